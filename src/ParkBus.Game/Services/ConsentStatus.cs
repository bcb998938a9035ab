using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The player's answer to the consent form, for this run: whether it is settled, and what it allows.
/// The ad networks start only once it is settled, and analytics are written only when allowed.
/// Settled and allowing both where no consent form is built or asked (tests, a look at one screen);
/// the consent form makes it "not settled" as the scene wakes when no answer is stored, and a stored
/// answer settles it then, before the first frame.
/// </summary>
public static class ConsentStatus
{
    /// <summary>True once the player has answered (or an earlier answer was read back).</summary>
    public static bool IsSettled => State.Settled;

    /// <summary>Whether analytics may be written.</summary>
    public static bool AllowsAnalytics => State.Analytics;

    /// <summary>Whether ad requests may be personalised; a declined form makes them non-personalised.</summary>
    public static bool AllowsPersonalisedAds => State.PersonalisedAds;

    /// <summary>Records the answer for this run.</summary>
    public static void Settle(bool analytics, bool personalisedAds)
    {
        ConsentState state = State;
        state.Settled = true;
        state.Analytics = analytics;
        state.PersonalisedAds = personalisedAds;
    }

    /// <summary>Back to "not answered" (a form is about to be asked).</summary>
    public static void Unsettle() => State.Settled = false;

    private static ConsentState State => World.Current.Get<ConsentState>();

    private sealed class ConsentState
    {
        public bool Settled = true;
        public bool Analytics = true;
        public bool PersonalisedAds = true;
    }
}
