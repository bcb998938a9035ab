using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Everything one customer knows (its wanted rides, its targets, its ride timer) and the physical
/// work: it drives the customer's walking agent, plays its animations, seats it on rides, takes
/// the items it buys, and reports when it leaves the park (once). Also the handle by which events
/// and managers refer to a customer.
/// </summary>
public sealed class CustomerRequirement : Behaviour
{
    private const float StepOutDelay = 0.2f;
    private const float RideChoiceDelayAfterUnlock = 2f;
    private const float FaceTheLineSeconds = 0.15f;

    /// <summary>A VIP pays twenty times the normal amount at rides and machines.</summary>
    public bool isVip;
    public AgentData? agentDataScriptable;
    public PersonAnimator? personAnimator;
    public ItemPositioner? itemPositioner;
    public Transform? vfxPos;
    public Utility? utility;

    /// <summary>Where the agent goes: an object it follows, or a fixed point.</summary>
    public NavDestination? destinationSetter;

    /// <summary>The walking agent.</summary>
    public NavAgent? agentSettings;

    /// <summary>The ride that last served this customer.</summary>
    public SwingSimple? curSwingToRide;
    public Transform? curTarget;
    public Transform? ridingTarget;
    public Transform? rideExitTarget;
    public Transform? parkExitPos;
    public Vector3 randomWaitingPoint;

    /// <summary>Done with the park (every ride taken, or sent home): the customer leaves at its next look round.</summary>
    public bool hasTakenTheRide;
    public float timePerRide;
    public float curTimer;
    public float accuracy;

    /// <summary>Index into <see cref="ridesIndex"/>; the rides below it are done.</summary>
    public int curRideIndex;
    internal RidesManager? _ridesManager;
    internal NavAvoidance? _avoidance;
    internal AudioManager? _audioManager;

    /// <summary>The wanted rides as <see cref="SwingStyle"/> values, in the order they will be taken.</summary>
    public readonly List<int> ridesIndex = new();
    internal bool _speedIncreased;
    internal bool _isGone;

    private Action? _addRides;
    private Action? _placeAtExit;
    private Vector3 _exitPosition;

    public CustomerRequirement SetAgentData(AgentData data)
    {
        agentDataScriptable = data;
        return this;
    }

    public CustomerRequirement SetVip(bool vip)
    {
        isVip = vip;
        return this;
    }

    private AgentData Data => agentDataScriptable ?? AgentData.Default;

    protected override void Awake()
    {
        _avoidance = GetComponent<NavAvoidance>();
        _speedIncreased = Prefs.GetInt(StoredKeys.SpeedIncreased, 0) == 1;
        personAnimator ??= GetComponent<PersonAnimator>();
        itemPositioner ??= GetComponent<ItemPositioner>();
        agentSettings ??= GetComponent<NavAgent>();
        destinationSetter ??= GetComponent<NavDestination>();
        // the ride values are known from creation, so a customer switched on late still arrives and rides
        timePerRide = curTimer = Data.timeSpentPerRide;
        accuracy = Data.accuracy;
        _addRides = AddRides;
        _placeAtExit = PlaceAtExit;
    }

    protected override void OnEnable()
    {
        EventsManager.OnItemUnlocked += CheckForUnlockedSwings;
        EventsManager.OnTimedBaseReward += CheckForReward;
    }

    protected override void OnDisable()
    {
        EventsManager.OnItemUnlocked -= CheckForUnlockedSwings;
        EventsManager.OnTimedBaseReward -= CheckForReward;
    }

    protected override void Start()
    {
        if (_avoidance != null) _avoidance.Enabled = false;
        personAnimator?.SetAnimationSpeed(_speedIncreased ? 2f : 1f);
        if (agentSettings != null) agentSettings.Speed = Data.moveSpeed * (_speedIncreased ? 2f : 1f);
        timePerRide = curTimer = Data.timeSpentPerRide;
        accuracy = Data.accuracy;
        _ridesManager = RidesManager.Instance;
        _audioManager = AudioManager.Instance;
        parkExitPos = _ridesManager?.parkExitingPoint;
    }

    /// <summary>The speed boost starts or ends: walk and animations at double or normal speed.</summary>
    public void CheckForReward(RewardedType type, bool toGive)
    {
        if (type != RewardedType.Speed) return;
        _speedIncreased = toGive;
        float factor = toGive ? 2f : 1f;
        personAnimator?.SetAnimationSpeed(factor);
        if (agentSettings != null) agentSettings.Speed = Data.moveSpeed * factor;
    }

    /// <summary>Something in the park opened: the customer reconsiders its wishes a little later.</summary>
    public void CheckForUnlockedSwings(GameObject? unlocked)
    {
        if (_addRides != null) Invoke(_addRides, RideChoiceDelayAfterUnlock);
    }

    /// <summary>Appends rides to the wish list by the park's ride choice, then has the population saved.</summary>
    public void AddRides()
    {
        _ridesManager ??= RidesManager.Instance;
        _ridesManager?.AssignRides(this);
        EventsManager.CustomerInvokeEvent();
    }

    /// <summary>Restores a saved customer's wishes and progress.</summary>
    public void PopulateStates(IReadOnlyList<int> statesIndices, int previousStateIndex)
    {
        for (int i = 0; i < statesIndices.Count; i++) ridesIndex.Add(statesIndices[i]);
        curRideIndex = previousStateIndex;
    }

    public bool CheckForDistance() => curTarget != null && CheckForDistance(curTarget.Position);

    public bool CheckForDistance(Vector3 point) => Vector3.Distance(Transform.Position, point) < accuracy;

    /// <summary>Sends the customer home (the park is over full); it is reported as leaving once.</summary>
    public void KickOutOfThePark()
    {
        hasTakenTheRide = true;
        ReportLeaving();
    }

    /// <summary>Marks the customer done when no wanted ride is left, and reports it as leaving once.</summary>
    public void CheckForExit()
    {
        if (curRideIndex >= ridesIndex.Count) hasTakenTheRide = true;
        if (hasTakenTheRide) ReportLeaving();
    }

    private void ReportLeaving()
    {
        if (_isGone) return;
        _isGone = true;
        // a VIP came in by car, not through the booth, and is counted apart: its leaving is no ordinary customer's
        if (!isVip) EventsManager.CustomerInitiated(false);
        EventsManager.PersonLeftTheParkEvent(this);
    }

    /// <summary>Switches walking on or off: the agent, its destination and the walk animation.</summary>
    public void EnableTheAgent(bool on)
    {
        if (agentSettings != null)
        {
            agentSettings.Enabled = on;
            agentSettings.IsStopped = !on;
        }
        if (destinationSetter != null) destinationSetter.Enabled = on;
        personAnimator ??= GetComponent<PersonAnimator>();
        personAnimator?.StrafeAnim(on ? 0.5f : 0f);
    }

    /// <summary>Chooses a random point inside the park and walks there.</summary>
    public void SetRandomTargetInThePark()
    {
        _ridesManager ??= RidesManager.Instance;
        destinationSetter?.SetTarget(null);
        randomWaitingPoint = _ridesManager != null ? _ridesManager.GetRandomPointInThePark() : Transform.Position;
        EnableTheAgent(true);
        destinationSetter?.SetPosition(randomWaitingPoint);
    }

    /// <summary>Walks to <paramref name="target"/>, following it if it moves.</summary>
    public void MoveTheTargetTo(Transform? target)
    {
        EnableTheAgent(true);
        destinationSetter?.SetTarget(target);
    }

    public void MoveTheTargetTo() => MoveTheTargetTo(curTarget);

    /// <summary>Turns to the way the current line point faces.</summary>
    public void FaceTheLine()
    {
        if (curTarget == null) return;
        Transform.DORotateQuaternion(curTarget.Rotation, FaceTheLineSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Sits on the seat; called every frame of the ride so the customer moves with it.</summary>
    public void RideTheSwing()
    {
        EnableTheAgent(false);
        if (ridingTarget == null) return;
        if (Transform.Parent != ridingTarget)
        {
            Transform.DOKill();
            Transform.SetParent(ridingTarget);
        }
        personAnimator?.PlaySitAnim();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Gets off the ride: the seat is freed, the park saved, and the customer stands at the ride's exit.</summary>
    public void StepOutOfTheSwing()
    {
        if (rideExitTarget == null) return;
        PlayStandAnim();
        if (curSwingToRide != null) EventsManager.EnjoyedTheRideOf(curSwingToRide);
        Transform.SetParent(null);
        EventsManager.CustomerTookRide();
        _exitPosition = rideExitTarget.Position;
        // the step off lands a moment later, in real time, even if the customer has set off already
        if (_placeAtExit != null) Tween.DelayedCall(StepOutDelay, _placeAtExit, ignoreTimeScale: true);
        rideExitTarget = null;
        ridingTarget = null;
        curTarget = null;
    }

    private void PlaceAtExit()
    {
        if (!this.Alive()) return;
        var at = new Vector3(_exitPosition.X, 0f, _exitPosition.Z);
        // a walking agent plans again from where it lands
        if (agentSettings != null) agentSettings.Warp(at);
        else Transform.Position = at;
    }

    public void PlaceTheItem(ItemType type, Transform? item) => itemPositioner?.PlaceTheItem(type, item);

    /// <summary>Gives the items the customer carries back to the pool, so they are not lost with the customer.</summary>
    public void ReleaseTheItems()
    {
        if (itemPositioner == null) return;
        Release(itemPositioner.hatPos);
        Release(itemPositioner.balloonPos);
        Release(itemPositioner.bottlePos);
    }

    private void Release(Transform? holder)
    {
        if (holder == null) return;
        ObjectPool pool = ObjectPool.Of(World);
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            GameObject item = holder.GetChild(i).GameObject;
            if (item.GetComponent<PoolMember>() != null) pool.Despawn(item);
        }
    }

    public void PlaySitAnim()
    {
        personAnimator ??= GetComponent<PersonAnimator>();
        personAnimator?.PlaySitAnim();
    }

    public void PlayStandAnim()
    {
        personAnimator ??= GetComponent<PersonAnimator>();
        personAnimator?.PlayStandAnim();
    }

    public void PlayDrinkAnim()
    {
        personAnimator ??= GetComponent<PersonAnimator>();
        personAnimator?.PlayDrinkAnim();
    }

    public void PlayPickAnimation() => personAnimator?.PlayPickBalloonAnim();

    public void SpawnHappyVfx()
    {
        if (vfxPos != null) (utility ?? Utility.Current).SpawnRandomHappyVfxAt(vfxPos);
    }

    /// <summary>Makes the ride just found the current wish; the skipped one moves later in the list.</summary>
    public void AdjustRidesIndices(int replacingIndex)
    {
        if ((uint)curRideIndex >= (uint)ridesIndex.Count || (uint)replacingIndex >= (uint)ridesIndex.Count) return;
        (ridesIndex[curRideIndex], ridesIndex[replacingIndex]) = (ridesIndex[replacingIndex], ridesIndex[curRideIndex]);
    }

    public AudioManager? GetAudio() => _audioManager ??= AudioManager.Instance;
}
