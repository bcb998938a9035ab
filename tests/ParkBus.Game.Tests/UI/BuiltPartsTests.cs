/*
 * Compares the parts that builders return with the objects found by path in what they built. One
 * test builds the whole game scene in the park and checks interface parts; the other builds a bus,
 * a person and a machine's spot on a bare world. Both fill a table of Part entries and pass it to
 * AssertInTheTree, which compares by identity. Renaming or moving one of these objects in a
 * builder means changing its path here too.
 */
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Game.Tests.UI;

/// <summary>
/// The interface's builders hand back the parts callers bind and restyle, so nothing looks them up
/// again by path. A part handed back that is not the one in the tree (two buttons swapped, a
/// picture of the wrong button) binds a press or an icon to the wrong place: each part is held
/// here to the object at its place in the built scene.
/// </summary>
public class BuiltPartsTests
{
    /// <summary>
    /// What names the part in the failure text, and Path is relative to Root, not to the scene.
    /// Returned and Root may be null, so a missing part can be reported beside the others.
    /// </summary>
    private sealed record Part(string What, Transform? Returned, Transform? Root, string Path);

    [Fact]
    public void Every_part_a_builder_hands_back_is_the_object_at_its_place_in_the_tree()
    {
        using var world = new World(7);
        world.MakeCurrent();
        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions
        {
            StartMode = GameStartMode.Park,
            Modules = new List<IGameSceneModule>(ParkBusGame.Modules()),
        });
        world.Step(1f / 60f);

        TransitionPanel transition = scene.Get<DrivingInterface.Built>()!.Transition;
        // Hidden objects are searched as well. The exclamation mark only quiets the compiler,
        // which is why the finds are asserted before the table uses them.
        ScalerNob needle = world.Scene.FindObjectOfType<ScalerNob>(includeInactive: true)!;
        ItemAdditionPanel restock = ItemAdditionPanel.Instance!;
        OnGroundReward investment = world.Scene.FindObjectOfType<OnGroundReward>(includeInactive: true)!;
        Assert.NotNull(needle);
        Assert.NotNull(investment);

        // The DRIVE button is checked twice, because DepartParts and the mode handler hold
        // separate references to it and either could point elsewhere.
        Part[] parts =
        [
            new("the depart pop-up", scene.DepartParts.Menu.Transform, scene.Interface.Transform, "DepartMenu"),
            new("its DRIVE button", scene.DepartParts.Depart.Transform, scene.DepartMenu.Transform, "Card/Depart"),
            new("its cross", scene.DepartParts.Close.Transform, scene.DepartMenu.Transform, "Close"),
            new("the mode handler's DRIVE", GameStateHandler.Instance!.departButton?.Transform, scene.DepartMenu.Transform, "Card/Depart"),
            new("the gear", scene.SettingsButton.Transform, scene.Interface.Transform, "SettingsButton"),
            new("the settings' cross", scene.Settings.Close?.Transform, scene.Settings.Transform, "Close"),
            new("the restock play picture", restock.playIcon?.Transform, restock.Transform, "ActionBar/PlayBtn/Icon"),
            new("the restock ad picture", restock.adIcon?.Transform, restock.Transform, "ActionBar/AdBtn/Icon"),
            new("the after-task ad picture", restock.adInPlayIcon?.Transform, restock.Transform, "AdBtnInPlayMode/Icon"),
            new("the end card", transition.card?.Transform, transition.Transform, "Card"),
            new("the passengers row", transition.passengersRow?.Transform, transition.Transform, "Card/PassengersRow"),
            new("the cash row", transition.cashRow?.Transform, transition.Transform, "Card/CashRow"),
            new("the needle's part", needle.part?.Transform, transition.Transform, "Card/ScalerBar"),
            new("the investment pad's ring", investment.targetSprite?.Transform, investment.Transform, "InvestmentPadGfx/Visual/Ring"),
        ];

        AssertInTheTree(parts);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void The_parts_the_world_builders_hand_back_are_the_objects_at_their_places()
    {
        using var world = new World(7);
        world.MakeCurrent();
        var bus = new GameObject(world.Scene, "Bus");
        BusRig rig = BusModel.Build(bus.Transform, BusLook.Rides[0], withDriver: true);
        // Of the four values BuildBody returns, only the last, the head, is compared here.
        var person = new GameObject(world.Scene, "Person");
        (_, _, _, Transform head) = CustomerBuilder.BuildBody(person.Transform, new CustomerLook());
        var machine = new GameObject(world.Scene, "Machine");
        // Spot returns the spot's root and gives the mark through the out parameter; the mark must
        // sit directly under that root.
        GameObject spot = HandActionStationBuilder.Spot(machine.Transform, ParkPalette.Red, out GameObject mark);

        AssertInTheTree(
        [
            new("the bus's drawn model", rig.Model, bus.Transform, "Model"),
            new("its driver's torso", rig.Driver!.Torso, bus.Transform, "Model/Driver/Torso"),
            new("a customer's head", head, person.Transform, "Model/Hips/Torso/Head"),
            new("the restock spot's mark", mark.Transform, spot.Transform, "Mark"),
        ]);
    }

    private static void AssertInTheTree(Part[] parts)
    {
        // Gathers the mismatches and asserts once at the end, so a swap shows from both sides:
        // with DRIVE and the cross exchanged, one run lists both.
        var wrong = new List<string>();
        foreach (Part p in parts)
        {
            // A null Root also ends as nothing at the path. That case is tested first, so a wrong
            // path is named even when the part is null too.
            Transform? there = p.Root?.Find(p.Path);
            if (there == null) wrong.Add(p.What + ": nothing at " + p.Path);
            else if (p.Returned == null) wrong.Add(p.What + ": not handed back");
            else if (!ReferenceEquals(p.Returned, there)) wrong.Add(p.What + ": handed back " + p.Returned.GameObject.Name + ", not the one at " + p.Path);
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }
}
