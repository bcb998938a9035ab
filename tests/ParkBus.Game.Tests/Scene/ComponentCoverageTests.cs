/*
 * Finds component types that nothing in the game builds, by running the real scene and comparing
 * what exists with what the assembly declares. BuildAndStep runs three worlds, one in the park and
 * two on the road, and Collect adds the types it sees to one shared set. The test then walks the
 * assembly by reflection and reports each concrete component type that is neither in that set nor
 * excused in BuiltLater. A new component therefore needs a builder that these runs reach, or an
 * entry with its reason.
 */
using System.Reflection;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.SceneCoverage;

/// <summary>Every component type of the game is built by some module or the scene: none lies about unused.</summary>
public class ComponentCoverageTests
{
    // types built only later in play, or by work still to come
    private static readonly Dictionary<string, string> BuiltLater = new()
    {
        ["AdScreenOpener"] = "built when the program opens an ad's screen at start",
        ["Callbacks"] = "the ad dispatcher is used through its statics; no object of it is built",
        ["SwingSystemBase"] = "the base of every ride; the park builds its kinds",
        ["CashItem"] = "a cash bill, spawned from the pool when cash is paid out",
        ["HelperUnlock"] = "built on a helper pad when the helper is bought",
        ["IdleObstacle"] = "built by levels with standing obstacles, later than the first ones",
        ["TrainObstacle"] = "built by levels with a railway crossing, later than the first ones",
        ["FieldSpreader"] = "built with the race's result screens",
        ["ParticleAttractorSpherical"] = "built when a cash effect flies to its target",
        ["ScreenOpener"] = "built when the program opens a named screen at start",
        ["CarAtItsStop"] = "built when the program opens the VIP screen at start",
        ["ClownWithAFullPile"] = "built when the program opens the clown screen at start",
        ["SplashAnimation"] = "built with the loading screen, before the game scene",
        ["StartGame"] = "built with the loading screen, before the game scene",
        ["CountedArrivals"] = "built when the first arrivals of a ride are counted",
        // the machines of a new park stand empty: their items come out of the pool only when one is made or sold
        ["BalloonItem"] = "a balloon, spawned from the pool for the pump or a machine's counter",
        ["GiftItem"] = "a gift box, spawned from the pool for the gift table or a machine's counter",
        ["GiftOpener"] = "on each model of a gift box, spawned with it",
        // a small behaviour with no builder: the tests move their fixtures with it
        ["Mover"] = "no builder yet; the loop motions and ride tests use it",
    };

    /// <summary>
    /// Records the exact runtime type of each component present at this moment. A subclass does not
    /// count for its base, and a component already destroyed is not seen.
    /// </summary>
    private static void Collect(World world, HashSet<Type> found)
    {
        var components = new List<Component>();
        IReadOnlyList<GameObject> objects = world.Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            components.Clear();
            objects[i].GetComponents(components);
            foreach (Component c in components) found.Add(c.GetType());
        }
    }

    /// <summary>
    /// Runs one world for 600 frames, 10 seconds of play, and for a race another 240 frames, 4
    /// seconds. The caller's set is only added to, so the runs complement each other.
    /// </summary>
    private static void BuildAndStep(GameStartMode mode, int level, bool race, HashSet<Type> found)
    {
        using var world = new World(7);
        world.MakeCurrent();
        var modules = new List<IGameSceneModule>(ParkBusGame.Modules(null, level)) { new AutoplayModule() };
        GameScene.Build(world, new GameSceneOptions { StartMode = mode, Modules = modules });
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);
        // Collected before the race as well as after it, so that types which the race removes are
        // still counted.
        Collect(world, found);
        if (!race) return;
        EventsManager.StartRaceEvent(true);
        EventsManager.RaceBeginEvent();
        for (int i = 0; i < 240; i++) world.Step(1f / 60f);
        Collect(world, found);
    }

    [Fact]
    public void Every_component_type_is_built_in_the_park_on_the_road_or_in_a_race()
    {
        var found = new HashSet<Type>();
        BuildAndStep(GameStartMode.Park, 0, race: false, found);
        BuildAndStep(GameStartMode.Driving, 0, race: true, found);
        // Level 4 is run as well because the module list is made for a level, and what it builds
        // may differ from level 0.
        BuildAndStep(GameStartMode.Driving, 4, race: false, found);

        var missing = new List<string>();
        foreach (Type t in typeof(GameScene).Assembly.GetTypes())
        {
            // Abstract types and open generics can never be the runtime type of an object, so
            // asking for them would always fail.
            if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
            // The excuse is looked up by the simple type name, without namespace, so renaming a
            // component means renaming its key too.
            if (found.Contains(t) || BuiltLater.ContainsKey(t.Name)) continue;
            missing.Add(t.Name);
        }
        missing.Sort(StringComparer.Ordinal);
        Assert.True(missing.Count == 0, "built nowhere: " + string.Join(", ", missing));
    }
}
