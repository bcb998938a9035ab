/*
 * Checks the shop's buses shape by shape: trigger size, named parts, speeds, the driver's grip and
 * clothes, the cash pile, and the match between stand model and driven bus. Most tests look up a
 * shape's place in the shop with IndexOf, build that bus on a straight road through TrackWith, and
 * call SendOut when it has to drive. They then find parts of the model by name with Find, so
 * renaming a part in the builder breaks them. The shop content is loaded once and shared, and the
 * tests only read it.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>Every bus of the shipped shop on its own body, at its own speeds, with a rig that still works.</summary>
public class BusShapeTests
{
    private static readonly ShopContent Shop = ShopContent.Shipped();

    private static SkinLookInfo[] Skins()
    {
        var skins = new SkinLookInfo[Shop.Skins.Count];
        for (int i = 0; i < skins.Length; i++) skins[i] = Shop.Skins[i].Look;
        return skins;
    }

    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns the first match
    /// or null. It does not look at the active flag, which the hat checks need in order to find a
    /// hat that is switched off.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// Returns the first bus with the shape. A shape that no bus uses throws, so a gap in the shop
    /// fails the test by name instead of testing the wrong bus.
    /// </summary>
    private static int IndexOf(BusShape shape)
    {
        for (int i = 0; i < Shop.Buses.Count; i++) if (Shop.Buses[i].Look.Shape == shape) return i;
        throw new InvalidOperationException("the shop has no " + shape);
    }

    /// <summary>
    /// The same index picks the shop entry and is handed to the builder as the ride number, so the
    /// two cannot drift apart.
    /// </summary>
    private static BusTrack TrackWith(World world, int ride) =>
        new(world, scene => BusBuilder.Build(scene, null, Shop.Buses[ride], ride, Skins()));

    /// <summary>
    /// The cast makes a box collider a requirement. In the size, Y is the bus's height and Z its
    /// length.
    /// </summary>
    private static Vector3 Trigger(BusTrack track) => ((BoxCollider)track.Collider).Size;

    [Fact]
    public void Each_shape_has_a_body_of_its_own_the_double_decker_tallest_the_minibus_shortest_the_school_bus_longest()
    {
        using var world = new World(1);
        var triggers = new Dictionary<BusShape, Vector3>();
        var parts = new Dictionary<BusShape, HashSet<string>>();
        foreach (BusShape shape in Enum.GetValues<BusShape>())
        {
            BusTrack track = TrackWith(world, IndexOf(shape));
            triggers[shape] = Trigger(track);
            var names = new HashSet<string>();
            // Names come from the damage system's part list, so a door that is drawn but missing
            // from that list fails the checks below.
            foreach (CyclePart part in track.Bus.GetComponent<DamageSystem>()!.allBusParts) names.Add(part.GameObject.Name);
            parts[shape] = names;
        }

        // The set drops equal sizes, so a count of 4 means that no two shapes share a trigger
        // size.
        Assert.Equal(4, new HashSet<Vector3>(triggers.Values).Count);
        foreach (BusShape shape in Enum.GetValues<BusShape>())
        {
            // The margins differ: the double-decker must be more than 1 unit taller and the
            // minibus more than 1 unit shorter than each other shape, while the school bus need
            // only be longer by any amount.
            if (shape != BusShape.DoubleDecker) Assert.True(triggers[BusShape.DoubleDecker].Y > triggers[shape].Y + 1f, $"the double-decker stands a deck above the {shape}");
            if (shape != BusShape.Minibus) Assert.True(triggers[BusShape.Minibus].Z < triggers[shape].Z - 1f, $"the minibus is shorter than the {shape}");
            if (shape != BusShape.SchoolBus) Assert.True(triggers[BusShape.SchoolBus].Z > triggers[shape].Z, $"the school bus's bonnet makes it longer than the {shape}");
        }
        Assert.True(triggers[BusShape.Minibus].Y > triggers[BusShape.CityBus].Y, "the minibus is tall for its length");
        Assert.Contains("StopArm", parts[BusShape.SchoolBus]);
        foreach (BusShape shape in Enum.GetValues<BusShape>())
        {
            Assert.Contains("Door", parts[shape]);
            Assert.Contains("RoofSign", parts[shape]);
            if (shape != BusShape.SchoolBus) Assert.DoesNotContain("StopArm", parts[shape]);
        }
    }

    // the highest point of every shape drawn on the bus's model, the seated driver aside (the body hides him)
    private static float DrawnTop(Transform bus)
    {
        Transform model = bus.Find("Model")!;
        // Starts at the lowest float so that the first corner replaces it, even one below the
        // bus's origin.
        float top = float.MinValue;
        foreach (MeshRenderer r in model.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (Find(model, "Driver") is { } driver && r.Transform.IsChildOf(driver)) continue;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c choose the sign on each axis, which gives the 8 corners
                // of a unit cube about the shape's centre. For c = 5, binary 101, the corner is
                // (0.5, -0.5, 0.5). Going through world space into the bus's space keeps the
                // result right when a part is turned or scaled.
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                top = MathF.Max(top, bus.InverseTransformPoint(r.Transform.TransformPoint(corner)).Y);
            }
        }
        return top;
    }

    [Theory]
    [InlineData(BusShape.SchoolBus)]
    [InlineData(BusShape.CityBus)]
    [InlineData(BusShape.Minibus)]
    [InlineData(BusShape.DoubleDecker)]
    public void Each_bus_trigger_reaches_as_high_as_its_body_is_drawn_and_no_higher(BusShape shape)
    {
        using var world = new World(1);
        BusTrack track = TrackWith(world, IndexOf(shape)).SendOut();
        var box = (BoxCollider)track.Collider;
        // The box is placed by its centre, so its top is the centre plus half the height: a centre
        // of 1.5 and a height of 3 would give 3.
        float triggerTop = box.Center.Y + box.Size.Y * 0.5f;
        Assert.Equal(DrawnTop(track.Bus.Transform), triggerTop, 2);
        Assert.Equal(BusBody.Of(shape).Top, triggerTop, 3);
        Assert.True(BusBody.TallestTop >= triggerTop);
    }

    [Theory]
    [InlineData(BusShape.SchoolBus)]
    [InlineData(BusShape.CityBus)]
    [InlineData(BusShape.Minibus)]
    [InlineData(BusShape.DoubleDecker)]
    public void Each_bus_drives_at_its_own_top_speed_holds_the_wheel_and_stacks_cash_on_its_roof_top(BusShape shape)
    {
        using var world = new World(1);
        int ride = IndexOf(shape);
        BusSpec spec = Shop.Buses[ride];
        BusTrack track = TrackWith(world, ride).SendOut();
        Assert.Equal(spec.TopSpeed, track.Controller.moveSpeed);
        Assert.Equal(spec.Acceleration, track.Controller.acceleration);

        float from = track.Follower.Distance;
        track.Input.KeyDown(Key.Space);
        track.Step(6f);
        Assert.InRange(track.Controller.CurrentSpeed, spec.TopSpeed * 0.9f, spec.TopSpeed + 0.01f);
        // Reaching the speed is not enough: in 6 s the bus must also have covered more than two
        // seconds' worth of road at top speed.
        Assert.True(track.Follower.Distance - from > spec.TopSpeed * 2f, "the bus went down the road");
        Transform bus = track.Bus.Transform;
        // Hand and grip are compared in world space after the drive, so a hand left behind by the
        // moving bus would show here.
        Assert.True(Vector3.Distance(Find(bus, "HandL")!.Position, Find(bus, "GripL")!.Position) < 0.02f);
        Assert.True(Vector3.Distance(Find(bus, "FootR")!.Position, Find(bus, "PedalR")!.Position) < 0.02f);

        // the pile sits on the top roof: above the trigger's top, within the body's length
        EventsManager.PassedPickPointEvent();
        track.Step(0.2f);
        CashPile pile = Assert.Single(track.Bus.GetComponent<CycleStackSystem>()!.CashPiles);
        // Taken into the bus's own space, since the bus has moved down the road and world
        // coordinates would say nothing about its roof.
        Vector3 local = bus.InverseTransformPoint(pile.Transform.Position);
        Vector3 trigger = Trigger(track);
        float roofTop = BusBody.Of(shape).Height;
        Assert.InRange(local.Y, roofTop, roofTop + 0.5f);
        Assert.InRange(local.Z, -trigger.Z * 0.5f, trigger.Z * 0.5f);
        // Comparing world Z works because the test road is straight along +Z, so a smaller Z is
        // behind the bus.
        Assert.True(Find(bus, "BoardingPoint")!.Position.Z < bus.Position.Z - trigger.Z * 0.5f, "boarding point behind the bus");
    }

    [Fact]
    public void The_driver_wears_the_stored_skin_when_the_bus_comes_out_and_changes_with_the_shop()
    {
        using var world = new World(1);
        SkinLookInfo[] skins = Skins();
        int topHat = Array.FindIndex(skins, s => s.Hat == HatKind.TopHat);
        int beanie = Array.FindIndex(skins, s => s.Hat == HatKind.Beanie);
        Prefs.SetInt(StoredKeys.CurItem(true), topHat);
        BusTrack track = TrackWith(world, 0).SendOut();
        Transform bus = track.Bus.Transform;
        // These look the renderer up again at each call, so they still read the right colour if a
        // skin change replaces the parts. The mesh sits on the joint's first child.
        MeshRenderer Shirt() => Find(bus, "Torso")!.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        MeshRenderer Face() => Find(bus, "Head")!.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;

        Assert.Equal(skins[topHat].Shirt, Shirt().Color);
        Assert.True(Find(bus, "TopHat")!.GameObject.ActiveSelf);
        Assert.False(Find(bus, "Cap")!.GameObject.ActiveSelf);

        // The store is written before the event, so a listener that reads the store and one that
        // uses the index agree on the skin.
        Prefs.SetInt(StoredKeys.CurItem(true), beanie);
        EventsManager.ChangeSkinAt(beanie);
        Assert.Equal(skins[beanie].Shirt, Shirt().Color);
        Assert.Equal(skins[beanie].Skin, Face().Color);
        Assert.Equal(skins[beanie].Skin, Find(bus, "HandL")!.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Color);
        Assert.True(Find(bus, "Beanie")!.GameObject.ActiveSelf);
        Assert.False(Find(bus, "TopHat")!.GameObject.ActiveSelf);
        Assert.False(Find(bus, "Hair")!.GameObject.ActiveSelf, "the beanie covers the hair");
        Assert.Equal(skins[beanie].HatColor, Find(bus, "Beanie")!.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Color);

        // a choice made while the bus is parked shows when it next goes out
        track.Bus.SetActive(false);
        Prefs.SetInt(StoredKeys.CurItem(true), 1);
        EventsManager.ChangeSkinAt(1);
        track.Bus.SetActive(true);
        Assert.Equal(skins[1].Shirt, Shirt().Color);
        // Compares two yes-or-no values: a skin without a hat needs all three hats off, and a skin
        // with one needs at least one on. The check therefore holds whichever kind skin 1 is.
        Assert.Equal(skins[1].Hat == HatKind.None, !Find(bus, "Cap")!.GameObject.ActiveSelf && !Find(bus, "Beanie")!.GameObject.ActiveSelf && !Find(bus, "TopHat")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_park_stand_shows_each_bus_on_the_same_body_it_drives_on()
    {
        using var world = new World(1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(1f / 60f);
        CycleShower shower = world.Scene.FindObjectOfType<CycleShower>()!;
        CycleController[] buses = scene.Get<SelectorBase>()!.rides;
        Assert.Equal(buses.Length, shower.rides.Length);
        var roofs = new HashSet<float>();
        for (int i = 0; i < buses.Length; i++)
        {
            Transform shown = shower.rides[i].Transform, driven = buses[i].Transform;
            // Both models must have the stop arm or both must lack it. The positions that follow
            // are compared exactly, with no tolerance.
            Assert.Equal(Find(driven, "StopArm") != null, Find(shown, "StopArm") != null);
            float roof = Find(driven, "RoofPoint")!.LocalPosition.Y;
            Assert.Equal(roof, Find(shown, "RoofPoint")!.LocalPosition.Y);
            Assert.Equal(Find(driven, "BackWheel")!.LocalPosition, Find(shown, "BackWheel")!.LocalPosition);
            roofs.Add(roof);
        }
        // A set of heights keeps each value once, so at least three different roof heights are
        // needed. Without this, stands that all showed one same body could pass.
        Assert.True(roofs.Count >= 3, "the stand's models differ in height as the buses do");
    }
}
