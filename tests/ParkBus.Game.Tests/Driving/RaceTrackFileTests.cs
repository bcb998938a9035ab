/*
 * Checks race data in two ways: the shipped level files 21 to 23 are loaded from disk and built
 * into a world, while small JSON strings are parsed in memory. The first test follows a file from
 * LevelInfo.Load through LevelBuilder to the finish line that HideForRacingTrack brings into the
 * scene. The other two append a race fragment to the shared Road text, so a fragment has to bring
 * its own leading comma.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class RaceTrackFileTests
{
    private static LevelInfo Shipped(int number) => LevelInfo.Load(Path.Combine(LevelLibrary.DefaultFolder, LevelInfo.FileName(number)));

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void A_shipped_race_track_is_raced_with_its_finish_line_and_props_and_without_stops(int number)
    {
        LevelInfo info = Shipped(number);
        Assert.Empty(info.Warnings);
        Assert.Empty(info.PickPoints);
        Assert.NotEmpty(info.Obstacles);
        Assert.True(info.RoadWidth >= 14f, "the field of four needs 14 m of road");
        Assert.Contains(info.Race.Props, p => p.Kind == RacePropKind.Stand);

        using var world = new World(1);
        world.MakeCurrent();
        Level level;
        using (world.Scene.BeginBuild()) level = LevelBuilder.Build(info, number).GetComponent<Level>()!;
        Assert.NotNull(level.myRaceProps);
        // No finish line can be found by its tag until HideForRacingTrack has run, so this lookup
        // must stay ahead of that call.
        Assert.Null(level.GameObject.Scene.FindWithTag(RacePropsBuilder.FinishLineTag));
        using (world.Scene.BeginBuild()) level.HideForRacingTrack();
        GameObject line = world.Scene.FindWithTag(RacePropsBuilder.FinishLineTag)!;
        Assert.True(line.GetComponent<BoxCollider>()!.IsTrigger);
        float at = level.roadSpline!.Project(line.Transform.Position);
        // Projecting the line's position onto the spline turns it back into metres along the road,
        // comparable with FinishAt.
        Assert.Equal(info.Race.FinishAt(info.EndDistance), at, 0.5f);
    }

    /// <summary>
    /// The road runs for 200 m but ends at 150, so a finish at 170 is refused although there is
    /// still road there.
    /// </summary>
    private const string Road = "\"roadPoints\": [[0, 0], [0, 100], [0, 200]], \"endDistance\": 150";

    [Theory]
    [InlineData("", 150f)]
    [InlineData(", \"race\": {}", 150f)]
    [InlineData(", \"race\": {\"finishDistance\": 120}", 120f)]
    public void A_level_without_race_data_finishes_at_its_end_gate(string race, float finish)
    {
        LevelInfo info = LevelInfo.Parse("{" + Road + race + "}", "Level_9.json");
        Assert.Equal(finish, info.Race.FinishAt(info.EndDistance));
        Assert.Empty(info.Race.Props);
    }

    [Theory]
    [InlineData(", \"race\": {\"finishDistance\": 170}", "race.finishDistance")]
    [InlineData(", \"race\": {\"props\": [{\"kind\": \"Rocket\", \"distance\": 10}]}", "race.props[0].kind")]
    [InlineData(", \"race\": {\"props\": [{\"kind\": \"Flag\", \"distance\": 900}]}", "race.props[0].distance")]
    public void A_wrong_race_field_names_the_file_and_the_field(string race, string field)
    {
        var e = Assert.Throws<ContentException>(() => LevelInfo.Parse("{" + Road + race + "}", "Level_9.json"));
        Assert.Contains("Level_9.json", e.Message);
        Assert.Contains(field, e.Message);
    }
}
