using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Pulls the particles of the <see cref="ParticleSystem"/> on the same object towards a target
/// (cash bills flying to the player): each frame after all movement, while <see cref="Follow"/> is
/// on, every particle closes the share <see cref="Speed"/> × frame time of its distance to the
/// target and loses its own velocity. Particles within <see cref="KillRadius"/> of the target go.
/// </summary>
public sealed class ParticleAttractor : Behaviour
{
    private ParticleSystem? _system;

    public Transform? Target { get; set; }

    /// <summary>Share of the remaining distance closed per second.</summary>
    public float Speed { get; set; } = 5f;

    public bool Follow { get; set; }

    /// <summary>Particles this close to the target are removed; 0 keeps them.</summary>
    public float KillRadius { get; set; }

    public ParticleSystem? System
    {
        get => _system ??= GetComponent<ParticleSystem>();
        set => _system = value;
    }

    protected internal override void LateUpdate() => Attract(World.Clock.DeltaTime);

    /// <summary>Moves the particles by <paramref name="dt"/> seconds of pull; the frame calls it in LateUpdate.</summary>
    public void Attract(float dt)
    {
        ParticleSystem? system = System;
        if (!Follow || !Target.Alive() || system == null || dt <= 0f) return;
        Vector3 target = Target!.Position;
        if (system.SimulationSpace == ParticleSimulationSpace.Local) target = system.Transform.InverseTransformPoint(target);
        float f = MathUtil.Clamp01(Speed * dt); // a long frame lands on the target, never beyond
        float killSq = KillRadius * KillRadius;
        Span<Particle> live = system.LiveParticles;
        bool killed = false;
        for (int i = 0; i < live.Length; i++)
        {
            ref Particle p = ref live[i];
            p.Position += (target - p.Position) * f;
            p.Velocity = Vector3.Zero;
            if (killSq > 0f && Vector3.DistanceSquared(p.Position, target) <= killSq)
            {
                p.Remaining = 0f;
                killed = true;
            }
        }
        if (killed) system.SetParticles(live);
    }
}
