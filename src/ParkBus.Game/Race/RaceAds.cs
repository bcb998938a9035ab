using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The race's two rewarded ads as the dispatcher grants them: the race end panel's tripled purse
/// (<see cref="Callbacks.RewardedType.GetMultipliedCashOnRace"/>, raised as
/// <c>OnReward(MultipleCashRace)</c>) and the multiplier needle's extra passengers
/// (<see cref="Callbacks.RewardedType.MultiplyTheCash"/>, which calls the
/// <see cref="RewardMultipleCash"/> list). An offer sets the pending kind and starts the ad; the
/// reward is granted only when the ad has played to its end (<see cref="RaceAdWatcher"/> sees the
/// break finish), and only if the pending kind is still a race kind by then, as the dispatcher
/// always grants the last offer.
/// </summary>
public static class RaceAds
{
    public delegate void RewardMultipliedCash();

    /// <summary>Called back when a needle ad has been watched; users remove themselves before adding, so each is on it once.</summary>
    public static RewardMultipliedCash? RewardMultipleCash
    {
        get => State.RewardMultipleCash;
        set => State.RewardMultipleCash = value;
    }

    /// <summary>An ad break asked for by a race offer is playing.</summary>
    public static bool IsWaitingForAd => State.Waiting;

    /// <summary>Sets the pending kind and asks for a rewarded ad; true when an ad is playing for it.</summary>
    public static bool ShowRewardedAd(Callbacks.RewardedType kind)
    {
        Callbacks.rewardedType = kind;
        RewardedAdStandIn.ShowRewardedAd();
        // a break already playing for another offer grants this one instead: the last offer wins
        State.Waiting = RewardedAdStandIn.IsShowing;
        return State.Waiting;
    }

    /// <summary>Grants a race kind as the dispatcher does; false (nothing granted) for any other kind.</summary>
    public static bool Grant(Callbacks.RewardedType kind)
    {
        switch (kind)
        {
            case Callbacks.RewardedType.GetMultipliedCashOnRace:
                EventsManager.RewardEvent(RewardedType.MultipleCashRace);
                AnalyticsManager.Instance.ReportEvent("RewardReceived-GetMultipleCashOnRace");
                return true;
            case Callbacks.RewardedType.MultiplyTheCash:
                RewardMultipleCash?.Invoke();
                AnalyticsManager.Instance.ReportEvent("RewardReceived-GetMultipliedCash");
                return true;
            default:
                return false;
        }
    }

    /// <summary>Once the break asked for has played out, grants the pending kind if it is still a race kind.</summary>
    internal static void CheckTheBreak()
    {
        AdState state = State;
        if (!state.Waiting || RewardedAdStandIn.IsShowing) return;
        state.Waiting = false;
        Grant(Callbacks.rewardedType);
    }

    private static AdState State => World.Current.Get<AdState>();

    private sealed class AdState
    {
        public RewardMultipliedCash? RewardMultipleCash;
        public bool Waiting;
    }
}
