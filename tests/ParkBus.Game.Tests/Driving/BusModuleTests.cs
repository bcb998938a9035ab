/*
 * Plays the park game, and small scenes with one component, frame by frame to check the buses,
 * their cameras, the swerve input and the revive delay. The tests on the whole game share one
 * path: build in park mode, step, change the state through EventsManager, step again, then read
 * the result. The buses that drive come from the selector's ride list and are separate objects
 * from the models on the park stand. Each test owns and disposes its world.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class BusModuleTests
{
    private const float Frame = 1f / 60f;

    private static CycleController[] Buses(GameSceneContext scene) => scene.Get<SelectorBase>()!.rides;

    private static int ActiveBuses(GameSceneContext scene)
    {
        int n = 0;
        foreach (CycleController bus in Buses(scene)) if (bus.GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// A stored value of -1 skips the write, so the first row is a player with no saved choice, who
    /// gets bus 0. The second row stores 2 and must get bus 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void The_stored_ride_shows_on_the_park_stand_and_is_the_bus_that_goes_out(int stored, int ride)
    {
        using var world = new World(1);
        world.MakeCurrent();
        if (stored >= 0)
        {
            // Both the choice and the ownership record are written before Build, so the scene can
            // find them when it starts.
            Prefs.SetInt(StoredKeys.CurItem(false), stored);
            // a bus the player owns: a choice of one not owned falls back to the first
            BusData owned = ShopContent.Shipped().Buses[stored].Offer.CreateRecord(isSkin: false);
            owned.isUnlocked = true;
            SaveFiles.Save(owned.name, owned, SaveFileNames.PlayerData);
        }
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        for (int i = 0; i < 5; i++) world.Step(Frame);

        CycleShower shower = world.Scene.FindObjectOfType<CycleShower>()!;
        Assert.Equal(ride, shower.CurRideIndex);
        for (int i = 0; i < shower.rides.Length; i++) Assert.Equal(i == ride, shower.rides[i].ActiveSelf);
        Assert.Equal(0, ActiveBuses(scene));

        EventsManager.ChangeGameState(GameState.DrivingState);
        world.Step(Frame);
        Assert.Equal(1, ActiveBuses(scene));
        Assert.True(Buses(scene)[ride].GameObject.ActiveSelf);
        Assert.Same(Buses(scene)[ride].Transform, scene.DrivingCamera.Follow);
        Assert.True(scene.DrivingCamera.Priority > scene.ParkCamera.Priority, "the bus's view wins while driving");

        EventsManager.ChangeGameState(GameState.ParkState);
        world.Step(Frame);
        Assert.Equal(0, ActiveBuses(scene));
        Assert.True(scene.DrivingCamera.Priority < scene.ParkCamera.Priority);

        // a new choice in the shop swaps the model on the stand
        EventsManager.RideChangedAt(1);
        // No frame is stepped after the event, so the swap has to happen inside the call itself.
        for (int i = 0; i < shower.rides.Length; i++) Assert.Equal(i == 1, shower.rides[i].ActiveSelf);
        Assert.Equal(0, ActiveBuses(scene));
    }

    [Fact]
    public void The_driving_camera_trails_the_bus_from_behind_and_above_through_a_turn()
    {
        using var world = new World(1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(Frame);
        CycleController bus = Buses(scene)[0];
        // The road goes 40 along Z, then diagonally, then along X. A camera offset fixed in world
        // axes would no longer be behind the bus at the far end.
        Spline road = new GameObject(world.Scene, "Road").AddComponent<Spline>()
            .SetPoints(new Vector3[] { new(0f, 0f, 300f), new(0f, 0f, 340f), new(40f, 0f, 380f), new(80f, 0f, 380f) });
        bus.fixedLevel = new GameObject(world.Scene, "Level").AddComponent<Level>();
        bus.fixedLevel.roadSpline = road;

        EventsManager.ChangeGameState(GameState.DrivingState);
        world.Input.SetKey(Key.Space, true);
        for (int i = 0; i < 60 * 12; i++) world.Step(Frame);

        Transform cam = scene.MainCamera.Transform;
        Vector3 toCamera = cam.Position - bus.Transform.Position;
        // 60 lies past the first straight of 40, so the camera is not judged before the turn.
        Assert.True(bus.GetComponent<SplineFollower>()!.Distance > 60f, "the bus went round the bend");
        // high enough over the bus that a stop beside the road shows with it
        Assert.InRange(toCamera.Y, 10f, 17f);
        // The vector runs from bus to camera, so a negative dot product means behind; -6 asks for
        // more than 6 units.
        Assert.True(Vector3.Dot(toCamera, bus.Transform.Forward) < -6f, $"behind the bus: {toCamera} against {bus.Transform.Forward}");
        // For unit vectors a dot product of 0.5 is 60 degrees, the widest angle allowed between
        // the two headings.
        Assert.True(Vector3.Dot(cam.Forward, bus.Transform.Forward) > 0.5f, "looking the way the bus goes");
    }

    [Fact]
    public void The_driving_view_widens_with_speed_and_settles_back_when_the_bus_stops()
    {
        using var world = new World(1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(Frame);
        CycleController bus = Buses(scene)[0];
        Spline road = new GameObject(world.Scene, "Road").AddComponent<Spline>()
            .SetPoints(new Vector3[] { new(0f, 0f, 300f), new(0f, 0f, 500f), new(0f, 0f, 700f) });
        bus.fixedLevel = new GameObject(world.Scene, "Level").AddComponent<Level>();
        bus.fixedLevel.roadSpline = road;
        BusCamera view = scene.DrivingCamera.GameObject.GetComponent<BusCamera>()!;
        // The expected angles come from the layout's own framing, so retuning it needs no new
        // numbers here.
        RoadCameraInfo framing = scene.Get<ParkLayout>()!.RoadCamera;

        EventsManager.ChangeGameState(GameState.DrivingState);
        for (int i = 0; i < 30; i++) world.Step(Frame);
        Assert.Equal(framing.FieldOfView, scene.DrivingCamera.FieldOfView, 1);

        world.Input.SetKey(Key.Space, true);
        for (int i = 0; i < 60 * 6; i++) world.Step(Frame);
        Assert.True(bus.CurrentSpeed > bus.moveSpeed * 0.9f);
        // Above 90% of top speed the view must have gained 80 to 100% of the kick. With a base of
        // 50 and a kick of 10 that would be 58 to 60.01.
        Assert.InRange(scene.DrivingCamera.FieldOfView, framing.FieldOfView + framing.SpeedKick * 0.8f, framing.FieldOfView + framing.SpeedKick + 0.01f);

        world.Input.SetKey(Key.Space, false);
        for (int i = 0; i < 60 * 6; i++) world.Step(Frame);
        Assert.InRange(view.CurrentKick, 0f, framing.SpeedKick * 0.1f);
    }

    [Fact]
    public void Swerve_samples_the_first_finger_and_keeps_the_last_factor_with_no_finger()
    {
        using var world = new World(1);
        Swerve swerve = new GameObject(world.Scene, "Swerve").AddComponent<Swerve>();
        var input = new InputScript(world);

        input.PressAt(100f, 500f);
        Assert.True(swerve.ScreenHold);
        input.DragTo(130f, 520f);
        // 130 - 100 = 30 along X; the 20 moved along Y does not count in this mode.
        Assert.Equal(30f, swerve.MoveFactor);
        input.Hold(1);
        // A finger held still gives 0, so the factor is the move since the last sample and not
        // since the press.
        Assert.Equal(0f, swerve.MoveFactor);
        input.DragTo(110f, 520f).Release();
        // The drag went from 130 to 110, yet once the finger is up the factor reads 0 and not -20.
        Assert.Equal(0f, swerve.MoveFactor);
        Assert.False(swerve.ScreenHold);

        swerve.isHorizontal = false;
        input.PressAt(0f, 0f).DragTo(0f, 40f);
        Assert.Equal(40f, swerve.MoveFactor);
        input.Input.ReleaseAll();
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(0f, swerve.MoveFactor);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_ride_setter_that_revives_does_so_a_second_after_a_wreck(bool reviveOnWreck, bool revived)
    {
        using var world = new World(1);
        new GameObject(world.Scene, "Setter").AddComponent<RideSetter>().SetUse(forSkins: false, reviveOnWreck);
        int revives = 0;
        EventsManager.OnRevivePlayer += () => revives++;
        world.Step(Frame);

        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        // 54 frames are 0.9 s, just short of the delay; the 10 that follow bring it to about 1.07
        // s.
        for (int i = 0; i < 54; i++) world.Step(Frame);
        Assert.Equal(0, revives);
        for (int i = 0; i < 10; i++) world.Step(Frame);
        Assert.Equal(revived ? 1 : 0, revives);

        // Single damage must not start a revive: 90 frames are 1.5 s, longer than the delay, and
        // the count stays where the wreck left it.
        EventsManager.RideTakeDamage(ObstacleType.SingleDamage);
        for (int i = 0; i < 90; i++) world.Step(Frame);
        Assert.Equal(revived ? 1 : 0, revives);
    }
}
