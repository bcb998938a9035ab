/*
 * Keeps the modules' declared Needs and Provides true, and checks that ModuleOrder uses them to
 * refuse a wrong order. One test wraps each module in Watched, builds the whole game and compares
 * the declarations with what was really read and published. The others hand lists to
 * ModuleOrder.Check, or to GameScene.Build, with a module moved too early, a provider left out or
 * small fake modules. The order check is only as good as the declarations, so the two halves
 * belong together.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Scene;

/// <summary>The scene's modules say what they read and publish, and the scene stops before building a list out of order.</summary>
public class ModuleOrderTests
{
    // sees what the module it wraps really reads and publishes while it builds
    private sealed class Watched(IGameSceneModule inner) : IGameSceneModule
    {
        public IGameSceneModule Inner { get; } = inner;
        public HashSet<Type> Read { get; } = new();
        public HashSet<Type> Published { get; } = new();
        public IReadOnlyList<Type> Needs => Inner.Needs;
        public IReadOnlyList<Type> Provides => Inner.Provides;

        /// <summary>
        /// Hooks the scene's watch only for the length of the inner build, so each type is charged
        /// to the module that was building and later reads during play are not recorded.
        /// </summary>
        public void Build(GameSceneContext scene)
        {
            scene.Watch = (type, published) => (published ? Published : Read).Add(type);
            Inner.Build(scene);
            scene.Watch = null;
        }
    }

    /// <summary>
    /// Makes a new list on each call, so a test can move modules about without touching another
    /// test's order.
    /// </summary>
    private static List<IGameSceneModule> GameModules(bool autoplay)
    {
        var modules = new List<IGameSceneModule>(ParkBusGame.Modules());
        if (autoplay) modules.Add(new AutoplayModule());
        return modules;
    }

    [Fact]
    public void The_games_own_list_passes_the_check()
    {
        // There is nothing to assert: Check throws InvalidOperationException on a wrong order, and
        // that would fail the test.
        ModuleOrder.Check(GameModules(autoplay: true));
    }

    [Fact]
    public void Every_module_declares_what_it_reads_and_publishes_while_the_whole_game_builds()
    {
        using var world = new World(7);
        world.MakeCurrent();
        var watched = new List<Watched>();
        foreach (IGameSceneModule m in GameModules(autoplay: true)) watched.Add(new Watched(m));
        GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Park, Modules = watched });

        var wrong = new List<string>();
        // Compares both ways, so declared and real sets must be equal. A read missing from Needs
        // would let a wrong order pass, and a need that is never read would forbid an order that
        // works. All faults are gathered first, so one run names them all.
        foreach (Watched w in watched)
        {
            string name = ModuleOrder.NameOf(w.Inner);
            foreach (Type t in w.Read)
                if (!w.Needs.Contains(t)) wrong.Add($"{name} reads {ModuleOrder.NameOf(t)} but does not list it in Needs");
            foreach (Type t in w.Needs)
                if (!w.Read.Contains(t)) wrong.Add($"{name} lists {ModuleOrder.NameOf(t)} in Needs but does not read it");
            foreach (Type t in w.Published)
                if (!w.Provides.Contains(t)) wrong.Add($"{name} publishes {ModuleOrder.NameOf(t)} but does not list it in Provides");
            foreach (Type t in w.Provides)
                if (!w.Published.Contains(t)) wrong.Add($"{name} lists {ModuleOrder.NameOf(t)} in Provides but does not publish it");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Each row holds the module to move too early, the module that provides for it, and the type
    /// that passes between them.
    /// </summary>
    public static TheoryData<string, string, string> OutOfOrder => new()
    {
        // the bus would read the shop file itself instead of the shop's content
        { nameof(BusModule), nameof(ShopContentModule), nameof(ShopContent) },
        { nameof(ShopModule), nameof(ShopContentModule), nameof(ShopContent) },
        // the customers would find no park and build nothing
        { nameof(CustomersModule), nameof(ParkContentModule), nameof(ParkSite) },
        // the racers would race without the player's buses
        { nameof(RacersModule), nameof(BusModule), nameof(SelectorBase) },
        // the bus would arrive at the world's origin, with no player to hand over to
        { nameof(DrivingModule), nameof(ParkPlayerModule), nameof(PlayerMovement) },
    };

    [Theory]
    [MemberData(nameof(OutOfOrder))]
    public void A_module_moved_before_one_it_needs_stops_the_build_naming_both(string early, string provider, string need)
    {
        List<IGameSceneModule> modules = GameModules(autoplay: false);
        int from = modules.FindIndex(m => m.GetType().Name == early);
        IGameSceneModule moved = modules[from];
        modules.RemoveAt(from);
        // The provider is looked up after the removal, so its index fits the shortened list. With
        // the provider at 3 and the moved module at 7, the module goes in at 3 and the provider
        // slides to 4, directly behind it.
        modules.Insert(modules.FindIndex(m => m.GetType().Name == provider), moved);

        using var world = new World(7);
        world.MakeCurrent();
        var fault = Assert.Throws<InvalidOperationException>(() =>
            GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Park, Modules = modules }));
        Assert.Contains($"{early} needs ", fault.Message);
        // Only parts of the message are matched, because a moved module may miss more than one
        // need.
        Assert.Contains($"{need} from {provider}", fault.Message);
        // stopped before anything was built
        Assert.Empty(world.Scene.Objects);
    }

    [Fact]
    public void A_need_no_module_provides_is_left_to_the_modules_fallback()
    {
        // the customers alone build nothing and say so; a list without the park is not out of order
        ModuleOrder.Check([new CustomersModule()]);
        // The bus needs ShopContent, which nothing here provides, and that passes. The racers'
        // need for SelectorBase is met by the bus module ahead of them.
        ModuleOrder.Check([new BusModule(), new RacersModule()]);
    }

    [Fact]
    public void A_module_made_from_a_method_is_named_by_its_name_and_a_nested_type_with_its_class()
    {
        IGameSceneModule reader = new NeedsOf(typeof(DrivingInterface.Built));
        var modules = new IGameSceneModule[] { reader, new DrivingInterfaceProvider() };
        var fault = Assert.Throws<InvalidOperationException>(() => ModuleOrder.Check(modules));
        // The whole sentence is compared, so a change of wording in ModuleOrder must be made here
        // too. The needed type carries its outer class, while the modules go by their simple
        // names.
        Assert.Equal("Scene modules out of order: NeedsOf needs DrivingInterface.Built from DrivingInterfaceProvider, built only later in the list; build DrivingInterfaceProvider before NeedsOf.", fault.Message);
        Assert.Equal("Income", ModuleOrder.NameOf(GameSceneModule.From("Income", _ => { })));
    }

    /// <summary>
    /// A fake reader that builds nothing. It leaves Provides to the interface's default, which is
    /// reached only through IGameSceneModule.
    /// </summary>
    private sealed class NeedsOf(Type need) : IGameSceneModule
    {
        public IReadOnlyList<Type> Needs { get; } = [need];
        public void Build(GameSceneContext scene) { }
    }

    private sealed class DrivingInterfaceProvider : IGameSceneModule
    {
        public IReadOnlyList<Type> Provides { get; } = [typeof(DrivingInterface.Built)];
        public void Build(GameSceneContext scene) { }
    }
}
