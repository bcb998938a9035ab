using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A walker that heads for a point or follows an object. (Placeholder until navigation lands: it
/// walks straight, ignoring obstacles; it keeps the members the customers call.)
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float TurnSharpness = 12f;

    private Transform? _target;
    private Vector3 _destination;
    private bool _hasDestination;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>A stopped agent keeps its destination but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Distance left to the destination; 0 without one.</summary>
    public float RemainingDistance => _hasDestination || _target != null ? Flat(Transform.Position, Goal()).Length() : 0f;

    /// <summary>Walks to a fixed point; stops following any object.</summary>
    public void SetDestination(Vector3 point)
    {
        _target = null;
        _destination = point;
        _hasDestination = true;
    }

    /// <summary>Follows <paramref name="target"/> as it moves; null clears the object (the fixed point stays).</summary>
    public void Follow(Transform? target)
    {
        _target = target;
        if (target != null) _hasDestination = false;
    }

    protected override void Update()
    {
        if (IsStopped || (_target == null && !_hasDestination)) return;
        float dt = World.Clock.DeltaTime;
        Vector3 pos = Transform.Position;
        Vector3 to = Flat(pos, Goal());
        float dist = to.Length();
        if (dist < 1e-4f) return;
        float step = MathF.Min(dist, Speed * dt);
        Vector3 dir = to / dist;
        Transform.Position = pos + dir * step;
        Quaternion look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(1f, TurnSharpness * dt));
    }

    private Vector3 Goal() => _target != null ? _target.Position : _destination;

    private static Vector3 Flat(Vector3 from, Vector3 to) => new(to.X - from.X, 0f, to.Z - from.Z);
}
