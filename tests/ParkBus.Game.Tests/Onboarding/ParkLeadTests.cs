/*
 * Builds the whole game in park mode and checks where the tutorial's marker, hint line and camera
 * lead the player. A test chooses its starting point through stored Prefs, which are written after
 * world.MakeCurrent and before ParkBusGame.Build, so that the build finds them. It then runs
 * frames of FirstVisit.Frame and reads the result from the scene's OnBoardingManager and
 * CameraDirector. The first tests cover the lead to the bus pad, the later ones the park steps and
 * the camera's look at their targets.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Onboarding;

/// <summary>A park with nothing to buy leads the player to the bus pad; the tutorial's park steps say in one line what they point at.</summary>
public class ParkLeadTests
{
    /// <summary>
    /// Writes no Prefs, so the game starts from an empty store; the single frame lets the scene
    /// begin before callers fetch its components.
    /// </summary>
    private static GameSceneContext FirstGameInThePark(World world, bool autoplay = false)
    {
        world.MakeCurrent();
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park, autoplay);
        world.Step(FirstVisit.Frame);
        return scene;
    }

    [Fact]
    public void A_first_game_started_in_the_park_with_no_cash_is_led_to_the_bus_pad()
    {
        using var world = new World(1);
        GameSceneContext scene = FirstGameInThePark(world);
        OnBoardingManager tutorial = scene.Get<OnBoardingManager>()!;
        Transform pad = scene.Get<ParkSite>()!.BusPad.Root.Transform;
        FirstVisit.Run(world, 4f);

        Assert.Equal(0, CashManager.Instance!.GetTotalCash());
        Assert.True(pad.GameObject.ActiveInHierarchy, "the pad is hidden");
        Assert.Same(pad, tutorial.waypointMarker!.target);
        Assert.True(tutorial.waypointMarker.ArrowShown);
        // Worked out only for the failure message of the next assert, to show where the camera
        // sees the pad.
        Vector3 padSeen = scene.CameraDirector!.WorldToViewport(pad.Position);
        Assert.True(tutorial.waypointMarker.PointerShown, "no pointer to the pad at " + padSeen);
        Assert.Equal(OnBoardingManager.BusHint, tutorial.HintShown);
        // the shop over the park hides the line while it is open
        ShopPanel shop = scene.Get<ShopPanel>()!;
        shop.Open();
        FirstVisit.Run(world, 0.1f);
        Assert.True(tutorial.hint!.Covered);
        shop.Close();
        FirstVisit.Run(world, 0.1f);
        Assert.False(tutorial.hint.Covered);
        // the drive hides the line, as it hides the pointers
        EventsManager.ChangeGameState(GameState.DrivingState);
        // No frame runs between the state change and this check, so the hint has to be cleared by
        // the change itself and not by a later update.
        Assert.Null(tutorial.HintShown);
    }

    [Fact]
    public void Autoplay_takes_the_lead_to_the_bus_from_an_empty_park()
    {
        using var world = new World(2);
        FirstGameInThePark(world, autoplay: true);
        // Stops as soon as the park state is left, or after 2400 frames, which is 40 seconds at 60
        // frames a second; a lead that is never followed then fails the assert below instead of
        // looping forever.
        for (int i = 0; i < 60 * 40 && GameStateHandler.Instance!.curState == GameState.ParkState; i++) world.Step(FirstVisit.Frame);
        Assert.Equal(GameState.DrivingState, GameStateHandler.Instance!.curState);
    }

    [Fact]
    public void After_the_tutorial_the_pad_leads_while_no_spot_is_affordable_and_the_next_spot_once_one_is()
    {
        using var world = new World(3);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 6);
        // The index of the list's last step, so no earlier step sets a target or a line of its
        // own.
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(FirstVisit.Frame);
        OnBoardingManager tutorial = scene.Get<OnBoardingManager>()!;
        // visitors about, so the empty-park rule says nothing: only the wallet leads to the bus
        PersonsManager.Instance!.BringCustomersWhenNoneAvailable(5);
        FirstVisit.Run(world, 4f);
        Transform pad = scene.Get<ParkSite>()!.BusPad.Root.Transform;
        Assert.True(PersonsManager.Instance.CheckIfPersonsAvailable());
        Assert.Same(pad, tutorial.waypointMarker!.target);
        Assert.Equal(OnBoardingManager.BusHint, tutorial.HintShown);

        UnlockProfile balloons = tutorial.allUnlockables[0];
        // Adds exactly the remaining price, the least that is sure to make the first spot
        // affordable. Six frames later the marker must have moved from the pad to that spot and
        // the bus line must be gone.
        CashManager.Instance!.AddCash(balloons.GetRemainingPrice());
        FirstVisit.Run(world, 0.1f);
        Assert.Same(balloons.Transform, tutorial.waypointMarker.target);
        Assert.Null(tutorial.HintShown);
    }

    /// <summary>
    /// Each step listed here has to be in DefaultSteps: the test stores the result of
    /// Array.IndexOf, which is -1 for a step the list lacks, and has no fallback such as the one in
    /// FirstVisit.ManagerAt.
    /// </summary>
    public static TheoryData<TutorialState> ParkSteps => new()
    {
        TutorialState.PickingCash, TutorialState.UnlockFirstSwing, TutorialState.UnlockEntry, TutorialState.Waiting,
        TutorialState.ShowForBalloon, TutorialState.ShowEntryCash, TutorialState.UnlockBalloon, TutorialState.ShowRidesCash,
        TutorialState.ShowBalloonCash, TutorialState.GiveCashToFerris,
    };

    [Theory]
    [MemberData(nameof(ParkSteps))]
    public void Every_park_step_shows_one_short_line_and_keeps_the_player_in_view_once_its_look_is_over(TutorialState step)
    {
        using var world = new World(4);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 4);
        Prefs.SetInt(StoredKeys.CurTutIndex, Array.IndexOf(OnBoardingManager.DefaultSteps(), step));
        Prefs.SetInt(StoredKeys.ReachingParkFirstTime, 1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(FirstVisit.Frame);
        OnBoardingManager tutorial = scene.Get<OnBoardingManager>()!;
        // the step's look at its target takes a second from the park's return two seconds in, and the way back under one
        FirstVisit.Run(world, 4.5f);

        string? line = tutorial.HintShown;
        Assert.False(string.IsNullOrWhiteSpace(line));
        // Both bounds are inclusive: a line of 8 or of 40 characters passes, one of 41 fails.
        Assert.InRange(line!.Length, 8, 40);
        Vector3 player = scene.Get<PlayerMovement>()!.Transform.Position;
        Vector3 seen = scene.CameraDirector!.WorldToViewport(player);
        // X and Y between 0 and 1 place the player inside the picture, and a positive Z places him
        // in front of the camera. The depth is needed too: a point at (0.5, 0.5, -3) would pass
        // the first two checks while lying behind the view.
        Assert.True(seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f && seen.Z > 0f, "the player is out of view at " + seen);
    }

    [Fact]
    public void The_step_that_shows_the_rides_cash_never_takes_the_player_out_of_view()
    {
        using var world = new World(5);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 4);
        Prefs.SetInt(StoredKeys.CurTutIndex, Array.IndexOf(OnBoardingManager.DefaultSteps(), TutorialState.ShowRidesCash));
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        Transform player = scene.Get<PlayerMovement>()!.Transform;
        // Checks each of the 240 frames, because a look that swings away and returns within the
        // four seconds would go unnoticed in a single check at the end.
        for (int i = 0; i < 60 * 4; i++)
        {
            world.Step(FirstVisit.Frame);
            Vector3 seen = scene.CameraDirector!.WorldToViewport(player.Position);
            Assert.True(seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f && seen.Z > 0f, "frame " + i + ": the player is out of view at " + seen);
        }
        // Shows that the step really ran and pointed at its cash, so the player did not stay in
        // view merely because nothing happened.
        Assert.Same(scene.Get<OnBoardingManager>()!.merryGoRoundCashTarget, scene.Get<OnBoardingManager>()!.waypointMarker!.target);
    }

    [Fact]
    public void A_restart_swings_the_camera_to_the_steps_target_once()
    {
        using var world = new World(6);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 4);
        Prefs.SetInt(StoredKeys.ReachingParkFirstTime, 1);
        Prefs.SetInt(StoredKeys.CurTutIndex, Array.IndexOf(OnBoardingManager.DefaultSteps(), TutorialState.UnlockFirstSwing));
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        CameraSwitcher camera = scene.Get<OnBoardingManager>()!.cameraSwitcher!;
        int swings = 0;
        bool was = false;
        // Six seconds leave time for a second swing to begin after the first has ended.
        for (int i = 0; i < 60 * 6; i++)
        {
            world.Step(FirstVisit.Frame);
            // Counts only the change from not switching to switching, so one look lasting many
            // frames counts once: off, on, on, off gives 1, and a further on gives 2.
            if (camera.IsSwitching && !was) swings++;
            was = camera.IsSwitching;
        }
        Assert.Equal(1, swings);
    }
}
