using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Plays a rewarded ad until the ad networks land: an "ad break" of a few real seconds, then the
/// reward goes to <see cref="Callbacks.RewardedAdWatched"/> as a network's reward callback would.
/// A request while a break is showing is dropped, as a network refuses to show two ads at once.
/// A break closed before its end (<see cref="CloseEarly"/>) grants nothing, as a skipped ad earns no reward.
/// </summary>
public static class RewardedAdStandIn
{
    /// <summary>Real seconds of one ad break.</summary>
    public const float AdBreakSeconds = 3f;

    /// <summary>True while an ad break is showing.</summary>
    public static bool IsShowing => State.Showing;

    /// <summary>Starts an ad break; true when it started, false when one was already showing.</summary>
    public static bool ShowRewardedAd()
    {
        BreakState state = State;
        if (state.Showing) return false;
        state.Showing = true;
        Log.Info("Ad break: a rewarded ad plays for " + AdBreakSeconds + " s.");
        state.Break = World.Current.Tweens.DelayedCall(AdBreakSeconds, state.EndBreak ??= EndBreak, ignoreTimeScale: true);
        return true;
    }

    /// <summary>The player closes the ad break before its end: it stops and no reward is granted. False when none was showing.</summary>
    public static bool CloseEarly()
    {
        BreakState state = State;
        if (!state.Showing) return false;
        state.Showing = false;
        state.Break?.Kill();
        state.Break = null;
        Log.Info("Ad break closed early: no reward.");
        return true;
    }

    private static void EndBreak()
    {
        State.Showing = false;
        State.Break = null;
        Callbacks.RewardedAdWatched();
    }

    private static BreakState State => World.Current.Get<BreakState>();

    private sealed class BreakState
    {
        public bool Showing;
        public Action? EndBreak;
        public Tween? Break;
    }
}
