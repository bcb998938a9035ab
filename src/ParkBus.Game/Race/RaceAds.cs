using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The race's two rewarded ads as the dispatcher grants them: the race end panel's tripled purse
/// (<see cref="Callbacks.RewardedType.GetMultipliedCashOnRace"/>, raised as
/// <c>OnReward(MultipleCashRace)</c>) and the multiplier needle's extra passengers
/// (<see cref="Callbacks.RewardedType.MultiplyTheCash"/>, which calls the
/// <see cref="RewardMultipleCash"/> list). An offer sets the pending kind and starts the ad; the
/// dispatcher grants it when the ad has played to its end; each ad request keeps the offer it was
/// asked for, so a later offer neither takes it over nor is granted by it.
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
    public static bool IsWaitingForAd => RewardedAds.ShowingKind is Callbacks.RewardedType.GetMultipliedCashOnRace or Callbacks.RewardedType.MultiplyTheCash;

    /// <summary>Sets the pending kind and asks for a rewarded ad; true when an ad is playing for it.</summary>
    public static bool ShowRewardedAd(Callbacks.RewardedType kind)
    {
        Callbacks.rewardedType = kind;
        // a break already playing keeps its own offer's reward: a second press on the same offer still waits for it,
        // any other offer is refused
        return RewardedAds.Show(RewardRequest.TakePending()) || RewardedAds.ShowingKind == kind;
    }

    /// <summary>Grants a race kind as the dispatcher does; false (nothing granted) for any other kind.</summary>
    public static bool Grant(Callbacks.RewardedType kind) => Grant(kind, RewardMultipleCash);

    /// <summary>Grants a race kind with the needle listeners one ad request took.</summary>
    public static bool Grant(Callbacks.RewardedType kind, RewardMultipliedCash? multipliedCash)
    {
        switch (kind)
        {
            case Callbacks.RewardedType.GetMultipliedCashOnRace:
                EventsManager.RewardEvent(RewardedType.MultipleCashRace);
                AdAnalytics.RewardReceived("RewardReceived-GetMultipleCashOnRace");
                return true;
            case Callbacks.RewardedType.MultiplyTheCash:
                multipliedCash?.Invoke();
                AdAnalytics.RewardReceived("RewardReceived-GetMultipliedCash");
                return true;
            default:
                return false;
        }
    }

    private static AdState State => World.Current.Get<AdState>();

    private sealed class AdState
    {
        public RewardMultipliedCash? RewardMultipleCash;
    }
}
