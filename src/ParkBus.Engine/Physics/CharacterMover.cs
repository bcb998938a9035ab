using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A collision-aware walker (the park's player): an upright capsule that <see cref="Move"/> carries
/// by a displacement, sliding along solid colliders instead of passing through them and never
/// sinking below the ground plane. Things lower than <see cref="StepOffset"/> (cash bills, kerbs)
/// are walked over. It is its own body for trigger contacts, and switching it off stops both its
/// moves and its contacts. Nothing pulls it down: the walker keeps the height it is given.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    public CharacterMover()
    {
        Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>Obstacles whose top is at most this high above the feet do not block.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Metres per second of the last move (the displacement over that frame's time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True when the last move ended on the ground or on top of something.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    public CharacterMover SetStepOffset(float stepOffset)
    {
        StepOffset = stepOffset;
        return this;
    }

    /// <summary>Moves by <paramref name="delta"/> (world space) as far as the solids allow; does nothing while switched off.</summary>
    public CollisionFlags Move(Vector3 delta)
    {
        if (!IsLive || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z)) return CollisionFlags.None;
        PhysicsWorld physics = World.Physics;
        Transform t = Transform;
        SyncShape();
        Vector3 start = t.Position;
        Vector3 position = start;
        ShapeData shape = Shape;
        CollisionFlags flags = CollisionFlags.None;
        float length = delta.Length();
        // short sub-steps so a fast walker cannot pass through a thin wall
        int steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(shape.Radius * 0.5f, 0.02f)), 1, 32);
        Vector3 step = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            position += step;
            shape = shape.Moved(step);
            flags |= StandOnGround(physics, ref shape, ref position);
            flags |= physics.PushOut(this, ref shape, ref position, StepOffset, staticOnly: false, horizontalOnly: true);
        }
        flags |= StandOnGround(physics, ref shape, ref position);
        if (position != start) t.Position = position;
        float dt = World.Clock.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    private static CollisionFlags StandOnGround(PhysicsWorld physics, ref ShapeData shape, ref Vector3 position)
    {
        if (!physics.HasGround) return CollisionFlags.None;
        float below = physics.GroundHeight - shape.Min.Y;
        if (below < -0.01f) return CollisionFlags.None;
        if (below > 0f)
        {
            position.Y += below;
            shape = shape.Moved(new Vector3(0f, below, 0f));
        }
        return CollisionFlags.Below;
    }

    protected internal override void Awake() => World.Physics.BodyVersion++;

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        World.Physics.BodyVersion++;
    }
}
