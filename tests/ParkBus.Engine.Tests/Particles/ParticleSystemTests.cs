/*
 * Exercises ParticleSystem through its public surface: bursts, rate, looping, stopping, gravity,
 * colour, simulation space, birth shapes and buffer access. Effect builds a system with known
 * start values and Run advances the world in fixed frames, so expected counts and positions can be
 * worked out by hand. Emission goes either through Play, which needs steps before particles
 * appear, or through Emit, whose particles can be read at once.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The expected numbers in the tests below rest on these values: 2 s of life and a speed of 3,
    /// unless a test overrides them.
    /// </summary>
    private static ParticleSystem Effect(World world, string name = "Cash")
    {
        var fx = new GameObject(world.Scene, name).AddComponent<ParticleSystem>();
        fx.SetStart(lifetime: 2f, speed: 3f, size: 0.3f);
        return fx;
    }

    private static void Run(World world, float seconds)
    {
        // Rounding keeps float error from losing a frame: 0.4 s gives 24 steps.
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) world.Step(Frame);
    }

    [Theory]
    [InlineData(500, 50, 50)]  // a pick-up of 500 capped to 50
    [InlineData(7, 50, 7)]
    [InlineData(80, 80, 64)]   // more than the room: the rest are not born
    public void A_burst_emits_the_count_set_before_play(int wanted, int limit, int expected)
    {
        using var world = new World();
        ParticleSystem fx = Effect(world);
        fx.MaxParticles = 64;
        fx.AddBurst(0f, 30);

        // Replaces the 30 given to AddBurst, addressing the burst by its index. For the first case
        // Math.Min(500, 50) gives 50, which fits under the cap of 64.
        fx.SetBurstCount(0, Math.Min(wanted, limit));
        fx.Play();
        world.Step(Frame);

        Assert.Equal(expected, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void A_one_shot_ends_when_its_last_particle_dies_and_plays_again()
    {
        using var world = new World();
        ParticleSystem fx = Effect(world);
        fx.AddBurst(0f, 10).AddBurst(0.5f, 5);
        fx.Play();
        Run(world, 0.4f);
        Assert.Equal(10, fx.ParticleCount);
        Run(world, 0.2f);
        Assert.Equal(15, fx.ParticleCount);

        // The clock is now at 2.2 s. The second burst, born at 0.5 s, lives until 2.5 s, so its
        // five remain and keep IsPlaying true although emission has ended.
        Run(world, 1.6f); // the first ten have lived their 2 s
        Assert.Equal(5, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        // At 2.7 s the second burst has expired as well.
        Run(world, 0.5f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);

        // Playing again starts from time zero, so the first burst of 10 fires on the next step.
        fx.Play();
        world.Step(Frame);
        Assert.Equal(10, fx.ParticleCount);
    }

    [Fact]
    public void A_looping_rate_keeps_emitting_until_stopped_and_clear_empties_it()
    {
        using var world = new World();
        ParticleSystem fx = Effect(world);
        // Outlasts the 2.5 s simulated here, so no particle dies of age and the counts reflect
        // emission alone.
        fx.StartLifetime = 10f;
        fx.EmissionRate = 30f;
        fx.Looping = true;
        fx.Duration = 0.5f;
        fx.AddBurst(0f, 2);
        fx.Play();

        Run(world, 2f);
        // Bursts at 0, 0.5, 1 and 1.5 s give the 8, and 30 a second for 2 s gives the 60. The 1
        // taken off leaves room for a rate particle not yet born.
        Assert.InRange(fx.ParticleCount, 60 + 8 - 1, 60 + 10); // the rate plus a burst per cycle (the fifth may start on the last frame)

        fx.Stop();
        int n = fx.ParticleCount;
        Run(world, 0.5f);
        // Stop ends emission but leaves living particles in place, and IsPlaying is false even
        // though they remain; Clear is what removes them.
        Assert.Equal(n, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_change_colour_over_life()
    {
        using var world = new World();
        ParticleSystem fx = Effect(world);
        // With no radius and no angle the particle leaves the origin straight up, which makes its
        // height predictable.
        fx.SetShape(ParticleShape.Cone, radius: 0f, coneAngle: 0f);
        fx.Gravity = new Vector3(0f, -10f, 0f);
        fx.SetColors(Color.White, Color.Black);
        fx.Emit(1);

        Run(world, 1f); // half of its 2 s

        Particle p = fx.LiveParticles[0];
        Assert.Equal(-7f, p.Velocity.Y, 1);       // 3 up, then 10 down for a second
        // The band is lopsided because of the stepping: adding gravity before moving ends about
        // 0.083 below -2 after 60 steps, while moving first would end as far above it and fail.
        Assert.InRange(p.Position.Y, 3f - 5f - 0.15f, 3f - 5f + 0.05f); // 3t - 5t², stepped per frame
        Assert.Equal(0.5f, p.Color.R, 1);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_when_the_emitter_moves_local_ones_go_with_it(ParticleSimulationSpace space, float expectedX)
    {
        using var world = new World();
        ParticleSystem fx = Effect(world);
        fx.SimulationSpace = space;
        fx.SetShape(ParticleShape.Point, 0f);
        // Without speed or spread the particles stay where they were born, so any change in X
        // comes from the emitter's move.
        fx.StartSpeed = 0f;
        fx.Emit(3);

        fx.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Step(Frame);

        // The buffer is larger than needed; the returned count tells how many entries were filled.
        Span<Particle> copy = stackalloc Particle[8];
        int n = fx.GetParticles(copy);
        Assert.Equal(3, n);
        Vector3 worldPos = space == ParticleSimulationSpace.Local ? fx.Transform.TransformPoint(copy[0].Position) : copy[0].Position;
        Assert.Equal(expectedX, worldPos.X, 1);
    }

    [Theory]
    [InlineData(ParticleShape.Point, 0f)]
    [InlineData(ParticleShape.Sphere, 2f)]
    [InlineData(ParticleShape.Cone, 2f)]
    public void Shapes_keep_births_inside_their_radius(ParticleShape shape, float radius)
    {
        using var world = new World(seed: 9);
        ParticleSystem fx = Effect(world);
        fx.SetShape(shape, radius, coneAngle: 30f);
        fx.Emit(100);

        // No step has run since Emit, so these are the positions and velocities at birth. The
        // emitter sits at the origin, so Position.Length() is the distance from it.
        foreach (Particle p in fx.LiveParticles)
        {
            Assert.True(p.Position.Length() <= radius + 1e-4f);
            Assert.Equal(3f, p.Velocity.Length(), 3);
            if (shape == ParticleShape.Cone) Assert.True(MathUtil.Angle(Vector3.UnitY, p.Velocity) <= 30.01f);
        }
    }

    [Fact]
    public void Set_particles_writes_back_and_drops_spent_ones()
    {
        using var world = new World();
        ParticleSystem fx = Effect(world);
        fx.Emit(4);
        var buffer = new Particle[4];
        fx.GetParticles(buffer);

        // The buffer holds copies, so these edits reach the system only through SetParticles.
        buffer[0].Position = new Vector3(1f, 2f, 3f);
        // No time left marks the particle as spent; writing back drops it, taking the count from 4
        // to 3.
        buffer[1].Remaining = 0f;
        fx.SetParticles(buffer);

        Assert.Equal(3, fx.ParticleCount);
        Assert.Equal(new Vector3(1f, 2f, 3f), fx.LiveParticles[0].Position);
    }
}
