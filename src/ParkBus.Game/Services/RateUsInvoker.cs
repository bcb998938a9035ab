using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Offers the rate-us card each time its object is switched on (on every arrival in the park):
/// unless "RateUs" is 1, when the level count is a multiple of 5.
/// </summary>
public sealed class RateUsInvoker : Behaviour
{
    public RateUsHandler? rateUsPanel;

    /// <summary>Times the card was offered in this run.</summary>
    public int Offers { get; private set; }

    protected override void OnEnable()
    {
        if (rateUsPanel == null || Prefs.GetInt(StoredKeys.RateUs, 0) == 1) return;
        int level = StoredLevel.Count;
        int every = Progression.Rules.RateUsEvery;
        if (level < every || level % every != 0) return;
        Offers++;
        rateUsPanel.Open();
    }
}
