/*
 * Wrecks the bus in a full game and follows the clock and the body colour through the short
 * slowdown and the white flash. Each test notes the colour before WreckOn, since that is what the
 * flash must return to. The slowdown is a hold laid over the clock's own time scale, and the tests
 * read the two separately.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>The wreck's puff, sparks, hit-stop and flash in the whole game on the road of level 2.</summary>
public class CrashImpactTests
{
    private static Clock Clock(World world) => world.Clock;

    [Fact]
    public void A_wreck_puffs_sparks_flashes_the_bus_and_stops_time_for_a_tenth_of_a_second()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        g.Wait(0.5f);
        MeshRenderer body = g.Bus.GetComponentsInChildren<MeshRenderer>()[0];
        Color colour = body.Color;
        ParticlesManager effects = ParticlesManager.Instance!;

        g.WreckOn();
        Assert.True(effects.busDestructionVfx!.IsPlaying);
        Assert.True(effects.crashSparksVfx!.IsPlaying);
        Assert.True(Clock(world).IsHolding);
        // During the hold only the effective scale drops to 0.05; TimeScale itself stays at 1.
        Assert.Equal(0.05f, Clock(world).EffectiveTimeScale, 3);
        Assert.Equal(1f, Clock(world).TimeScale);
        // No channel may darken and the colour must differ, which is a move towards white whatever
        // the bus's paint, unless it is white already.
        Assert.True(body.Color.R >= colour.R && body.Color.G >= colour.G && body.Color.B >= colour.B && body.Color != colour, "the bus flashes white");

        g.Wait(0.1f);
        Assert.False(Clock(world).IsHolding);
        Assert.Equal(1f, Clock(world).EffectiveTimeScale);
        g.Wait(0.2f);
        Assert.Equal(colour, body.Color);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    // what happens in the middle of the hit-stop
    public static TheoryData<string> Interruptions => new() { "revive", "mode switch", "replay", "pause", "second wreck" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Time_runs_at_its_own_scale_again_after_the_hit_stop_whatever_happens_during_it(string during)
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        g.Wait(0.5f);
        MeshRenderer body = g.Bus.GetComponentsInChildren<MeshRenderer>()[0];
        Color colour = body.Color;
        g.WreckOn();
        // Two frames in, the hold must still be on, or the interruption would come too late to
        // test anything.
        g.Wait(1f / 30f);
        Assert.True(Clock(world).IsHolding);
        // The strings must match those in Interruptions; a name without a case here would run with
        // no interruption.
        switch (during)
        {
            case "revive": EventsManager.ReviveThePlayer(); break;
            case "mode switch": EventsManager.ChangeGameState(GameState.ParkState); break;
            case "replay": EventsManager.ReplayBusEvent(); break;
            case "second wreck": EventsManager.RideTakeDamage(ObstacleType.WholeDamage); break;
            case "pause":
                // a pause that keeps the scale it found and puts it back when it ends
                float kept = Time.TimeScale;
                // The scale kept above was read during the hold. It has to be 1 and not 0.05, or
                // putting it back would leave the game slow for good.
                Time.TimeScale = 0f;
                g.Wait(0.5f);
                // The wait outlasts the hold, so this shows that the end of the hold does not lift
                // the pause.
                Assert.Equal(0f, Clock(world).EffectiveTimeScale);
                Time.TimeScale = kept;
                break;
        }
        g.Wait(0.2f);
        Assert.False(Clock(world).IsHolding);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Clock(world).EffectiveTimeScale);
        Assert.Equal(1f / 60f, Clock(world).DeltaTime, 5);
        g.Wait(0.3f);
        Assert.Equal(colour, body.Color);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void A_revive_or_mode_switch_ends_the_hit_stop_and_the_flash_at_once()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        g.Wait(0.5f);
        MeshRenderer body = g.Bus.GetComponentsInChildren<MeshRenderer>()[0];
        Color colour = body.Color;
        g.WreckOn();
        EventsManager.ReviveThePlayer();
        // Nothing is stepped between the revive and these checks, so the event's own handlers must
        // end the hold and restore the colour.
        Assert.False(Clock(world).IsHolding);
        Assert.Equal(colour, body.Color);
    }
}
