using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>
/// One screen the render benchmark draws: how to build it in a fresh world, how many frames it
/// plays before it is timed (the race's countdown, the bills' flights, a game's close-up gliding in), and where it looks from
/// (null: through the scene's own camera director, as the game does).
/// </summary>
public sealed record RenderBenchScreen(string Name, string About, Action<World> Build, int SettleFrames, bool OwnCamera = false)
{
    /// <summary>Customers inside the full park: about what half an hour of play brings.</summary>
    public const int ParkCustomers = 100;

    /// <summary>The value spread over the piles of the park of bills.</summary>
    public const int ParkBills = 45_000;

    /// <summary>The road template with the longest road.</summary>
    public const int LongestLevel = 15;

    public static readonly IReadOnlyList<RenderBenchScreen> All =
    [
        new("parts", $"a field of {RenderBenchmark.DefaultParts} mixed parts, one in five turning, from a fixed camera",
            w => Built(w, () => RenderBenchmark.BuildScene(w, RenderBenchmark.DefaultParts)), 20, OwnCamera: true),
        new("level1", "the road's first level, the bus driving", w => BuildRoad(w, 1), 120),
        new("longest", $"the longest level (template {LongestLevel}), the bus driving", w => BuildRoad(w, LongestLevel), 120),
        new("race", "a race's lap under way, the racers round the bus", BuildRace, 420),
        new("park", $"the park with every spot paid and {ParkCustomers} customers inside", w => BuildPark(w, 0), 240),
        new("bills", $"the full park with {ParkBills:N0} bills' worth of piles", w => BuildPark(w, ParkBills), 240),
        new("shop", "the shop on its buses tab over the park", BuildShop, 60),
        new("truck", "the bottle run loaded at the drinks truck, the vehicle's view on its way back", BuildTruck, 120),
        new("balloons", "the balloon game over the park: one balloon made, the next half blown up", w => BuildShown(w, "balloons"), 240),
        new("gifts", "the gift game over the park: a box half open on the table", w => BuildShown(w, "gifts"), 240),
        new("restock", "the restock panel of the empty balloon machine open over the park", w => BuildShown(w, "restock"), 60),
    ];

    public static RenderBenchScreen? Find(string name)
    {
        foreach (RenderBenchScreen s in All)
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    public static string Names()
    {
        var text = new System.Text.StringBuilder("all");
        foreach (RenderBenchScreen s in All) text.Append(", ").Append(s.Name);
        return text.ToString();
    }

    // in one build scope, as the program builds its scene: what is made in it wakes when it closes
    private static void Built(World world, Action build)
    {
        using (world.Scene.BeginBuild()) build();
    }

    // the bus on its road with the obstacles out of its way, the player holding Space: the view moves along the road
    private static void BuildRoad(World world, int level)
    {
        Built(world, () => ParkBusGame.Build(world, GameStartMode.Driving, autoplay: false, level));
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        foreach (ObstacleItem item in world.Scene.FindObjectsOfType<ObstacleItem>())
            if (item.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        world.Input.SetKey(Key.Space, true);
    }

    private static void BuildRace(World world)
    {
        Built(world, () =>
        {
            ParkBusGame.Build(world, GameStartMode.Driving);
            InterfaceScreens.OpenAtStart(world, InterfaceScreens.Find("racelap")!);
        });
    }

    private static void BuildTruck(World world)
    {
        Built(world, () =>
        {
            ParkBusGame.Build(world, GameStartMode.Park);
            InterfaceScreens.OpenAtStart(world, InterfaceScreens.Find("truckload")!);
        });
    }

    // the park with one of the game's own screens opened at start, as --show opens it; an empty park's
    // "bring visitors by bus?" (a stored level that ends in the park) would end a game before the timed turns are over
    private static void BuildShown(World world, string screen)
    {
        Built(world, () =>
        {
            ParkBusGame.Build(world, GameStartMode.Park);
            InterfaceScreens.OpenAtStart(world, InterfaceScreens.Find(screen)!);
        });
        world.Step(1f / 60f);
        GameStateHandler.Instance?.CancelInvoke();
    }

    private static void BuildShop(World world)
    {
        Built(world, () =>
        {
            ParkBusGame.Build(world, GameStartMode.Park);
            InterfaceScreens.OpenAtStart(world, InterfaceScreens.Find("shop")!);
        });
    }

    /// <summary>The shipped park with every spot paid and its customers back inside from a saved park; <paramref name="value"/> spread over its piles as bills.</summary>
    private static void BuildPark(World world, int value)
    {
        var record = new PersonsData { personsInsidePark = ParkCustomers };
        var styles = new List<int>();
        ParkLayout layout = ParkContentModule.ShippedLayout();
        foreach (RideInfo r in layout.Rides) styles.Add((int)r.Style);
        foreach (MachineInfo m in layout.Machines) styles.Add((int)m.Style);
        for (int c = 0; c < ParkCustomers; c++)
        {
            int[] wishes = styles.ToArray();
            for (int w = wishes.Length - 1; w > 0; w--)
            {
                int k = world.Random.Range(0, w + 1);
                (wishes[w], wishes[k]) = (wishes[k], wishes[w]);
            }
            record.ridesData.Add(new DataClass(wishes, 0));
        }
        SaveFiles.Save(SaveFileNames.PersonsKey, record, SaveFileNames.DefaultFile);
        GameSceneContext scene = null!;
        Built(world, () => scene = ParkBusGame.Build(world, GameStartMode.Park));
        world.Step(1f / 60f);
        ParkEconomy economy = scene.Get<ParkEconomy>()!;
        foreach (UnlockProfile spot in economy.UnlockSpots)
            if (spot.IsActiveAndEnabled && !spot.IsPurchased()) spot.UnlockTheCounter();
        if (scene.Get<CustomersSite>() is { } site)
            foreach (ReceptionBase r in site.Receptions) r.AdjustData(true);
        world.Step(1f / 60f);
        if (value <= 0) return;
        List<CashGenerationSystem> piles = economy.CashPiles;
        int live = 0;
        foreach (CashGenerationSystem pile in piles)
            if (pile.IsActiveAndEnabled) live++;
        int each = value / Math.Max(1, live), left = value;
        foreach (CashGenerationSystem pile in piles)
        {
            if (!pile.IsActiveAndEnabled) continue;
            int give = --live == 0 ? left : each;
            pile.AddWithoutDelay(give);
            left -= give;
        }
        // the player a few steps in front of a pile, so piles are in the picture
        PlayerMovement? player = scene.Get<PlayerMovement>();
        foreach (CashGenerationSystem pile in piles)
            if (player != null && pile.IsActiveAndEnabled && pile.cashMade.Count > 0)
            {
                Vector3 at = pile.Transform.Position;
                player.Transform.Position = new Vector3(at.X, player.Transform.Position.Y, at.Z - 7f);
                break;
            }
    }

    /// <summary>The camera the parts field is seen from.</summary>
    public static readonly CameraView PartsView = CameraView.LookingAt(new Vector3(0f, 38f, -30f), new Vector3(0f, 0f, 6f), 55f);
}
