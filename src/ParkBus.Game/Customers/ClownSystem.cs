using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The park clown that wanders about and makes cash of its own: standing, it adds one stack to the pile
/// it carries every <see cref="cashGenerationDelay"/> seconds and now and then walks to a random point of
/// <see cref="parkAccessingArea"/>; once the pile holds <see cref="cashLimit"/> stacks it runs to the
/// player, who collects the pile by touching it, and walks off again. It acts only in the park: a drive
/// freezes it where it is, in the state it is in, and the next park visit resumes it.
/// Its random points are put on the walkable ground, arrival is measured over the ground, and a walk
/// that does not arrive in <see cref="giveUpAfter"/> seconds ends where the clown stands.
/// </summary>
public sealed class ClownSystem : Behaviour
{
    public enum ClownStates
    {
        Idle = 0,
        MovingToRandomPos = 1,
        MovingToPlayer = 2,
    }

    /// <summary>Within this distance of the player the clown has drawn its attention and walks off.</summary>
    public const float PlayerReach = 1f;

    private const float TimerEnd = 0.1f;

    public ClownStates curClownState;

    /// <summary>The clown's model; "MoveBlend" is 0 standing, 0.5 walking, 1 running.</summary>
    public Animator? animator;

    public NavDestination? destinationSetter;
    public Transform? playerTarget;
    public NavAgent? pathAgent;

    /// <summary>The pile the clown carries.</summary>
    public CashGenerationSystem? cashGenerationSystem;

    /// <summary>Stacks in the pile that count as full.</summary>
    public int cashLimit = 12;

    public float normalSpeed = 2.2f;
    public float runningSpeed = 5.5f;

    /// <summary>Arrival radius at a random point, over the ground.</summary>
    public float accuracy = 0.6f;

    public float cashGenerationDelay = 2.5f;
    public float randomMovementDelay = 4f;

    /// <summary>Seconds a walk to a random point may take before the clown stops where it is.</summary>
    public float giveUpAfter = 20f;

    /// <summary>The area the random points are chosen in.</summary>
    public BoxCollider? parkAccessingArea;

    internal Vector3 _target;

    /// <summary>The clown acts; set on each mode change, true exactly in the park.</summary>
    public bool enableSystem;

    /// <summary>While true the clown does not run to the player; set by its fire trick, cleared at each new random walk.</summary>
    public bool playingFireAnim;

    internal float _curCashTimer;
    internal float _curPosTimer;
    internal float _walkSeconds;

    public const string MoveBlend = "MoveBlend";

    // what the pile held at the end of the last step: a drop since then is the player's pick-up
    private int _pileBefore;

    /// <summary>Stacks on the clown's pile.</summary>
    public int Stacks => cashGenerationSystem != null ? cashGenerationSystem.cashMade.Count : 0;

    /// <summary>Walks given up because the point was not reached in time.</summary>
    public int WalksGivenUp { get; private set; }

    public ClownSystem SetParts(Animator? model, NavAgent agent, NavDestination destination, CashGenerationSystem pile)
    {
        animator = model;
        pathAgent = agent;
        destinationSetter = destination;
        cashGenerationSystem = pile;
        return this;
    }

    public ClownSystem SetArea(BoxCollider area)
    {
        parkAccessingArea = area;
        return this;
    }

    public ClownSystem SetPlayer(Transform? player)
    {
        playerTarget = player;
        return this;
    }

    public ClownSystem SetValues(int limit, float walkSpeed, float runSpeed, float arrival, float cashDelay, float standDelay, float giveUp)
    {
        cashLimit = limit;
        normalSpeed = walkSpeed;
        runningSpeed = runSpeed;
        accuracy = arrival;
        cashGenerationDelay = cashDelay;
        randomMovementDelay = standDelay;
        giveUpAfter = giveUp;
        return this;
    }

    protected override void Awake()
    {
        _curCashTimer = cashGenerationDelay;
        _curPosTimer = randomMovementDelay;
        EnableAi(false);
        if (pathAgent != null) pathAgent.Speed = normalSpeed;
        enableSystem = false;
    }

    protected override void Start() => _pileBefore = cashGenerationSystem?.curCashAmount ?? 0;

    protected override void OnEnable() => EventsManager.OnChangeGameState += ChangedState;

    protected override void OnDisable() => EventsManager.OnChangeGameState -= ChangedState;

    /// <summary>On each mode change: act in the park; on the road stand frozen in whatever state the clown is in.</summary>
    public void ChangedState(GameState state)
    {
        enableSystem = state == GameState.ParkState;
        // a frozen clown keeps its state and destination; its agent only stands still
        if (pathAgent != null) pathAgent.IsStopped = !enableSystem || curClownState == ClownStates.Idle;
    }

    protected override void LateUpdate()
    {
        NoteThePickUp();
        if (!enableSystem) return;
        switch (curClownState)
        {
            case ClownStates.Idle: IdleStep(); break;
            case ClownStates.MovingToRandomPos: WalkStep(); break;
            case ClownStates.MovingToPlayer: RunStep(); break;
        }
        _pileBefore = cashGenerationSystem?.curCashAmount ?? 0;
    }

    private void IdleStep()
    {
        animator?.SetFloat(MoveBlend, 0f);
        float dt = Time.DeltaTime;

        if (Stacks <= cashLimit && cashGenerationSystem != null)
        {
            if (_curCashTimer < TimerEnd)
            {
                _curCashTimer = cashGenerationDelay;
                cashGenerationSystem.SpawnCash(1, Transform);
            }
            else
            {
                _curCashTimer -= dt;
            }
        }

        if (_curPosTimer >= TimerEnd)
        {
            _curPosTimer -= dt;
        }
        else
        {
            playingFireAnim = false;
            _curPosTimer = randomMovementDelay;
            EnableAi(true);
            _target = RandomPoint();
            destinationSetter?.SetPosition(_target);
            SetSpeedForRunning(false);
            _walkSeconds = 0f;
            curClownState = ClownStates.MovingToRandomPos;
        }

        if (!playingFireAnim && Stacks >= cashLimit)
        {
            _curCashTimer = cashGenerationDelay;
            SetSpeedForRunning(true);
            EnableAi(true);
            destinationSetter?.SetTarget(playerTarget);
            curClownState = ClownStates.MovingToPlayer;
        }
    }

    private void WalkStep()
    {
        animator?.SetFloat(MoveBlend, 0.5f);
        EnableAi(true);
        _walkSeconds += Time.DeltaTime;
        bool gaveUp = _walkSeconds >= giveUpAfter;
        if (HasReachedDestination() || gaveUp)
        {
            if (gaveUp && !HasReachedDestination()) WalksGivenUp++;
            EnableAi(false);
            SetSpeedForRunning(false);
            curClownState = ClownStates.Idle;
            return;
        }
        if (destinationSetter != null && (destinationSetter.Target != null || destinationSetter.Position != _target)) destinationSetter.SetPosition(_target);
    }

    private void RunStep()
    {
        if (playerTarget != null && FlatDistance(playerTarget.Position) >= PlayerReach)
        {
            animator?.SetFloat(MoveBlend, 1f);
            if (destinationSetter != null && destinationSetter.Target != playerTarget) destinationSetter.SetTarget(playerTarget);
            return;
        }
        SetSpeedForRunning(false);
        _target = RandomPoint();
        destinationSetter?.SetPosition(_target);
        _walkSeconds = 0f;
        curClownState = ClownStates.MovingToRandomPos;
    }

    public void EnableAi(bool on)
    {
        if (pathAgent == null) return;
        pathAgent.Enabled = on;
        pathAgent.IsStopped = !on;
    }

    /// <summary>Running speed when <paramref name="running"/>, else walking speed.</summary>
    public void SetSpeedForRunning(bool running)
    {
        if (pathAgent != null) pathAgent.Speed = running ? runningSpeed : normalSpeed;
    }

    /// <summary>Closer to the random point than <see cref="accuracy"/>, over the ground (heights do not count).</summary>
    public bool HasReachedDestination() => FlatDistance(_target) < accuracy;

    private float FlatDistance(Vector3 point)
    {
        Vector3 p = Transform.Position;
        float dx = point.X - p.X, dz = point.Z - p.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // uniform in the area's box, then moved onto the nearest walkable ground so the clown can get there
    private Vector3 RandomPoint()
    {
        if (parkAccessingArea == null) return Transform.Position;
        Bounds b = parkAccessingArea.Bounds;
        var point = new Vector3(World.Random.Range(b.Min.X, b.Max.X), 0f, World.Random.Range(b.Min.Z, b.Max.Z));
        NavigationGround ground = World.Get<NavigationGround>();
        if (ground.HasAreas && ground.SamplePosition(point, out Vector3 nearest)) point = new Vector3(nearest.X, 0f, nearest.Z);
        return point;
    }

    private void NoteThePickUp()
    {
        int now = cashGenerationSystem?.curCashAmount ?? 0;
        // only the player's touch empties the pile; what it held then reaches the wallet
        if (now < _pileBefore) ClownAndVipTally.Of(World).AddClownCash((_pileBefore - now) * CashStackingSystem.CashPerUnit);
        _pileBefore = now;
    }
}
