/*
 * Exercises the Spline component as a road measured in distance: length, position and direction
 * along it, projection of a point back onto it, and wrapping when it is closed. Each test makes
 * its own world and builds its curve through Road, then queries the component directly, without
 * stepping the world. Expected values come from straight lines with known answers, from round
 * trips between two queries, or from a dense sampling of the curve.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Splines;

public class SplineTests
{
    private static Spline Road(World world, bool closed, params Vector3[] points)
    {
        var go = new GameObject(world.Scene, "Road");
        return go.AddComponent<Spline>().SetPoints(points).SetClosed(closed);
    }

    /// <summary>
    /// Corners 10 apart: the straight sides add up to 30 while the road is open and 40 once it is
    /// closed.
    /// </summary>
    private static readonly Vector3[] Square =
    {
        new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f),
    };

    [Fact]
    public void A_straight_line_has_its_chord_length_and_exact_positions()
    {
        using var world = new World();
        Spline s = Road(world, false, new(0f, 0f, 0f), new(0f, 0f, 5f), new(0f, 0f, 20f));

        Assert.Equal(20f, s.Length, 3);
        // The two spans are 5 and 15 long, so 12.5 lies 7.5 into the second. Treating the spans as
        // equal shares of the road would land elsewhere.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 12.5f), s.GetPositionAtDistance(12.5f)) < 0.02f, s.GetPositionAtDistance(12.5f).ToString());
        Assert.True(Vector3.Distance(Vector3.UnitZ, s.GetDirectionAtPercent(0.3)) < 1e-3f);
    }

    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(false, 0.25)]
    [InlineData(false, 0.8)]
    [InlineData(false, 1.0)]
    [InlineData(true, 0.1)]
    [InlineData(true, 0.99)]
    public void Percent_distance_and_projection_round_trip(bool closed, double percent)
    {
        using var world = new World();
        Spline s = Road(world, closed, Square);

        float d = s.PercentToDistance(percent);
        Assert.Equal(percent, s.DistanceToPercent(d), 4);
        // Percent runs from 0 to 1 and is a share of the length, not of the point count.
        Assert.Equal(percent * s.Length, d, 2);

        // the point at that distance projects back to the same distance
        Vector3 p = s.GetPositionAtDistance(d);
        // The closed cases avoid 0 and 1, where both ends of the loop are the same point and
        // projection could answer with either distance.
        Assert.Equal(d, s.Project(p), 1);
    }

    [Fact]
    public void Distances_walk_the_curve_evenly()
    {
        using var world = new World();
        Spline s = Road(world, false, Square);
        const int steps = 40;
        float step = s.Length / steps;
        for (int i = 0; i < steps; i++)
        {
            float chord = Vector3.Distance(s.GetPositionAtDistance(i * step), s.GetPositionAtDistance((i + 1) * step));
            // A chord is never longer than the curve it spans, so the lower bound leaves 5% for
            // bends, while the upper one leaves 1% for error in the measured distances.
            Assert.InRange(chord, step * 0.95f, step * 1.01f);
        }
    }

    [Fact]
    public void A_closed_loop_wraps_distances_and_meets_itself()
    {
        using var world = new World();
        Spline s = Road(world, true, Square);
        float len = s.Length;
        Assert.True(len > 30f);

        Assert.Equal(3f, s.NormalizeDistance(len + 3f), 2);
        Assert.Equal(len - 2f, s.NormalizeDistance(-2f), 2);
        Assert.True(Vector3.Distance(s.GetPositionAtDistance(0f), s.GetPositionAtDistance(len)) < 1e-3f);
        Assert.True(Vector3.Distance(s.GetPositionAtDistance(1f), s.GetPositionAtDistance(len + 1f)) < 1e-3f);
        // an open spline clamps instead
        s.Closed = false;
        // Length is read again after opening, since the closing span no longer counts.
        Assert.Equal(s.Length, s.NormalizeDistance(s.Length + 5f));
        Assert.Equal(0f, s.NormalizeDistance(-5f));
    }

    [Fact]
    public void Projection_finds_the_nearest_point_beside_the_road()
    {
        using var world = new World();
        Spline s = Road(world, false, new(0f, 0f, 0f), new(0f, 0f, 10f), new(0f, 0f, 20f));

        // The point lies 3 to the side at z = 7, so the sideways part must drop out and leave
        // distance 7.
        float d = s.Project(new Vector3(3f, 0f, 7f), out Vector3 nearest);

        Assert.Equal(7f, d, 2);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 7f), nearest) < 1e-2f);
    }

    [Fact]
    public void Projection_finds_the_nearest_point_of_a_long_winding_road_from_anywhere()
    {
        using var world = new World();
        // a road that doubles back on itself, so a near stretch and a far stretch lie side by side
        var points = new List<Vector3>();
        // z climbs by 12 a point to 180 at i = 15, then falls by 8 a point to 68 at i = 29, while
        // x swings within 40 either side.
        for (int i = 0; i < 30; i++) points.Add(new Vector3(MathF.Sin(i * 0.9f) * 40f, 0f, i * 12f - (i > 15 ? (i - 15) * 20f : 0f)));
        Spline s = Road(world, false, points.ToArray());
        var road = new List<Vector3>();
        // A sample each 0.05 m gives a brute-force answer to hold Project against.
        for (float d = 0f; d <= s.Length; d += 0.05f) road.Add(s.GetPositionAtDistance(d));

        for (int k = 0; k < 200; k++)
        {
            // The multipliers scatter the probes without a random source: x from -100 to 99, y
            // from -3 to 3, z within -60 to 439, so many lie well off the road.
            var p = new Vector3((k * 37 % 200) - 100f, (k % 7) - 3f, (k * 53 % 500) - 60f);
            float at = s.Project(p, out Vector3 nearest);
            float best = float.MaxValue;
            foreach (Vector3 q in road) best = MathF.Min(best, Vector3.Distance(p, q));
            // The result may be nearer than the best sample, which can miss the true point by a
            // little, but not farther by more than 0.05.
            Assert.InRange(Vector3.Distance(p, nearest), 0f, best + 0.05f);
            // The returned distance and the returned point must name the same place, not two
            // equally near stretches.
            Assert.True(Vector3.Distance(nearest, s.GetPositionAtDistance(at)) < 0.1f, $"{p}: {at} m is at {s.GetPositionAtDistance(at)}, not {nearest}");
        }
    }

    [Fact]
    public void The_curve_follows_its_object_and_rebakes_after_a_move()
    {
        using var world = new World();
        Spline s = Road(world, false, new(0f, 0f, 0f), new(0f, 0f, 10f));
        // Querying before the move makes sure the curve has already been worked out once, so the
        // later check would catch stale positions.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), s.GetPositionAtDistance(5f)) < 1e-3f);

        s.Transform.Position = new Vector3(100f, 0f, 0f);

        Assert.True(Vector3.Distance(new Vector3(100f, 0f, 5f), s.GetPositionAtDistance(5f)) < 1e-3f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Too_few_points_give_length_zero_without_throwing(int points)
    {
        using var world = new World();
        Spline s = Road(world, false);
        if (points == 1) s.AddPoint(new Vector3(1f, 2f, 3f));

        Assert.Equal(0f, s.Length);
        // Length is zero here, so a plain division would give infinity or NaN; 0 is expected
        // instead.
        Assert.Equal(0.0, s.DistanceToPercent(5f));
        Vector3 p = s.GetPositionAtDistance(3f);
        Assert.Equal(points == 1 ? new Vector3(1f, 2f, 3f) : Vector3.Zero, p);
        // Nothing is asserted on the result; the call only has to return without throwing.
        s.Project(Vector3.One);
    }
}
