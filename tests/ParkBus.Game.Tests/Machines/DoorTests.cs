/*
 * Checks the roll-up shutter and the sliding cab door, first alone on a bare pivot and then in the
 * whole park. The bare test drives Open and Close directly and measures the pivot in mid-movement.
 * The park tests only move the player or the vehicle and leave it to the doors to notice.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Machines;

/// <summary>The truck's doors: they open as someone comes near and close behind them, turning back from where they are.</summary>
public class DoorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// True is the shutter, read from its Y scale, and false the sliding door, read from its Z
    /// position. Both are brought to the same 0 to 1 measure: a scale of 0.55 or a Z of -0.5 is
    /// half open.
    /// </summary>
    public static TheoryData<bool> Kinds => new() { true, false };

    // how far open the door is, 0 shut to 1 open, read off its pivot
    private static float Opening(Transform pivot, bool shutter) =>
        shutter ? (1f - pivot.LocalScale.Y) / (1f - 0.1f) : pivot.LocalPosition.Z / -1f;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_door_asked_to_open_while_closing_turns_back_from_where_it_is(bool shutter)
    {
        using var world = new World(1);
        IOpener door;
        Transform pivot;
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject("Door");
            pivot = new GameObject("Pivot", go.Transform).Transform;
            door = shutter
                ? go.AddComponent<DoorSystem>().SetDoor(pivot, new Vector3(1f, 0.1f, 1f), 0.4f)
                : go.AddComponent<PurpleCarDoor>().SetDoor(pivot, new Vector3(0f, 0f, -1f), 0.4f);
        }
        world.Step(Frame);
        Assert.Equal(0f, Opening(pivot, shutter), 3);

        door.Open();
        // 24 frames are 0.4 s, the door's whole opening time.
        for (int i = 0; i < 24; i++) world.Step(Frame);
        Assert.InRange(Opening(pivot, shutter), 0.98f, 1.001f);

        door.Close();
        // Half the closing time leaves the door about midway, where turning back can be told from
        // starting over.
        for (int i = 0; i < 12; i++) world.Step(Frame);
        float half = Opening(pivot, shutter);
        Assert.InRange(half, 0.3f, 0.7f);
        door.Open();
        world.Step(Frame);
        float next = Opening(pivot, shutter);
        // A door that started again from shut would fall below half, and one that jumped to open
        // would gain far more than 0.15 in a single frame; an even movement gains about 0.04.
        Assert.True(next > half && next < half + 0.15f, $"from {half} the door went to {next}");
        for (int i = 0; i < 24; i++) world.Step(Frame);
        Assert.InRange(Opening(pivot, shutter), 0.98f, 1.001f);
    }

    [Fact]
    public void The_truck_shutter_rolls_up_as_the_player_walks_up_behind_the_truck_and_comes_down_when_they_go()
    {
        using var world = new World(2);
        BottleRunScene s = BottleRunScene.Open(world);
        DoorSystem shutter = world.Scene.FindObjectOfType<DoorSystem>()!;
        PurpleCarDoor cab = world.Scene.FindObjectOfType<PurpleCarDoor>()!;
        // The shut position is recorded first, as the cab door's pivot need not rest at zero.
        Vector3 cabShut = cab.doorPivot!.LocalPosition;
        Vector3 away = s.Player.Transform.Position;
        Assert.Equal(1f, shutter.doorPivot!.LocalScale.Y, 3);

        s.Player.Transform.Position = shutter.Transform.Position;
        s.Step(0.6f);
        Assert.True(shutter.doorPivot.LocalScale.Y < 0.2f, "the shutter is up");
        // One move tests two things: the player leaves the shutter and comes near the cab door.
        // The 0.6 s gives both time to finish.
        s.Player.Transform.Position = cab.Transform.Position;
        s.Step(0.6f);
        Assert.Equal(1f, shutter.doorPivot.LocalScale.Y, 3);
        Assert.True(Vector3.Distance(cab.openPos, cab.doorPivot.LocalPosition) < 0.01f, "the cab door slid open");
        s.Player.Transform.Position = away;
        s.Step(0.6f);
        Assert.True(Vector3.Distance(cabShut, cab.doorPivot.LocalPosition) < 0.01f, "the cab door slid shut");
    }

    [Fact]
    public void The_shutter_comes_down_when_the_vehicle_is_put_away_on_the_loading_square()
    {
        using var world = new World(3);
        BottleRunScene s = BottleRunScene.Open(world);
        Transform shutter = world.Scene.FindObjectOfType<DoorSystem>()!.doorPivot!;
        s.StartTheRun();
        s.DriveOntoTheLoadingSquare();
        s.Step(0.6f);
        Assert.True(shutter.LocalScale.Y < 0.2f, "the shutter is up for the vehicle");
        // The run ends with the vehicle still on the square, so it never drives out of the
        // shutter's reach, and the shutter has to close all the same.
        s.Run.EndTheRun();
        s.Step(0.6f);
        Assert.Equal(1f, shutter.LocalScale.Y, 3);
    }
}
