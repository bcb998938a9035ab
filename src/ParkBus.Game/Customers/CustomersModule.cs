using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Brings the built park to life: the ride manager with the park's areas and exit, the entry
/// booth's counter and line, every ride with its seats, lines, counters and line stages, every item
/// machine with its pile and stock, and the population. Runs after the park's content module, whose
/// <see cref="ParkSite"/> it reads; publishes a <see cref="CustomersSite"/>.
/// </summary>
public sealed class CustomersModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ParkSite)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(CustomersSite)];

    /// <summary>People the park holds at most.</summary>
    public int MaxPersonsInPark { get; init; } = 60;

    /// <summary>Walking and riding values of the park's customers; null keeps the defaults.</summary>
    public AgentData? Agent { get; init; }

    public void Build(GameSceneContext scene)
    {
        ParkSite? site = scene.Get<ParkSite>();
        if (site == null)
        {
            Log.Error("Customers: the park has not been built; add the park's content module before this one");
            return;
        }
        scene.Publish(Install(scene.Scene, site, scene.Utility, MaxPersonsInPark, Agent));
    }

    /// <summary>Adds the customers' components to a built park; call inside the park's build scope.</summary>
    public static CustomersSite Install(Scene scene, ParkSite site, Utility utility, int maxPersons = 60, AgentData? agent = null)
    {
        using BuildScope build = scene.BeginBuild();
        CustomerTemplates.Register(utility, agent);
        var root = new GameObject(scene, "Customers", site.Root.Transform);
        root.AddComponent<MachinesManager>();

        BoxCollider outside = Area(site.Entry.WaitingAreaOutside, site.Entry.Info.WaitingAreaOutside.Size);
        var strolls = new BoxCollider[site.StrollAreas.Count];
        for (int i = 0; i < strolls.Length; i++) strolls[i] = Area(site.StrollAreas[i], site.Layout.StrollAreas[i].Size);
        RidesManager rides = new GameObject(scene, "RidesManager", root.Transform).AddComponent<RidesManager>()
            .SetAreas(outside, strolls, site.ParkExit.Transform);

        var receptions = new List<ReceptionBase>();
        EntryBoothReception booth = InstallEntry(site.Entry, receptions);
        var swings = new List<SwingSimple>();
        foreach (RideSite ride in site.Rides) swings.Add(InstallRide(ride, receptions));
        var machines = new List<ItemMachineBase>();
        foreach (MachineSite machine in site.Machines) machines.Add(InstallMachine(machine, utility, receptions));

        PersonsManager persons = new GameObject(scene, "PersonsManager", root.Transform).AddComponent<PersonsManager>()
            .SetUtility(utility).SetCap(maxPersons);
        return new CustomersSite
        {
            Root = root, Rides = rides, Persons = persons, Booth = booth,
            Receptions = receptions, Swings = swings, ItemMachines = machines,
        };
    }

    private static EntryBoothReception InstallEntry(EntrySite entry, List<ReceptionBase> receptions)
    {
        EntryInfo info = entry.Info;
        entry.Root.AddComponent<EntryBoothSwing>().SetStyle(SwingType.Swinging, SwingStyle.EntryBooth).SetOpenWith(entry.Model);
        WaitingLine line = Line(entry.Lines[0], null);
        EntryBoothReception booth = ServeSpot(entry.Counter).AddComponent<EntryBoothReception>().SetEntrance(Pile(entry), info.CashPerCustomer, entry.Door);
        booth.SetLine(line).SetHelper(Helper(entry.Counter), info.Counter.WorkingDelayForHelper);
        booth.SetHelperPad(entry.HelperPad, entry.HelperPad != null ? ParkLayout.HelperFileName(info) : "").SetAutoReception(info.Counter.AutoReception);
        booth.openWith = entry.Model;
        receptions.Add(booth);
        return booth;
    }

    private static SwingSimple InstallRide(RideSite ride, List<ReceptionBase> receptions)
    {
        RideInfo info = ride.Info;
        var seats = new Transform[ride.Seats.Count];
        for (int i = 0; i < seats.Length; i++) seats[i] = ride.Seats[i];
        SwingSimple swing = ride.Root.AddComponent<SwingSimple>().SetSeats(seats).SetRideTime(info.RideTime).SetMotion(ride.Motion);
        // an empty ride stands still until its first rider sits down
        ride.Motion.Running = false;
        swing.SetStyle(SwingType.Swinging, info.Style).SetPriority(info.Priority).SetCash(Pile(ride), info.CashPerCustomer).SetOpenWith(ride.Model)
            .SetPositions(ride.EntryPoint.Transform, ride.ExitPoint.Transform);
        InstallLines(ride, swing, receptions);

        if (info.Lines.Count > 1 || ride.UpgradePad != null)
        {
            var stages = new WaitingUnlocker[ride.Lines.Count];
            for (int i = 0; i < stages.Length; i++) stages[i] = new WaitingUnlocker { line = ride.Lines[i].Line };
            float step = info.UpgradePad?.MoveStep ?? 0f;
            // the pad stands beside the first stage in the layout; the manager moves it one step per open stage
            if (ride.UpgradePad != null) ride.UpgradePad.Transform.LocalPosition -= Vector3.Transform(new Vector3(step, 0f, 0f), ride.UpgradePad.Transform.LocalRotation);
            ride.Root.AddComponent<WaitingLinesManager>().SetStages(stages, ride.UpgradePad, step);
        }
        return swing;
    }

    private static ItemMachineBase InstallMachine(MachineSite site, Utility utility, List<ReceptionBase> receptions)
    {
        MachineInfo info = site.Info;
        ItemPileInfo pile = info.ItemPile;
        site.Root.AddComponent<ItemGather>()
            .SetGrid(site.ItemPile.Transform, pile.AlignProperly, pile.XOffset, pile.YOffset)
            .SetScatter(pile.RandomX, pile.RandomZ, pile.RandomRotationPower);
        ItemMachineBase machine = info.Style switch
        {
            SwingStyle.BalloonShop => site.Root.AddComponent<BalloonMachine>(),
            SwingStyle.GiftShop => site.Root.AddComponent<GiftMachine>().SetGiftPlaces(site.ItemSpawn.Transform, site.EmptyGiftBox),
            _ => site.Root.AddComponent<BottleMachine>().SetTray(site.ItemSpawn.Transform, site.ItemSpawn.Transform.LocalPosition.Z, 7f),
        };
        var data = new MachineData { itemsRemaining = info.ItemsRemaining, defaultItems = info.DefaultItems, itemsAfterAd = info.ItemsAfterAd };
        machine.SetStock(info.FileName, data, utility);
        machine.SetStyle(SwingType.Buying, info.Style).SetPriority(info.Priority).SetCash(Pile(site), info.CashPerCustomer).SetOpenWith(site.Model)
            .SetPositions(site.EntryPoint.Transform, site.ExitPoint.Transform);
        InstallLines(site, machine, receptions);
        return machine;
    }

    // one line per stage, each served by the counter at its head
    private static void InstallLines(StationSite station, SwingSystemBase swing, List<ReceptionBase> receptions)
    {
        StationInfo info = station.Station;
        string helperFile = station.HelperPad != null ? ParkLayout.HelperFileName(info) : "";
        foreach (LineSite stage in station.Lines)
        {
            WaitingLine line = Line(stage, swing);
            // on the serving spot, beside the trigger that calls it
            SwingReception reception = ServeSpot(stage.Counter).AddComponent<SwingReception>().SetSwing(swing);
            reception.SetLine(line).SetHelper(Helper(stage.Counter), info.Counter.WorkingDelayForHelper);
            reception.SetHelperPad(station.HelperPad, helperFile).SetAutoReception(info.Counter.AutoReception);
            receptions.Add(reception);
        }
    }

    private static WaitingLine Line(LineSite stage, SwingSystemBase? owner)
    {
        var points = new Transform[stage.Slots.Count];
        for (int i = 0; i < points.Length; i++) points[i] = stage.Slots[i];
        // the layout has placed the slots already; a stage with a price waits for its spot to be paid
        return stage.Line.AddComponent<WaitingLine>().SetPoints(points, layOut: false).SetBase(owner).SetStartsLocked(stage.Index > 0 && stage.Info.Price > 0);
    }

    private static CashGenerationSystem Pile(StationSite station) =>
        station.CashPile.GetComponent<CashGenerationSystem>() ?? station.CashPile.AddComponent<CashGenerationSystem>();

    private static GameObject ServeSpot(GameObject counter) => counter.Transform.Find("ServeSpot")?.GameObject ?? counter;

    private static Animator Helper(GameObject counter)
    {
        Transform spot = counter.Transform.Find("HelperSpot") ?? counter.Transform;
        return CustomerBuilder.BuildHelper(spot);
    }

    private static BoxCollider Area(GameObject anchor, Vector2 size)
    {
        BoxCollider box = anchor.GetComponent<BoxCollider>() ?? anchor.AddComponent<BoxCollider>();
        box.SetSize(new Vector3(size.X, 1f, size.Y));
        box.IsTrigger = true;
        return box;
    }
}
