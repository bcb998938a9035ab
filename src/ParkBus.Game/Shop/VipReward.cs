using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The VIP customer's rewarded ad: the VIP panel asks for it, and its grant lets the VIP out of the car
/// (which also tips the player). A grant that finds no VIP seated in the car (the car went while the
/// ad played, or the run was restarted) gives nothing: a tip without a VIP would be cash from nowhere.
/// </summary>
public static class VipReward
{
    public const string Label = "RewardReceived-VipPerson";

    /// <summary>Asks for the ad with its own request; false when another ad is showing.</summary>
    public static bool Offer() => Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.Vip));

    /// <summary>The ad was watched: the seated VIP walks in.</summary>
    public static void Grant()
    {
        PersonsManager? persons = PersonsManager.Instance;
        if (persons == null || !persons.HasSeatedVip)
        {
            Log.Info("VipReward: no VIP sits in the car; nothing is granted.");
            return;
        }
        EventsManager.AddedVipCustomerEvent();
        Callbacks.ReportGrant(Callbacks.RewardedType.Vip, Label);
    }
}
