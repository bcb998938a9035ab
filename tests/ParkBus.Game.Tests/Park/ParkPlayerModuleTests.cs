/*
 * Runs the whole game as built by ParkBusGame in park mode and steers the player with held arrow
 * keys. Each test makes one step before it touches the input, so the scene has settled at the
 * start position. Afterwards the tests look at where the player came to rest, and at counters that
 * record frames spent off the ground.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class ParkPlayerModuleTests
{
    [Fact]
    public void The_game_starts_with_the_player_at_the_park_start_and_the_stick_walks_it_in_the_park_only()
    {
        using var world = new World(1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        PlayerMovement player = scene.Get<PlayerMovement>()!;
        ParkSite site = scene.Get<ParkSite>()!;
        Assert.NotNull(scene.Get<ParkEconomy>());
        world.Step(ParkScene.Frame);
        Assert.True(Vector3.Distance(site.PlayerStart.Transform.Position, player.Transform.Position) < 1e-3f);

        world.Input.SetKey(Key.Up, true);
        for (int i = 0; i < 30; i++) world.Step(ParkScene.Frame);
        Assert.True(Vector3.Distance(site.PlayerStart.Transform.Position, player.Transform.Position) > 1f);

        EventsManager.ChangeGameState(GameState.DrivingState);
        // The position is taken after the change of state while the up key is still held, so any
        // walking during the next 30 frames would break the exact comparison.
        Vector3 parked = player.Transform.Position;
        for (int i = 0; i < 30; i++) world.Step(ParkScene.Frame);
        Assert.Equal(parked, player.Transform.Position);
        Assert.False(scene.Joystick.GameObject.ActiveSelf);
        Assert.Same(player.Transform, scene.ParkCamera.Follow);
        Assert.NotNull(HiringPanel.Instance);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Theory]
    [InlineData(Key.Left, -60f, 0f)]
    [InlineData(Key.Right, 60f, 0f)]
    [InlineData(Key.Up, 0f, 71f)]
    public void Held_for_a_minute_the_walk_stops_at_the_fence(Key key, float fenceX, float fenceZ)
    {
        using var world = new World(2);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        PlayerMovement player = scene.Get<PlayerMovement>()!;
        world.Step(ParkScene.Frame);

        world.Input.SetKey(key, true);
        // 3600 frames of 1/60 s make the minute, long enough to reach the fence and keep pushing
        // against it.
        for (int i = 0; i < 3600; i++) world.Step(ParkScene.Frame);

        // Multiplying x by the sign of the fence lets one range serve left and right: for the
        // fence at -60, a stop at x -59 becomes 59, inside 58.5 to 59.8.
        Vector3 p = player.Transform.Position;
        // against the fence, on its inner side
        if (fenceX != 0f) Assert.InRange(p.X * MathF.Sign(fenceX), MathF.Abs(fenceX) - 1.5f, MathF.Abs(fenceX) - 0.2f);
        else Assert.InRange(p.Z, fenceZ - 1.5f, fenceZ - 0.2f);
        // The end position alone would miss a short slip through the fence, so the counter covers
        // the frames in between.
        Assert.Equal(0, ParkWatchCounters.Of(world).playerOutsideFrames);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void Out_of_the_gate_the_walk_reaches_the_bus_and_ends_at_the_edge_of_the_ground()
    {
        using var world = new World(3);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        PlayerMovement player = scene.Get<PlayerMovement>()!;
        GroundInfo ground = scene.Get<ParkLayout>()!.Ground;
        world.Step(ParkScene.Frame);

        // south from the start: through the gate and on over the grass outside
        world.Input.SetKey(Key.Down, true);
        // Remembers whether any frame was more than 2 units beyond the edge, so the gate is
        // checked separately from the final stop.
        bool pastTheFence = false;
        for (int i = 0; i < 3600; i++)
        {
            world.Step(ParkScene.Frame);
            pastTheFence |= player.Transform.Position.Z < ground.Min.Y - 2f;
        }
        Assert.True(pastTheFence, "the gate lets the player out");
        Vector3 p = player.Transform.Position;
        // The ground is described in two dimensions, so its Y is the world's Z. The walk must end
        // in the last half unit before the margin runs out.
        Assert.InRange(p.Z, ground.Min.Y - ground.Margin, ground.Min.Y - ground.Margin + 0.5f);
        Assert.True(player.IsOnTheGround());
        Assert.Equal(0, ParkWatchCounters.Of(world).playerOutsideFrames);
    }
}
