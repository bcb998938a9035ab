using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

public class PlacementTests
{
    [Fact]
    public void Places_follow_the_straight_line_to_the_end_every_frame_and_the_standings_show_them()
    {
        using var world = new World(3);
        var race = new RaceScene(world);
        race.StartRace();
        race.PlaceAt(50f, 80f, 20f, 65f);
        race.Step(2f / 60f);

        int[] places = Array.ConvertAll(race.Placers, p => p.myPosition);
        // Indexed by racer, not by place: the distances 50, 80, 20 and 65 give the player third,
        // then first, fourth and second.
        Assert.Equal(new[] { 3, 1, 4, 2 }, places);
        string[] names = Array.ConvertAll(race.Placers, p => p.myName);
        Assert.Equal(new[] { "#1 " + names[1], "#2 " + names[3], "#3 YOU", "#4 " + names[2] }, race.StandingsShown());
        // The distance is a share of the way and not metres: 50 m reads as 0.25.
        Assert.Equal(0.25f, race.Placers[0].distance, 3);

        // the player drives past everyone: the places change on the way, frame by frame
        race.Drive(60f);
        race.Step(0.4f); // 74 m: past the racer at 65 m
        Assert.Equal(2, race.Placers[0].myPosition);
        Assert.Equal(3, race.Placers[3].myPosition);
        race.Step(0.4f); // 98 m: in the lead
        Assert.Equal(1, race.Placers[0].myPosition);
        Assert.Equal("#1 YOU", race.StandingsShown()[0]);
    }

    [Fact]
    public void Each_computer_racer_wears_its_own_name_and_picture_and_the_player_is_you()
    {
        using var world = new World(11);
        var race = new RaceScene(world, rivals: 5);
        Assert.Equal(PlayerPlacer.PlayerName, race.Placers[0].myName);
        var names = new HashSet<string>();
        // Starts at 1 because index 0 is the player, who has a fixed name and no name plate.
        for (int i = 1; i < race.Placers.Length; i++)
        {
            Assert.True(names.Add(race.Placers[i].myName), "two racers share " + race.Placers[i].myName);
            Assert.Same(race.Placers[i].Look, race.Placers[i].nameSprite!.Look);
            Assert.Equal(race.Placers[i].myName, race.Placers[i].namePlate!.GetComponent<WorldLabel>()!.Text.Value);
        }
        Assert.Null(race.Placers[0].namePlate);
    }

    [Fact]
    public void The_racers_start_in_their_own_lanes_and_markers_show_only_once_the_countdown_ends()
    {
        using var world = new World(3);
        var race = new RaceScene(world);
        race.StartRace();
        for (int i = 0; i < race.Placers.Length; i++)
        {
            Assert.Equal(RacersModule.Lanes[i], race.Placers[i].pivotPos!.LocalPosition.X);
            Assert.False(race.Placers[i].sliderCanvas!.ActiveSelf);
            Assert.True(i == 0 || race.Placers[i].namePlate!.ActiveSelf);
        }
        EventsManager.RaceBeginEvent();
        Assert.All(race.Placers, p => Assert.True(p.sliderCanvas!.ActiveSelf));
        EventsManager.ReachedEndOfLap();
        Assert.All(race.Placers, p => Assert.False(p.sliderCanvas!.ActiveSelf));
    }

    [Fact]
    public void A_lap_ends_only_when_the_player_crosses_and_the_last_rival_is_out_of_the_next_lap()
    {
        using var world = new World(3);
        var race = new RaceScene(world);
        race.StartRace();
        // Puts rival 1 in front, the player second, rival 3 third and rival 2 last, so rival 2 is
        // the one to go out.
        race.PlaceAt(190f, 200f, 120f, 150f);
        race.Step(2f / 60f);

        // a rival over the line first changes nothing
        EventsManager.ClearedTheLap(race.Placers[1], false);
        Assert.Empty(race.Raised);
        Assert.False(race.Placement.PlacesFrozen);

        race.PlayerFinishes();
        // The order counts: the end of the lap is announced before the standings for the card.
        Assert.Equal(new[] { "ReachedEndOfLap", "RaceStats" }, race.Raised);
        string rival1 = race.Placers[1].myName, rival2 = race.Placers[2].myName, rival3 = race.Placers[3].myName;
        Assert.Equal(new[] { "#1 " + rival1, "#2 YOU", "#3 " + rival3, "#4 " + rival2 + " OUT" }, race.CardShown());
        Assert.Equal(3, race.Placement.activePlayers.Count);
        Assert.DoesNotContain(race.Placers[2], race.Placement.activePlayers);

        // places stay frozen, and a second crossing of the player in the same lap computes nothing
        race.PlaceAt(0f, 0f, 199f, 0f);
        race.Step(2f / 60f);
        // At 199 this racer would now lead if places were still worked out; it keeps the 4 from
        // the finish.
        Assert.Equal(4, race.Placers[2].myPosition);
        race.PlayerFinishes();
        Assert.Equal(2, race.Raised.Count);

        // the next lap: one racer fewer, the eliminated one off the road
        EventsManager.RestartTheRace();
        // The next lap is ready only after PointsDelay has passed, so the checks wait slightly
        // longer than that.
        race.Step(PlacementManager.PointsDelay + 0.1f);
        Assert.False(race.Placers[2].GameObject.ActiveSelf);
        Assert.Equal(3, race.Placement.positionCounter);
        race.PlaceAt(100f, 60f, 0f, 150f);
        race.Step(2f / 60f);
        // Racer 2 is left out because it is off the road. The distances 100, 60 and 150 make the
        // player second, rival 1 third and rival 3 first.
        Assert.Equal(new[] { 2, 3, 1 }, new[] { race.Placers[0].myPosition, race.Placers[1].myPosition, race.Placers[3].myPosition });
    }

    [Theory]
    [InlineData(0, false, "RaceResult False")] // last of four: lost
    [InlineData(1, false, "RaceResult False")] // last of three: lost
    [InlineData(2, true, "RaceResult True")]   // two left and the rival behind: won
    [InlineData(2, false, "RaceResult False")] // two left and the player behind: lost
    public void The_race_is_lost_with_the_player_last_and_won_with_the_rival_last_of_two(int lapsSurvived, bool playerAhead, string result)
    {
        using var world = new World(5);
        var race = new RaceScene(world);
        race.StartRace();
        // Lap 0 puts the rivals at 150, 120 and 100, so rival 3 goes out. Lap 1 has them at 150,
        // 80 and 40, but rival 3 is already gone, so rival 2 at 80 is last. After two laps the
        // player and rival 1 are left.
        for (int lap = 0; lap < lapsSurvived; lap++)
        {
            // the rival with the highest number still racing is furthest behind
            race.PlaceAt(199f, 150f, 120f - 40f * lap, 100f - 60f * lap);
            race.Step(2f / 60f);
            race.PlayerFinishes();
            EventsManager.RestartTheRace();
            race.Step(PlacementManager.PointsDelay + 0.1f);
        }
        Assert.Equal(4 - lapsSurvived, race.Placement.activePlayers.Count);
        // Forgets the events of the laps survived, so the comparison below sees only the deciding
        // one.
        race.Raised.Clear();
        // The rivals stand between 100 and 120, so 195 puts the player ahead of them all and 10
        // behind them all.
        race.PlaceAt(playerAhead ? 195f : 10f, 100f, 110f, 120f);
        race.Step(2f / 60f);

        race.PlayerFinishes();

        Assert.Equal(new[] { "ReachedEndOfLap", result }, race.Raised);
        string[] card = race.CardShown();
        // The last filled row moves up by one for each lap survived: index 3 with four racers,
        // index 1 with two.
        string last = card[3 - lapsSurvived];
        Assert.EndsWith(" OUT", last);
        Assert.Equal(!playerAhead, last.Contains(" YOU "));
        // with two left nobody is removed; otherwise the player leaves the race too
        Assert.Equal(lapsSurvived == 2 ? 2 : 3 - lapsSurvived, race.Placement.activePlayers.Count);
    }

    [Fact]
    public void Racers_over_the_line_rank_by_when_they_crossed_not_by_where_they_stopped()
    {
        using var world = new World(7);
        var race = new RaceScene(world);
        race.StartRace();
        race.PlaceAt(150f, 150f, 150f, 150f);
        race.Step(2f / 60f);
        Transform[] at = Array.ConvertAll(race.Placers, p => p.Transform);

        // the first rival over the line rolls on 6 m; the second stops 2 m beside the end point
        at[1].Position = new System.Numerics.Vector3(0f, 0f, RaceScene.TrackLength + 6f);
        EventsManager.ClearedTheLap(race.Placers[1], false);
        race.Step(1f / 60f);
        at[2].Position = new System.Numerics.Vector3(2f, 0f, RaceScene.TrackLength + 0.5f);
        EventsManager.ClearedTheLap(race.Placers[2], false);
        race.Step(1f / 60f);
        // the standings put who crossed first on top while the lap runs
        Assert.Equal(new[] { 1, 2 }, new[] { race.Placers[1].myPosition, race.Placers[2].myPosition });

        // the player crosses third, half a metre past; the last rival is 0.3 m short of the line
        at[0].Position = new System.Numerics.Vector3(0f, 0f, RaceScene.TrackLength + 0.5f);
        at[3].Position = new System.Numerics.Vector3(0f, 0f, RaceScene.TrackLength - 0.3f);
        EventsManager.ClearedTheLap(race.Placers[0], true);

        string rival1 = race.Placers[1].myName, rival2 = race.Placers[2].myName, rival3 = race.Placers[3].myName;
        Assert.Equal(new[] { "#1 " + rival1, "#2 " + rival2, "#3 YOU", "#4 " + rival3 + " OUT" }, race.CardShown());
        Assert.Equal(new[] { "ReachedEndOfLap", "RaceStats" }, race.Raised);

        // the next lap starts with nobody over the line
        EventsManager.RestartTheRace();
        race.Step(PlacementManager.PointsDelay + 0.1f);
        race.PlaceAt(100f, 160f, 120f);
        race.Step(2f / 60f);
        Assert.Equal(new[] { 3, 1, 2 }, new[] { race.Placers[0].myPosition, race.Placers[1].myPosition, race.Placers[2].myPosition });
    }
}
