/*
 * Runs the bottle delivery in a fresh World and checks the rack, the vehicle, the truck's loading
 * and the machine's stock. One test stacks loose bottles on a bare rack; the others open a
 * BottleRunScene, start the run and use its helpers to load, drive and unload. The world moves
 * only when it is stepped, so each expectation follows a chosen number of frames or a StepUntil
 * with a time limit. Stock and hand-made tallies are read before a run and compared as
 * differences, so the tests hold whatever the machine starts with.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Machines;

/// <summary>The bottle run: the rack, the vehicle's driving, loading at the truck, unloading at the machine, and the run's start and end.</summary>
public class DrinksTruckTests
{
    private const float Frame = BottleRunScene.Frame;

    /// <summary>
    /// The bottles start outside the vehicle, so a later check of their parent proves that stacking
    /// moved them onto the rack. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static (World World, CarStacking Rack, Transform[] Bottles) Rack(int bottles)
    {
        var world = new World(1);
        CarStacking rack;
        var list = new Transform[bottles];
        using (world.Scene.BeginBuild())
        {
            var vehicle = new GameObject("Vehicle");
            var tray = new GameObject("Rack", vehicle.Transform);
            rack = vehicle.AddComponent<CarStacking>().SetRack(tray.Transform, 0.5f, 0.5f, 0.5f, 1f, 1f, 0.05f);
            for (int i = 0; i < bottles; i++) list[i] = new GameObject("Bottle_" + i).Transform;
        }
        return (world, rack, list);
    }

    [Fact]
    public void The_rack_fills_a_row_of_three_then_the_next_row_then_a_new_layer_and_a_taken_place_is_filled_again()
    {
        (World world, CarStacking rack, Transform[] bottles) = Rack(8);
        using (world)
        {
            // Seven bottles are the fewest that show all three rules: three fill the first row,
            // three the second, and the seventh has to start a new layer.
            for (int i = 0; i < 7; i++) rack.StartStacking(bottles[i]);
            // Places are compared only after thirty frames, so the check is of where the bottles
            // come to rest and not of a point on their way.
            for (int i = 0; i < 30; i++) world.Step(Frame);
            Vector3[] expected =
            {
                new(0f, 0f, 0f), new(0.5f, 0f, 0f), new(1f, 0f, 0f),
                new(0f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(1f, 0f, 0.5f),
                new(0f, 0.5f, 0f),
            };
            for (int i = 0; i < 7; i++)
            {
                Assert.Same(rack.stackingPos, bottles[i].Parent);
                Assert.True(Vector3.Distance(expected[i], bottles[i].LocalPosition) < 1e-3f, $"bottle {i} at {bottles[i].LocalPosition}, not {expected[i]}");
            }

            // the newest off, and the one after it goes where it stood; then down to the floor of the rack
            Assert.Same(bottles[6], rack.GetLastItem());
            Assert.Same(bottles[5], rack.GetLastItem());
            // Two bottles were taken from seven, so five remain and this one gets the sixth place,
            // (1, 0, 0.5), where bottle 5 stood.
            rack.StartStacking(bottles[7]);
            for (int i = 0; i < 30; i++) world.Step(Frame);
            Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0.5f), bottles[7].LocalPosition) < 1e-3f, bottles[7].LocalPosition.ToString());
            while (rack.Count > 0) rack.GetLastItem();
            Assert.Null(rack.GetLastItem());
            // The place for the next bottle has to be back at the origin once the rack is empty,
            // or the next load would start part way along a row or up a layer.
            Assert.Equal((0f, 0f, 0f), (rack.curXPos, rack.curYPos, rack.curZPos));
        }
    }

    // the wheel's steering angle about the vertical, whatever its roll
    private static float Yaw(Transform wheel)
    {
        // Rolling spins a wheel about its own axle and leaves the axle's direction alone, so only
        // steering moves this vector. A turn of 30 degrees about Y takes it to (0.866, 0, -0.5),
        // and Atan2(0.5, 0.866) gives 30 again.
        Vector3 axle = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
        return MathF.Atan2(-axle.Z, axle.X) * MathUtil.Rad2Deg;
    }

    // a thumb on the screen's lower half, or the arrow keys the stick reads with no thumb on it
    private static void PushRight(World world, bool finger, bool down)
    {
        var centre = new Vector2(world.Input.ScreenWidth * 0.5f, world.Input.ScreenHeight * 0.7f);
        if (!finger)
        {
            world.Input.SetKey(Key.Right, down);
            return;
        }
        if (!down)
        {
            // The lift is reported where the drag ended, and no frame is run here: the caller's
            // next step is the first to see the release, which lets a test measure that very
            // frame.
            world.Input.SetPointer(5, centre + new Vector2(400f, 0f), false);
            return;
        }
        // The touch is seen at the centre for one frame before it moves, so the 400 pixels count
        // as a drag to the right and not as a touch that began there. The drag itself takes effect
        // at the caller's next step.
        world.Input.SetPointer(5, centre, true);
        world.Step(Frame);
        world.Input.SetPointer(5, centre + new Vector2(400f, 0f), true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Letting_the_stick_go_stops_the_vehicle_at_once_and_the_front_wheels_come_back_straight(bool finger)
    {
        using var world = new World(3);
        BottleRunScene s = BottleRunScene.Open(world);
        s.StartTheRun();
        Vector3 start = s.Vehicle.Transform.Position;
        Quaternion facing = s.Vehicle.Transform.Rotation;
        PushRight(world, finger, true);
        s.Step(0.1f);
        // it turns towards the stick at its turning speed, not at once
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, facing), s.Vehicle.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
        // A tenth of a second at turnSpeed degrees a second should turn it by turnSpeed * 0.1, and
        // the range allows half of that either way. A snap straight to the stick's direction would
        // fall outside it.
        Assert.InRange(turned, s.Car.turnSpeed * 0.05f, s.Car.turnSpeed * 0.15f);
        s.Step(0.5f);
        CarController car = s.Car;
        // The back wheel has turned from its rest pose, yet its yaw is checked below to be near
        // zero, so what turned it is roll and not steering.
        Assert.NotEqual(Quaternion.Identity, car.backTireLeft!.LocalRotation);
        Assert.True(Vector3.Distance(start, s.Vehicle.Transform.Position) > 2f, "the vehicle drove");
        Assert.InRange(Yaw(car.frontTireLeft!), car.maxTireRot - 2f, car.maxTireRot + 2f);
        Assert.InRange(Yaw(car.frontTireRight!), car.maxTireRot - 2f, car.maxTireRot + 2f);
        Assert.InRange(Yaw(car.backTireLeft!), -0.5f, 0.5f);

        PushRight(world, finger, false);
        Vector3 released = s.Vehicle.Transform.Position;
        Quaternion heading = s.Vehicle.Transform.Rotation;
        // Kept from the moment of release and compared a second later, so wheels that went on
        // rolling under a standing vehicle would be caught.
        float roll = car.frontRotY;
        // A single frame is run and the pose is compared exactly, so even a short coast after the
        // release fails the test.
        world.Step(Frame);
        Assert.Equal(released, s.Vehicle.Transform.Position);
        Assert.Equal(heading, s.Vehicle.Transform.Rotation);
        // The wheels, unlike the vehicle, may take time to straighten, so they get a full second
        // before their yaw is checked against zero.
        s.Step(1f);
        Assert.Equal(released, s.Vehicle.Transform.Position);
        Assert.Equal(roll, car.frontRotY);
        Assert.InRange(Yaw(car.frontTireLeft!), -1f, 1f);
        Assert.InRange(Yaw(car.frontTireRight!), -1f, 1f);
        Assert.Equal(0f, car.input.Length());
    }

    [Fact]
    public void The_bottle_action_switches_the_vehicle_on_and_its_end_switches_it_off()
    {
        using var world = new World(4);
        BottleRunScene s = BottleRunScene.Open(world);
        VirtualCamera view = s.Scene.Cameras.atvCamera!;
        Assert.False(s.Vehicle.ActiveSelf);
        Assert.True(s.Player.ActiveSelf);

        s.StartTheRun();
        Assert.True(s.Vehicle.ActiveInHierarchy);
        Assert.False(s.Player.ActiveSelf);
        Assert.Same(s.Vehicle.Transform, view.Follow);
        // Ranking above ModePriority is what puts the vehicle's camera in front of the view of the
        // current game mode; after the end it has to be below that mark again.
        Assert.True(view.Priority > CameraManager.ModePriority);
        // The marker leads the player through the run: it points at the truck while the rack is
        // empty and, once the load is on, at the machine.
        Assert.Same(s.Truck.Transform, s.Rack.marker!.target);
        Assert.True(s.Rack.marker.ArrowShown);

        // the close button ends it at once, with nothing left on the way
        s.Load();
        Assert.Same(s.Machine.Transform, s.Rack.marker.target);
        int stock = s.Machine.itemsRemaining;
        s.Run.EndTheRun();
        Assert.False(s.Run.IsRunning);
        Assert.False(s.Vehicle.ActiveSelf);
        Assert.True(s.Player.ActiveSelf);
        Assert.Equal(0, s.Rack.Count);
        // Both the count and the children are checked, as a bottle could be dropped from the count
        // and still hang on the rack.
        Assert.Equal(0, s.Rack.stackingPos!.ChildCount);
        Assert.Equal(1, s.Returns);
        Assert.True(view.Priority < CameraManager.ModePriority);
        // A second of further frames gives any delivery left running time to show itself as extra
        // stock or as an exception.
        s.Step(1f);
        Assert.Equal(stock, s.Machine.itemsRemaining);
        Assert.False(s.Rack.marker.ArrowShown);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void Driving_the_empty_vehicle_into_the_machine_does_not_end_the_run_and_a_load_brought_ends_it_half_a_second_after_the_last_bottle()
    {
        using var world = new World(5);
        BottleRunScene s = BottleRunScene.Open(world);
        int stock = s.Machine.itemsRemaining;
        int tally = HandMadeItemTally.Of(ItemType.Bottle);
        s.StartTheRun();
        s.DriveIntoTheMachine();
        // This wait is well past the half second after which a delivery ends the run, so an end
        // set off by the mere touch of the machine would have shown by now.
        s.Step(1.5f);
        Assert.True(s.Run.IsRunning);
        Assert.Equal(0, s.Returns);
        Assert.Equal(stock, s.Machine.itemsRemaining);

        s.Load();
        int load = s.Truck.bottleSpawningLimit;
        Assert.Equal(load, s.Rack.Count);
        s.DriveIntoTheMachine();
        s.StepUntil(() => s.Rack.Count == 0, 1f, "the unloading");
        // The clock is read when the rack has just become empty, so the delay below is measured
        // from the last bottle and not from the contact with the machine.
        double handedOver = world.Clock.Time;
        Assert.Equal(stock + load, s.Machine.itemsRemaining);
        s.StepUntil(() => s.Returns > 0, 1f, "the end of the action");
        Assert.InRange(world.Clock.Time - handedOver, CarStacking.EndDelay - 0.05f, CarStacking.EndDelay + 0.05f);
        Assert.False(s.Vehicle.ActiveSelf);
        Assert.Equal(stock + load, s.Machine.itemsRemaining);
        // The stock number and the bottles on the pile are kept apart, so both are compared: a
        // load counted but not placed, or placed but not counted, fails here.
        Assert.Equal(stock + load, s.Machine._gatheredItems!.GetTotalCount());
        Assert.Equal(tally + load, HandMadeItemTally.Of(ItemType.Bottle));
        Assert.Equal(1, s.Returns);
    }

    [Fact]
    public void An_unloading_that_finds_the_rack_empty_still_ends_the_action_after_half_a_second()
    {
        using var world = new World(6);
        BottleRunScene s = BottleRunScene.Open(world);
        int stock = s.Machine.itemsRemaining;
        s.StartTheRun();
        s.Load();
        // Unloading is started by a direct call instead of by driving, so the rack can be emptied
        // below before another frame has run.
        Assert.True(s.Rack.StartUnloading(s.Machine));
        double started = world.Clock.Time;
        // the bottles go elsewhere in the middle: the count taken at the start is stale
        while (s.Rack.Count > 0) s.Rack.GetLastItem();
        s.StepUntil(() => s.Returns > 0, 1.5f, "the end of the action");
        // The half second runs from the start here, as nothing is left to unload. The upper margin
        // is wider than in the delivery test.
        Assert.InRange(world.Clock.Time - started, CarStacking.EndDelay - 0.05f, CarStacking.EndDelay + 0.1f);
        // Only one bottle is credited. Those taken off in the middle must not be added to the
        // stock on the strength of the count made at the start.
        Assert.Equal(stock + 1, s.Machine.itemsRemaining);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void The_truck_loads_once_per_action_and_the_machine_takes_a_load_once()
    {
        using var world = new World(8);
        BottleRunScene s = BottleRunScene.Open(world);
        int stock = s.Machine.itemsRemaining;
        int load = s.Truck.bottleSpawningLimit;
        s.StartTheRun();
        s.DriveOntoTheLoadingSquare();
        // One frame is needed for the vehicle's arrival in the zone to be noticed and the loading
        // to begin.
        world.Step(Frame);
        Assert.True(s.Truck.IsLoading);
        // a second contact while loading
        Assert.False(s.Truck.StartLoading(s.Rack));
        s.StepUntil(() => !s.Truck.IsLoading, 1f, "the load");
        Assert.Equal(load, s.Rack.Count);
        s.Step(0.4f);
        // The shutter opens by shrinking its pivot's height: below 0.2 it counts as rolled up, and
        // a scale of 1, checked further down, is fully closed.
        Assert.True(world.Scene.FindObjectOfType<DoorSystem>()!.doorPivot!.LocalScale.Y < 0.2f, "the shutter rolled up for the vehicle");

        // the zone switched back on over the vehicle, and the vehicle driven out and in again
        s.Truck.col!.Enabled = true;
        s.Step(0.2f);
        s.Vehicle.Transform.Position += new Vector3(0f, 0f, -6f);
        s.Step(0.5f);
        Assert.Equal(1f, world.Scene.FindObjectOfType<DoorSystem>()!.doorPivot!.LocalScale.Y, 3);
        s.DriveOntoTheLoadingSquare();
        s.Step(0.2f);
        // With the zone on again and the vehicle back inside it, the rack still holds one load, so
        // the limit of one load per action does not rest on the zone being switched off.
        Assert.Equal(load, s.Rack.Count);
        Assert.False(s.Truck.StartLoading(s.Rack));

        s.DriveIntoTheMachine();
        world.Step(Frame);
        Assert.True(s.Rack.IsUnloading);
        // A second unloading is refused while the first is under way; accepting it could credit
        // the same bottles twice.
        Assert.False(s.Rack.StartUnloading(s.Machine));
        s.StepUntil(() => s.Returns > 0, 2f, "the end of the action");
        s.Step(1f);
        Assert.Equal(stock + load, s.Machine.itemsRemaining);
        Assert.Equal(1, s.Returns);

        // the next action loads again
        s.StartTheRun();
        s.Load();
        Assert.Equal(load, s.Rack.Count);
    }

    /// <summary>
    /// The cases cut the run at two moments: with loaded false while the truck is still putting
    /// bottles on, and with loaded true when the rack is full but nothing has been delivered.
    /// </summary>
    [Theory]
    [InlineData(GameState.DrivingState, false)]
    [InlineData(GameState.ParkState, false)]
    [InlineData(GameState.DrivingState, true)]
    public void A_mode_change_ends_the_run_cleanly_wherever_it_is(GameState mode, bool loaded)
    {
        using var world = new World(9);
        BottleRunScene s = BottleRunScene.Open(world);
        int stock = s.Machine.itemsRemaining;
        s.StartTheRun();
        if (loaded)
        {
            s.Load();
        }
        else
        {
            s.DriveOntoTheLoadingSquare();
            // Three frames are enough for the loading to begin and too few for it to finish, which
            // the next assertion confirms before the mode changes.
            s.Step(3 * Frame);
            Assert.True(s.Truck.IsLoading);
        }

        EventsManager.ChangeGameState(mode);
        Assert.False(s.Run.IsRunning);
        Assert.False(s.Vehicle.ActiveSelf);
        Assert.False(s.Truck.IsLoading);
        Assert.Equal(0, s.Rack.Count);
        Assert.True(s.Player.ActiveSelf);
        PlayerMovement walk = s.Player.GetComponent<PlayerMovement>()!;
        // What the player gets back depends on the new mode: on the road the walk stays stopped
        // and the stick hidden, while in the park the player can walk and the stick shows.
        Assert.Equal(mode == GameState.DrivingState, walk.IsStopped);
        Assert.Equal(mode == GameState.ParkState, s.Scene.Joystick.GameObject.ActiveSelf);
        Assert.True(s.Scene.Cameras.atvCamera!.Priority < CameraManager.ModePriority);
        s.Step(1f);
        Assert.Equal(stock, s.Machine.itemsRemaining);
        Assert.Equal(0, world.Scene.ExceptionCount);

        // back in the park, a new run goes from the start
        if (mode == GameState.DrivingState) EventsManager.ChangeGameState(GameState.ParkState);
        s.Step(0.5f);
        s.StartTheRun();
        Assert.Equal(0, s.Rack.Count);
        s.Load();
        Assert.Equal(s.Truck.bottleSpawningLimit, s.Rack.Count);
    }

    [Fact]
    public void No_run_starts_on_the_road()
    {
        using var world = new World(10);
        BottleRunScene s = BottleRunScene.Open(world);
        EventsManager.ChangeGameState(GameState.DrivingState);
        s.Step(0.2f);
        // The machine is asked directly for its manual action, which in the park would begin a
        // run; on the road the request must leave both the run and the vehicle off.
        s.Machine.TakeManualAction();
        world.Step(Frame);
        Assert.False(s.Run.IsRunning);
        Assert.False(s.Vehicle.ActiveSelf);
    }

    [Fact]
    public void The_autoplay_drives_the_vehicle_to_the_truck_and_back_with_the_keys()
    {
        using var world = new World(11);
        BottleRunScene s = BottleRunScene.Open(world, autoplay: true);
        int stock = s.Machine.itemsRemaining;
        int tally = HandMadeItemTally.Of(ItemType.Bottle);
        s.StartTheRun();
        s.StepUntil(() => !s.Run.IsRunning, 40f, "the autoplay's run");
        int load = s.Truck.bottleSpawningLimit;
        Assert.Equal(stock + load, s.Machine.itemsRemaining);
        Assert.Equal(tally + load, HandMadeItemTally.Of(ItemType.Bottle));
        // The run could also end because the driver gave up, so this count has to be zero as well
        // as the stock being right.
        Assert.Equal(0, world.Scene.FindObjectOfType<AutoplayTruckDriver>()!.RunsGivenUp);
        // The autoplay steers by holding the arrow keys in the world's own input, so a key it
        // failed to let go would go on steering after the run.
        Assert.False(world.Input.GetKey(Key.Up) || world.Input.GetKey(Key.Down) || world.Input.GetKey(Key.Left) || world.Input.GetKey(Key.Right));
    }

    [Fact]
    public void The_bottle_action_started_again_in_the_middle_of_a_run_changes_nothing_of_it()
    {
        using var world = new World(12);
        BottleRunScene s = BottleRunScene.Open(world);
        s.StartTheRun();
        s.Load();
        Vector3 at = s.Vehicle.Transform.Position;
        s.Machine.TakeManualAction();
        world.Step(Frame);
        Assert.Equal(s.Truck.bottleSpawningLimit, s.Rack.Count);
        // The position is compared exactly: a restarted run would show up as a vehicle put back at
        // its start, an emptied rack or a second run counted.
        Assert.Equal(at, s.Vehicle.Transform.Position);
        Assert.Equal(1, s.Run.RunsStarted);
        s.Run.EndTheRun();
        Assert.True(s.Player.ActiveSelf);
    }

    [Fact]
    public void The_vehicle_stops_at_the_edge_of_its_ground()
    {
        using var world = new World(13);
        BottleRunScene s = BottleRunScene.Open(world);
        s.StartTheRun();
        Vector3 start = s.Vehicle.Transform.Position;
        // The ground becomes a square of 6 by 6 units around the start, small enough for the edge
        // to be reached within the two seconds of driving below.
        s.Car.SetGround(new Vector2(start.X - 3f, start.Z - 3f), new Vector2(start.X + 3f, start.Z + 3f));
        world.Input.SetKey(Key.Left, true);
        s.Step(2f);
        world.Input.SetKey(Key.Left, false);
        // The vehicle's centre stops one radius inside the edge. With a start at X 10 and a radius
        // of 1, the edge is at 7 and the vehicle rests at 8.
        Assert.Equal(start.X - 3f + s.Car.controller!.Radius, s.Vehicle.Transform.Position.X, 3);
        Assert.InRange(s.Vehicle.Transform.Position.Z, start.Z - 3f, start.Z + 3f);
    }

    [Fact]
    public void A_thumb_still_down_when_the_run_ends_does_not_walk_the_player_off()
    {
        using var world = new World(14);
        BottleRunScene s = BottleRunScene.Open(world);
        s.StartTheRun();
        // The thumb is pressed and dragged but not lifted before the run ends, so the stick still
        // has input when control goes back to the player.
        PushRight(world, finger: true, down: true);
        s.Step(0.3f);
        s.Run.EndTheRun();
        Vector3 standing = s.Player.Transform.Position;
        s.Step(0.5f);
        Assert.True(Vector3.Distance(standing, s.Player.Transform.Position) < 0.01f, "the player stays where the run left them");
        PushRight(world, finger: true, down: false);
    }

    /// <summary>
    /// Counts an object together with everything below it: one without children gives 1, and a
    /// bottle with two childless parts gives 3.
    /// </summary>
    private static int Size(Transform t)
    {
        int n = 1;
        foreach (Transform child in t.Children) n += Size(child);
        return n;
    }

    [Fact]
    public void Run_after_run_by_the_autoplay_each_brings_its_load_and_leaves_nothing_behind()
    {
        using var world = new World(15);
        BottleRunScene s = BottleRunScene.Open(world, autoplay: true);
        int stock = s.Machine.itemsRemaining;
        int load = s.Truck.bottleSpawningLimit;
        int objects = 0;
        for (int run = 1; run <= 5; run++)
        {
            s.StartTheRun();
            s.StepUntil(() => !s.Run.IsRunning, 40f, "run " + run);
            Assert.Equal(stock + run * load, s.Machine.itemsRemaining);
            Assert.Equal(0, s.Rack.stackingPos!.ChildCount);
            // the bottles are the machine's pile; nothing else piles up from run to run
            int others = world.Scene.ObjectCount - s.Machine.itemsRemaining * Size(s.Machine._gatheredItems!.itemsAdded[0]);
            // The second run sets the baseline, so objects made once during the first run are not
            // taken for a leak.
            if (run == 2) objects = others;
            // The margin of 20 covers small swings, while steady growth still shows: 10 objects
            // left behind by each run make 30 by the fifth, three runs after the baseline.
            if (run > 2) Assert.InRange(others, objects - 20, objects + 20);
            s.Step(0.5f);
        }
        Assert.Equal(5, s.Run.RunsStarted);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
