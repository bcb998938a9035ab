using System.Numerics;
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class ParkWatchTests
{
    [Fact]
    public void The_report_counts_the_frames_with_a_seat_shared_and_with_the_player_off_the_ground()
    {
        using var world = new World(4);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        PlayerMovement player = scene.Get<PlayerMovement>()!;
        SwingSimple ride = scene.Get<CustomersSite>()!.Swings[0];
        world.Step(ParkScene.Frame);
        for (int i = 0; i < 10; i++) world.Step(ParkScene.Frame);
        ParkWatchCounters counters = ParkWatchCounters.Of(world);
        Assert.Equal((0, 0), (counters.sharedSeatFrames, counters.playerOutsideFrames));

        // one rider on the seat is fine; a second on the same seat is what the watch is for
        Transform seat = ride.actualSwingPoints[0];
        CustomerStateManager a = scene.Utility.SpawnCustomer(seat.Position)!, b = scene.Utility.SpawnCustomer(seat.Position)!;
        a.Transform.SetParent(seat);
        world.Step(ParkScene.Frame);
        Assert.Equal(0, counters.sharedSeatFrames);
        b.Transform.SetParent(seat);
        for (int i = 0; i < 3; i++) world.Step(ParkScene.Frame);
        Assert.Equal(3, counters.sharedSeatFrames);
        b.Transform.SetParent(null);
        world.Step(ParkScene.Frame);
        Assert.Equal(3, counters.sharedSeatFrames);

        // the walk is off while driving, so nothing brings the player back from where it was put
        EventsManager.ChangeGameState(GameState.DrivingState);
        player.Transform.Position = new Vector3(500f, 0f, 0f);
        for (int i = 0; i < 4; i++) world.Step(ParkScene.Frame);

        var game = new JsonObject();
        GameReport.Describe(world, game);
        Assert.Equal(3, (int)game["sharedSeatFrames"]!);
        Assert.Equal(4, (int)game["playerOutsideFrames"]!);
        Assert.NotNull(game["ridesOpen"]);
    }
}
