/*
 * Checks the particle effects: cash bursts that fly to a target and return to a pool, the pull
 * that moves their particles, and the effects played at a point. Build creates a manager with a
 * chosen emission limit and the default effects. A burst passes through fixed stages, followed
 * here by counting frames: bills are emitted, the attractor starts to follow after half a second,
 * and its object goes back to the pool after one. The pull is also tested alone, on a system built
 * by hand with a single particle.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

public class ParticlesManagerTests
{
    private const float Frame = 1f / 60f;

    private static ParticlesManager Build(World world, int limit)
    {
        ParticlesManager particles;
        using (world.Scene.BeginBuild())
            particles = new GameObject("Particles").AddComponent<ParticlesManager>().SetEmissionCountLimit(limit).CreateDefaultEffects();
        return particles;
    }

    /// <summary>
    /// The count is the smaller of the request and the limit: 500 against 50 gives 50, and 12
    /// against 50 stays 12.
    /// </summary>
    [Theory]
    [InlineData(500, 50, 50)]
    [InlineData(12, 50, 12)]
    [InlineData(300, 200, 200)] // more than the template has room for
    public void A_cash_burst_emits_at_most_the_limit(int requested, int limit, int expected)
    {
        using var world = new World(1);
        ParticlesManager particles = Build(world, limit);
        var target = new GameObject("Wallet").Transform;

        particles.PlayCashPickVfx(new Vector3(2f, 0f, 3f), requested, target);
        world.Step(Frame);

        // The burst's object is created inside the manager, so the test has to find it in the
        // scene; with one burst played there is one to find.
        ParticleAttractorSpherical attractor = world.Scene.FindObjectOfType<ParticleAttractorSpherical>()!;
        Assert.Equal(expected, attractor.System!.ParticleCount);
    }

    [Fact]
    public void The_bills_fly_after_half_a_second_and_the_attractor_is_back_in_the_pool_after_one()
    {
        using var world = new World(1);
        ParticlesManager particles = Build(world, 50);
        var target = new GameObject("Wallet").Transform;
        target.Position = new Vector3(0f, 10f, 0f);

        particles.PlayCashPickVfx(Vector3.Zero, 20, target);
        ParticleAttractorSpherical attractor = world.Scene.FindObjectOfType<ParticleAttractorSpherical>()!;
        // 27 frames are 0.45 s and six more make 0.55 s, one check on each side of the half
        // second.
        for (int i = 0; i < 27; i++) world.Step(Frame);
        Assert.False(attractor.follow);
        for (int i = 0; i < 6; i++) world.Step(Frame);
        Assert.True(attractor.follow);

        // Brings the total to 63 frames, 1.05 s, just past the return to the pool.
        for (int i = 0; i < 30; i++) world.Step(Frame);
        ObjectPool pool = ObjectPool.Of(world);
        Assert.False(attractor.GameObject.ActiveSelf);
        Assert.Equal(1, pool.CountInactive(particles.attractorTemplate!));
        Assert.Equal(0, particles.ActiveBurstCount);

        // the next pick-up reuses it, starting clean
        particles.PlayCashPickVfx(Vector3.Zero, 5, target);
        world.Step(Frame);
        // Still one object made, so the second burst took the pooled one. Its count is 5 and not
        // 25, which shows that the old particles were cleared.
        Assert.Equal(1, pool.CountMade(particles.attractorTemplate!));
        Assert.Equal(5, attractor.System!.ParticleCount);
    }

    [Fact]
    public void The_spherical_pull_brings_particles_towards_the_target()
    {
        using var world = new World(1);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 10f);
        var go = new GameObject("Burst");
        // No start speed and a point shape, so the pull is the only thing that moves the particle.
        ParticleSystem system = go.AddComponent<ParticleSystem>().SetStart(5f, 0f, 0.1f).SetShape(ParticleShape.Point, 0f);
        ParticleAttractorSpherical attractor = go.AddComponent<ParticleAttractorSpherical>();
        attractor.target = target;
        attractor.follow = true;
        // Moved before the emission, so that the particle starts at (10, 0, 0).
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        system.Emit(1);

        // Both points lie 10 from the origin at a right angle, so the distance starts at about
        // 14.14 and has to fall below 2.83. A straight path would cut the corner and pass at about
        // 7.07 from the origin halfway, which the length check after the run is there to tell
        // apart.
        float before = Vector3.Distance(system.LiveParticles[0].Position, target.Position);
        for (int i = 0; i < 30; i++) world.Step(Frame);
        float after = Vector3.Distance(system.LiveParticles[0].Position, target.Position);

        Assert.True(after < before * 0.2f, $"{before} -> {after}");
        // about the origin: the length stays 10 while the direction turns
        Assert.Equal(10f, system.LiveParticles[0].Position.Length(), 2);
    }

    [Fact]
    public void Named_effects_move_to_the_point_and_play()
    {
        using var world = new World(1);
        ParticlesManager particles = Build(world, 50);
        var point = new Vector3(4f, 0f, -2f);

        particles.PlayUnlockVfxAt(point);

        Assert.Equal(point, particles.unlockVfx!.Transform.Position);
        Assert.True(particles.unlockVfx.IsPlaying);
        // The neighbouring effect must stay silent, which shows that only the requested one was
        // started.
        Assert.False(particles.upgradeVfx!.IsPlaying);
    }
}
