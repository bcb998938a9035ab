/*
 * Runs races on the game's own tracks and checks order, eliminations, events, cash and the return
 * home. The nested Race builds the game, finds its managers and records the stats and result
 * events in the order they come. A test then raises StartRaceEvent, steps the world at 60 frames a
 * second until the end panel shows, and moves on by clicking the panel's buttons. Rival speeds are
 * the lever for the outcome: 5 to 6 lets the bus win, 14 to 15 makes it lose.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

/// <summary>Whole races in the whole game on the shipped race tracks, the bus driven as a careful player does (the autoplay's bus driver, which holds Space and waits for crossing cars).</summary>
public class RaceOnTrackTests
{
    private const float Frame = 1f / 60f;

    private sealed class Race
    {
        public readonly World World;
        public readonly RaceManager Manager;
        public readonly PlacementManager Placement;
        public readonly RaceEndPanel Panel;
        public readonly CycleController Bus;
        /// <summary>
        /// Kept in the order raised, so a test can read the latest event from the end or compare
        /// the whole race at once.
        /// </summary>
        public readonly List<string> Raised = new();

        public Race(World world, bool autoplay = false)
        {
            World = world;
            ParkBusGame.Build(world, GameStartMode.Driving, autoplay);
            // a careful driver: holds Space, and lets go in time for what crosses the road
            if (!autoplay)
                using (world.Scene.BeginBuild()) new GameObject(world.Scene, "Driver").AddComponent<AutoplayBusDriver>();
            // Build and the added driver come before this step, and the lookups below assume the
            // managers exist: a missing one throws here instead of failing later in a test.
            world.Step(Frame);
            Manager = RaceManager.Instance!;
            Placement = PlacementManager.Instance!;
            Panel = RaceInterface.Instance!.raceEndPanel!;
            Bus = world.Scene.FindObjectOfType<CycleController>()!;
            EventsManager.OnRaceStats += () => Raised.Add("RaceStats");
            EventsManager.OnRaceResult += won => Raised.Add("RaceResult " + won);
        }

        /// <summary>
        /// Gives the same range to all the rivals. Call it before the race starts, as its two
        /// callers do, so the first lap already runs at these speeds.
        /// </summary>
        public void RacersDrive(float min, float max)
        {
            foreach (AiSystem racer in Manager.allAiSystems) racer.SetSpeeds(min, max, 2.2f);
        }

        public int Track => AreaAdjuster.Instance!.curLevelUsed!.templateNumber;

        /// <summary>Drives until the end panel shows (or the time runs out).</summary>
        public void DriveTheLap(float seconds = 150f)
        {
            // With the default 150 s the cap is 9000 frames. The loop ends for either reason, so
            // the assertion after it tells a finished lap from one that ran out of time.
            for (int i = 0; i < seconds * 60 && !Panel.IsShown; i++) World.Step(Frame);
            Assert.True(Panel.IsShown, "the lap never ended");
        }

        public void Step(float seconds)
        {
            // The frame index is compared with a float, so a part frame counts as a whole one:
            // 0.01 s gives 0.6 and takes one step, while zero seconds takes none.
            for (int i = 0; i < seconds * 60; i++) World.Step(Frame);
        }

        public void Click(GameObject? button)
        {
            // The pattern fails on null as well as on a switched-off button, so a click can't pass
            // on a button the panel has not offered.
            Assert.True(button is { ActiveSelf: true });
            button!.GetComponent<Button>()!.Click();
        }

        public string[] Card()
        {
            var rows = new List<string>();
            // Rows are read from the top until the first index with no row shown. An entry looks
            // like "#1 YOU", or "#4 YOU OUT" for a racer who is eliminated.
            for (int i = 0; EndCardManager.Instance!.RowShownAt(i) is { } row; i++)
                rows.Add(row.positionText!.Value + " " + row.nameText!.Value + (row.IsKickedOut ? " OUT" : ""));
            return rows.ToArray();
        }
    }

    [Fact]
    public void The_player_outruns_the_field_lap_by_lap_one_rival_out_each_lap_and_wins_with_two_left()
    {
        using var world = new World(5);
        var race = new Race(world);
        Assert.Equal(3, race.Manager.allAiSystems.Length);
        // One rival drops out per lap, so three rivals make three laps and the last lap is run by
        // two racers.
        Assert.Equal(race.Manager.allAiSystems.Length, race.Manager.totalLaps);
        race.RacersDrive(5f, 6f);
        int cash = CashManager.Instance!.GetTotalCash();

        EventsManager.StartRaceEvent(true);
        Assert.True(RaceManager.IsInRaceMode);
        Assert.Equal(21, race.Track);
        int[] tracks = { 21, 22, 23 };
        for (int lap = 1; lap <= 3; lap++)
        {
            Assert.Equal(tracks[lap - 1], race.Track);
            // Four racers start lap 1, three start lap 2 and two start lap 3.
            int field = 5 - lap;
            Assert.Equal(field, race.Placement.activePlayers.Count);
            race.DriveTheLap();
            string[] card = race.Card();
            Assert.Equal(field, card.Length);
            Assert.Equal("#1 YOU", card[0]);
            Assert.EndsWith(" OUT", card[^1]);
            Assert.Single(card, r => r.EndsWith(" OUT"));
            // The last lap ends in a result instead of stats and has no next lap to go to, so only
            // laps 1 and 2 go through the next button.
            if (lap < 3)
            {
                Assert.Equal("RaceStats", race.Raised[^1]);
                // The loser has already left the active racers while the panel is still open,
                // before the next lap is asked for.
                Assert.Equal(field - 1, race.Placement.activePlayers.Count);
                // Read before the click, so that the check below is about the rival dropped in the
                // lap just ended.
                PlayerPlacer outRacer = race.Placement.FinalRacer!;
                race.Click(race.Panel.nextBtn);
                // Long enough for the new track to be in place, and short enough that the
                // countdown still holds the racers and the bus at the start.
                race.Step(0.3f);
                // the next track, the rival out gone from the road, the rest parked at the start until "GO"
                Assert.Equal(tracks[lap], race.Track);
                Assert.False(outRacer.GameObject.ActiveInHierarchy);
                float start = AreaAdjuster.Instance!.GetStartingDistance();
                foreach (PlayerPlacer racer in race.Placement.activePlayers)
                {
                    if (racer.isForPlayer) continue;
                    AiSystem ai = racer.GetComponentInChildren<AiSystem>()!;
                    Assert.False(ai.IsRacing);
                    Assert.Equal(0f, ai.CurrentSpeed);
                    Assert.Equal(start, ai.roadFollower!.Distance, 2);
                    Assert.Same(AreaAdjuster.Instance.GetActiveSpline(), ai.roadFollower.Spline);
                }
                Assert.True(race.Bus.IsHeldAtTheLine);
            }
        }
        // Two laps that go on and one that decides the race: the win comes as a single result,
        // with no stats event beside it.
        Assert.Equal(new[] { "RaceStats", "RaceStats", "RaceResult True" }, race.Raised);
        Assert.True(race.Panel.raceWon!.ActiveSelf);
        Assert.Equal(1, RaceTally.Instance!.RacesFinished);
        Assert.Equal(1, RaceTally.Instance.LastRacePlace);

        // home with the purse doubled three times: the race is over everywhere
        race.Click(race.Panel.goHomeBtn);
        Assert.False(RaceManager.IsInRaceMode);
        // The purse stands at 500 after lap 1, 1000 after lap 2 and 2000 after lap 3, and going
        // home pays only that last sum.
        Assert.Equal(cash + 2000, CashManager.Instance.GetTotalCash());
        Assert.False(race.Manager.allAiSystems[0].GameObject.ActiveInHierarchy);
        race.Step(1f);
        Assert.DoesNotContain(AreaAdjuster.Instance!.curLevelUsed!.templateNumber, tracks);
    }

    [Fact]
    public void Racers_faster_than_the_bus_leave_it_last_and_the_race_is_lost_in_the_first_lap()
    {
        using var world = new World(6);
        var race = new Race(world);
        race.RacersDrive(14f, 15f);
        EventsManager.StartRaceEvent(true);
        race.DriveTheLap();
        // A lost first lap raises the result alone. The bus is last of four, so its row closes the
        // card and the tally stores place 4.
        Assert.Equal(new[] { "RaceResult False" }, race.Raised);
        Assert.True(race.Panel.failText!.ActiveSelf);
        Assert.Equal("#4 YOU OUT", race.Card()[^1]);
        Assert.Equal(4, RaceTally.Instance!.LastRacePlace);
        // The same finish and place must also reach the report, which Describe writes into the
        // object passed in.
        var report = new System.Text.Json.Nodes.JsonObject();
        GameReport.Describe(world, report);
        Assert.Equal(1, (int)report["racesFinished"]!);
        Assert.Equal(4, (int)report["lastRacePlace"]!);
    }

    [Fact]
    public void The_bus_stays_at_the_line_until_go_however_long_space_is_held()
    {
        using var world = new World(7);
        var race = new Race(world);
        EventsManager.StartRaceEvent(true);
        world.Input.SetKey(Key.Space, true);
        // The three steps are counted after the start delay, so this stops 0.2 s short of "GO".
        // The second stepped further down ends 0.8 s past it, time enough to exceed speed 1.
        race.Step(RaceStartCounter.RaceStartDelay + 3f * RaceStartCounter.StepSeconds - 0.2f);
        Assert.Equal(AreaAdjuster.Instance!.GetStartingDistance(), race.Bus.roadFollower!.Distance, 2);
        Assert.Equal(0f, race.Bus.CurrentSpeed);
        race.Step(1f);
        Assert.True(race.Bus.CurrentSpeed > 1f);
    }

    [Fact]
    public void A_bus_wrecked_in_a_race_is_back_on_the_road_a_second_later_without_a_panel()
    {
        using var world = new World(9);
        var race = new Race(world);
        EventsManager.StartRaceEvent(true);
        // Two seconds past "GO", so the bus is already following the road when it is wrecked.
        race.Step(RaceStartCounter.RaceStartDelay + 3f * RaceStartCounter.StepSeconds + 2f);
        Assert.True(race.Bus.IsFollowing);
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        Assert.False(race.Bus.IsFollowing);
        // The two waits bracket the revive: 0.2 s before the delay is up the bus is still off the
        // road, and 0.2 s after it the bus is back and takes input.
        race.Step(ReviveSystem.RaceReviveDelay - 0.2f);
        Assert.False(race.Bus.IsFollowing);
        race.Step(0.4f);
        Assert.True(race.Bus.IsFollowing);
        Assert.True(race.Bus.TakesInput);

        // outside a race the wreck waits for the player's replay
        EventsManager.StartRaceEvent(false);
        race.Step(1f);
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        race.Step(2f);
        Assert.False(race.Bus.IsFollowing);
    }

    [Fact]
    public void Under_autoplay_a_race_on_the_shipped_tracks_runs_to_its_result_and_the_driver_goes_home()
    {
        using var world = new World(8);
        // Autoplay is handed to Build here, and the helper then adds no driver of its own.
        var race = new Race(world, autoplay: true);
        EventsManager.StartRaceEvent(true);
        // Ten minutes of game time at most. The loop needs both a finished race and race mode off,
        // because the result comes before the driver has gone home.
        int frames = 0;
        while ((RaceManager.IsInRaceMode || RaceTally.Instance!.RacesFinished == 0) && frames++ < 60 * 600) world.Step(Frame);
        Assert.Equal(1, RaceTally.Instance!.RacesFinished);
        Assert.False(RaceManager.IsInRaceMode);
        // Rival speeds are left as the game sets them, so any place among the four is accepted.
        Assert.InRange(RaceTally.Instance.LastRacePlace, 1, 4);
        Assert.Equal(GameState.DrivingState, GameStateHandler.Instance!.curState);
    }
}
