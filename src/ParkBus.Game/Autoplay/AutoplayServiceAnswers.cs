using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The autoplayer's answers to the services' cards, as a player would give them: it allows the
/// consent form, and rates the park three stars the first time the card comes and five the next
/// (so both answers are played), half a second after each shows.
/// </summary>
public sealed class AutoplayServiceAnswers : Behaviour
{
    /// <summary>Seconds a card stands before the answer.</summary>
    public const float AnswerAfter = 0.5f;

    private float _consentSeen = -1f;
    private float _ratingSeen = -1f;
    private int _ratings;
    private RateUsHandler? _rating;

    protected override void Update()
    {
        float now = (float)World.Clock.UnscaledTime;
        ConsentManager? consent = ConsentManager.Instance;
        if (consent != null && consent.IsFormShown)
        {
            if (_consentSeen < 0f) _consentSeen = now;
            else if (now - _consentSeen >= AnswerAfter)
            {
                consent.Allow();
                _consentSeen = -1f;
            }
        }
        _rating ??= World.Scene.FindObjectOfType<RateUsHandler>(includeInactive: true);
        if (_rating == null || !_rating.IsOpen || _rating.IsAnswered)
        {
            _ratingSeen = -1f;
            return;
        }
        if (_ratingSeen < 0f) _ratingSeen = now;
        else if (now - _ratingSeen >= AnswerAfter)
        {
            _rating.FillImage(_ratings == 0 ? 0.6f : 1f);
            _ratings++;
            _ratingSeen = -1f;
        }
    }
}
