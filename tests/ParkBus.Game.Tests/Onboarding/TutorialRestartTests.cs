using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Onboarding;

/// <summary>Restarts inside the tutorial's steps that pay: each step gives its piles and moves the navigator once, whatever the restarts.</summary>
public class TutorialRestartTests
{
    private static readonly TutorialState[] Steps = OnBoardingManager.DefaultSteps();

    private static GameSceneContext Start(World world, int? stepIndex = null, int level = 4)
    {
        world.MakeCurrent();
        if (stepIndex is { } i) Prefs.SetInt(StoredKeys.CurTutIndex, i);
        Prefs.SetInt(StoredKeys.CurLevelCount, level);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(FirstVisit.Frame);
        return scene;
    }

    private static int EntryPile(GameSceneContext scene) => scene.Get<ParkSite>()!.Entry.CashPile.GetComponent<CashGenerationSystem>()!.curCashAmount;

    private static int BalloonPile(GameSceneContext scene) =>
        scene.Get<ParkSite>()!.Station("BalloonMachine").CashPile.GetComponent<CashGenerationSystem>()!.curCashAmount;

    // a player who goes for a drive and comes back: the park steps are acted on again
    private static void DriveAndComeBack(World world)
    {
        EventsManager.ChangeGameState(GameState.DrivingState);
        FirstVisit.Run(world, 0.5f);
        EventsManager.ChangeGameState(GameState.ParkState);
        FirstVisit.Run(world, 3f);
    }

    public static TheoryData<TutorialState> PayingSteps => new() { TutorialState.ShowEntryCash, TutorialState.ShowRidesCash, TutorialState.ShowBalloonCash };

    [Theory]
    [MemberData(nameof(PayingSteps))]
    public void A_paying_step_gives_its_piles_and_its_navigator_move_once_over_restarts_and_drives(TutorialState step)
    {
        using var db = new TempDatabase();
        int index = Array.IndexOf(Steps, step);
        // the entry booth's 50, the balloon machine's 5, and the navigator on from the balloons to the wheel
        int entry = step == TutorialState.ShowEntryCash ? 50 : 0;
        int balloons = step == TutorialState.ShowBalloonCash ? 5 : 0;
        int navigator = step == TutorialState.ShowRidesCash ? 1 : 0;
        for (int run = 0; run < 4; run++)
        {
            using World world = db.OpenWorld(run + 1);
            GameSceneContext scene = Start(world, run == 0 ? index : null);
            FirstVisit.Run(world, 3f);
            DriveAndComeBack(world);

            OnBoardingManager tutorial = scene.Get<OnBoardingManager>()!;
            Assert.Equal(step, tutorial.curTutState);
            Assert.Equal(entry, EntryPile(scene));
            Assert.Equal(balloons, BalloonPile(scene));
            Assert.Equal(navigator, tutorial.curUnlockIndex);
            Assert.Equal(navigator, Prefs.GetInt(StoredKeys.CurUnlockingIndex, 0));
        }
    }

    [Fact]
    public void The_mark_of_a_given_step_is_committed_in_the_frame_of_its_piles()
    {
        using var db = new TempDatabase();
        string pileKey;
        using (World world = db.OpenWorld())
        {
            GameSceneContext scene = Start(world, Array.IndexOf(Steps, TutorialState.ShowEntryCash));
            CashGenerationSystem pile = scene.Get<ParkSite>()!.Entry.CashPile.GetComponent<CashGenerationSystem>()!;
            pileKey = StoredKeys.CashAmount(pile.prefsId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // up to the frame the piles come in, and no further: what a kill just after it leaves
            while (pile.curCashAmount == 0) world.Step(FirstVisit.Frame);
        }
        using (World world = db.OpenWorld())
        {
            world.MakeCurrent();
            Assert.Equal(50, Prefs.GetInt(pileKey, 0));
            Assert.Equal(Array.IndexOf(Steps, TutorialState.ShowEntryCash), Prefs.GetInt(StoredKeys.TutGrantedIndex, -1));
        }
    }
}

/// <summary>A game stopped between the third drive's end and the park: the card open, or closed while the bus unloads.</summary>
public class FirstParkVisitRestartTests
{
    private static GameSceneContext StartStored(World world)
    {
        world.MakeCurrent();
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Stored);
        world.Step(FirstVisit.Frame);
        return scene;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)] // a save the older game sent on to the fourth drive instead
    public void A_restart_with_the_third_drives_card_open_starts_the_first_park_visit(int level)
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            world.MakeCurrent();
            // what the end of the third drive leaves in the stores while its card is open
            Prefs.SetInt(StoredKeys.CurLevelCount, level);
            Prefs.SetInt(StoredKeys.CurState, 0);
            Prefs.SetInt(StoredKeys.CurTutIndex, 0);
        }
        using (World world = db.OpenWorld(2))
        {
            GameSceneContext scene = StartStored(world);
            FirstVisit.Run(world, 8f);

            OnBoardingManager tutorial = scene.Get<OnBoardingManager>()!;
            Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
            Assert.Equal(1, Prefs.GetInt(StoredKeys.CurState, 0));
            Assert.Equal(level, Prefs.GetInt(StoredKeys.CurLevelCount, 0));
            Assert.Equal(TutorialState.PickingCash, tutorial.curTutState);
            // the pile the step points at holds the first visit's 46
            Assert.Equal(46, tutorial.cashGenerationSystem!.curCashAmount);
            Assert.Same(tutorial.cashPile, tutorial.waypointMarker!.target);
            // and the visitors the closed card would have sent are on their way in
            PersonsManager persons = PersonsManager.Instance!;
            Assert.True(world.Scene.FindObjectsOfType<PassengerAI>().Length + persons.CustomersOutside + persons.CustomersInPark > 0, "no visitors came: " + persons.CustomersOutside + "/" + persons.CustomersInPark);
        }
        using (World world = db.OpenWorld(3))
        {
            GameSceneContext scene = StartStored(world);
            FirstVisit.Run(world, 3f);
            // a second restart changes nothing more
            Assert.Equal(TutorialState.PickingCash, scene.Get<OnBoardingManager>()!.curTutState);
            Assert.Equal(46, scene.Get<OnBoardingManager>()!.cashGenerationSystem!.curCashAmount);
        }
    }

    [Fact]
    public void A_restart_after_the_card_closed_but_before_the_park_opened_starts_in_the_park_without_a_second_grant()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            world.MakeCurrent();
            Prefs.SetInt(StoredKeys.CurLevelCount, 4);
            Prefs.SetInt(StoredKeys.CurTutIndex, 0);
            GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
            world.Step(FirstVisit.Frame);
            FirstVisit.CloseTheCard(world);
            // the bus still unloads: the mode is still the drive's
            Prefs.SetInt(StoredKeys.CurState, 0);
            world.Step(FirstVisit.Frame);
        }
        using (World world = db.OpenWorld(2))
        {
            GameSceneContext scene = StartStored(world);
            FirstVisit.Run(world, 3f);
            OnBoardingManager tutorial = scene.Get<OnBoardingManager>()!;
            Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
            Assert.Equal(TutorialState.PickingCash, tutorial.curTutState);
            Assert.Equal(46, tutorial.cashGenerationSystem!.curCashAmount);
        }
    }

    [Fact]
    public void A_drive_stored_before_the_fourth_level_or_after_the_park_steps_began_resumes_as_a_drive()
    {
        foreach ((int level, int index) in new[] { (3, 0), (4, 2), (6, 11) })
        {
            using var db = new TempDatabase();
            using (World world = db.OpenWorld())
            {
                world.MakeCurrent();
                Prefs.SetInt(StoredKeys.CurLevelCount, level);
                Prefs.SetInt(StoredKeys.CurState, 0);
                Prefs.SetInt(StoredKeys.CurTutIndex, index);
            }
            using World again = db.OpenWorld(2);
            StartStored(again);
            Assert.Equal(GameState.DrivingState, GameStateHandler.Instance!.curState);
        }
    }
}
