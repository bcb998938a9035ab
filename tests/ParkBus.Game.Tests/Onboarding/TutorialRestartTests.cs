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
