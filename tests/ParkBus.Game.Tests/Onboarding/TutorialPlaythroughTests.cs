/*
 * Plays the whole game frame by frame with the autoplay driver in the player's place, once from a
 * fresh install and once from the first park visit. Each loop ends when
 * OnBoardingManager.TutorialComplete turns true or its frame budget is spent, so the assertions
 * after it tell a finished tutorial from a stuck one. Both tests also read the outcome through
 * GameReport and require an exception count of zero, as a run could reach its end despite errors
 * on the way.
 */
using ParkBus.Engine;
using Xunit.Abstractions;

namespace ParkBus.Game.Tests.Onboarding;

/// <summary>The tutorial can be finished by going only where its marker points.</summary>
public class TutorialPlaythroughTests
{
    private readonly ITestOutputHelper _output;

    public TutorialPlaythroughTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_fresh_install_played_by_autoplay_finishes_the_tutorial_within_eight_minutes()
    {
        using var world = new World(7);
        ParkBusGame.Build(world, startMode: null, autoplay: true);
        // 60 * 480 frames of 1/60 s make 480 s of game time, the eight minutes of the test's name.
        for (int i = 0; i < 60 * 480 && !OnBoardingManager.TutorialComplete; i++) world.Step(1f / 60f);

        var report = new System.Text.Json.Nodes.JsonObject();
        GameReport.Describe(world, report);
        _output.WriteLine(report.ToJsonString());
        Assert.Equal("Completed", (string?)report["tutorialStep"]);
        Assert.True((int)report["levelsCompleted"]! >= 3, "the park steps begin after the third drive");
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void Following_the_marker_from_the_first_park_visit_completes_the_tutorial()
    {
        using var world = new World(7);
        GameSceneContext scene = FirstVisit.AfterTheThirdDrive(world, autoplay: true);
        OnBoardingManager tutorial = scene.Get<OnBoardingManager>()!;
        // the park on its own: the booth's step needs a visitor, and no bus brings one here
        world.Scene.FindObjectOfType<AutoplayDriver>()!.bringCustomers = true;
        TutorialState last = tutorial.curTutState;
        for (int i = 0; i < 60 * 300 && !OnBoardingManager.TutorialComplete; i++)
        {
            world.Step(1f / 60f);
            if (tutorial.curTutState == last) continue;
            last = tutorial.curTutState;
            _output.WriteLine($"{world.Clock.Time,7:0.0}s {last} cash {CashManager.Instance!.GetTotalCash()}");
        }

        Assert.True(OnBoardingManager.TutorialComplete, "stuck at " + tutorial.curTutState);
        Assert.Equal(TutorialState.Completed, tutorial.curTutState);
        Assert.Equal(0, world.Scene.ExceptionCount);

        var game = new System.Text.Json.Nodes.JsonObject();
        GameReport.Describe(world, game);
        Assert.Equal("Completed", (string?)game["tutorialStep"]);
        // The loop stopped on the completing frame, so the clock still stands at the moment the
        // report should name.
        Assert.Equal(Math.Round(world.Clock.Time, 2), (double)game["tutorialCompletedAt"]!, 1);
    }
}
