/*
 * Checks the ray, overlap and sphere queries of the physics world, for colliders that are at rest,
 * turned, scaled or freshly moved. Make places a collider of the wanted type with its default
 * size, and the expected distances follow from that size. Some tests step the world before asking,
 * while others leave the step out on purpose, because a query must reflect the current transforms.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Layer is set before the collider is added. The defaults reach 0.5 from the centre, which the
    /// distances below rely on.
    /// </summary>
    private static T Make<T>(string name, Vector3 at, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_ray_stops_at_the_nearest_collider_it_may_hit()
    {
        using var world = new World(1);
        Make<BoxCollider>("Near", new Vector3(0f, 0f, 5f), layer: 2);
        Make<SphereCollider>("Trigger", new Vector3(0f, 0f, 3f)).SetTrigger(true);
        Make<CapsuleCollider>("Far", new Vector3(0f, 0f, 9f));
        world.Step(1f / 60f);

        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Trigger", hit.Collider.Name);
        // The sphere's centre is at 3 and its radius 0.5, so its near side is at 2.5. Triggers are
        // hit unless the caller opts out.
        Assert.Equal(2.5f, hit.Distance, 3);

        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: false));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The mask has every bit set but bit 2, the layer of Near, so the ray passes through it
        // and meets Far at 9 - 0.5 = 8.5.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: ~(1 << 2), hitTriggers: false));
        Assert.Equal("Far", hit.Collider.Name);
        Assert.Equal(8.5f, hit.Distance, 3);

        // The nearest surface is at 2.5, beyond the range of 2.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2f));
        // The ray starts at the centre of Near, and a collider around the origin is not reported.
        // Its range ends at z = 7, short of Far at 8.5.
        Assert.False(world.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out hit, 2f, hitTriggers: false)); // from inside
    }

    [Fact]
    public void A_ray_from_far_away_walks_the_grid_to_what_it_hits()
    {
        using var world = new World(1);
        Make<BoxCollider>("Target", new Vector3(40f, 0f, 40f));
        world.Step(1f / 60f);

        // Uses the static entry point, which reaches the world created above, and a direction that
        // is not of unit length. The box's near corner is at 40 - 0.5 = 39.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(-100f, 0f, -100f), new Vector3(1f, 0f, 1f), out RaycastHit hit));
        Assert.Equal("Target", hit.Collider.Name);
        Assert.InRange(hit.Point.X, 39.4f, 39.6f);
    }

    [Fact]
    public void Overlaps_follow_turn_and_scale()
    {
        using var world = new World(1);
        BoxCollider plank = Make<BoxCollider>("Plank", Vector3.Zero);
        plank.Transform.LocalScale = new Vector3(6f, 1f, 1f); // 6 m long along x...
        plank.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f); // ...turned to lie along z
        CapsuleCollider pole = Make<CapsuleCollider>("Pole", new Vector3(10f, 0f, 0f)).SetDirection(CapsuleDirection.X).SetHeight(4f);
        world.Step(1f / 60f);
        var results = new List<Collider>();

        // The scaled plank reaches 3 m along z after its turn, so z = 2.8 is inside it. The same
        // distance along x, tried next, is outside its half width of 0.5.
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(0f, 0f, 2.8f), 0.1f, results));
        Assert.Same(plank, results[0]);
        Assert.Equal(0, world.Physics.OverlapSphere(new Vector3(2.8f, 0f, 0f), 0.1f, results));
        // A height of 4 along x makes the pole span x = 8 to 12, which includes 8.3.
        Assert.Equal(1, world.Physics.OverlapBox(new Vector3(8.3f, 0f, 0f), new Vector3(0.5f), Quaternion.Identity, results));
        // The list is reused between queries; finding the pole at index 0 shows that the plank's
        // earlier entry is gone.
        Assert.Same(pole, results[0]);
        Assert.Equal(3f, plank.Bounds.Max.Z, 4);
        Assert.Equal(0.5f, plank.Bounds.Max.X, 4);
    }

    [Fact]
    public void A_collider_placed_right_after_it_was_added_is_found_before_any_step()
    {
        using var world = new World(1);
        BoxCollider far = Make<BoxCollider>("Far", Vector3.Zero);
        // The collider was added at the origin and no step follows, so the query has to pick up
        // the new position and forget the old one.
        far.Transform.Position = new Vector3(80f, 0f, 80f);

        Assert.True(world.Physics.CheckSphere(new Vector3(80f, 0f, 80f), 0.2f));
        Assert.False(world.Physics.CheckSphere(Vector3.Zero, 0.2f));
    }

    [Fact]
    public void A_collider_moved_between_steps_is_found_where_it_is_now()
    {
        using var world = new World(1);
        SphereCollider ball = Make<SphereCollider>("Ball", Vector3.Zero);
        world.Step(1f / 60f);
        ball.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var results = new List<Collider>();

        // The ball now reaches x = 1.0 and the query sphere starts at 0.95, so they overlap by
        // 0.05. At its old place the ball reached only 0.5 and would be missed.
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(1.2f, 0f, 0f), 0.25f, results));
    }
}
