using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Walks its object over the world's <see cref="NavigationGround"/> to a destination: a fixed
/// position (<see cref="SetDestination"/>) or an object that keeps moving (<see cref="Follow"/>,
/// re-planned once the object has moved <see cref="RepathDistance"/> or a tenth of the way).
/// It speeds up and brakes at <see cref="Acceleration"/> up to <see cref="Speed"/>, turns at
/// <see cref="AngularSpeed"/>, and stops within <see cref="StoppingDistance"/> of the end, where
/// <see cref="HasArrived"/> is set and <see cref="Arrived"/> fires. A destination that cannot be
/// reached gives a partial path to the nearest point that can. Movement is over x and z; the height
/// is left alone. Disabled, or with <see cref="IsStopped"/> set, it stands still and keeps its
/// destination and its path; on re-enabling it goes on along that path, and plans again from where
/// it is only when something changed while it was off: the destination, or its place (moved more
/// than <see cref="RepathDistance"/> in all while off). A <see cref="NavAvoidance"/> on the object
/// adds local avoidance.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private readonly List<Vector3> _corners = new(16);
    private int _cornerIndex;
    private NavigationGround? _ground;
    private NavAvoidance? _avoidance;
    private Transform? _follow;
    private Vector3 _plannedFor;
    private int _plannedVersion = -1;
    private bool _needsPlan;
    private float _speedNow;
    private bool _isStopped;
    private Vector3 _switchedOffAt;
    private float _movedWhileOff;

    internal bool PlanQueued;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second gained or lost each second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns to face where it walks.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>How close to the end of the path counts as there.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How far a followed object may move before the path is planned again.</summary>
    public float RepathDistance { get; set; } = 0.5f;

    /// <summary>Slow down before the end instead of stopping dead.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object to face its walk.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is (its destination is kept).</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) StandStill();
        }
    }

    /// <summary>Where the agent is going (the followed object's position when the path was planned).</summary>
    public Vector3 Destination { get; private set; }

    public bool HasDestination { get; private set; }

    /// <summary>The object being followed, if any.</summary>
    public Transform? FollowTarget => _follow;

    /// <summary>True while there are corners left to walk.</summary>
    public bool HasPath => _cornerIndex < _corners.Count;

    /// <summary>True while a plan waits for the planning budget (or for the agent to be switched on).</summary>
    public bool PathPending => PlanQueued || _needsPlan;

    /// <summary>Whether the last plan reaches the destination.</summary>
    public PathStatus PathStatus { get; private set; } = PathStatus.Complete;

    /// <summary>True once the end of the path was reached; cleared by a new destination or re-plan that moves it.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>Current velocity in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corner being walked to (the agent's position when it has no path).</summary>
    public Vector3 SteeringTarget => HasPath ? _corners[_cornerIndex] : Transform.Position;

    /// <summary>Raised each time the agent reaches the end of its path.</summary>
    public event Action<NavAgent>? Arrived;

    public NavAgent SetSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    public NavAgent SetStoppingDistance(float distance)
    {
        StoppingDistance = distance;
        return this;
    }

    /// <summary>Walks to a fixed position (and stops following any object).</summary>
    public void SetDestination(Vector3 position)
    {
        _follow = null;
        Destination = position;
        HasDestination = true;
        HasArrived = false;
        RequestPlan();
    }

    /// <summary>Walks after an object as it moves; null stops following and keeps the last destination.</summary>
    public void Follow(Transform? target)
    {
        if (target == _follow) return;
        _follow = target;
        if (target == null) return;
        Destination = target.Position;
        HasDestination = true;
        HasArrived = false;
        RequestPlan();
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        _follow = null;
        HasDestination = false;
        HasArrived = false;
        _corners.Clear();
        _cornerIndex = 0;
        _needsPlan = false;
        StandStill();
    }

    /// <summary>Puts the agent at a position at once and plans again from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        StandStill();
        if (HasDestination) RequestPlan();
    }

    protected internal override void Awake()
    {
        _ground = World.Get<NavigationGround>();
        _avoidance = GetComponent<NavAvoidance>();
    }

    protected internal override void OnEnable()
    {
        if (!HasDestination) return;
        // switched off and on again where it stood: the path it has still holds, and a search would only cost
        _movedWhileOff += Flat(Transform.Position - _switchedOffAt).Length();
        if (_needsPlan || _movedWhileOff > RepathDistance) RequestPlan();
    }

    protected internal override void OnDisable()
    {
        StandStill();
        _switchedOffAt = Transform.Position;
    }

    private void StandStill()
    {
        _speedNow = 0f;
        Velocity = Vector3.Zero;
    }

    private void RequestPlan()
    {
        _needsPlan = true;
        if (!IsLive || _ground == null) return;
        _ground.Request(this, World.Clock.FrameCount);
    }

    /// <summary>The list the ground writes this agent's corners into.</summary>
    internal List<Vector3> PathCorners => _corners;

    /// <summary>The ground has written a new path into <see cref="PathCorners"/>.</summary>
    internal void ReceivePath(PathStatus status, int groundVersion)
    {
        _needsPlan = false;
        _movedWhileOff = 0f;
        PathStatus = status;
        _plannedFor = Destination;
        _plannedVersion = groundVersion;
        _cornerIndex = 0;
        Vector3 from = Transform.Position;
        // a first corner under the agent's feet is already reached
        while (_cornerIndex < _corners.Count - 1 && Flat(_corners[_cornerIndex] - from).LengthSquared() < 1e-4f) _cornerIndex++;
        if (HasPath) HasArrived = false;
    }

    protected internal override void Update()
    {
        NavigationGround ground = _ground ??= World.Get<NavigationGround>();
        ground.BeginFrame(World.Clock.FrameCount);
        _avoidance ??= GetComponent<NavAvoidance>();
        if (_follow != null) CheckFollowTarget();
        if (HasDestination && !PathPending && _plannedVersion != ground.Version) RequestPlan();
        float dt = World.Clock.DeltaTime;
        if (_isStopped || !HasPath || dt <= 0f)
        {
            StandStill();
            return;
        }
        Walk(ground, dt);
    }

    private void CheckFollowTarget()
    {
        Transform target = _follow!;
        if (!target.Alive())
        {
            _follow = null;
            return;
        }
        Vector3 at = target.Position;
        float moved = Flat(at - _plannedFor).Length();
        float away = Flat(at - Transform.Position).Length();
        if (moved <= MathF.Max(RepathDistance, 0.1f * away) || PathPending) return;
        Destination = at;
        RequestPlan();
    }

    private void Walk(NavigationGround ground, float dt)
    {
        Transform t = Transform;
        Vector3 start = t.Position;
        Vector3 pos = start;
        float remaining = Remaining(pos);
        float stop = MathF.Max(StoppingDistance, 0.01f);
        if (remaining <= stop)
        {
            Arrive();
            return;
        }
        float wanted = Speed;
        if (AutoBraking && Acceleration > 0f) wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)) + 0.05f);
        _speedNow = Acceleration > 0f ? MathUtil.MoveTowards(_speedNow, wanted, Acceleration * dt) : wanted;
        float travel = MathF.Min(_speedNow * dt, remaining - StoppingDistance);

        Vector2 push = Vector2.Zero;
        if (_avoidance != null && _avoidance.IsLive)
        {
            Vector3 toCorner = Flat(_corners[_cornerIndex] - pos);
            float len = toCorner.Length();
            Vector2 heading = len > 1e-5f ? new Vector2(toCorner.X, toCorner.Z) / len : Vector2.Zero;
            push = ground.Neighbours.Steer(_avoidance, new Vector2(pos.X, pos.Z), heading) * (_avoidance.Strength * Speed * dt);
        }

        // walk along the corners, carrying what is left past each one
        bool arrived = false;
        while (travel > 0f)
        {
            Vector3 corner = _corners[_cornerIndex];
            Vector3 to = Flat(corner - pos);
            float d = to.Length();
            if (d <= travel)
            {
                pos.X = corner.X;
                pos.Z = corner.Z;
                travel -= d;
                if (_cornerIndex == _corners.Count - 1)
                {
                    arrived = true;
                    break;
                }
                _cornerIndex++;
                continue;
            }
            pos += to * (travel / d);
            break;
        }
        if (push != Vector2.Zero)
        {
            Vector3 pushed = pos + new Vector3(push.X, 0f, push.Y);
            if (ground.IsWalkable(pushed) || !ground.IsWalkable(pos)) pos = pushed;
        }
        pos.Y = start.Y;
        t.Position = pos;
        Velocity = (pos - start) / dt;
        if (UpdateRotation)
        {
            Vector3 flat = Flat(Velocity);
            if (flat.LengthSquared() > 1e-4f)
                t.Rotation = MathUtil.RotateTowards(t.Rotation, MathUtil.LookRotation(flat), AngularSpeed * dt);
        }
        if (arrived || Remaining(pos) <= stop) Arrive();
    }

    private void Arrive()
    {
        _cornerIndex = _corners.Count;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
        if (HasArrived) return;
        HasArrived = true;
        Action<NavAgent>? handler = Arrived;
        if (handler == null) return;
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            World.Scene.Report(e, this, "Arrived");
        }
    }

    private float Remaining(Vector3 from)
    {
        if (!HasPath) return 0f;
        float sum = Flat(_corners[_cornerIndex] - from).Length();
        for (int i = _cornerIndex + 1; i < _corners.Count; i++) sum += Flat(_corners[i] - _corners[i - 1]).Length();
        return sum;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
