/*
 * Checks the transform hierarchy: how local values combine into world placement, how reparenting
 * and world setters convert back to local values, and how children are found by name. Positions
 * and directions are compared through Near, because matrix and quaternion arithmetic leaves small
 * rounding errors. Each test creates its world first, since the objects join that world's scene
 * without being handed it.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Passes when the points are less than 0.0001 apart, and names both values on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_parent_position_rotation_and_scale()
    {
        using var world = new World();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        parent.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        parent.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f); // forward turns to +X, right
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        // Scale applies first, then rotation, then position: (0, 0, 2) grows to (0, 0, 4), turns
        // to (4, 0, 0) and moves to (5, 0, 0).
        Near(new Vector3(5f, 0f, 0f), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2f, 2f, 2f), child.Transform.LossyScale);

        parent.Transform.LocalPosition = new Vector3(0f, 3f, 0f); // the cached matrix must follow
        Near(new Vector3(4f, 3f, 0f), child.Transform.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_unless_told_otherwise()
    {
        using var world = new World();
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(3f, 0f, 0f);
        a.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(1f, 2f, 3f);

        // By default the local values are recomputed against the new parent, so b stays put in the
        // world although a is shifted and turned by 45 degrees.
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1f, 2f, 3f), b.Transform.Position);

        var c = new GameObject("C");
        c.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        // With worldPositionStays false the local (0, 0, 1) is kept and read in a's space, so c
        // jumps to one unit ahead of a, near (3.71, 0, 0.71).
        Near(a.Transform.TransformPoint(new Vector3(0f, 0f, 1f)), c.Transform.Position);
        Assert.Equal(2, a.Transform.ChildCount);
        // An object with a parent must no longer be listed as a root of the scene.
        Assert.DoesNotContain(b, world.Scene.Roots);
    }

    [Fact]
    public void Setting_world_position_under_a_rotated_parent_lands_there()
    {
        using var world = new World();
        var parent = new GameObject("P");
        parent.Transform.LocalRotation = MathUtil.Euler(30f, 60f, 10f);
        parent.Transform.LocalPosition = new Vector3(-2f, 1f, 4f);
        var child = new GameObject("C", parent.Transform);
        // The setter has to undo the parent's rotation and offset to find the local position;
        // storing the world value directly would land elsewhere.
        child.Transform.Position = new Vector3(7f, -1f, 2f);
        Near(new Vector3(7f, -1f, 2f), child.Transform.Position);
        child.Transform.LookAt(Vector3.Zero);
        // Looking at the origin from p means facing along -p, scaled to length 1, whatever the
        // parent's rotation.
        Near(Vector3.Normalize(-child.Transform.Position), child.Transform.Forward);
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        using var world = new World();
        var go = new GameObject();
        // The 135 degree yaw lies beyond a quarter turn, so a conversion that loses the quadrant
        // would return another angle.
        go.Transform.LocalEulerAngles = new Vector3(20f, 135f, 0f);
        Near(new Vector3(20f, 135f, 0f), go.Transform.LocalEulerAngles);
    }

    [Fact]
    public void Parenting_under_an_own_child_is_refused()
    {
        using var world = new World();
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        // Attaching a below its own child would close a loop in the hierarchy, and a walk up the
        // parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Find_walks_names_and_paths()
    {
        using var world = new World();
        var ride = new GameObject("Ride");
        var arm = new GameObject("Arm", ride.Transform);
        var seat = new GameObject("Seat_0", arm.Transform);
        Assert.Same(seat.Transform, ride.Transform.Find("Arm/Seat_0"));
        // A bare name is also found below the direct children: Seat_0 is a grandchild of Ride.
        Assert.Same(seat.Transform, ride.Transform.Find("Seat_0"));
        Assert.Null(ride.Transform.Find("Arm/Seat_9"));
        Assert.Equal("Ride/Arm/Seat_0", seat.Path);
    }
}
