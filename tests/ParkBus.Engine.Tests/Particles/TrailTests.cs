/*
 * Checks how a Trail lays points behind a moving object and loses them again, by age or by running
 * out of room. The tests move the transform and step the world once per position, since points are
 * gathered as the world steps.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Particles;

public class TrailTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_moving_emitter_lays_points_that_fade_after_their_lifetime()
    {
        using var world = new World();
        var trail = new GameObject(world.Scene, "Skid").AddComponent<Trail>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.1f;

        // Each move of 0.2 exceeds the minimum distance of 0.1, and 20 frames last 0.33 s, under
        // the 0.5 s lifetime, so all 20 points survive.
        for (int i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(0f, 0f, i * 0.2f);
            world.Step(Frame);
        }
        Assert.Equal(20, trail.PointCount);
        Assert.Equal(Vector3.Zero, trail.GetPoint(0).Position);

        // standing still lays nothing new, and no longer emitting lets the rest fade
        world.Step(Frame);
        Assert.Equal(20, trail.PointCount);
        trail.Emitting = false;
        // 40 frames are 0.67 s, longer than any point may live.
        for (int i = 0; i < 40; i++) world.Step(Frame);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_full_ring_drops_its_oldest_point()
    {
        using var world = new World();
        var trail = new GameObject(world.Scene, "Skid").AddComponent<Trail>();
        trail.MaxPoints = 8;
        trail.Lifetime = 100f;

        for (int i = 0; i < 12; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            world.Step(Frame);
        }

        Span<TrailPoint> points = stackalloc TrailPoint[16];
        int n = trail.GetPoints(points);
        Assert.Equal(8, n);
        // Positions 0 to 11 went into 8 slots, so 0 to 3 were dropped and the copy runs from
        // oldest to newest.
        Assert.Equal(4f, points[0].Position.X);
        Assert.Equal(11f, points[7].Position.X);
    }
}
