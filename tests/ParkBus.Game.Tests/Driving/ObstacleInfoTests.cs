/*
 * Feeds short JSON obstacle entries to ObstacleInfo.Read and checks the defaults it fills in, the
 * fields it takes for each kind and the errors it raises. The private Read helper wraps the text
 * in a DataNode that carries a file name and a field path, and the malformed cases look for both
 * in the exception message. The defaults test also builds the obstacle in a world, since an entry
 * may read well and still not build.
 */
using System.Numerics;
using System.Text.Json;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class ObstacleInfoTests
{
    /// <summary>
    /// The path "obstacles[2]" is the prefix of every field name expected in the error cases, so
    /// changing it or the file name here means changing those expectations too. The ObstacleInfo
    /// must be complete on return, because the JsonDocument behind the node is disposed then.
    /// </summary>
    private static ObstacleInfo Read(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        return ObstacleInfo.Read(new DataNode(doc.RootElement, "Level_3.json", "obstacles[2]", new HashSet<string>()));
    }

    [Theory]
    [InlineData(ObstacleKind.Traffic, 6f)]
    [InlineData(ObstacleKind.Train, 10f)]
    [InlineData(ObstacleKind.Walker, 1.5f)]
    [InlineData(ObstacleKind.Idle, 6f)]
    public void An_entry_with_only_kind_and_distance_gets_a_whole_obstacle_of_its_kind(ObstacleKind kind, float speed)
    {
        // With two dollar signs only doubled braces interpolate, so the single braces stay as
        // JSON. Kind and distance are given; speed, lanes, waypoints, carriages and motion must
        // come from defaults.
        ObstacleInfo info = Read($$"""{ "kind": "{{kind}}", "distance": 120 }""");
        Assert.Equal(kind, info.Kind);
        Assert.Equal(120f, info.Distance);
        Assert.Equal(speed, info.Speed);
        Assert.Single(info.Lanes);
        Assert.Equal(2, info.Waypoints.Count);
        Assert.Equal(3, info.Carriages);
        Assert.Equal(IdleMotion.Slide, info.Motion);

        // and it builds
        using var world = new World(1);
        var s = new ObstacleScene(world, info);
        Assert.NotNull(s.Get<ObstacleBase>());
    }

    [Fact]
    public void Each_kind_reads_its_own_fields()
    {
        ObstacleInfo traffic = Read("""
            { "kind": "Traffic", "distance": 80, "speed": 7, "cars": 2, "gap": 12, "angle": 15, "length": 30, "colors": ["#FF0000", "#00FF00"],
              "lanes": [ { "offset": -2 }, { "offset": 3, "direction": "Right", "cars": 3, "start": 5 } ] }
            """);
        Assert.Equal(7f, traffic.Speed);
        Assert.Equal(15f, traffic.Angle);
        Assert.Equal(30f, traffic.Length);
        Assert.Equal(2, traffic.Colors.Count);
        // The lane gives only its offset: cars 2 and gap 12 come down from the entry, and
        // direction falls back to Right. The whole value is compared, so an unexpected Start would
        // fail too.
        Assert.Equal(new TrafficLaneInfo { Offset = -2f, Direction = RoadSide.Right, Cars = 2, Gap = 12f }, traffic.Lanes[0]);
        // A lane's own value wins over the entry's, so cars is 3 here, while the gap it leaves out
        // is still the entry's 12.
        Assert.Equal(new TrafficLaneInfo { Offset = 3f, Direction = RoadSide.Right, Cars = 3, Gap = 12f, Start = 5f }, traffic.Lanes[1]);

        // Defaults depend on a lane's place in the list: the empty second lane runs Left at offset
        // 4, unlike the first lane above, which defaulted to Right.
        ObstacleInfo lanes = Read("""{ "kind": "Traffic", "distance": 80, "lanes": [ {}, {} ] }""");
        Assert.Equal(RoadSide.Left, lanes.Lanes[1].Direction);
        Assert.Equal(4f, lanes.Lanes[1].Offset);

        ObstacleInfo walker = Read("""{ "kind": "Walker", "distance": 80, "carrying": true, "waypoints": [ { "x": -5 }, { "x": 5, "z": 2 } ] }""");
        Assert.True(walker.Carrying);
        // The x and z of a waypoint become X and Y of a Vector2. A missing z reads as 0, whereas a
        // missing x is an error in the malformed cases below.
        Assert.Equal(new[] { new Vector2(-5f, 0f), new Vector2(5f, 2f) }, walker.Waypoints);

        ObstacleInfo idle = Read("""{ "kind": "Idle", "distance": 80, "motion": "Swing", "period": 2, "keepMoving": true }""");
        Assert.Equal(IdleMotion.Swing, idle.Motion);
        // No amplitude is given in the entry, so 85 is the default that goes with Swing.
        Assert.Equal(85f, idle.Amplitude);
        Assert.True(idle.KeepMoving);

        ObstacleInfo train = Read("""{ "kind": "Train", "distance": 80, "direction": "Left", "carriages": 5, "length": 50 }""");
        Assert.Equal(RoadSide.Left, train.Direction);
        Assert.Equal(5, train.Carriages);
        Assert.Equal(50f, train.Length);
    }

    /// <summary>
    /// Each case holds the entry, the path of the field at fault and a piece of the explanation.
    /// Paths reach into nested lists with zero-based indices, so a bad direction in the second lane
    /// is reported at lanes[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Tram", "distance": 1 }""", "obstacles[2].kind", "unknown name \"Tram\"")]
    [InlineData("""{ "kind": "Train", "distance": 1, "speed": 40 }""", "obstacles[2].speed", "between 0.5 and 25")]
    [InlineData("""{ "kind": "Train", "distance": 1, "carriages": "many" }""", "obstacles[2].carriages", "expected a whole number")]
    [InlineData("""{ "kind": "Traffic", "distance": 1, "lanes": [ {}, { "direction": "Up" } ] }""", "obstacles[2].lanes[1].direction", "unknown name \"Up\"")]
    [InlineData("""{ "kind": "Traffic", "distance": 1, "lanes": [ { "cars": 0 } ] }""", "obstacles[2].lanes[0].cars", "between 1 and 8")]
    [InlineData("""{ "kind": "Traffic", "distance": 1, "colors": ["#FF0000", "blue"] }""", "obstacles[2].colors[1]", "expected a colour")]
    [InlineData("""{ "kind": "Walker", "distance": 1, "waypoints": [] }""", "obstacles[2].waypoints", "at least 1")]
    [InlineData("""{ "kind": "Walker", "distance": 1, "waypoints": [ { "z": 1 } ] }""", "obstacles[2].waypoints[0].x", "is missing")]
    [InlineData("""{ "kind": "Walker", "distance": 1, "carrying": "yes" }""", "obstacles[2].carrying", "expected true or false")]
    [InlineData("""{ "kind": "Idle", "distance": 1, "motion": "Spin" }""", "obstacles[2].motion", "unknown name \"Spin\"")]
    [InlineData("""{ "kind": "Idle", "distance": 1, "period": 0 }""", "obstacles[2].period", "between 0.2 and 60")]
    public void A_malformed_entry_names_the_file_and_the_field(string json, string field, string problem)
    {
        ContentException e = Assert.Throws<ContentException>(() => Read(json));
        // The closing quote is part of the expected start, so the path has to match to its end:
        // naming only the list "colors" would not pass for "colors[1]".
        Assert.StartsWith("Level_3.json: field '" + field + "'", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
