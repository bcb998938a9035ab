using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A line on screen for a few seconds when a level file could not be used and another road stands
/// in (the log says which file and why), so a player on a broken install knows why the road is not
/// the one they expected instead of finding nothing.
/// </summary>
public sealed class LevelFallbackNotice : Behaviour
{
    /// <summary>Seconds the line stays, on the real clock (a paused game still shows it).</summary>
    public const float ShownSeconds = 8f;

    /// <summary>The strip shown; switched on and off, never rebuilt.</summary>
    public GameObject? notice;

    /// <summary>Its text, set to the latest stand-in's message.</summary>
    public Text? line;

    private int _seen;
    private float _left;

    /// <summary>True while the line is on screen.</summary>
    public bool Shown => _left > 0f;

    public LevelFallbackNotice SetNotice(GameObject strip, Text text)
    {
        notice = strip;
        line = text;
        return this;
    }

    protected override void Start() => notice?.SetActive(false);

    protected override void LateUpdate()
    {
        LevelFallbacks fallbacks = World.Get<LevelFallbacks>();
        if (fallbacks.Count != _seen)
        {
            _seen = fallbacks.Count;
            if (line != null) line.Value = fallbacks.Message;
            _left = ShownSeconds;
            notice?.SetActive(true);
            return;
        }
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) notice?.SetActive(false);
    }
}
