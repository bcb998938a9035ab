using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Makes its object a physical body: it falls under gravity, takes forces and impulses, loses speed
/// to drag, bounces a little on the ground plane, slides to a stop by friction and pushes out of
/// static solid colliders. Boxes settle flat. A kinematic body does not move by itself but still
/// counts as a body for trigger contacts (a bus on its road, a part held in place). The colliders on
/// its object and its children (down to the next body) belong to it. A body at rest sleeps until a
/// force, a velocity or a kinematic change wakes it. Disabling the component pauses it.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float SleepSpeed = 0.05f;
    private const float SleepSeconds = 0.5f;
    private const float MinBounceSpeed = 0.6f;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _torque;
    private float _mass = 1f;
    private bool _isKinematic;
    private float _stillSeconds;

    internal readonly List<Collider> Colliders = new(2);
    internal int BodyIndex = -1;

    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>Share of speed lost per second through the air.</summary>
    public float Drag { get; set; }

    /// <summary>Share of spin lost per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>How quickly sliding on the ground stops (as a share of gravity).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Share of downward speed kept as an upward bounce on landing, 0..1.</summary>
    public float Bounciness { get; set; } = 0.3f;

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by its transform; switching it off starts it from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            _force = _acceleration = _torque = Vector3.Zero;
            WakeUp();
        }
    }

    /// <summary>Metres per second in world space.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = Finite(value);
            WakeUp();
        }
    }

    /// <summary>Spin in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = Finite(value);
            WakeUp();
        }
    }

    /// <summary>True after resting long enough; the body is skipped until woken.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>True when the last step left the body touching the ground plane.</summary>
    public bool IsGrounded { get; private set; }

    public Rigidbody SetKinematic(bool isKinematic)
    {
        IsKinematic = isKinematic;
        return this;
    }

    public Rigidbody SetMass(float mass)
    {
        Mass = mass;
        return this;
    }

    public Rigidbody SetUseGravity(bool useGravity)
    {
        UseGravity = useGravity;
        return this;
    }

    /// <summary>Pushes the body; ignored while it is kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        force = Finite(force);
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>A kick of <paramref name="impulse"/> newton-seconds: the same as <c>AddForce(impulse, ForceMode.Impulse)</c>.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Spins the body (a unit-mass ball's inertia is assumed for every shape).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        torque = Finite(torque);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque / _mass; break;
            case ForceMode.Acceleration: _torque += torque; break;
            case ForceMode.Impulse: _angularVelocity += torque / _mass; break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        _stillSeconds = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = _angularVelocity = Vector3.Zero;
    }

    protected internal override void Awake() => World.Physics.BodyVersion++;

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);

    protected internal override void OnDestroy() => World.Physics.BodyVersion++;

    private static Vector3 Finite(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;

    internal void Simulate(PhysicsWorld physics, float dt)
    {
        if (_isKinematic || IsSleeping || dt <= 0f) return;
        Transform t = Transform;
        Vector3 acc = _force / _mass + _acceleration;
        if (UseGravity) acc += physics.Gravity;
        _velocity += acc * dt;
        _angularVelocity += _torque * dt;
        _force = _acceleration = _torque = Vector3.Zero;
        if (Drag > 0f) _velocity *= 1f / (1f + Drag * dt);
        if (AngularDrag > 0f) _angularVelocity *= 1f / (1f + AngularDrag * dt);

        Vector3 position = t.Position + _velocity * dt;
        Quaternion rotation = t.Rotation;
        float spin = _angularVelocity.Length();
        if (spin > 1e-6f) rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(_angularVelocity / spin, spin * dt) * rotation);

        IsGrounded = false;
        if (physics.HasGround)
        {
            float lowest = LowestPoint(position, rotation, t);
            float below = physics.GroundHeight - lowest;
            if (below > -0.005f)
            {
                IsGrounded = true;
                if (below > 0f) position.Y += below;
                Land(physics, dt, ref rotation);
            }
        }
        if (position != t.Position || rotation != t.Rotation) t.SetPositionAndRotation(position, rotation);
        PushOutOfStaticSolids(physics, t);
        UpdateSleep(dt);
    }

    /// <summary>The lowest point of the body's colliders once placed at the new pose (the pivot when it has none).</summary>
    private float LowestPoint(Vector3 position, Quaternion rotation, Transform t)
    {
        if (Colliders.Count == 0) return position.Y;
        t.SetPositionAndRotation(position, rotation);
        float lowest = float.MaxValue;
        for (int i = 0; i < Colliders.Count; i++)
        {
            Collider c = Colliders[i];
            c.SyncShape();
            if (c.Shape.Min.Y < lowest) lowest = c.Shape.Min.Y;
        }
        return lowest;
    }

    private void Land(PhysicsWorld physics, float dt, ref Quaternion rotation)
    {
        if (_velocity.Y < 0f)
        {
            _velocity.Y = -_velocity.Y * Math.Clamp(Bounciness, 0f, 1f);
            if (_velocity.Y < MinBounceSpeed) _velocity.Y = 0f;
        }
        Vector3 flat = new(_velocity.X, 0f, _velocity.Z);
        float speed = flat.Length();
        if (speed > 0f)
        {
            float slow = MathF.Max(0f, Friction) * physics.Gravity.Length() * dt;
            float kept = speed > slow ? (speed - slow) / speed : 0f;
            _velocity.X *= kept;
            _velocity.Z *= kept;
        }
        _angularVelocity *= MathF.Max(0f, 1f - 6f * dt);
        if (Colliders.Count > 0 && Colliders[0] is BoxCollider) rotation = SettleFlat(Colliders[0].Shape, rotation, dt);
    }

    /// <summary>
    /// Turns a landed box towards lying on a face: the face nearest the ground, with broad faces
    /// favoured, so a thin bill ends on its back rather than balanced on an edge.
    /// </summary>
    private static Quaternion SettleFlat(in ShapeData box, Quaternion rotation, float dt)
    {
        float thinnest = MathF.Max(1e-4f, MathF.Min(box.Half.X, MathF.Min(box.Half.Y, box.Half.Z)));
        Vector3 up = box.AxisY;
        float best = MathF.Abs(box.AxisY.Y) * thinnest / MathF.Max(box.Half.Y, 1e-4f);
        float sx = MathF.Abs(box.AxisX.Y) * thinnest / MathF.Max(box.Half.X, 1e-4f);
        float sz = MathF.Abs(box.AxisZ.Y) * thinnest / MathF.Max(box.Half.Z, 1e-4f);
        if (sx > best)
        {
            best = sx;
            up = box.AxisX;
        }
        if (sz > best) up = box.AxisZ;
        if (up.Y < 0f) up = -up;
        Vector3 axis = Vector3.Cross(up, Vector3.UnitY);
        float sin = axis.Length();
        if (sin < 1e-5f) return rotation;
        float angle = MathF.Atan2(sin, up.Y);
        Quaternion target = Quaternion.CreateFromAxisAngle(axis / sin, angle) * rotation;
        return Quaternion.Normalize(Quaternion.Slerp(rotation, target, MathF.Min(1f, 8f * dt)));
    }

    private void PushOutOfStaticSolids(PhysicsWorld physics, Transform t)
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            Collider c = Colliders[i];
            if (c.IsTrigger) continue;
            c.SyncShape();
            ShapeData shape = c.Shape;
            Vector3 position = t.Position, before = position;
            physics.PushOut(c, ref shape, ref position, 0f, staticOnly: true, horizontalOnly: false);
            if (position == before) continue;
            Vector3 n = Vector3.Normalize(position - before);
            float into = Vector3.Dot(_velocity, n);
            if (into < 0f) _velocity -= n * into * (1f + Math.Clamp(Bounciness, 0f, 1f));
            t.Position = position;
        }
    }

    private void UpdateSleep(float dt)
    {
        if (IsGrounded && _velocity.LengthSquared() < SleepSpeed * SleepSpeed && _angularVelocity.LengthSquared() < SleepSpeed * SleepSpeed)
        {
            _stillSeconds += dt;
            if (_stillSeconds >= SleepSeconds) Sleep();
        }
        else
        {
            _stillSeconds = 0f;
        }
    }
}
