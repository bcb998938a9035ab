/*
 * Checks Rigidbody motion over time: falling, settling to sleep, impulses, kinematic bodies and
 * stopping at a wall. Each test builds a body with a collider, lets Run step the world for some
 * seconds, then asserts ranges, since the result of many small steps is not exact. No floor is
 * built in these tests; bodies come to rest on the ground at y = 0.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float Frame = 1f / 60f;

    private static void Run(World world, float seconds)
    {
        // The cast cuts off part frames, so whole seconds are passed: 4 s gives 240 steps.
        for (int i = 0; i < (int)(seconds * 60f); i++) world.Step(Frame);
    }

    [Fact]
    public void A_tumbling_bill_falls_and_settles_flat_on_the_ground()
    {
        using var world = new World(1);
        var bill = new GameObject("Bill");
        bill.Transform.Position = new Vector3(0f, 3f, 0f);
        bill.Transform.Rotation = MathUtil.Euler(35f, 10f, 20f);
        // The three sides differ clearly, so the height at rest tells which face is down: about
        // 0.05 when flat, at least 0.3 when on an edge.
        var box = bill.AddComponent<BoxCollider>().SetSize(new Vector3(0.6f, 0.05f, 0.3f));
        var body = bill.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(2f, 1f, 0f);
        body.AngularVelocity = new Vector3(3f, 0f, 5f);

        Run(world, 4f);

        Assert.True(body.IsSleeping, "the bill should be at rest");
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.InRange(box.Bounds.Min.Y, -0.01f, 0.01f);
        Assert.InRange(box.Bounds.Size.Y, 0.04f, 0.07f); // lying on its wide face
        Assert.InRange(bill.Transform.Position.X, 1.5f, 4f); // 1.6 m of flight, a little sliding, then friction held it
    }

    [Fact]
    public void An_impulse_throws_a_part_up_and_it_lands_again()
    {
        using var world = new World(1);
        var part = new GameObject("Part");
        part.Transform.Position = new Vector3(0f, 0.5f, 0f);
        part.AddComponent<SphereCollider>().SetRadius(0.5f);
        var body = part.AddComponent<Rigidbody>().SetMass(2f);
        // Lets the part fall asleep first, so the impulse below also has to wake it.
        Run(world, 1f);
        Assert.True(body.IsSleeping);

        body.AddImpulse(new Vector3(0f, 8f, 0f)); // 4 m/s up for a 2 kg part
        float highest = 0f;
        // The flight lasts about 0.8 s of these 3 s, so the peak is recorded along the way and the
        // final height is read after landing.
        for (int i = 0; i < 180; i++)
        {
            world.Step(Frame);
            highest = MathF.Max(highest, part.Transform.Position.Y);
        }

        Assert.InRange(highest, 1.2f, 1.4f); // 0.5 + v²/2g = 1.32
        Assert.InRange(part.Transform.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_kinematic_body_stays_put_until_released()
    {
        using var world = new World(1);
        var part = new GameObject("Part");
        part.Transform.Position = new Vector3(0f, 2f, 0f);
        part.AddComponent<BoxCollider>();
        var body = part.AddComponent<Rigidbody>().SetKinematic(true);
        // Being kinematic, the body answers neither this impulse nor gravity.
        body.AddImpulse(new Vector3(0f, 10f, 0f));
        Run(world, 1f);
        Assert.Equal(2f, part.Transform.Position.Y);

        body.IsKinematic = false;
        // From 2 m to the resting height of 0.5 is a fall of about 0.55 s, which leaves time to
        // settle.
        Run(world, 2f);
        Assert.InRange(part.Transform.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_body_thrown_at_a_wall_stops_at_its_face()
    {
        using var world = new World(1);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(3f, 1f, 0f);
        wall.AddComponent<BoxCollider>().SetSize(new Vector3(1f, 2f, 10f));
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0.25f, 0f);
        ball.AddComponent<SphereCollider>().SetRadius(0.25f);
        // At 6 m/s the ball would travel far beyond the wall in 3 s if nothing held it.
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(6f, 0f, 0f);

        Run(world, 3f);

        // The face at 2.5 less the radius 0.25 puts the limit at 2.25, with 0.01 of slack.
        Assert.InRange(ball.Transform.Position.X, 0f, 2.26f); // never past the face at x = 2.5 minus the radius
    }
}
