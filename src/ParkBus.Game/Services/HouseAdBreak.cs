using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The rewarded break of a world built without the ad services (a test of one part of the game):
/// no network, a plain break of <see cref="RewardedAds.AdBreakSeconds"/> that grants its request at
/// its end, refuses a second one while it plays and grants nothing when closed early.
/// </summary>
internal static class HouseAdBreak
{
    public static bool IsShowing => World.CurrentOrNull != null && State.Showing;

    public static Callbacks.RewardedType? ShowingKind => IsShowing ? State.Request.Kind : null;

    public static bool Show(RewardRequest request)
    {
        BreakState state = State;
        if (state.Showing)
        {
            AdAnswers.NoReward(request);
            return false;
        }
        state.Showing = true;
        state.Request = request;
        Log.Info("Ad break: a rewarded ad plays for " + RewardedAds.AdBreakSeconds + " s.");
        state.Break = World.Current.Tweens.DelayedCall(RewardedAds.AdBreakSeconds, state.EndBreak ??= EndBreak, ignoreTimeScale: true);
        return true;
    }

    public static bool CloseEarly()
    {
        if (World.CurrentOrNull == null) return false;
        BreakState state = State;
        if (!state.Showing) return false;
        RewardRequest request = state.Request;
        state.Showing = false;
        state.Request = default;
        state.Break?.Kill();
        state.Break = null;
        Log.Info("Ad break closed early: no reward.");
        AdAnswers.NoReward(request);
        return true;
    }

    public static void Withdraw(Delegate listener)
    {
        if (World.CurrentOrNull == null) return;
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
        AdAnswers.Grant(request);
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
