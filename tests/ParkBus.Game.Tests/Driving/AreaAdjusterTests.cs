/*
 * Tests which level template AreaAdjuster picks, how it puts the level into the scene, and what it
 * shows or hides as the game moves between driving and the park. Most tests build a small Rig,
 * step the world once so the adjuster starts, then drive it with SetNextLevel or EventsManager
 * events. Progress lives in Prefs, so a test that needs a certain level stores the counters before
 * that first step. DrivingStartTests at the end builds the whole game instead and checks the start
 * mode and start level.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class AreaAdjusterTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// These are zero-based indices, one less than the template number: 5 stands for template 6.
    /// The two lists share no entry, so an index tells which list it was drawn from.
    /// </summary>
    private static readonly int[] Normal = { 5, 6, 7, 8, 9 };
    private static readonly int[] Bonus = { 15, 16, 17 };

    /// <summary>A small scene: the event bus, a park with a player figure and a bus pad, and the loader with templates 1 to 20.</summary>
    private sealed class Rig
    {
        public required AreaAdjuster Adjuster { get; init; }
        public required GameObject Figure { get; init; }
        public required GameObject Player { get; init; }
        public required GameObject Pad { get; init; }
        public required GameObject Warning { get; init; }
        public required Transform Anchor { get; init; }
    }

    /// <summary>
    /// The straight lines between the points add up to about 40 + 41.2 = 81.2, so the end at 70
    /// still lies on the road. Tests compare the start distance of 4 and this end with what the
    /// adjuster reports.
    /// </summary>
    private static LevelInfo ShortLevel(string name) => new()
    {
        Name = name,
        RoadPoints = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 40f), new Vector3(10f, 0f, 80f) },
        StartingDistance = 4f,
        EndDistance = 70f,
        Checkpoints = new[] { 30f },
    };

    /// <summary>
    /// Builds the scene but does not step it: callers finish their settings, then step once before
    /// using the adjuster. Null arguments mean templates 1 to 20 and the two lists above; an empty
    /// template list registers none. The race track list starts empty.
    /// </summary>
    private static Rig Build(World world, IEnumerable<int>? templates = null, int[]? normal = null, int[]? bonus = null, int startTemplate = 0)
    {
        world.MakeCurrent();
        ResourceRegistry registry = world.Get<ResourceRegistry>();
        foreach (int n in templates ?? Enumerable.Range(1, 20))
            registry.Register(AreaAdjuster.TemplatePath(n), LevelBuilder.Template(ShortLevel("L" + n), n));
        using BuildScope scope = world.Scene.BeginBuild();
        new GameObject(world.Scene, "Events").AddComponent<EventsManager>();
        var player = new GameObject(world.Scene, "Player");
        // The place the player must be put back to when a ride starts, wherever it has walked
        // since.
        player.Transform.Position = new Vector3(3f, 0f, -40f);
        var figure = new GameObject(world.Scene, "Model", player.Transform);
        var pad = new GameObject(world.Scene, "BusPad");
        var warning = new GameObject(world.Scene, "LevelWarning");
        var anchor = new GameObject(world.Scene, "Arrival");
        anchor.Transform.SetPositionAndRotation(new Vector3(12f, 0f, -74f), Quaternion.Identity);
        AreaAdjuster adjuster = new GameObject(world.Scene, "Driving").AddComponent<AreaAdjuster>()
            .SetPlayer(figure, player.Transform)
            .SetBusTrigger(pad)
            .SetLevelWarning(warning)
            .SetLevelAnchor(anchor.Transform)
            .SetLevelLists(normal ?? Normal, bonus ?? Bonus, Array.Empty<int>())
            .SetStartTemplate(startTemplate);
        return new Rig { Adjuster = adjuster, Figure = figure, Player = player, Pad = pad, Warning = warning, Anchor = anchor.Transform };
    }

    private static void Step(World world, float seconds)
    {
        // The small margin keeps rounding in the summed frames from adding one step too many: 0.1
        // s gives 6 steps, not 7.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// Follows two counters at once: the index of the template, and the count of levels, which
    /// starts at 1 and grows by one with each completion. The first 15 completions walk the fixed
    /// run; the next 200 take the count from 16 to 216.
    /// </summary>
    [Fact]
    public void Templates_one_to_fifteen_play_in_order_then_each_completion_draws_from_the_lists()
    {
        using var world = new World(5);
        Rig rig = Build(world);
        world.Step(Frame);

        var played = new List<int>();
        for (int i = 0; i < 15; i++)
        {
            played.Add(rig.Adjuster.CurLevelIndex + 1);
            rig.Adjuster.SetNextLevel();
        }
        Assert.Equal(Enumerable.Range(1, 15), played);
        Assert.Equal(16, rig.Adjuster.CurLevelCount);

        // from now on levels 20, 25, 30, ... come from the bonus list, the others from the normal one
        int bonusLevels = 0;
        for (int i = 0; i < 200; i++)
        {
            int before = rig.Adjuster.CurLevelIndex;
            rig.Adjuster.SetNextLevel();
            int next = rig.Adjuster.CurLevelIndex;
            // The bonus turn is tested first because it wins over playing on in sequence, even
            // when the index is still below 14.
            if (rig.Adjuster.CurLevelCount % 5 == 0)
            {
                Assert.Contains(next, Bonus);
                bonusLevels++;
            }
            else if (before + 1 < 15) Assert.Equal(before + 1, next); // a drawn index below 14 goes on in sequence
            else Assert.Contains(next, Normal);
        }
        Assert.Equal(216, rig.Adjuster.CurLevelCount);
        Assert.Equal(40, bonusLevels); // 20, 25, ..., 215
    }

    /// <summary>
    /// Uses the level list shipped with the game instead of the small lists above, so it fails if
    /// an edit to that list leaves a template that can no longer come up.
    /// </summary>
    [Fact]
    public void Many_completions_from_a_fresh_start_reach_every_template_of_the_shipped_lists()
    {
        using var world = new World(11);
        LevelListInfo list = LevelListInfo.Load(Path.Combine(LevelLibrary.DefaultFolder, LevelListInfo.FileName));
        Rig rig = Build(world, normal: list.IndicesForNormalLevels.ToArray(), bonus: list.IndicesForBonusLevels.ToArray());
        rig.Adjuster.SetBonusLevelEvery(list.BonusLevelEvery);
        world.Step(Frame);

        var seen = new SortedSet<int>();
        int bonusLevels = 0;
        for (int i = 0; i < 600; i++)
        {
            // Noted before the completion, so the very first template is included; the 600 rounds
            // play levels 1 to 600.
            seen.Add(rig.Adjuster.CurLevelIndex + 1);
            if (rig.Adjuster.IsBonusLevel) bonusLevels++;
            rig.Adjuster.SetNextLevel();
        }
        var expected = new SortedSet<int>(Enumerable.Range(1, 15));
        foreach (int index in list.IndicesForNormalLevels) expected.Add(index + 1);
        foreach (int index in list.IndicesForBonusLevels) expected.Add(index + 1);
        Assert.Equal(Enumerable.Range(1, 20), expected); // the roads: every one of them can come
        Assert.Equal(expected, seen);
        // With a bonus level every fifth time, levels 20, 25, ..., 600 make 117.
        Assert.InRange(bonusLevels, 110, 130); // about one level in five past the fifteenth
    }

    [Fact]
    public void Each_ride_started_on_a_bonus_template_is_counted_for_the_report_once()
    {
        using var world = new World(2);
        // Starts on level 19, one completion before a bonus turn. Its own ride uses template 19,
        // which is not in the bonus list, so the count stays 0.
        Prefs.SetInt(StoredKeys.LevelIndex, 18);
        Prefs.SetInt(StoredKeys.CurLevelCount, 19);
        Rig rig = Build(world);
        world.Step(Frame);
        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.Equal(0, rig.Adjuster.BonusLevelsDriven);

        rig.Adjuster.SetNextLevel(); // level 20: a bonus one
        EventsManager.ChangeGameState(GameState.ParkState);
        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.Contains(rig.Adjuster.GetCurLevel()!.templateNumber - 1, Bonus);
        EventsManager.ReplayBusEvent(); // a replay is the same ride
        // Level 21 comes from the normal list, so starting to drive it must leave the count at 1.
        rig.Adjuster.SetNextLevel();
        EventsManager.ChangeGameState(GameState.DrivingState);
        var report = new System.Text.Json.Nodes.JsonObject();
        GameReport.Describe(world, report);
        Assert.Equal(1, (int)report["bonusLevelsDriven"]!);
    }

    /// <summary>
    /// The 24 completions take the count from 2 to 25. With a spacing of 3 the turns at 3, 6, ...,
    /// 15 fall in the fixed run and are passed over, which leaves 18, 21 and 24.
    /// </summary>
    [Fact]
    public void The_bonus_turn_follows_the_level_list_s_own_spacing()
    {
        using var world = new World(3);
        Rig rig = Build(world);
        rig.Adjuster.SetBonusLevelEvery(3);
        world.Step(Frame);
        var bonusAt = new List<int>();
        for (int i = 0; i < 24; i++)
        {
            rig.Adjuster.SetNextLevel();
            if (rig.Adjuster.IsBonusLevel) bonusAt.Add(rig.Adjuster.CurLevelCount);
        }
        Assert.Equal(new[] { 18, 21, 24 }, bonusAt);
    }

    /// <summary>
    /// Each row gives the stored index and level count, the list that the count calls for, and the
    /// index expected after one completion. For (6, 24) the count becomes 25, so the bonus list
    /// gives 15, although index 7 would be next in sequence.
    /// </summary>
    [Theory]
    [InlineData(14, 15, new[] { 3 }, 3)] // template 15 done: level 16 is not a fifth, the normal list
    [InlineData(18, 19, new[] { 15 }, 15)] // level 20 is next: the bonus list
    [InlineData(6, 24, new[] { 15 }, 15)] // level 25 is next, though a drawn index plays on in sequence: the bonus list
    [InlineData(6, 22, new[] { 9 }, 7)] // a drawn index plays on in sequence between the bonus turns
    [InlineData(3, 4, new[] { 9 }, 4)] // still in the fixed run
    [InlineData(3, 9, new[] { 9 }, 4)] // level 10 of the fixed run is not a bonus turn
    public void The_index_after_a_completion(int index, int count, int[] list, int expected)
    {
        using var world = new World(1);
        Prefs.SetInt(StoredKeys.LevelIndex, index);
        Prefs.SetInt(StoredKeys.CurLevelCount, count);
        // The row's list goes to the side whose turn it is by the count alone, and the other side
        // gets a decoy, 2 or 19. With one entry in each list the draw has a single outcome, so
        // drawing from the wrong list shows up as a wrong index.
        bool bonusTurn = (count + 1) % 5 == 0;
        Rig rig = Build(world, normal: bonusTurn ? new[] { 2 } : list, bonus: bonusTurn ? list : new[] { 19 });
        world.Step(Frame);

        rig.Adjuster.SetNextLevel();
        Assert.Equal(expected, rig.Adjuster.CurLevelIndex);
    }

    /// <summary>
    /// Checks the stored values themselves first, then that a second adjuster in the same world
    /// starts from them.
    /// </summary>
    [Fact]
    public void The_counters_are_stored_at_each_completion_and_read_by_the_next_loader()
    {
        using var world = new World(1);
        Rig rig = Build(world);
        world.Step(Frame);
        Assert.Equal(0, rig.Adjuster.CurLevelIndex);
        Assert.Equal(1, rig.Adjuster.CurLevelCount);
        rig.Adjuster.SetNextLevel();
        rig.Adjuster.SetNextLevel();
        Assert.Equal(2, Prefs.GetInt(StoredKeys.LevelIndex, -1));
        Assert.Equal(3, Prefs.GetInt(StoredKeys.CurLevelCount, -1));
        Assert.False(rig.Warning.ActiveSelf); // gone once a level is done
        // The report names the level just finished, not the one coming up: after two completions
        // the count is 3, but level 2 was the last one done.
        Assert.True(AnalyticsManager.Instance.WasSent("Complete_Level_2"));
        Assert.True(AnalyticsManager.Instance.WasSent("Level2", ProgressionStatus.Complete));

        // the next start reads what was stored
        Prefs.SetInt(StoredKeys.RacingTrackIndex, 2);
        rig.Adjuster.GameObject.Destroy();
        // Clears the old adjuster out before the second is built, so that Instance can be checked
        // to be the new one.
        world.Scene.FlushDestroyed();
        Rig next = Build(world);
        next.Warning.SetActive(true);
        world.Step(Frame);
        Assert.Same(next.Adjuster, AreaAdjuster.Instance);
        Assert.Equal(2, next.Adjuster.CurLevelIndex);
        Assert.Equal(3, next.Adjuster.CurLevelCount);
        Assert.Equal(2, next.Adjuster.CurRacingTrackIndex);
    }

    /// <summary>
    /// Starts at level 4, the first at which the bus pad may show. The checks at 0.8 s and 0.9 s
    /// after the return to the park lie on both sides of the 0.85 s delay.
    /// </summary>
    [Fact]
    public void A_ride_hides_the_park_s_objects_and_the_park_shows_them_again_after_0_85_s()
    {
        using var world = new World(1);
        Prefs.SetInt(StoredKeys.CurLevelCount, 4);
        Rig rig = Build(world);
        world.Step(Frame);
        rig.Player.Transform.Position = new Vector3(30f, 0f, 5f); // wherever the player walked to

        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.False(rig.Figure.ActiveSelf);
        Assert.False(rig.Pad.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, -40f), rig.Player.Transform.Position);
        // Kept in a local because GetCurLevel gives null as soon as the park is back, while the
        // end of the test still has to see the level's object destroyed.
        Level level = Assert.IsType<Level>(rig.Adjuster.GetCurLevel());
        Assert.True(AnalyticsManager.Instance.WasSent("Start_Level_4"));
        Assert.True(AnalyticsManager.Instance.WasSent("Level4", ProgressionStatus.Start));

        EventsManager.ChangeGameState(GameState.ParkState);
        Assert.Null(rig.Adjuster.GetCurLevel());
        Step(world, 0.8f);
        Assert.False(rig.Figure.ActiveSelf);
        Assert.False(rig.Pad.ActiveSelf);
        Step(world, 0.1f);
        Assert.True(rig.Figure.ActiveSelf);
        // The pad also depends on the tutorial, which this test leaves as it is, so the expected
        // value is read from the flag.
        Assert.Equal(OnBoardingManager.TutorialComplete, rig.Pad.ActiveSelf);
        Assert.True(level.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Both conditions are needed: level 3 with the tutorial done keeps the pad hidden, and so does
    /// level 4 without it.
    /// </summary>
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(4, true, true)]
    [InlineData(4, false, false)]
    public void The_bus_pad_shows_in_the_park_from_level_4_once_the_tutorial_is_done(int count, bool tutorialDone, bool shown)
    {
        using var world = new World(1);
        Prefs.SetInt(StoredKeys.CurLevelCount, count);
        Rig rig = Build(world);
        OnBoardingManager.TutorialComplete = tutorialDone;
        world.Step(Frame);

        EventsManager.ChangeGameState(GameState.ParkState);
        // Waits past the 0.85 s delay; before that the pad would be hidden in all three rows.
        Step(world, 1f);
        Assert.Equal(shown, rig.Pad.ActiveSelf);
    }

    [Fact]
    public void The_bus_display_on_the_pad_shows_in_the_first_levels_while_the_pad_stays_hidden()
    {
        using var world = new World(1);
        Rig rig;
        GameObject display;
        // Holds the build open around the rig, so that the display is added in the same build as
        // the pad it hangs from.
        using (world.Scene.BeginBuild())
        {
            rig = Build(world);
            display = new GameObject(world.Scene, "BusDisplay", rig.Pad.Transform);
            display.AddComponent<CycleShower>();
            // The pad stands at the origin, so this is also the display's world position. It must
            // be the same at the end, when the display shows although the pad is hidden.
            display.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        }
        rig.Adjuster.SetCycleShower(display);
        world.Step(Frame);

        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.False(display.ActiveInHierarchy);
        EventsManager.ChangeGameState(GameState.ParkState);
        Step(world, 1f);
        Assert.False(rig.Pad.ActiveSelf);
        Assert.True(display.ActiveInHierarchy);
        Assert.Equal(new Vector3(-5f, 0f, 0f), display.Transform.Position);
    }

    /// <summary>
    /// The switch comes at 0.4 s, while the return to the park is still waiting to show its
    /// objects. The further second runs past the moment they were due, so a delay left running
    /// would bring the figure back.
    /// </summary>
    [Fact]
    public void A_switch_back_to_driving_within_0_85_s_keeps_the_park_s_objects_hidden()
    {
        using var world = new World(1);
        Rig rig = Build(world);
        world.Step(Frame);
        EventsManager.ChangeGameState(GameState.ParkState);
        Step(world, 0.4f);
        EventsManager.ChangeGameState(GameState.DrivingState);
        Step(world, 1f);
        Assert.False(rig.Figure.ActiveSelf);
    }

    [Fact]
    public void The_level_s_end_stands_on_the_arrival_anchor_and_the_road_is_rebuilt_there()
    {
        using var world = new World(1);
        Rig rig = Build(world);
        // Turns the anchor away from the default heading, so a level that was only moved and not
        // rotated would fail the heading check.
        rig.Anchor.Rotation = MathUtil.Euler(0f, 90f, 0f);
        world.Step(Frame);

        EventsManager.ChangeGameState(GameState.DrivingState);
        Level level = rig.Adjuster.GetCurLevel()!;
        Assert.True(Vector3.Distance(rig.Anchor.Position, level.endPoint!.Position) < 0.01f);
        Spline road = rig.Adjuster.GetActiveSpline()!;
        Vector3 atEnd = road.GetPositionAtDistance(level.info!.EndDistance);
        Assert.True(Vector3.Distance(rig.Anchor.Position, atEnd) < 0.05f, atEnd.ToString());
        Vector3 heading = road.GetDirectionAtDistance(level.info.EndDistance);
        // A dot product above 0.99 means the road's end points within about 8 degrees of the
        // anchor's forward direction.
        Assert.True(Vector3.Dot(heading, rig.Anchor.Forward) > 0.99f, heading.ToString());
        // Distances are measured along the road, so moving and turning the level leaves the start
        // at 4.
        Assert.Equal(4f, rig.Adjuster.GetStartingDistance());
        Assert.True(level.area!.ActiveSelf);
    }

    [Fact]
    public void A_template_number_without_a_template_is_logged_and_the_first_template_plays()
    {
        using var world = new World(1);
        // Template 9 is asked for but only 1 and 2 exist. The ride falls back to template 1 while
        // the index stays at 8.
        Rig rig = Build(world, templates: new[] { 1, 2 }, startTemplate: 9);
        world.Step(Frame);

        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.True(world.Logger.Contains("no level template \"Levels/Level_9\"; playing \"Levels/Level_1\" instead"), string.Join("\n", world.Logger.RecentLines()));
        Assert.Equal(1, rig.Adjuster.GetCurLevel()!.templateNumber);
        Assert.Equal(8, rig.Adjuster.CurLevelIndex); // the counters are not the loader's to bend
        SceneChecks.NoComponentThrew(world);
    }

    /// <summary>
    /// Here even the first template is missing, so there is nothing to fall back on: the spline is
    /// null and both log lines must appear.
    /// </summary>
    [Fact]
    public void Without_any_template_the_ride_has_no_road_and_says_so()
    {
        using var world = new World(1);
        Rig rig = Build(world, templates: Array.Empty<int>());
        world.Step(Frame);

        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.Null(rig.Adjuster.GetActiveSpline());
        Assert.True(world.Logger.Contains("no level spline"));
        Assert.True(world.Logger.Contains("the bus has no road"));
    }

    /// <summary>
    /// The rig lists no race tracks, so starting a race must keep the normal level, and a restart
    /// must leave the track index at 0 instead of stepping through an empty list.
    /// </summary>
    [Fact]
    public void A_race_without_tracks_is_logged_and_the_normal_level_stays_on()
    {
        using var world = new World(1);
        Rig rig = Build(world);
        world.Step(Frame);

        EventsManager.StartRaceEvent(true);
        Assert.True(world.Logger.Contains("no race tracks are listed yet"));
        Assert.Equal(1, rig.Adjuster.GetCurLevel()!.templateNumber);
        EventsManager.RestartTheRace();
        Assert.Equal(0, rig.Adjuster.CurRacingTrackIndex);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_race_restart_cycles_through_the_tracks_and_stores_each()
    {
        using var world = new World(1);
        Rig rig = Build(world);
        // Unlike the normal and bonus lists, the track list holds template numbers: track index 1
        // plays template 18.
        rig.Adjuster.SetLevelLists(Normal, Bonus, new[] { 17, 18, 19 });
        world.Step(Frame);

        var seen = new List<(int Index, int Stored, int Template)>();
        for (int i = 0; i < 4; i++)
        {
            EventsManager.RestartTheRace();
            seen.Add((rig.Adjuster.CurRacingTrackIndex, Prefs.GetInt(StoredKeys.RacingTrackIndex, -1), rig.Adjuster.GetCurLevel()!.templateNumber));
        }
        // A restart moves on before it plays, so from index 0 the first is track 1; after track 2
        // it wraps round to 0.
        Assert.Equal(new[] { (1, 1, 18), (2, 2, 19), (0, 0, 17), (1, 1, 18) }, seen);
        Assert.False(rig.Adjuster.GetCurLevel()!.pickPoints!.ActiveSelf); // a track hides the stops
    }
}

/// <summary>
/// These tests build the complete game through ParkBusGame or the desktop program's scene builder,
/// so they cover how the stored state, the start mode and the start level work together.
/// </summary>
public class DrivingStartTests
{
    [Fact]
    public void A_fresh_install_starts_the_whole_game_driving_on_the_first_template_with_the_park_alive()
    {
        using var world = new World(1);
        // No start mode is given and nothing is stored, so this is the state a first launch gets.
        GameSceneContext scene = ParkBusGame.Build(world);
        world.Step(1f / 60f);

        Assert.Equal(GameState.DrivingState, scene.GameState.curState);
        Level level = AreaAdjuster.Instance!.GetCurLevel()!;
        Assert.Equal(1, level.templateNumber);
        Assert.NotNull(AreaAdjuster.Instance.GetActiveSpline());
        Assert.False(scene.Get<PlayerMovement>()!.Transform.Find("Model")!.GameObject.ActiveSelf);
        Assert.False(scene.Get<ParkSite>()!.BusPad.Root.ActiveSelf);
        Assert.True(scene.Get<CustomersSite>()!.Persons.GameObject.ActiveInHierarchy);
        Assert.False(OnBoardingManager.TutorialComplete); // the tutorial lies ahead: the pad waits for its end
        Assert.Equal(TutorialState.RidingCycle, OnBoardingManager.Instance!.curTutState);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_start_level_drives_that_template_without_storing_it()
    {
        using var world = new World(1);
        // The start mode passed to Build must win over this stored state.
        Prefs.SetInt(StoredKeys.CurState, 1); // the park was stored
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving, startLevel: 12);
        world.Step(1f / 60f);

        Assert.Equal(GameState.DrivingState, scene.GameState.curState);
        Assert.Equal(12, AreaAdjuster.Instance!.GetCurLevel()!.templateNumber);
        Assert.Equal(0, Prefs.GetInt(StoredKeys.LevelIndex, 0));
    }

    /// <summary>
    /// Start level 14 is index 13, while the stored count is still at 1. The title shows 14 for
    /// this ride only; the completion then stores index 14 and count 2, and the title follows the
    /// count again.
    /// </summary>
    [Fact]
    public void A_start_level_is_titled_with_its_number_and_the_count_goes_on_as_stored()
    {
        using var world = new World(1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving, startLevel: 14);
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        Assert.Equal("Level 14", ProgressBar.Instance!.levelNumberText!.Value);
        TapToPlayPanel tap = world.Scene.FindObjectOfType<TapToPlayPanel>(includeInactive: true)!;
        tap.Show();
        Assert.Equal("Level 14", tap.levelText!.Value);

        AreaAdjuster.Instance!.SetNextLevel();
        Assert.Equal(2, Prefs.GetInt(StoredKeys.CurLevelCount, -1));
        Assert.Equal(14, Prefs.GetInt(StoredKeys.LevelIndex, -1));
        // from the next ride on the title is the count again
        Assert.Equal(2, AreaAdjuster.ShownLevelNumber);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    /// <summary>
    /// Goes from the command line text through ProgramOptions to the scene, with the park stored as
    /// the last state to show that the level option overrides it.
    /// </summary>
    [Fact]
    public void The_level_option_of_the_program_starts_driving_on_its_template()
    {
        using var world = new World(1);
        ParkBus.Desktop.ProgramOptions options = ParkBus.Desktop.ProgramOptions.Parse(new[] { "--headless", "--level", "5" }, out _)!;
        Prefs.SetInt(StoredKeys.CurState, 1);
        // The build scope closes at the end of this statement, before the first step runs.
        using (world.Scene.BeginBuild()) ParkBus.Desktop.GameSceneBuilder.Build(world, options);
        world.Step(1f / 60f);

        Assert.Equal(GameState.DrivingState, GameStateHandler.Instance!.curState);
        Assert.Equal(5, AreaAdjuster.Instance!.GetCurLevel()!.templateNumber);
    }
}
