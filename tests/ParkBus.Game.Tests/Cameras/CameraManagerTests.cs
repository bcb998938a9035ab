/*
 * Plays the whole game in a `World` stepped by hand at 60 frames a second and checks which virtual
 * camera is live, how the view gets there and what it frames. A test builds the scene with
 * `ParkBusGame.Build`, raises events through the static `EventsManager`, steps the world, then
 * asks `CameraDirector` for the live camera, the blend and the projected positions, while
 * `CameraManager` holds the cameras it is compared with. `Settled` brings the game to a quiet
 * start in one mode, past the first-arrival crowd shot, so that a later change can be put down to
 * the event under test. The table at the top feeds one theory; the other tests follow timings,
 * targets and framing that a single row can't express.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Cameras;

public class CameraManagerTests
{
    /// <summary>
    /// Simulated time moves by this fixed amount, so a count of frames divided by 60 is the game's
    /// time, however long the test itself takes.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static void Step(World world, float seconds)
    {
        // Rounds to the nearest whole frame instead of cutting off: a float product such as
        // 29.99999 must still give 30 steps. Less than half a frame gives no step at all.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) world.Step(Frame);
    }

    /// <summary>The whole game, settled in <paramref name="mode"/>, on an install that has seen the park before.</summary>
    private static GameSceneContext Settled(World world, GameState mode)
    {
        // Written before the build, since with the mark unset the first arrival in the park shows
        // the crowd camera, and that shot would then be mistaken for the answer to the tested
        // event.
        Prefs.SetInt(StoredKeys.ReachingParkFirstTime, 1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        Step(world, 0.5f);
        // The build starts in the park in either case, so driving is reached by the same event the
        // game uses for a mode change, after half a second of park.
        if (mode == GameState.DrivingState) EventsManager.ChangeGameState(GameState.DrivingState);
        // Three seconds let the blend of the mode change run out; the assertion after it stops a
        // test from measuring on top of a blend that is still moving.
        Step(world, 3f);
        Assert.False(scene.CameraDirector.IsBlending);
        return scene;
    }

    /// <summary>
    /// One row of the camera table: the mode the game is in, what happened before (the game settles
    /// after it), the event, and the camera that must be live after it with the blend that takes
    /// the view there. A null style means the live camera does not change.
    /// </summary>
    private sealed record Row(GameState Mode, Action? Before, Action Event, Func<CameraManager, VirtualCamera?> Live, CameraBlendStyle? Style, bool ParkHidden = false);

    /// <summary>
    /// The table is static and outlives the worlds, so events and cameras are kept as delegates
    /// that run against the world of the current case. The same camera can be reached in different
    /// ways: a race countdown glides to the bus camera (Linear), while leaving the race cuts to it.
    /// `ParkHidden` defaults to false, so rows outside a race also check that the park is still
    /// drawn.
    /// </summary>
    private static readonly Dictionary<string, Row> Table = new()
    {
        ["to driving"] = new(GameState.ParkState, null, () => EventsManager.ChangeGameState(GameState.DrivingState), c => c.busCamera, CameraBlendStyle.Cut),
        ["back to the park"] = new(GameState.DrivingState, null, () => EventsManager.ChangeGameState(GameState.ParkState), c => c.arcadeCamera, CameraBlendStyle.Linear),
        ["balloon filling"] = new(GameState.ParkState, null, () => EventsManager.StartNewAction(ActionType.BalloonFilling), c => c.balloonFillingCamera, CameraBlendStyle.EaseInOut),
        ["gift opening"] = new(GameState.ParkState, null, () => EventsManager.StartNewAction(ActionType.GiftOpening), c => c.giftOpeningCamera, CameraBlendStyle.EaseInOut),
        ["free gift"] = new(GameState.ParkState, null, () => EventsManager.StartNewAction(ActionType.FreeGift), c => c.giftOpeningCamera, CameraBlendStyle.EaseInOut),
        ["bringing bottles"] = new(GameState.ParkState, null, () => EventsManager.StartNewAction(ActionType.BringingBottle), c => c.atvCamera, CameraBlendStyle.EaseInOut),
        ["free balloons: no close-up"] = new(GameState.ParkState, null, () => EventsManager.StartNewAction(ActionType.FreeBalloons), c => c.arcadeCamera, null),
        ["free bottle: no close-up"] = new(GameState.ParkState, null, () => EventsManager.StartNewAction(ActionType.GettingFreeBottle), c => c.arcadeCamera, null),
        ["the action ends"] = new(GameState.ParkState, () => EventsManager.StartNewAction(ActionType.GiftOpening), EventsManager.ReturnToNormal, c => c.arcadeCamera, CameraBlendStyle.Linear),
        ["end of the road"] = new(GameState.DrivingState, null, EventsManager.RideReachedEndEvent, c => c.idleCamera, CameraBlendStyle.Linear),
        ["next drive after the end"] = new(GameState.DrivingState, EventsManager.RideReachedEndEvent, () => EventsManager.ChangeGameState(GameState.DrivingState), c => c.busCamera, CameraBlendStyle.Cut),
        ["race offered"] = new(GameState.DrivingState, null, () => EventsManager.StartRaceEvent(true), c => c.racingCamera, CameraBlendStyle.Linear, ParkHidden: true),
        ["race countdown starts"] = new(GameState.DrivingState, () => EventsManager.StartRaceEvent(true), EventsManager.RaceBeginEvent, c => c.busCamera, CameraBlendStyle.Linear, ParkHidden: true),
        ["lap decided"] = new(GameState.DrivingState, () => { EventsManager.StartRaceEvent(true); EventsManager.RaceBeginEvent(); }, EventsManager.ReachedEndOfLap, c => c.racingCamera, CameraBlendStyle.Linear, ParkHidden: true),
        ["race left"] = new(GameState.DrivingState, () => EventsManager.StartRaceEvent(true), () => EventsManager.StartRaceEvent(false), c => c.busCamera, CameraBlendStyle.Cut),
    };

    /// <summary>
    /// Hands xUnit the row names alone. Strings can be serialised, so a row appears as a case of
    /// its own, which the delegates inside a `Row` would prevent; the test looks the row up again
    /// by name.
    /// </summary>
    public static TheoryData<string> Rows()
    {
        var data = new TheoryData<string>();
        foreach (string name in Table.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_event_makes_its_camera_live_with_its_blend(string name)
    {
        Row row = Table[name];
        using var world = new World(3);
        GameSceneContext scene = Settled(world, row.Mode);
        CameraManager cameras = scene.Cameras;
        CameraDirector director = scene.CameraDirector;
        // The earlier event gets three seconds of its own, so its blend is over before the tested
        // event comes. "race countdown starts", for instance, begins from a view at rest on the
        // racing camera.
        if (row.Before != null)
        {
            row.Before();
            Step(world, 3f);
        }
        // Read after `Before`, because the change is measured from the view that event left behind
        // and not from the settled mode.
        VirtualCamera? liveBefore = director.ActiveCamera;

        row.Event();
        // One frame is the whole allowance: the new camera has to be live after a single step,
        // whatever time the blend then takes.
        world.Step(Frame);

        VirtualCamera? expected = row.Live(cameras);
        // The camera members can be null, and `Assert.Same` accepts two nulls, so a missing camera
        // has to fail here first.
        Assert.NotNull(expected);
        Assert.Same(expected, director.ActiveCamera);
        Assert.Equal(row.ParkHidden, cameras.IsParkHidden);
        if (row.Style == null)
        {
            // an action without a close-up leaves the view alone, yet the next change eases in and out
            Assert.Same(liveBefore, director.ActiveCamera);
            Assert.False(director.IsBlending);
            Assert.Equal(CameraBlendStyle.EaseInOut, director.DefaultBlendStyle);
            return;
        }

        // Guards the row itself: had the expected camera been live already, the checks above would
        // pass without the event doing anything.
        Assert.NotSame(liveBefore, director.ActiveCamera);
        Assert.Equal(row.Style, director.DefaultBlendStyle);
        if (row.Style == CameraBlendStyle.Cut)
        {
            Assert.False(director.IsBlending, "a cut shows the new view at once");
            // Compared without tolerance, as a cut leaves no part of the old view mixed in.
            Assert.Equal(expected!.State.Position, director.Position);
            return;
        }

        float seconds = row.Style == CameraBlendStyle.Linear ? cameras.linearBlendTime : cameras.easeInOutBlendTime;
        Assert.True(director.IsBlending);
        // Starts at 1 because the step right after the event already belongs to the blend.
        int frames = 1;
        // The limit of 600 frames, ten seconds, ends the loop if the blend doesn't.
        while (director.IsBlending && frames < 600)
        {
            world.Step(Frame);
            frames++;
        }
        // a race's bus is put on its track half a second in: the view cuts to it there, under the fade
        float earliest = name == "race offered" ? SelectorBase.RaceStartDelay : seconds - 2f * Frame;
        // The length may miss the camera manager's blend time by two frames, about 0.033 s, on
        // either side. "race offered" has a lower floor, since the view may arrive as early as
        // `RaceStartDelay`, but it keeps the same upper limit.
        Assert.InRange(frames / 60f, earliest, seconds + 2f * Frame);
        Assert.Same(expected, director.ActiveCamera);
        Assert.True(Vector3.Distance(expected!.State.Position, director.Position) < 1e-3f, "after the blend the view is the live camera's");
    }

    /// <summary>
    /// Both runs measure the same thing: how much of the distance is covered after a quarter of the
    /// blend time. Linear gives 0.25; the eased share agrees with 3t² − 2t³ at t = 0.25, which is
    /// 0.1875 − 0.03125 = 0.156.
    /// </summary>
    [Fact]
    public void Linear_and_eased_blends_move_the_view_at_their_own_pace()
    {
        // a quarter of the way into each blend: linear has gone a quarter, ease-in-out only about a sixth
        foreach ((ActionType? action, float expectedShare) in new (ActionType?, float)[] { (null, 0.25f), (ActionType.BalloonFilling, 0.156f) })
        {
            using var world = new World(3);
            GameSceneContext scene = Settled(world, GameState.ParkState);
            CameraManager cameras = scene.Cameras;
            CameraDirector director = scene.CameraDirector;
            // hold both views still, so the share of the way is plain to measure
            scene.ParkCamera.Follow = null;
            scene.ParkCamera.LookAt = null;
            VirtualCamera target;
            float seconds;
            // A null action stands for the linear case, which is started by the end of a ride
            // because no action is involved in it.
            if (action is { } a)
            {
                EventsManager.StartNewAction(a);
                target = cameras.balloonFillingCamera!;
                seconds = cameras.easeInOutBlendTime;
            }
            else
            {
                EventsManager.RideReachedEndEvent(); // a linear blend to the end-of-run view, here standing still
                target = cameras.idleCamera!;
                // Cleared after the event, because the event itself leaves this camera on the bus
                // in use, as the framing test further down shows. With both targets gone the
                // camera stays where the next line puts it, 30 units to the side, which gives a
                // distance long enough to divide by.
                target.Follow = null;
                target.LookAt = null;
                target.Transform.Position = scene.ParkCamera.Transform.Position + new Vector3(30f, 0f, 0f);
                seconds = cameras.linearBlendTime;
            }
            // Taken before the first step, while the view is still at the start of its way.
            Vector3 from = director.Position;
            world.Step(Frame);
            Assert.Same(target, director.ActiveCamera);
            // One frame is taken off for the step already made, so that both together make a
            // quarter of the blend. If a blend lasted 2 s, this would be 29 frames after the
            // first, 30 of 120.
            Step(world, seconds * 0.25f - Frame);
            Vector3 to = target.State.Position;
            float share = Vector3.Distance(from, director.Position) / Vector3.Distance(from, to);
            // The tolerance keeps the two curves apart: 0.22 to 0.28 for linear and 0.126 to 0.186
            // for eased don't overlap, so a blend of the wrong kind fails.
            Assert.InRange(share, expectedShare - 0.03f, expectedShare + 0.03f);
        }
    }

    [Fact]
    public void The_crowd_shot_plays_on_the_first_park_arrival_of_an_install_only()
    {
        // Both worlds open the same database, which is how the stored mark outlives the first one.
        // The inner `using` closes that world before the second opens, as a restart of the game
        // would.
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving);
            Step(world, 1f);
            Assert.Same(scene.DrivingCamera, scene.CameraDirector.ActiveCamera);
            Assert.Equal(0, Prefs.GetInt(StoredKeys.ReachingParkFirstTime, 0)); // driving is no arrival

            EventsManager.ChangeGameState(GameState.ParkState);
            world.Step(Frame);
            CameraManager cameras = scene.Cameras;
            Assert.Same(cameras.crowdCamera, scene.CameraDirector.ActiveCamera);
            Assert.False(scene.CameraDirector.IsBlending, "the view cuts to the crowd");
            // The mark is stored when the shot begins, not when it ends, so a shot broken off
            // halfway still counts as seen.
            Assert.Equal(1, Prefs.GetInt(StoredKeys.ReachingParkFirstTime, 0));

            // With the frame stepped above, this stops one frame short of the shot's length; the
            // two frames after it end one frame past. The switch to the player is thus pinned to a
            // window of two frames.
            Step(world, CameraManager.CrowdShotSeconds - 2f * Frame);
            Assert.Same(cameras.crowdCamera, scene.CameraDirector.ActiveCamera);
            Step(world, 2f * Frame);
            Assert.Same(scene.ParkCamera, scene.CameraDirector.ActiveCamera);
            Assert.True(scene.CameraDirector.IsBlending, "then glides to the player");
            Assert.Equal(CameraBlendStyle.Linear, scene.CameraDirector.DefaultBlendStyle);

            // the next arrival of the same run goes straight to the player
            EventsManager.ChangeGameState(GameState.DrivingState);
            Step(world, 1f);
            EventsManager.ChangeGameState(GameState.ParkState);
            // Looks at all 120 frames, not just the last, because a crowd shot that came and went
            // in between would otherwise pass unseen.
            for (int i = 0; i < 120; i++)
            {
                world.Step(Frame);
                Assert.Same(scene.ParkCamera, scene.CameraDirector.ActiveCamera);
            }
        }

        // and after a restart too
        using (World world = db.OpenWorld())
        {
            // Starting in the park counts as an arrival without any mode event, so this also
            // covers the path through the build.
            GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
            for (int i = 0; i < 120; i++)
            {
                world.Step(Frame);
                Assert.Same(scene.ParkCamera, scene.CameraDirector.ActiveCamera);
            }
        }
    }

    /// <summary>
    /// The crowd shot ends on a timer, and a mode change must not leave that end pending. The test
    /// follows 150 frames, 2.5 s, in which a late end would pull the view back to the park camera.
    /// </summary>
    [Fact]
    public void Leaving_the_park_during_the_crowd_shot_shows_the_bus_at_once()
    {
        using var world = new World(3);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(Frame);
        Assert.Same(scene.Cameras.crowdCamera, scene.CameraDirector.ActiveCamera);

        EventsManager.ChangeGameState(GameState.DrivingState);
        for (int i = 0; i < 150; i++)
        {
            world.Step(Frame);
            Assert.Same(scene.DrivingCamera, scene.CameraDirector.ActiveCamera);
        }
        // A late end of the shot would also show here, since its glide to the player sets the
        // style to Linear.
        Assert.Equal(CameraBlendStyle.Cut, scene.CameraDirector.DefaultBlendStyle);
    }

    [Fact]
    public void A_race_hides_the_parks_scenery_and_leaving_it_shows_it_again()
    {
        using var world = new World(3);
        GameSceneContext scene = Settled(world, GameState.DrivingState);
        ParkSite site = scene.Get<ParkSite>()!;
        GameObject booth = site.Entry.Model;
        // Makes sure the sample object really is on the park's layer; otherwise the `Draws` checks
        // below would speak of some other layer.
        Assert.Equal(SceneLayers.Park, booth.Layer);
        Assert.True(scene.CameraDirector.Draws(booth.Layer));

        EventsManager.StartRaceEvent(true);
        // Asked without a step in between: the layer is hidden by the event itself, not by the
        // next frame.
        Assert.False(scene.CameraDirector.Draws(booth.Layer));
        Assert.True(scene.CameraDirector.Draws(0), "the road and the buses stay in the picture");
        EventsManager.RaceBeginEvent();
        EventsManager.ReachedEndOfLap();
        // Neither the start of the race nor the end of a lap brings the park back; leaving the
        // race does.
        Assert.False(scene.CameraDirector.Draws(booth.Layer));

        EventsManager.StartRaceEvent(false);
        Assert.True(scene.CameraDirector.Draws(booth.Layer));
    }

    [Fact]
    public void The_end_of_run_and_race_views_frame_the_bus_in_use_unless_given_a_target_of_their_own()
    {
        using var world = new World(3);
        GameSceneContext scene = Settled(world, GameState.DrivingState);
        CameraManager cameras = scene.Cameras;
        // The index into this array is the one `RideChangedAt` takes, so `RideChangedAt(1)` has to
        // lead to `buses[1]`.
        CycleController[] buses = scene.Get<SelectorBase>()!.rides;
        EventsManager.RideReachedEndEvent();
        Assert.Same(buses[0].Transform, cameras.idleCamera!.Follow);

        // another bus from the shop: the next run's end shows that one
        EventsManager.RideChangedAt(1);
        // The mode is Driving already. Raising it again starts the next drive, and with it the
        // driving camera moves to the newly chosen bus.
        EventsManager.ChangeGameState(GameState.DrivingState);
        Step(world, 0.5f);
        Assert.Same(buses[1].Transform, scene.DrivingCamera.Follow);
        EventsManager.RideReachedEndEvent();
        Assert.Same(buses[1].Transform, cameras.idleCamera.Follow);

        EventsManager.StartRaceEvent(true);
        Assert.Same(buses[1].Transform, cameras.racingCamera!.Follow);
        var orbit = new GameObject(world.Scene, "RaceCameraPoint");
        // Replaces the bus as the target by an object that is no bus. The lap event makes this
        // camera live once more, and must leave such a target alone although it would put a bus
        // there by default.
        cameras.racingCamera.Follow = orbit.Transform;
        EventsManager.ReachedEndOfLap();
        Assert.Same(orbit.Transform, cameras.racingCamera.Follow);
    }

    [Fact]
    public void The_machines_close_ups_look_at_their_own_machine_and_the_bottle_runs_view_follows_the_vehicle()
    {
        using var world = new World(3);
        GameSceneContext scene = Settled(world, GameState.ParkState);
        ParkSite site = scene.Get<ParkSite>()!;
        CameraManager cameras = scene.Cameras;
        foreach ((VirtualCamera? camera, SwingStyle style) in new[]
                 {
                     (cameras.balloonFillingCamera, SwingStyle.BalloonShop),
                     (cameras.giftOpeningCamera, SwingStyle.GiftShop),
                 })
        {
            // the balloon and gift close-ups frame the game beside their machine
            Transform root = site.Machines.First(m => m.Info.Style == style).Root.Transform;
            // The view target is a point in the machine's own space, so it is carried through the
            // root's transform to follow where the machine stands and how it is turned.
            Vector3 machine = style == SwingStyle.BottleShop ? root.Position : root.TransformPoint(HandActionStationBuilder.ViewTarget(style == SwingStyle.BalloonShop));
            Vector3 toMachine = machine - camera!.Transform.Position;
            Assert.InRange(toMachine.Length(), 4f, 12f);
            // The dot product of two unit vectors is the cosine of the angle between them, so 0.95
            // allows about 18 degrees off the line to the machine.
            Assert.True(Vector3.Dot(Vector3.Normalize(toMachine), camera.Transform.Forward) > 0.95f, $"{camera.GameObject.Name} looks at its machine");
        }
        BottleRun run = scene.Get<BottleRun>()!;
        Assert.Same(run.vehicle!.Transform, cameras.atvCamera!.Follow);
        Assert.Same(run.vehicle.Transform, cameras.atvCamera.LookAt);
    }

    [Fact]
    public void The_park_camera_keeps_the_walking_player_in_the_middle_of_the_view()
    {
        using var world = new World(3);
        GameSceneContext scene = Settled(world, GameState.ParkState);
        PlayerMovement player = scene.Get<PlayerMovement>()!;
        Vector3 start = player.Transform.Position;
        // Two keys at once make a diagonal walk, so the camera has to follow along both ground
        // axes.
        world.Input.SetKey(Key.D, true);
        world.Input.SetKey(Key.W, true);
        Step(world, 3f);
        world.Input.SetKey(Key.D, false);
        world.Input.SetKey(Key.W, false);
        // Gives the camera time to catch up after the keys are let go.
        Step(world, 1.5f);

        // Without a real walk the checks below would also pass for a camera that doesn't move.
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 6f, "the player walked");
        Vector3 onScreen = scene.CameraDirector.WorldToViewport(player.Transform.Position);
        // Viewport coordinates run from 0 to 1 with the middle at 0.5; a Z above 0 means the point
        // lies in front of the camera.
        Assert.InRange(onScreen.X, 0.4f, 0.6f);
        Assert.InRange(onScreen.Y, 0.3f, 0.7f);
        Assert.True(onScreen.Z > 0f);
        // and it walks along at the park's framing distance, not only turning to watch
        Vector3 toCamera = scene.MainCamera.Transform.Position - player.Transform.Position;
        Assert.True(Vector3.Distance(scene.Get<ParkLayout>()!.Camera.Offset, toCamera) < 1f, $"camera offset {toCamera}");
    }

    [Fact]
    public void At_the_end_of_its_road_the_bus_is_seen_at_rest_below_the_panel_with_the_park_ahead()
    {
        using var world = new World(3);
        Prefs.SetInt(StoredKeys.ReachingParkFirstTime, 1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving);
        Step(world, 1f);
        CameraManager cameras = scene.Cameras;
        world.Input.SetKey(Key.Space, true);
        int frames = 0;
        // The loop ends with the camera change that marks the end of the road. The limit of 3600
        // frames, one minute of game time, keeps a bus that doesn't arrive from hanging the test,
        // and the `Same` after the loop tells the two apart.
        while (scene.CameraDirector.ActiveCamera != cameras.idleCamera && frames < 60 * 60)
        {
            world.Step(Frame);
            frames++;
            if (scene.CameraDirector.ActiveCamera != cameras.idleCamera)
                Assert.Same(scene.DrivingCamera, scene.CameraDirector.ActiveCamera);
        }
        Assert.Same(cameras.idleCamera, scene.CameraDirector.ActiveCamera);
        world.Input.SetKey(Key.Space, false);
        Step(world, 3f);

        Transform bus = scene.DrivingCamera.Follow!;
        Transform cam = scene.MainCamera.Transform;
        Vector3 toCamera = cam.Position - bus.Position;
        // Projects the way from bus to camera onto the bus's own axes, so the check holds
        // whichever way the road points: −8 along Forward would mean 8 units behind.
        Assert.True(Vector3.Dot(toCamera, bus.Forward) < -6f, $"behind the bus: {toCamera}");
        Assert.True(Vector3.Dot(toCamera, bus.Right) > 6f, "and to its right");
        Assert.True(toCamera.Y > 8f, "and high");
        // the end-of-run panel covers the middle: the bus shows in the band under it
        Vector3 onScreen = scene.CameraDirector.WorldToViewport(bus.Position);
        Assert.InRange(onScreen.X, 0.2f, 0.8f);
        // Y grows upwards in the viewport, so 0.05 to 0.3 is a band near the lower edge that still
        // keeps the bus inside the picture.
        Assert.InRange(onScreen.Y, 0.05f, 0.3f);
        Vector3 gate = scene.CameraDirector.WorldToViewport(scene.Get<ParkSite>()!.Entry.Root.Transform.Position);
        // Z is tested as well because a point behind the camera can also project to X and Y
        // between 0 and 1.
        Assert.True(gate.Z > 0f && gate.X is > 0f and < 1f && gate.Y is > 0f and < 1f, $"the park's gate is in view: {gate}");
    }
}
