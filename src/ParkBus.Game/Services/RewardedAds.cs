using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The one door to rewarded ads: every offer hands its own <see cref="RewardRequest"/> to
/// <see cref="Show"/>, and the reward comes back through <see cref="Callbacks.Grant"/> (earned) or
/// <see cref="Callbacks.NoReward"/> (refused, failed, skipped). Until the ad networks land an ad is
/// an "ad break" of a few real seconds. Each request keeps its own reward for its own break, so a
/// later offer cannot take it over.
/// A request while a break is showing is dropped with its offer, as a network refuses to show two
/// ads at once. A break closed before its end (<see cref="CloseEarly"/>) grants nothing and drops
/// its offer, as a skipped ad earns no reward.
/// </summary>
public static class RewardedAds
{
    /// <summary>Real seconds of one ad break.</summary>
    public const float AdBreakSeconds = 3f;

    /// <summary>True while an ad break is showing.</summary>
    public static bool IsShowing => State.Showing;

    /// <summary>The kind the showing break will grant; null while none is showing.</summary>
    public static Callbacks.RewardedType? ShowingKind => State.Showing ? State.Request.Kind : null;

    /// <summary>Starts an ad break for one request; true when it started, false when one was already showing.</summary>
    public static bool Show(RewardRequest request)
    {
        BreakState state = State;
        if (state.Showing)
        {
            Callbacks.NoReward(request);
            return false;
        }
        state.Showing = true;
        state.Request = request;
        Log.Info("Ad break: a rewarded ad plays for " + AdBreakSeconds + " s.");
        state.Break = World.Current.Tweens.DelayedCall(AdBreakSeconds, state.EndBreak ??= EndBreak, ignoreTimeScale: true);
        return true;
    }

    /// <summary>The player closes the ad break before its end: it stops and no reward is granted. False when none was showing.</summary>
    public static bool CloseEarly()
    {
        BreakState state = State;
        if (!state.Showing) return false;
        RewardRequest request = state.Request;
        state.Showing = false;
        state.Request = default;
        state.Break?.Kill();
        state.Break = null;
        Log.Info("Ad break closed early: no reward.");
        Callbacks.NoReward(request);
        return true;
    }

    /// <summary>An offer taken back while its break plays (the giver's bus wrecked, the card closed): its listener is not called.</summary>
    public static void Withdraw(Delegate listener)
    {
        BreakState state = State;
        if (state.Showing) state.Request = state.Request.Without(listener);
    }

    private static void EndBreak()
    {
        BreakState state = State;
        RewardRequest request = state.Request;
        state.Showing = false;
        state.Request = default;
        state.Break = null;
        Callbacks.Grant(request);
    }

    private static BreakState State => World.Current.Get<BreakState>();

    private sealed class BreakState
    {
        public bool Showing;
        public RewardRequest Request;
        public Action? EndBreak;
        public Tween? Break;
    }
}
