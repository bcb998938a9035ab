using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The event bus: the one place through which components tell each other what happened. Every
/// event <c>OnX</c> has an add and a remove (subscribe when becoming active, unsubscribe the same
/// handler when becoming inactive) and one raise operation. Handlers run in the order they were
/// added, on the caller's thread, before the raise returns; raising with no listener does nothing.
/// The lists belong to the current world (<see cref="GameEvents"/>), not to this component, so they
/// outlive it and tests never share them.
/// <para>The component itself does the start-up chores: the frame rate and tween capacity when
/// created, the haptics service on its first frame.</para>
/// </summary>
public sealed class EventsManager : Behaviour
{
    public const int FrameRate = 60;
    public const int TweenCapacity = 1250;
    public const int SequenceCapacity = 500;

    private static GameEvents Lists => World.Current.Get<GameEvents>();

    // every raise counts itself first (the headless report lists the counts); no allocation
    private static GameEvents Raise(GameEventId id)
    {
        GameEvents lists = Lists;
        lists.RaiseCounts[(int)id]++;
        return lists;
    }

    protected override void Awake()
    {
        World.Clock.TargetFrameRate = FrameRate;
        World.Tweens.SetCapacity(TweenCapacity, SequenceCapacity);
    }

    protected override void Start() => Haptics.Initialize();

    // ---- mode and scene ------------------------------------------------------------------

    /// <summary>The mode switched; every mode-dependent component sets itself up.</summary>
    public static event Action<GameState>? OnChangeGameState
    {
        add => Lists.OnChangeGameState += value;
        remove => Lists.OnChangeGameState -= value;
    }

    /// <summary>Raises <see cref="OnChangeGameState"/>, then asks the ad scheduler for the banner (also with no listener).</summary>
    public static void ChangeGameState(GameState newState)
    {
        Raise(GameEventId.OnChangeGameState).OnChangeGameState?.Invoke(newState);
        AdsCaller.Instance?.ShowBanner();
    }

    /// <summary>The bus reached the level's end: the transition panel opens.</summary>
    public static event Action? OnSceneTransition
    {
        add => Lists.OnSceneTransition += value;
        remove => Lists.OnSceneTransition -= value;
    }

    public static void SceneTransitionEvent() => Raise(GameEventId.OnSceneTransition).OnSceneTransition?.Invoke();

    /// <summary>The bus reached the level's end (after <c>OnSceneTransition</c>).</summary>
    public static event Action? OnRideReachedEnd
    {
        add => Lists.OnRideReachedEnd += value;
        remove => Lists.OnRideReachedEnd -= value;
    }

    public static void RideReachedEndEvent() => Raise(GameEventId.OnRideReachedEnd).OnRideReachedEnd?.Invoke();

    /// <summary>The transition panel closed: the roof piles fly to the wallet.</summary>
    public static event Action? OnDropPickedCash
    {
        add => Lists.OnDropPickedCash += value;
        remove => Lists.OnDropPickedCash -= value;
    }

    public static void DropPickedCashEvent() => Raise(GameEventId.OnDropPickedCash).OnDropPickedCash?.Invoke();

    /// <summary>The transition panel closed: the park counts its customers.</summary>
    public static event Action? OnCheckCountOfPersons
    {
        add => Lists.OnCheckCountOfPersons += value;
        remove => Lists.OnCheckCountOfPersons -= value;
    }

    public static void CheckPersonsCount() => Raise(GameEventId.OnCheckCountOfPersons).OnCheckCountOfPersons?.Invoke();

    /// <summary>The level restarts from the beginning.</summary>
    public static event Action? OnReplayBus
    {
        add => Lists.OnReplayBus += value;
        remove => Lists.OnReplayBus -= value;
    }

    public static void ReplayBusEvent() => Raise(GameEventId.OnReplayBus).OnReplayBus?.Invoke();

    /// <summary>The tutorial has just ended.</summary>
    public static event Action? OnTutorialEnded
    {
        add => Lists.OnTutorialEnded += value;
        remove => Lists.OnTutorialEnded -= value;
    }

    public static void TutorialEndedEvent() => Raise(GameEventId.OnTutorialEnded).OnTutorialEnded?.Invoke();

    // ---- wallet, unlocking and upgrades --------------------------------------------------

    /// <summary>The wallet's balance changed.</summary>
    public static event Action? OnCashUpdated
    {
        add => Lists.OnCashUpdated += value;
        remove => Lists.OnCashUpdated -= value;
    }

    public static void CashUpdatedEvent() => Raise(GameEventId.OnCashUpdated).OnCashUpdated?.Invoke();

    /// <summary>Something was unlocked; the object may be empty.</summary>
    public static event Action<GameObject?>? OnItemUnlocked
    {
        add => Lists.OnItemUnlocked += value;
        remove => Lists.OnItemUnlocked -= value;
    }

    public static void ItemUnlockedEvent(GameObject? item) => Raise(GameEventId.OnItemUnlocked).OnItemUnlocked?.Invoke(item);

    /// <summary>A ride was upgraded to its next waiting-line stage.</summary>
    public static event Action<SwingSystemBase>? OnRideUpgraded
    {
        add => Lists.OnRideUpgraded += value;
        remove => Lists.OnRideUpgraded -= value;
    }

    public static void UpgradeRideOf(SwingSystemBase ride) => Raise(GameEventId.OnRideUpgraded).OnRideUpgraded?.Invoke(ride);

    // ---- customers, rides and items ------------------------------------------------------

    /// <summary>A customer entered (true) or left (false) the park.</summary>
    public static event Action<bool>? OnCustomerInitiated
    {
        add => Lists.OnCustomerInitiated += value;
        remove => Lists.OnCustomerInitiated -= value;
    }

    public static void CustomerInitiated(bool entered) => Raise(GameEventId.OnCustomerInitiated).OnCustomerInitiated?.Invoke(entered);

    /// <summary>A customer was let into the park.</summary>
    public static event Action<CustomerRequirement>? OnCustomerEnteredThePark
    {
        add => Lists.OnCustomerEnteredThePark += value;
        remove => Lists.OnCustomerEnteredThePark -= value;
    }

    public static void CustomerEnteredPark(CustomerRequirement customer) => Raise(GameEventId.OnCustomerEnteredThePark).OnCustomerEnteredThePark?.Invoke(customer);

    /// <summary>A customer left the park.</summary>
    public static event Action<CustomerRequirement>? OnPersonLeftThePark
    {
        add => Lists.OnPersonLeftThePark += value;
        remove => Lists.OnPersonLeftThePark -= value;
    }

    public static void PersonLeftTheParkEvent(CustomerRequirement customer) => Raise(GameEventId.OnPersonLeftThePark).OnPersonLeftThePark?.Invoke(customer);

    /// <summary>A customer's progress changed: the population is saved.</summary>
    public static event Action? OnCustomerInvoke
    {
        add => Lists.OnCustomerInvoke += value;
        remove => Lists.OnCustomerInvoke -= value;
    }

    public static void CustomerInvokeEvent() => Raise(GameEventId.OnCustomerInvoke).OnCustomerInvoke?.Invoke();

    /// <summary>A customer finished a ride or bought an item.</summary>
    public static event Action? OnCustomerTookARide
    {
        add => Lists.OnCustomerTookARide += value;
        remove => Lists.OnCustomerTookARide -= value;
    }

    public static void CustomerTookRide() => Raise(GameEventId.OnCustomerTookARide).OnCustomerTookARide?.Invoke();

    /// <summary>A customer stepped out of this ride.</summary>
    public static event Action<SwingSimple>? OnEnjoyedTheRide
    {
        add => Lists.OnEnjoyedTheRide += value;
        remove => Lists.OnEnjoyedTheRide -= value;
    }

    public static void EnjoyedTheRideOf(SwingSimple ride) => Raise(GameEventId.OnEnjoyedTheRide).OnEnjoyedTheRide?.Invoke(ride);

    /// <summary>A passenger walked from the bus into the park.</summary>
    public static event Action? OnPassengerUnLoaded
    {
        add => Lists.OnPassengerUnLoaded += value;
        remove => Lists.OnPassengerUnLoaded -= value;
    }

    public static void PassengerUnloadedEvent() => Raise(GameEventId.OnPassengerUnLoaded).OnPassengerUnLoaded?.Invoke();

    /// <summary>A VIP customer was granted by a watched ad.</summary>
    public static event Action? OnVipAdded
    {
        add => Lists.OnVipAdded += value;
        remove => Lists.OnVipAdded -= value;
    }

    public static void AddedVipCustomerEvent() => Raise(GameEventId.OnVipAdded).OnVipAdded?.Invoke();

    /// <summary>A counter served a customer: the player waves.</summary>
    public static event Action? OnPlayerWave
    {
        add => Lists.OnPlayerWave += value;
        remove => Lists.OnPlayerWave -= value;
    }

    public static void PlayerWaveEvent() => Raise(GameEventId.OnPlayerWave).OnPlayerWave?.Invoke();

    /// <summary>A manual item action begins.</summary>
    public static event Action<ActionType>? OnStartNewAction
    {
        add => Lists.OnStartNewAction += value;
        remove => Lists.OnStartNewAction -= value;
    }

    public static void StartNewAction(ActionType action) => Raise(GameEventId.OnStartNewAction).OnStartNewAction?.Invoke(action);

    /// <summary>Any manual item action is closed.</summary>
    public static event Action? OnReturnToNormal
    {
        add => Lists.OnReturnToNormal += value;
        remove => Lists.OnReturnToNormal -= value;
    }

    public static void ReturnToNormal() => Raise(GameEventId.OnReturnToNormal).OnReturnToNormal?.Invoke();

    /// <summary>A balloon or gift was finished.</summary>
    public static event Action<ItemType, Transform>? OnMadeItem
    {
        add => Lists.OnMadeItem += value;
        remove => Lists.OnMadeItem -= value;
    }

    public static void MadeItemEvent(ItemType item, Transform itemTransform) => Raise(GameEventId.OnMadeItem).OnMadeItem?.Invoke(item, itemTransform);

    /// <summary>A restocking mini-game is done.</summary>
    public static event Action? OnTaskComplete
    {
        add => Lists.OnTaskComplete += value;
        remove => Lists.OnTaskComplete -= value;
    }

    public static void TaskCompleteEvent() => Raise(GameEventId.OnTaskComplete).OnTaskComplete?.Invoke();

    /// <summary>A gift was opened.</summary>
    public static event Action? OnGiftOpen
    {
        add => Lists.OnGiftOpen += value;
        remove => Lists.OnGiftOpen -= value;
    }

    public static void OpenGiftEvent() => Raise(GameEventId.OnGiftOpen).OnGiftOpen?.Invoke();

    // ---- bus ride ------------------------------------------------------------------------

    /// <summary>The bus passed a pick point or a roadside cash item.</summary>
    public static event Action? OnPassedPickPoint
    {
        add => Lists.OnPassedPickPoint += value;
        remove => Lists.OnPassedPickPoint -= value;
    }

    public static void PassedPickPointEvent() => Raise(GameEventId.OnPassedPickPoint).OnPassedPickPoint?.Invoke();

    /// <summary>The driver throws a ticket at a spot.</summary>
    public static event Action<bool, IThrowSpot>? OnThrowTicket
    {
        add => Lists.OnThrowTicket += value;
        remove => Lists.OnThrowTicket -= value;
    }

    public static void ThrowTicketEvent(bool leftSided, IThrowSpot spot) => Raise(GameEventId.OnThrowTicket).OnThrowTicket?.Invoke(leftSided, spot);

    /// <summary>Passengers were added to the transfer count.</summary>
    public static event Action<int>? OnTransferPassengers
    {
        add => Lists.OnTransferPassengers += value;
        remove => Lists.OnTransferPassengers -= value;
    }

    public static void TransferPassengerEvent(int passengers) => Raise(GameEventId.OnTransferPassengers).OnTransferPassengers?.Invoke(passengers);

    /// <summary>The passengers to transfer were counted; nobody listens.</summary>
    public static event Action<int>? OnCountTotalPassengers
    {
        add => Lists.OnCountTotalPassengers += value;
        remove => Lists.OnCountTotalPassengers -= value;
    }

    public static void CountTotalPassengers(int passengers) => Raise(GameEventId.OnCountTotalPassengers).OnCountTotalPassengers?.Invoke(passengers);

    /// <summary>The level's end counted passengers and cash.</summary>
    public static event Action<int, int>? OnCountEarnedCash
    {
        add => Lists.OnCountEarnedCash += value;
        remove => Lists.OnCountEarnedCash -= value;
    }

    public static void CountEarnedCashEvent(int countedPassengers, int earnedCash) => Raise(GameEventId.OnCountEarnedCash).OnCountEarnedCash?.Invoke(countedPassengers, earnedCash);

    /// <summary>The bus passed a checkpoint.</summary>
    public static event Action? OnCheckPointReached
    {
        add => Lists.OnCheckPointReached += value;
        remove => Lists.OnCheckPointReached -= value;
    }

    public static void PassedCheckPoint() => Raise(GameEventId.OnCheckPointReached).OnCheckPointReached?.Invoke();

    /// <summary>An obstacle hit the bus.</summary>
    public static event Action<ObstacleType>? OnTakeDamage
    {
        add => Lists.OnTakeDamage += value;
        remove => Lists.OnTakeDamage -= value;
    }

    public static void RideTakeDamage(ObstacleType obstacle) => Raise(GameEventId.OnTakeDamage).OnTakeDamage?.Invoke(obstacle);

    /// <summary>The bus is put back at the last checkpoint.</summary>
    public static event Action? OnRevivePlayer
    {
        add => Lists.OnRevivePlayer += value;
        remove => Lists.OnRevivePlayer -= value;
    }

    public static void ReviveThePlayer() => Raise(GameEventId.OnRevivePlayer).OnRevivePlayer?.Invoke();

    /// <summary>A bus's driver targets changed.</summary>
    public static event Action<Transform, Transform, Transform, Transform, int>? OnIkTargetUpdated
    {
        add => Lists.OnIkTargetUpdated += value;
        remove => Lists.OnIkTargetUpdated -= value;
    }

    public static void IkTargetUpdated(Transform leftHand, Transform rightHand, Transform leftLeg, Transform rightLeg, int id) => Raise(GameEventId.OnIkTargetUpdated).OnIkTargetUpdated?.Invoke(leftHand, rightHand, leftLeg, rightLeg, id);

    /// <summary>The player answered the roadside reward character.</summary>
    public static event Action<bool>? OnReactedToNpcReward
    {
        add => Lists.OnReactedToNpcReward += value;
        remove => Lists.OnReactedToNpcReward -= value;
    }

    public static void ReactToNpcReward(bool accepted) => Raise(GameEventId.OnReactedToNpcReward).OnReactedToNpcReward?.Invoke(accepted);

    // ---- race ----------------------------------------------------------------------------

    /// <summary>The race mode was switched on or off.</summary>
    public static event Action<bool>? OnStartRace
    {
        add => Lists.OnStartRace += value;
        remove => Lists.OnStartRace -= value;
    }

    public static void StartRaceEvent(bool raceMode) => Raise(GameEventId.OnStartRace).OnStartRace?.Invoke(raceMode);

    /// <summary>The race countdown ended: racers go.</summary>
    public static event Action? OnSetupRace
    {
        add => Lists.OnSetupRace += value;
        remove => Lists.OnSetupRace -= value;
    }

    public static void RaceBeginEvent() => Raise(GameEventId.OnSetupRace).OnSetupRace?.Invoke();

    /// <summary>A racer crossed the finish line.</summary>
    public static event Action<PlayerPlacer, bool>? OnClearedTheLap
    {
        add => Lists.OnClearedTheLap += value;
        remove => Lists.OnClearedTheLap -= value;
    }

    public static void ClearedTheLap(PlayerPlacer racer, bool isPlayer) => Raise(GameEventId.OnClearedTheLap).OnClearedTheLap?.Invoke(racer, isPlayer);

    /// <summary>Every racer's lap is decided.</summary>
    public static event Action? OnReachedEndOfLap
    {
        add => Lists.OnReachedEndOfLap += value;
        remove => Lists.OnReachedEndOfLap -= value;
    }

    public static void ReachedEndOfLap() => Raise(GameEventId.OnReachedEndOfLap).OnReachedEndOfLap?.Invoke();

    /// <summary>The lap's standings are ready.</summary>
    public static event Action? OnRaceStats
    {
        add => Lists.OnRaceStats += value;
        remove => Lists.OnRaceStats -= value;
    }

    public static void RaceStatsEvent() => Raise(GameEventId.OnRaceStats).OnRaceStats?.Invoke();

    /// <summary>The race is over.</summary>
    public static event Action<bool>? OnRaceResult
    {
        add => Lists.OnRaceResult += value;
        remove => Lists.OnRaceResult -= value;
    }

    public static void RaceResultEvent(bool playerWon) => Raise(GameEventId.OnRaceResult).OnRaceResult?.Invoke(playerWon);

    /// <summary>The next lap starts.</summary>
    public static event Action? OnRestartTheRace
    {
        add => Lists.OnRestartTheRace += value;
        remove => Lists.OnRestartTheRace -= value;
    }

    public static void RestartTheRace() => Raise(GameEventId.OnRestartTheRace).OnRestartTheRace?.Invoke();

    // ---- shop, gifts, rewards and settings -----------------------------------------------

    /// <summary>A watched ad granted this reward.</summary>
    public static event Action<RewardedType>? OnReward
    {
        add => Lists.OnReward += value;
        remove => Lists.OnReward -= value;
    }

    public static void RewardEvent(RewardedType reward) => Raise(GameEventId.OnReward).OnReward?.Invoke(reward);

    /// <summary>A timed boost started (true) or ran out (false).</summary>
    public static event Action<RewardedType, bool>? OnTimedBaseReward
    {
        add => Lists.OnTimedBaseReward += value;
        remove => Lists.OnTimedBaseReward -= value;
    }

    public static void TimeBasedReward(RewardedType reward, bool give) => Raise(GameEventId.OnTimedBaseReward).OnTimedBaseReward?.Invoke(reward, give);

    /// <summary>A watched ad granted a shop item.</summary>
    public static event Action<int, bool>? OnGetShopItem
    {
        add => Lists.OnGetShopItem += value;
        remove => Lists.OnGetShopItem -= value;
    }

    public static void GetShopItem(int index, bool isSkin) => Raise(GameEventId.OnGetShopItem).OnGetShopItem?.Invoke(index, isSkin);

    /// <summary>A shop item was bought with a watched ad.</summary>
    public static event Action? OnShopItemInteracted
    {
        add => Lists.OnShopItemInteracted += value;
        remove => Lists.OnShopItemInteracted -= value;
    }

    public static void ShopItemInteractedEvent() => Raise(GameEventId.OnShopItemInteracted).OnShopItemInteracted?.Invoke();

    /// <summary>The gift meter selects the item it granted.</summary>
    public static event Action<int, bool>? OnForceShopSelection
    {
        add => Lists.OnForceShopSelection += value;
        remove => Lists.OnForceShopSelection -= value;
    }

    public static void ForceShopSelectionAt(int index, bool isSkin) => Raise(GameEventId.OnForceShopSelection).OnForceShopSelection?.Invoke(index, isSkin);

    /// <summary>Another bus was selected.</summary>
    public static event Action<int>? OnChangeRide
    {
        add => Lists.OnChangeRide += value;
        remove => Lists.OnChangeRide -= value;
    }

    public static void RideChangedAt(int index) => Raise(GameEventId.OnChangeRide).OnChangeRide?.Invoke(index);

    /// <summary>Another skin was selected.</summary>
    public static event Action<int>? OnChangeSkin
    {
        add => Lists.OnChangeSkin += value;
        remove => Lists.OnChangeSkin -= value;
    }

    public static void ChangeSkinAt(int index) => Raise(GameEventId.OnChangeSkin).OnChangeSkin?.Invoke(index);

    /// <summary>A watched ad granted the gift bundle.</summary>
    public static event Action? OnGetGiftBundle
    {
        add => Lists.OnGetGiftBundle += value;
        remove => Lists.OnGetGiftBundle -= value;
    }

    public static void GetGiftBundle() => Raise(GameEventId.OnGetGiftBundle).OnGetGiftBundle?.Invoke();

    /// <summary>The sound or vibration setting changed.</summary>
    public static event Action? OnSoundAdjusted
    {
        add => Lists.OnSoundAdjusted += value;
        remove => Lists.OnSoundAdjusted -= value;
    }

    public static void AudioAdjusted() => Raise(GameEventId.OnSoundAdjusted).OnSoundAdjusted?.Invoke();
}
