/*
 * Checks how a follower travels along a spline and places its own object on it. Build makes a road
 * and a bus on it; tests then either step the world, which advances the distance by speed times
 * frame time, or set the distance or percent directly, which moves the object at once. Whether the
 * road is closed decides if the follower stops at the end or carries on from the start.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Splines;

public class SplineFollowerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The road runs 10 units along Z and then bends towards +X, so position and direction both
    /// change along the way.
    /// </summary>
    private static (Spline Road, SplineFollower Bus) Build(World world, bool closed = false)
    {
        var road = new GameObject(world.Scene, "Road").AddComponent<Spline>()
            .SetPoints(new Vector3[] { new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 20f) })
            .SetClosed(closed);
        var bus = new GameObject(world.Scene, "Bus").AddComponent<SplineFollower>().SetSpline(road);
        return (road, bus);
    }

    [Fact]
    public void Following_moves_by_speed_and_faces_along_the_road()
    {
        using var world = new World();
        var (road, bus) = Build(world);
        bus.SetFollowSpeed(6f).SetFollow(true);

        for (int i = 0; i < 60; i++) world.Step(Frame);

        // 60 steps of 1/60 second at speed 6 cover 6 units.
        Assert.Equal(6f, bus.Distance, 2);
        Assert.True(Vector3.Distance(road.GetPositionAtDistance(6f), bus.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(road.GetDirectionAtDistance(6f), bus.Transform.Forward) < 1e-3f);

        bus.Follow = false;
        world.Step(Frame);
        Assert.Equal(6f, bus.Distance, 2);
    }

    [Fact]
    public void End_reached_fires_once_and_the_follower_stays_at_the_end()
    {
        using var world = new World();
        var (road, bus) = Build(world);
        int reached = 0;
        bus.EndReached += _ => reached++;
        bus.SetFollowSpeed(30f).SetFollow(true);

        // Two seconds at speed 30 would cover 60 units, well past the end of this road, so many
        // steps are spent waiting there without a second report.
        for (int i = 0; i < 120; i++) world.Step(Frame);

        Assert.Equal(1, reached);
        // Compared without a tolerance: the distance is clamped to the length itself.
        Assert.Equal(road.Length, bus.Distance);
        Assert.Equal(1.0, bus.Percent, 6);

        // put back at the start: a teleport reports nothing, the next arrival reports again
        bus.SetDistance(0f);
        Assert.Equal(1, reached);
        for (int i = 0; i < 120; i++) world.Step(Frame);
        Assert.Equal(2, reached);
    }

    [Fact]
    public void Wrapping_carries_on_from_the_start_and_reports_each_lap()
    {
        using var world = new World();
        var (road, bus) = Build(world, closed: true);
        int laps = 0;
        bus.EndReached += _ => laps++;
        float len = road.Length;
        bus.SetFollowSpeed(len).SetFollow(true); // one lap per second

        for (int i = 0; i < 150; i++) world.Step(Frame); // 2.5 s

        // 2.5 seconds at one lap per second pass the end twice and stop halfway round the third
        // lap.
        Assert.Equal(2, laps);
        Assert.Equal(len * 0.5f, bus.Distance, 1);
    }

    [Fact]
    public void Percent_and_side_offset_place_the_object_at_once()
    {
        using var world = new World();
        var (road, bus) = Build(world);
        // Set before Percent so that the placement below already includes it. The offset is
        // measured in the road's frame, where X points to the right of the travel direction.
        bus.Offset = new Vector3(2f, 0f, 0f);

        bus.Percent = 0.25;

        float d = road.PercentToDistance(0.25);
        Assert.Equal(d, bus.Distance, 3);
        Vector3 right = Vector3.Transform(Vector3.UnitX, MathUtil.LookRotation(road.GetDirectionAtDistance(d)));
        Vector3 expected = road.GetPositionAtDistance(d) + right * 2f;
        Assert.True(Vector3.Distance(expected, bus.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Rebuild_after_the_points_change_puts_the_object_on_the_new_curve()
    {
        using var world = new World();
        var (road, bus) = Build(world);
        bus.SetDistance(5f);

        road.SetPoints(new Vector3[] { new(50f, 0f, 0f), new(50f, 0f, 30f) });
        // The follower keeps its distance of 5 and applies it to the new road, a straight line
        // along Z from (50, 0, 0), which gives (50, 0, 5) without a step.
        bus.Rebuild();

        Assert.True(Vector3.Distance(new Vector3(50f, 0f, 5f), bus.Transform.Position) < 1e-3f);
    }
}
