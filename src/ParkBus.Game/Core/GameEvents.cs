using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The listener lists of the event bus for one world. Each list is an immutable multicast delegate:
/// adding appends, removing takes out the last equal handler, and a raise keeps the list it started with.
/// <see cref="EventsManager"/> reads the current world's lists.
/// </summary>
public sealed class GameEvents
{
    /// <summary>Number of events on the bus.</summary>
    public const int EventCount = (int)GameEventId.OnSoundAdjusted + 1;

    /// <summary>How often each event was raised in this world, by <see cref="GameEventId"/> (listeners or not).</summary>
    public readonly int[] RaiseCounts = new int[EventCount];

    public Action<GameState>? OnChangeGameState;
    public Action? OnSceneTransition;
    public Action? OnRideReachedEnd;
    public Action? OnDropPickedCash;
    public Action? OnCheckCountOfPersons;
    public Action? OnReplayBus;
    public Action? OnTutorialEnded;
    public Action? OnCashUpdated;
    public Action<GameObject?>? OnItemUnlocked;
    public Action<SwingSystemBase>? OnRideUpgraded;
    public Action<bool>? OnCustomerInitiated;
    public Action<CustomerRequirement>? OnCustomerEnteredThePark;
    public Action<CustomerRequirement>? OnPersonLeftThePark;
    public Action? OnCustomerInvoke;
    public Action? OnCustomerTookARide;
    public Action<SwingSimple>? OnEnjoyedTheRide;
    public Action? OnPassengerUnLoaded;
    public Action? OnVipAdded;
    public Action? OnPlayerWave;
    public Action<ActionType>? OnStartNewAction;
    public Action? OnReturnToNormal;
    public Action<ItemType, Transform>? OnMadeItem;
    public Action? OnTaskComplete;
    public Action? OnGiftOpen;
    public Action? OnPassedPickPoint;
    public Action<bool, IThrowSpot>? OnThrowTicket;
    public Action<int>? OnTransferPassengers;
    public Action<int>? OnCountTotalPassengers;
    public Action<int, int>? OnCountEarnedCash;
    public Action? OnCheckPointReached;
    public Action<ObstacleType>? OnTakeDamage;
    public Action? OnRevivePlayer;
    public Action<Transform, Transform, Transform, Transform, int>? OnIkTargetUpdated;
    public Action<bool>? OnReactedToNpcReward;
    public Action<bool>? OnStartRace;
    public Action? OnSetupRace;
    public Action<PlayerPlacer, bool>? OnClearedTheLap;
    public Action? OnReachedEndOfLap;
    public Action? OnRaceStats;
    public Action<bool>? OnRaceResult;
    public Action? OnRestartTheRace;
    public Action<RewardedType>? OnReward;
    public Action<RewardedType, bool>? OnTimedBaseReward;
    public Action<int, bool>? OnGetShopItem;
    public Action? OnShopItemInteracted;
    public Action<int, bool>? OnForceShopSelection;
    public Action<int>? OnChangeRide;
    public Action<int>? OnChangeSkin;
    public Action? OnGetGiftBundle;
    public Action? OnSoundAdjusted;
}
