namespace ParkBus.Game;

/// <summary>
/// One rewarded-ad request's own reward: the kind it grants and the listeners its offer registered
/// (a helper pad, a roadside giver, the race needle). An offer builds its own and hands it to
/// <see cref="Callbacks.Offer"/>, which stamps it with a <see cref="Ticket"/> so each ad grants it once.
/// </summary>
public readonly record struct RewardRequest(
    Callbacks.RewardedType Kind,
    Callbacks.RewardAHelper? Helper = null,
    Callbacks.RewardPackage? Package = null,
    RaceAds.RewardMultipliedCash? MultipliedCash = null)
{
    /// <summary>The number the dispatcher gave this request when it was offered; 0 for one that never went through it.</summary>
    public long Ticket { get; init; }

    /// <summary>Takes the pending offer and clears its listeners; the pending kind stays as it was (the older way to offer).</summary>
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
