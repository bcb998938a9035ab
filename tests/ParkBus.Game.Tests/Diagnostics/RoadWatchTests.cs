/*
 * Drives a bus on a test track with a RoadWatch in the scene, then pushes it sideways through the
 * follower's offset to see which frames are counted.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Driving;

namespace ParkBus.Game.Tests.Diagnostics;

public class RoadWatchTests
{
    [Fact]
    public void Frames_with_the_driven_bus_away_from_its_road_are_counted()
    {
        using var world = new World(1);
        var track = new BusTrack(world);
        new GameObject(world.Scene, "Watch").AddComponent<RoadWatch>();
        track.Controller.PutToStart(GameState.DrivingState);
        track.Bus.SetActive(true);
        track.Input.KeyDown(Key.Space);
        // Space stays held, and these frames let the bus get going, so the zero below covers real
        // driving.
        track.Frames(60);
        Assert.True(track.Controller.IsFollowing);
        Assert.Equal(0, RoadWatch.OffRoadFrames(world));

        // beside the road by more than its width, then back
        track.Follower.Offset = new Vector3(RoadWatch.OffRoadDistance + 2f, 0f, 0f);
        track.Frames(3);
        track.Follower.Offset = Vector3.Zero;
        track.Frames(3);
        // Six frames passed since the push, but only the three with the offset count; the return
        // adds none.
        Assert.Equal(3, RoadWatch.OffRoadFrames(world));
    }
}
