/*
 * Inspects the bus that BusTrack builds, finding its parts by transform name and comparing world
 * positions. One test sends the bus out and holds, then releases, Space to see the driver's limbs
 * follow the controls; the other reads the tag, components and attachment points without sending
 * it out. Renaming a part of the bus breaks these lookups.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class BusBuilderTests
{
    /// <summary>
    /// A name that isn't found ends the test with a null reference, not an assertion message.
    /// </summary>
    private static Vector3 At(GameObject bus, string name) => Find(bus.Transform, name)!.Position;

    /// <summary>
    /// Depth first: the node itself, then its children in order, so with duplicate names the first
    /// in tree order wins.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    [Fact]
    public void The_driver_holds_the_wheel_and_pumps_the_pedal_only_while_the_bus_accelerates()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        GameObject bus = track.Bus;

        track.Input.KeyDown(Key.Space);
        track.Step(1f);
        Assert.True(Vector3.Distance(At(bus, "HandL"), At(bus, "GripL")) < 0.02f);
        Assert.True(Vector3.Distance(At(bus, "HandR"), At(bus, "GripR")) < 0.02f);
        Assert.True(Vector3.Distance(At(bus, "FootR"), At(bus, "PedalR")) < 0.02f);
        Assert.True(Vector3.Distance(At(bus, "FootL"), At(bus, "PedalL")) < 0.05f, "the left foot rides the turning pedal");

        track.Input.KeyUp(Key.Space);
        track.Step(1f);
        Assert.True(track.Controller.FootWeight < 0.01f);
        Assert.True(Vector3.Distance(At(bus, "FootL"), At(bus, "PedalL")) > 0.1f, "off the pedal once the finger lifts");
        Assert.True(Vector3.Distance(At(bus, "HandL"), At(bus, "GripL")) < 0.02f, "hands stay on the wheel");
    }

    [Fact]
    public void The_bus_carries_its_trigger_on_a_kinematic_body_and_its_load_and_damage()
    {
        using var world = new World(1);
        var track = new BusTrack(world);
        GameObject bus = track.Bus;

        Assert.Equal(BusBuilder.BusTag, bus.Tag);
        // Nothing called SendOut here, so the bus is still inactive, though its components can
        // already be read.
        Assert.False(bus.ActiveSelf);
        Assert.True(track.Collider.IsTrigger);
        Assert.True(bus.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(bus.GetComponent<CycleStackSystem>());
        Assert.NotNull(bus.GetComponent<DamageSystem>());
        Assert.NotNull(bus.GetComponent<CycleCollisionDetection>());
        Assert.True(At(bus, "RoofPoint").Y > BusModel.Height - 0.3f);
        Assert.True(At(bus, "BoardingPoint").Z < -BusModel.Length * 0.5f, "boarding point behind the bus");
    }
}
