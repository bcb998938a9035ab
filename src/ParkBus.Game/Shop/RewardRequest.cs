namespace ParkBus.Game;

/// <summary>
/// One rewarded-ad request's own reward: the kind it grants and the listeners its offer registered
/// (a helper pad, a roadside giver, the race needle). Taken from the pending slots when the ad is
/// asked for, which leaves those slots empty for the next offer.
/// </summary>
public readonly record struct RewardRequest(
    Callbacks.RewardedType Kind,
    Callbacks.RewardAHelper? Helper,
    Callbacks.RewardPackage? Package,
    RaceAds.RewardMultipliedCash? MultipliedCash)
{
    /// <summary>Takes the pending offer and clears its listeners; the pending kind stays as it was.</summary>
    public static RewardRequest TakePending()
    {
        var request = new RewardRequest(Callbacks.rewardedType, Callbacks.RewardedAHelper, Callbacks.RewardAPackage, RaceAds.RewardMultipleCash);
        Callbacks.RewardedAHelper = null;
        Callbacks.RewardAPackage = null;
        RaceAds.RewardMultipleCash = null;
        return request;
    }

    /// <summary>The same request without one listener.</summary>
    public RewardRequest Without(Delegate listener) => this with
    {
        Helper = (Callbacks.RewardAHelper?)Delegate.Remove(Helper, listener),
        Package = (Callbacks.RewardPackage?)Delegate.Remove(Package, listener),
        MultipliedCash = (RaceAds.RewardMultipliedCash?)Delegate.Remove(MultipliedCash, listener),
    };
}
