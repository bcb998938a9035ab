using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Hears <c>OnReward(Bus)</c>: the first bus of the shop the player does not own yet becomes owned and
/// chosen, as a gift is. With every bus owned the reward changes nothing.
/// </summary>
public sealed class RewardedBusGiver : Behaviour
{
    public SelectionSystem? buses;

    private Action<RewardedType>? _giveTheBus;

    protected override void Awake() => _giveTheBus = GiveTheBus;

    protected override void OnEnable() => EventsManager.OnReward += _giveTheBus;

    protected override void OnDisable() => EventsManager.OnReward -= _giveTheBus;

    public void GiveTheBus(RewardedType kind)
    {
        if (kind != RewardedType.Bus || buses == null) return;
        for (int i = 0; i < buses.allShopItems.Length; i++)
        {
            if (buses.allShopItems[i].isPurchased) continue;
            EventsManager.RideChangedAt(i);
            EventsManager.ForceShopSelectionAt(i, false);
            Prefs.SetInt(StoredKeys.CurItem(false), i);
            return;
        }
        Log.Info("RewardedBusGiver: every bus is owned; the bus reward changes nothing.");
    }
}
