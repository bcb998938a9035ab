using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Pulls the live particles of the system on the same object to a target: each frame after all
/// movement, while <see cref="follow"/> is on, every particle moves towards the target by spherical
/// interpolation (about the world origin, unclamped) with the factor <see cref="speed"/> × frame time.
/// </summary>
public sealed class ParticleAttractorSpherical : Behaviour
{
    public Transform? target;

    public float speed = 5f;

    public bool follow;

    private ParticleSystem? _system;

    public ParticleSystem? System => _system ??= GetComponent<ParticleSystem>();

    protected override void LateUpdate()
    {
        ParticleSystem? system = System;
        if (!follow || target == null || system == null) return;
        Vector3 goal = target.Position;
        if (system.SimulationSpace == ParticleSimulationSpace.Local) goal = system.Transform.InverseTransformPoint(goal);
        float t = speed * Time.DeltaTime;
        Span<Particle> live = system.LiveParticles;
        for (int i = 0; i < live.Length; i++) live[i].Position = SlerpUnclamped(live[i].Position, goal, t);
    }

    /// <summary>Turns <paramref name="a"/> towards <paramref name="b"/> by the share <paramref name="t"/> of the angle between them, the length going linearly.</summary>
    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return a + (b - a) * t;
        Vector3 da = a / la, db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float length = la + (lb - la) * t;
        float angle = MathF.Acos(dot);
        if (angle < 1e-4f) return Vector3.Normalize(da + (db - da) * t) * length;
        Vector3 side = db - da * dot;
        if (side.LengthSquared() < 1e-12f)
        {
            // opposite directions: any perpendicular will do
            side = Vector3.Cross(da, MathF.Abs(da.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        side = Vector3.Normalize(side);
        float turned = angle * t;
        return (da * MathF.Cos(turned) + side * MathF.Sin(turned)) * length;
    }
}
