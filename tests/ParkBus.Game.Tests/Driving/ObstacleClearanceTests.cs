using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>
/// Every road can be driven with every bus: what stands over or swings across a shipped road leaves
/// it clear, for part of each loop, of the tallest bus's trigger, and the crane's lift can be set no
/// lower than that bus.
/// </summary>
public class ObstacleClearanceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Seconds the road must stay clear at a stretch: the double-decker through the widest hit box, with room.</summary>
    private const float ClearSecondsNeeded = 1f;

    private static BusBody Tallest()
    {
        BusBody tallest = BusBody.Of(BusShape.CityBus);
        foreach (BusShape shape in Enum.GetValues<BusShape>())
            if (BusBody.Of(shape).Top > tallest.Top) tallest = BusBody.Of(shape);
        return tallest;
    }

    // the longest stretch of seconds, over a few of its loops, in which the obstacle keeps out of the bus's box
    private static float LongestClearSeconds(World world, Spline road, IdleObstacle idle, BusBody bus, float seconds)
    {
        float at = road.Project(idle.Transform.Position);
        Vector3 middle = RoadPlacement.At(road, at, 0f, out Vector3 forward);
        float height = bus.Top - BusBuilder.TriggerBottom;
        Vector3 centre = middle + new Vector3(0f, BusBuilder.TriggerBottom + height * 0.5f, 0f);
        var half = new Vector3(bus.Width * 0.5f, height * 0.5f, bus.Length * 0.5f);
        Quaternion facing = RoadPlacement.Facing(forward);
        var hits = new List<Collider>();
        float run = 0f, longest = 0f;
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            world.Step(Frame);
            hits.Clear();
            Physics.OverlapBox(centre, half, facing, hits);
            bool touched = false;
            foreach (Collider hit in hits)
                if (hit.GetComponent<ObstacleItem>() != null && hit.Transform.IsChildOf(idle.Transform)) touched = true;
            run = touched ? 0f : run + Frame;
            longest = MathF.Max(longest, run);
        }
        return longest;
    }

    [Fact]
    public void Every_idle_obstacle_of_every_shipped_level_lets_the_tallest_bus_through_once_a_loop()
    {
        BusBody bus = Tallest();
        Assert.Equal(BusShape.DoubleDecker, bus.Shape);
        int checkedObstacles = 0, cranes = 0;
        var blocked = new List<string>();
        foreach (string file in Directory.GetFiles(LevelLibrary.DefaultFolder, "Level_*.json"))
        {
            LevelInfo info = LevelInfo.Load(file);
            float longestLoop = 0f;
            foreach (ObstacleInfo o in info.Obstacles)
            {
                if (o.Kind != ObstacleKind.Idle) continue;
                longestLoop = MathF.Max(longestLoop, o.Period * 4f);
                if (o.Motion == IdleMotion.Bob) cranes++;
            }
            if (longestLoop == 0f) continue;

            using var world = new World(1);
            GameObject root;
            using (world.Scene.BeginBuild()) root = LevelBuilder.Build(info, 1);
            world.Step(Frame);
            Spline road = root.GetComponent<Level>()!.roadSpline!;
            foreach (IdleObstacle idle in root.GetComponentsInChildren<IdleObstacle>())
            {
                float clear = LongestClearSeconds(world, road, idle, bus, longestLoop * 2f);
                checkedObstacles++;
                if (clear < ClearSecondsNeeded) blocked.Add($"{Path.GetFileName(file)} '{idle.GameObject.Name}' at {road.Project(idle.Transform.Position):0} m: clear {clear:0.00} s at most");
            }
        }
        Assert.True(cranes >= 3, cranes + " cranes");
        Assert.True(checkedObstacles >= 6, checkedObstacles + " idle obstacles");
        Assert.True(blocked.Count == 0, string.Join(Environment.NewLine, blocked));
    }

    [Fact]
    public void A_crane_lifts_its_crates_clear_of_the_tallest_roof_sign_and_a_lower_lift_is_refused()
    {
        Assert.True(ObstacleInfo.LowestCraneLift >= BusBody.Of(BusShape.DoubleDecker).Top + 0.3f);
        Assert.Equal(ObstacleInfo.LowestCraneLift, ObstacleInfo.DefaultAmplitude(IdleMotion.Bob));
        const string level = "{\"roadPoints\": [[0, 0], [0, 100], [0, 200]], \"endDistance\": 190, \"obstacles\": [{\"kind\": \"Idle\", \"distance\": 80, \"motion\": \"Bob\", \"amplitude\": 4}]}";
        ContentException e = Assert.Throws<ContentException>(() => LevelInfo.Parse(level, "Level_9.json"));
        Assert.StartsWith("Level_9.json: ", e.Message);
        Assert.Contains("amplitude", e.Message);
    }
}
