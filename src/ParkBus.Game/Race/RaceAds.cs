using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The race's two rewarded ads: the race end panel's tripled purse
/// (<see cref="Callbacks.RewardedType.GetMultipliedCashOnRace"/>, raised as
/// <c>OnReward(MultipleCashRace)</c>) and the multiplier needle's extra passengers
/// (<see cref="Callbacks.RewardedType.MultiplyTheCash"/>, which calls the
/// <see cref="RewardMultipleCash"/> list). An offer hands its request to the dispatcher, which grants
/// it when the ad has played to its end; each ad request keeps the offer it was asked for, so a later
/// offer neither takes it over nor is granted by it.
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
    public static bool IsWaitingForAd => Callbacks.PendingRequest?.Kind is Callbacks.RewardedType.GetMultipliedCashOnRace or Callbacks.RewardedType.MultiplyTheCash;

    /// <summary>Asks for a rewarded ad of <paramref name="kind"/> (the needle's with its listener); true when an ad is playing for it.</summary>
    public static bool ShowRewardedAd(Callbacks.RewardedType kind, RewardMultipliedCash? listener = null)
    {
        // an ad already playing keeps its own offer's reward: a second press on the same offer still waits for it,
        // any other offer is refused
        return Callbacks.Offer(new RewardRequest(kind, MultipliedCash: listener)) || Callbacks.PendingRequest?.Kind == kind;
    }

    private static AdState State => World.Current.Get<AdState>();

    private sealed class AdState
    {
        public RewardMultipliedCash? RewardMultipleCash;
    }
}
