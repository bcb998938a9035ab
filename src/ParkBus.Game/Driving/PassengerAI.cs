using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A bus passenger: waits at its stop, runs after the bus once called, falls behind when the bus is
/// wrecked, and at the end of the ride walks to the park's entrance and on to a spot outside, where
/// it turns into an ordinary park customer. It walks on the navigation agent where the world has
/// walkable ground under it (the park); on the road, which has none, it steers straight at its goal.
/// </summary>
public sealed class PassengerAI : Behaviour, IDestroyable
{
    public PassengerState curState = PassengerState.WaitingOnStop;
    public PersonAnimator? animator;
    public NavDestination? destinationSetter;
    public NavAgent? agentSettings;
    public float moveSpeed = 3.2f;
    public float followSpeed = 7f;
    public float animationLerpSpeed = 6f;
    public float accuracy = 0.6f;
    public CycleStackSystem? curCycleStack;
    public Transform? targetToMoveAt;
    public Vector3 randomWaitingPos;
    public Vector3 outsidePoint;
    public Vector3 startWaitingPos;

    private float _accuracyOffset;
    private float _curLerpSpeedAnim;
    private float _curLerpVal;
    private bool _isLoaded;
    private bool _dontFollow;
    private bool _isPlayer;
    private bool _moving;
    private bool _started;
    private CustomerSetter? _customerSetter;
    private NavAvoidance? _avoidance;
    private NavigationGround? _ground;

    public bool IsPlayer => _isPlayer;

    /// <summary>Extra distance behind the bus's boarding point at which this passenger stops.</summary>
    public float AccuracyOffset => _accuracyOffset;

    /// <summary>True once the bus it chased was wrecked: it stands where it gave up.</summary>
    public bool GaveUp => _dontFollow;

    protected override void Awake()
    {
        _isPlayer = false;
        animator ??= GetComponent<PersonAnimator>();
        agentSettings ??= GetComponent<NavAgent>();
        destinationSetter ??= GetComponent<NavDestination>();
        _customerSetter = GetComponent<CustomerSetter>();
        _avoidance = GetComponent<NavAvoidance>();
        _ground = World.Get<NavigationGround>();
    }

    protected override void OnEnable()
    {
        // park-only copies never switch this half on, so their agent is left to the customer half
        if (!_started)
        {
            _started = true;
            if (agentSettings != null) agentSettings.Speed = moveSpeed;
            Enter(PassengerState.WaitingOnStop);
        }
        EventsManager.OnTakeDamage += UnLoadThePassenger;
        EventsManager.OnReplayBus += RemoveFromBusStop;
        if (_avoidance != null) _avoidance.Enabled = true;
    }

    protected override void OnDisable()
    {
        EventsManager.OnTakeDamage -= UnLoadThePassenger;
        EventsManager.OnReplayBus -= RemoveFromBusStop;
        CancelInvoke(GiveUpTheRide);
    }

    // ---- operations -----------------------------------------------------------------------------

    /// <summary>The only way the state changes; a state equal to the current one is ignored.</summary>
    public void SetStateTo(PassengerState state)
    {
        if (state == curState) return;
        Enter(state);
    }

    public void AdjustAccuracy(float offset) => _accuracyOffset = offset;

    public void PlayNormalAnimation() => animator?.PlayStandAnim();

    public void GiveHappyReaction() => animator?.GiveHappyReaction();

    /// <summary>Knocked off a wrecked bus: it stops, and a second later strolls back to its stop.</summary>
    public void DestroyTheItem(Vector3 direction)
    {
        AgentOff();
        _curLerpVal = 0f;
        CancelInvoke(GiveUpTheRide);
        Invoke(GiveUpTheRide, 1f);
    }

    public void UnLoadThePassenger(ObstacleType type)
    {
        if (type == ObstacleType.WholeDamage) UnLoadThePassenger();
    }

    public void UnLoadThePassenger()
    {
        if (_isLoaded && !IsDelivered) DestroyTheItem(Transform.Up);
    }

    /// <summary>A replay starts the road afresh: this passenger is gone (its stop makes new ones).</summary>
    public void RemoveFromBusStop()
    {
        if (!IsDelivered) GameObject.Destroy();
    }

    /// <summary>
    /// Unloaded at the park: it belongs to the park now, so a wreck or a replay on the next road
    /// (levels 1 and 2 drive on while their riders are still walking in) leaves it alone.
    /// </summary>
    public bool IsDelivered => curState is PassengerState.ReachingExitPos or PassengerState.LeavingPlayer or PassengerState.ReachedPark;

    private void GiveUpTheRide() => SetStateTo(PassengerState.UnfollowThePlayer);

    // ---- states ---------------------------------------------------------------------------------

    private void Enter(PassengerState state)
    {
        curState = state;
        if (_avoidance != null) _avoidance.Enabled = true;
        switch (state)
        {
            case PassengerState.WaitingOnStop:
                AgentOff();
                _curLerpVal = 0f;
                break;
            case PassengerState.FollowingPlayer:
                _isLoaded = true;
                SetSpeed(followSpeed);
                destinationSetter?.SetTarget(targetToMoveAt);
                AgentOn();
                break;
            case PassengerState.UnfollowThePlayer:
                _curLerpVal = 0.5f;
                SetSpeed(moveSpeed / 3f);
                GoTo(startWaitingPos);
                break;
            case PassengerState.LeavingPlayer:
                GoTo(randomWaitingPos);
                break;
            case PassengerState.ReachedPark:
                break;
            case PassengerState.ReachingExitPos:
                ArrivingVisitors.Of(World).Walking(this);
                if (_avoidance != null) _avoidance.Enabled = false;
                SetSpeed(moveSpeed * 2f);
                GoTo(outsidePoint);
                break;
            case PassengerState.GettingOutOfHouse:
                if (_avoidance != null) _avoidance.Enabled = false;
                SetSpeed(followSpeed);
                GoTo(randomWaitingPos);
                break;
        }
    }

    protected override void LateUpdate()
    {
        float dt = World.Clock.DeltaTime;
        Steer(dt);
        _curLerpSpeedAnim = MathUtil.Lerp(_curLerpSpeedAnim, _curLerpVal, MathF.Min(1f, animationLerpSpeed * dt));
        animator?.StrafeAnim(_curLerpSpeedAnim);

        switch (curState)
        {
            case PassengerState.FollowingPlayer:
                if (_dontFollow) break;
                if (curCycleStack != null && curCycleStack.isDestroyed)
                {
                    _dontFollow = true;
                    _curLerpVal = 0f;
                    AgentOff();
                    break;
                }
                if (targetToMoveAt == null) break;
                if (FlatDistance(targetToMoveAt.Position) <= accuracy + _accuracyOffset)
                {
                    _curLerpVal = 0f;
                    AgentOff();
                }
                else
                {
                    destinationSetter?.SetTarget(targetToMoveAt);
                    AgentOn();
                    _curLerpVal = 1f;
                }
                break;
            case PassengerState.LeavingPlayer:
                if (FlatDistance(randomWaitingPos) > accuracy)
                {
                    _curLerpVal = 1f;
                }
                else
                {
                    AgentOff();
                    _curLerpVal = 0f;
                    SetStateTo(PassengerState.ReachedPark);
                    EventsManager.PassengerUnloadedEvent();
                }
                break;
            case PassengerState.ReachedPark:
                _curLerpVal = 0f;
                _curLerpSpeedAnim = 0f;
                animator?.StrafeAnim(0f);
                BecomeCustomer();
                break;
            case PassengerState.ReachingExitPos:
                if (FlatDistance(outsidePoint) > accuracy) _curLerpVal = 1f;
                else SetStateTo(PassengerState.LeavingPlayer);
                break;
            case PassengerState.GettingOutOfHouse:
                if (FlatDistance(randomWaitingPos) > accuracy)
                {
                    _curLerpVal = 1f;
                }
                else
                {
                    GiveHappyReaction();
                    SetStateTo(PassengerState.WaitingOnStop);
                }
                break;
        }
    }

    // the customer half takes over from here: this component, the avoidance and the walk it set are left behind
    private void BecomeCustomer()
    {
        AgentOff();
        if (_avoidance != null) _avoidance.Enabled = false;
        agentSettings?.ResetPath();
        if (_customerSetter != null) _customerSetter.EnableCustomerPart();
        else Enabled = false;
    }

    // ---- walking --------------------------------------------------------------------------------

    private void GoTo(Vector3 position)
    {
        destinationSetter?.SetPosition(position);
        AgentOn();
    }

    private void SetSpeed(float speed)
    {
        if (agentSettings != null) agentSettings.Speed = speed;
    }

    private void AgentOn()
    {
        _moving = true;
        if (agentSettings != null) agentSettings.IsStopped = false;
        // off the walkable ground the steering walks it: switched on there, the agent would only plan again
        UseAgent(OnWalkableGround());
    }

    private void AgentOff()
    {
        _moving = false;
        if (agentSettings != null) agentSettings.IsStopped = true;
        UseAgent(false);
    }

    // switches only on a change, so a passenger walking on its own leaves the agent (and its path) alone
    private void UseAgent(bool on)
    {
        if (destinationSetter != null && destinationSetter.Enabled != on) destinationSetter.Enabled = on;
        if (agentSettings != null && agentSettings.Enabled != on) agentSettings.Enabled = on;
    }

    private bool OnWalkableGround()
    {
        NavigationGround ground = _ground ??= World.Get<NavigationGround>();
        return !ground.HasAreas || ground.IsWalkable(Transform.Position);
    }

    /// <summary>
    /// Off the walkable ground (the road, far from the park) the agent has nothing to plan on, so
    /// the passenger walks straight at its goal itself; back on the ground the agent takes over.
    /// </summary>
    private void Steer(float dt)
    {
        if (!_moving || agentSettings == null || dt <= 0f) return;
        bool onGround = OnWalkableGround();
        UseAgent(onGround);
        if (onGround) return;
        Vector3 pos = Transform.Position;
        Vector3 goal = Goal();
        Vector3 to = new(goal.X - pos.X, 0f, goal.Z - pos.Z);
        float distance = to.Length();
        float stop = curState == PassengerState.FollowingPlayer ? accuracy + _accuracyOffset : accuracy * 0.5f;
        if (distance <= stop) return;
        float step = MathF.Min(agentSettings.Speed * dt, distance - stop * 0.5f);
        Transform.Position = pos + to * (step / distance);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(to / distance), agentSettings.AngularSpeed * dt);
    }

    private Vector3 Goal() => curState switch
    {
        PassengerState.FollowingPlayer => targetToMoveAt?.Position ?? Transform.Position,
        PassengerState.UnfollowThePlayer => startWaitingPos,
        PassengerState.ReachingExitPos => outsidePoint,
        _ => randomWaitingPos,
    };

    private float FlatDistance(Vector3 point)
    {
        Vector3 p = Transform.Position;
        float dx = point.X - p.X, dz = point.Z - p.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
