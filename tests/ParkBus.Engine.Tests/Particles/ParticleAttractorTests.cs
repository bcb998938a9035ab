/*
 * Checks how ParticleAttractor moves the particles of the ParticleSystem on the same object
 * towards a target Transform. Each test sets up emitter, target and attractor, then steps the
 * world at 60 frames a second and inspects the live particles. One covers gathering in both
 * simulation spaces, the other the removal of particles that come close.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Particles;

public class ParticleAttractorTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void Following_pulls_every_particle_onto_the_target(ParticleSimulationSpace space)
    {
        using var world = new World(seed: 4);
        var go = new GameObject(world.Scene, "CashAttractor");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var fx = go.AddComponent<ParticleSystem>().SetStart(lifetime: 5f, speed: 4f, size: 0.2f).SetShape(ParticleShape.Sphere, 1f);
        fx.SimulationSpace = space;
        fx.AddBurst(0f, 40);
        var player = new GameObject(world.Scene, "Player").Transform;
        player.Position = new Vector3(6f, 0f, 3f);
        var attractor = go.AddComponent<ParticleAttractor>();
        attractor.Target = player;

        fx.Play();
        for (int i = 0; i < 30; i++) world.Step(Frame); // not following yet: they spread out
        float spread = MaxDistance(fx, player.Position);

        attractor.Follow = true;
        for (int i = 0; i < 90; i++) world.Step(Frame);

        // The 120 steps make 2 s, well inside the 5 s lifetime, so none may be missing. This count
        // also matters because MaxDistance returns 0 for an empty system.
        Assert.Equal(40, fx.ParticleCount);
        Assert.True(MaxDistance(fx, player.Position) < 0.05f * spread, $"still {MaxDistance(fx, player.Position)} away");
    }

    [Fact]
    public void Particles_inside_the_kill_radius_go()
    {
        using var world = new World();
        var go = new GameObject(world.Scene, "Fx");
        var fx = go.AddComponent<ParticleSystem>().SetStart(5f, 0f, 0.2f);
        var target = new GameObject(world.Scene, "Bar").Transform;
        target.Position = new Vector3(0f, 0f, 2f);
        var attractor = go.AddComponent<ParticleAttractor>();
        attractor.Target = target;
        attractor.Follow = true;
        attractor.KillRadius = 0.1f;
        fx.Emit(5);

        // Two seconds is short of the 5 s lifetime, so age cannot empty the system; only the kill
        // radius can.
        for (int i = 0; i < 120; i++) world.Step(Frame);

        Assert.Equal(0, fx.ParticleCount);
    }

    private static float MaxDistance(ParticleSystem fx, Vector3 target)
    {
        float max = 0f;
        foreach (Particle p in fx.LiveParticles)
        {
            // Local particles are stored relative to the emitter, so they are brought into world
            // space before being compared with the world-space target.
            Vector3 pos = fx.SimulationSpace == ParticleSimulationSpace.Local ? fx.Transform.TransformPoint(p.Position) : p.Position;
            max = MathF.Max(max, Vector3.Distance(pos, target));
        }
        return max;
    }
}
