using System.Numerics;

namespace ParkBus.Engine;

/// <summary>One live particle; in world space or the system's local space, as the system simulates.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    /// <summary>Seconds left to live; the particle goes at 0.</summary>
    public float Remaining;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => Lifetime > 0f ? 1f - Remaining / Lifetime : 1f;
}
