using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Cameras;

/// <summary>
/// The whole game stepped at 1/60 s through the moments the bus is put somewhere else (a level's
/// start, a revive, a race's start, its next lap and the way home): on every frame the screen is not
/// fully covered and a bus view is live, the bus projects inside the picture, and the view's cut to
/// the placed bus is made under the fade.
/// </summary>
public class BusInViewTests
{
    private const float Frame = 1f / 60f;

    private sealed class Watch
    {
        private readonly World _world;
        private readonly CameraDirector _director;
        private readonly ScreenWipe _wipe;
        private readonly CameraManager _cameras;
        public readonly List<string> Outside = new();
        public int Seen, Covered, Cuts;

        public Watch(World world)
        {
            _world = world;
            _director = world.Scene.FindObjectOfType<CameraDirector>()!;
            _wipe = world.Scene.FindObjectOfType<ScreenWipe>()!;
            _cameras = CameraManager.Instance!;
        }

        private CycleController? Bus()
        {
            foreach (CycleController bus in _world.Scene.FindObjectsOfType<CycleController>())
                if (bus.GameObject.ActiveInHierarchy) return bus;
            return null;
        }

        public void Step(float seconds, string what)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            {
                _world.Step(Frame);
                VirtualCamera? live = _director.ActiveCamera;
                bool busView = live == _cameras.busCamera || live == _cameras.racingCamera || live == _cameras.idleCamera;
                CycleController? bus = Bus();
                if (!busView || bus == null) continue;
                // the cut to a bus put somewhere else happens under the fade
                if (live!.WarpedThisUpdate) Cuts++;
                if (live.WarpedThisUpdate && !_wipe.IsFullyCovering)
                    Outside.Add($"{what} +{i} frames: {live.GameObject.Name} cut to the placed bus in sight, the fade at {_wipe.cover!.Color.A:F2}");
                if (_wipe.IsFullyCovering)
                {
                    Covered++;
                    continue;
                }
                Seen++;
                Vector3 v = _director.WorldToViewport(bus.Transform.Position + Vector3.UnitY);
                if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f)
                    Outside.Add($"{what} +{i} frames: the bus at ({v.X:F2}, {v.Y:F2}, depth {v.Z:F1}) through {live!.GameObject.Name}, the fade at {_wipe.cover!.Color.A:F2}");
            }
        }
    }

    [Fact]
    public void A_level_start_from_the_park_and_a_revive_keep_the_bus_in_the_picture()
    {
        using var world = new World(7);
        ParkBusGame.Build(world, GameStartMode.Driving, startLevel: 3);
        var watch = new Watch(world);
        var input = new InputScript(world).Screen(540, 960).Wait(2);
        input.HoldKey(Key.Space, 2).Wait(2);
        watch.Step(1.5f, "the first start");

        // a drive far enough from the start, a wreck and the revive back at the checkpoint
        input.KeyDown(Key.Space);
        watch.Step(8f, "driving");
        input.KeyUp(Key.Space);
        CycleController bus = world.Scene.FindObjectOfType<CycleController>()!;
        float before = (float)bus.roadFollower!.Distance;
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        watch.Step(1.5f, "the wreck");
        EventsManager.ReviveThePlayer();
        watch.Step(0.05f, "the revive");
        Assert.True(before - (float)bus.roadFollower.Distance > 20f, "the revive put the bus back a good way");
        watch.Step(1f, "after the revive");
        input.KeyDown(Key.Space);
        watch.Step(8f, "driving on");
        input.KeyUp(Key.Space);

        // to the park and out again: the bus is put back at the road's start
        EventsManager.ChangeGameState(GameState.ParkState);
        watch.Step(2f, "the park");
        Vector3 parked = bus.Transform.Position;
        EventsManager.ChangeGameState(GameState.DrivingState);
        watch.Step(2f, "the level's start");
        Assert.True(Vector3.Distance(parked, bus.Transform.Position) > 20f, "the level's start put the bus somewhere else");

        Assert.True(watch.Outside.Count == 0, string.Join("\n", watch.Outside));
        Assert.True(watch.Seen > 600 && watch.Covered > 10 && watch.Cuts >= 2, $"{watch.Seen} frames seen, {watch.Covered} covered, {watch.Cuts} cuts");
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void A_race_its_next_lap_and_the_way_home_keep_the_bus_in_the_picture()
    {
        using var world = new World(5);
        ParkBusGame.Build(world, GameStartMode.Driving);
        // a careful driver, and rivals slower than the bus
        using (world.Scene.BeginBuild()) new GameObject(world.Scene, "Driver").AddComponent<AutoplayBusDriver>();
        world.Step(Frame);
        foreach (AiSystem racer in RaceManager.Instance!.allAiSystems) racer.SetSpeeds(5f, 6f, 2.2f);
        var watch = new Watch(world);
        watch.Step(1f, "the road");

        EventsManager.StartRaceEvent(true);
        RaceEndPanel panel = RaceInterface.Instance!.raceEndPanel!;
        for (int i = 0; i < 150 * 60 && !panel.IsShown; i++) watch.Step(Frame, "the first lap");
        Assert.True(panel.IsShown, "the lap was never decided");
        Assert.True(panel.nextBtn!.ActiveSelf);
        watch.Step(1f, "the lap's card");
        panel.nextBtn.GetComponent<Button>()!.Click();
        watch.Step(4f, "the next lap");

        EventsManager.StartRaceEvent(false);
        watch.Step(3f, "the way home");

        Assert.True(watch.Outside.Count == 0, string.Join("\n", watch.Outside));
        Assert.True(watch.Covered > 60 && watch.Cuts >= 3, $"{watch.Covered} frames covered, {watch.Cuts} cuts");
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
