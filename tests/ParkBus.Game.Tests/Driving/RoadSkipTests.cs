using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>
/// A player who keeps failing a road is not kept on it: from the third failed attempt of one drive
/// (the level list's "failedAttemptsBeforeSkip") the restart panel also offers to skip the road,
/// which goes on as a finished road does, with nothing earned.
/// </summary>
public class RoadSkipTests
{
    // a wreck that ends in the restart panel: the offer declined the first time, used up after that
    private static void FailTheAttempt(RoadsideGame g)
    {
        g.WreckOn();
        if (g.Revive.IsOfferOpen)
        {
            g.Wait(ReviveSystem.NoThanksDelay + 0.1f);
            g.Tap(g.Revive.noThanksButton);
            g.SitOutTheSponsorBreak(); // "No thanks" shows an interstitial first
        }
        g.Wait(0.4f);
        Assert.True(RoadsideGame.Shown(g.Revive.restartPanel));
    }

    [Theory]
    [InlineData(1, GameState.DrivingState)] // the first roads lead straight into the next
    [InlineData(6, GameState.ParkState)]
    public void From_the_third_failed_attempt_the_restart_panel_offers_the_skip_and_the_skip_moves_on_to_the_next_level(int levelCount, GameState next)
    {
        using var world = new World(3);
        Prefs.SetInt(StoredKeys.CurLevelCount, levelCount);
        var g = new RoadsideGame(world, level: 2);
        var switches = new List<GameState>();
        EventsManager.OnChangeGameState += s => switches.Add(s);
        ReviveSystem r = g.Revive;
        Assert.Equal(3, r.failedAttemptsBeforeSkip);

        for (int attempt = 1; attempt <= 2; attempt++)
        {
            FailTheAttempt(g);
            Assert.False(r.IsSkipShown, "skip offered at attempt " + attempt);
            g.Tap(r.skipButton); // where it would be: nothing happens
            Assert.True(r.IsRestartOpen);
            g.Tap(r.restartBtn);
            g.Wait(0.3f);
        }
        FailTheAttempt(g);
        Assert.True(r.IsSkipShown);
        Assert.True(RoadsideGame.Shown(r.skipBtn));
        Assert.Empty(switches);

        CycleStackSystem load = g.Load;
        g.Tap(r.skipButton);
        g.Wait(0.5f);
        Assert.Equal(new[] { next }, switches);
        Assert.Equal(levelCount + 1, Prefs.GetInt(StoredKeys.CurLevelCount, 0));
        Assert.False(r.IsRestartOpen || r.IsOfferOpen || r.IsSkipShown);
        Assert.Equal(0, r.ReplaysThisDrive);
        Assert.False(load.isDestroyed);
        Assert.Empty(load.CashPiles);
        Assert.Equal(1, RoadsideTally.Instance!.LevelsSkipped);
        if (next == GameState.DrivingState)
        {
            // the next road drives, and its first failed attempt offers no skip yet
            Assert.NotEqual(2, g.Level.templateNumber);
            float at = g.BusDistance;
            g.DriveUntil(() => g.BusDistance > at + 5f, 5f, "the next road");
            FailTheAttempt(g);
            Assert.False(r.IsSkipShown);
        }
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void The_level_list_sets_when_the_skip_comes_and_refuses_a_count_out_of_range()
    {
        const string lists = "\"indicesForNormalLevels\": [5], \"indicesForBonusLevels\": [15]";
        Assert.Equal(3, LevelListInfo.Parse("{" + lists + "}").FailedAttemptsBeforeSkip);
        Assert.Equal(5, LevelListInfo.Parse("{" + lists + ", \"failedAttemptsBeforeSkip\": 5}").FailedAttemptsBeforeSkip);
        Assert.Equal(3, LevelListInfo.Load(Path.Combine(LevelLibrary.DefaultFolder, LevelListInfo.FileName)).FailedAttemptsBeforeSkip);
        ContentException e = Assert.Throws<ContentException>(() => LevelListInfo.Parse("{" + lists + ", \"failedAttemptsBeforeSkip\": 0}"));
        Assert.StartsWith("levels.json: ", e.Message);
        Assert.Contains("failedAttemptsBeforeSkip", e.Message);
    }

    [Fact]
    public void Autoplay_takes_the_skip_once_it_is_offered()
    {
        using var world = new World(7);
        Prefs.SetInt(StoredKeys.CurLevelCount, 6);
        var g = new RoadsideGame(world, level: 2);
        AutoplayRoadsideAnswers answers;
        using (world.Scene.BeginBuild()) answers = new GameObject(world.Scene, "Autoplay").AddComponent<AutoplayRoadsideAnswers>();
        var switches = new List<GameState>();
        EventsManager.OnChangeGameState += s => switches.Add(s);
        for (int wreck = 0; wreck < 12 && switches.Count == 0; wreck++)
        {
            g.WreckOn();
            g.Wait(ReviveSystem.NoThanksDelay + 1f + RewardedAds.AdBreakSeconds + g.Revive.reviveTimer);
        }
        Assert.Equal(new[] { GameState.ParkState }, switches);
        Assert.Equal(1, answers.RoadsSkipped);
        Assert.Equal(2, g.Events.FindAll(e => e == "replay").Count - 1); // two restarts, then the skip's own put-back
        SceneChecks.NoComponentThrew(world);
    }
}
