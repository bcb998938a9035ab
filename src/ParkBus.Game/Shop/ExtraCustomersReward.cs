namespace ParkBus.Game;

/// <summary>The add-customers rewarded ad: asked for by the people bar's button, granting customers outside the park.</summary>
public static class ExtraCustomersReward
{
    public const string Label = "RewardReceived-MoreCustomers";

    /// <summary>Asks for the ad with its own request; false when another ad is showing.</summary>
    public static bool Offer() => Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardCustomers));

    /// <summary>The ad was watched: the population brings its customers.</summary>
    public static void Grant()
    {
        EventsManager.RewardEvent(RewardedType.Customers);
        Callbacks.ReportGrant(Callbacks.RewardedType.RewardCustomers, Label);
    }
}
