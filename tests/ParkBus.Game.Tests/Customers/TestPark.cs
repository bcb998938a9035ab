/*
 * Assembles a complete park from code and runs it frame by frame, so tests can play out scenarios
 * without a display. Build registers the customer template, creates the areas, booth, rides,
 * optional machine, persons manager and optional car inside one build scope, and returns the parts
 * the tests look at. BuildRide and BuildMachine share the small helpers Line, Helper, Point and
 * Area. After that a test moves time with Step, Run or RunUntil and brings in customers with
 * BringCustomers. Positions are fixed numbers that several tests rely on, so moving a station
 * changes walking times and slot coordinates there.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>
/// A small park built in code for headless scenarios: the outside area and the exit at the south,
/// the entry booth with its line, a strolling area in the middle, rides to the east and an
/// optional balloon machine to the west. Every station pays into its own pile.
/// </summary>
internal sealed class TestPark
{
    /// <summary>
    /// The fixed time step for each frame, 60 to the second. Results do not depend on the speed of
    /// the machine running the tests.
    /// </summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Belongs to the test, which disposes it; the park just steps it.
    /// </summary>
    public required World World;
    public required RidesManager Rides;
    public required PersonsManager Persons;
    public required EntryBoothReception Booth;
    public required CashGenerationSystem BoothCash;
    public required List<RideParts> RideList;
    /// <summary>
    /// Null unless the matching option asks for it, as with Car below.
    /// </summary>
    public MachineParts? Machine;
    public VipCar? Car;
    public required Utility Utility;

    /// <summary>
    /// Shorthand for the first ride. It throws when the park was built with Rides = 0.
    /// </summary>
    public RideParts Ride => RideList[0];

    /// <summary>
    /// The parts of one ride, kept together so that tests can reach its seats, line and cash pile
    /// without searching the scene.
    /// </summary>
    public sealed class RideParts
    {
        public required SwingSimple Swing;
        public required SwingReception Reception;
        public required WaitingLine Line;
        public required CashGenerationSystem Cash;
        public required Transform[] Seats;
        public required Transform Spinner;
    }

    public sealed class MachineParts
    {
        public required BalloonMachine Machine;
        public required SwingReception Reception;
        public required WaitingLine Line;
        public required CashGenerationSystem Cash;
        public required ItemGather Pile;
    }

    /// <summary>
    /// Defaults describe a small working park with one ride; a test sets just the values its
    /// scenario depends on.
    /// </summary>
    public sealed class Options
    {
        public int Seats { get; set; } = 2;
        public int RideLineSlots { get; set; } = 3;
        public float RideTime { get; set; } = 2f;
        public int BoothSlots { get; set; } = 4;
        public int RideCash { get; set; } = 5;
        public int BoothCash { get; set; } = 2;
        public bool BoothHelper { get; set; } = true;
        public bool RideHelper { get; set; } = true;
        public float HelperDelay { get; set; } = 0.5f;
        public int Cap { get; set; } = 50;
        public int Rides { get; set; } = 1;
        /// <summary>
        /// Given out by ride index and reused from the start when there are more rides than
        /// entries, so a fifth ride gets 5 again. The array must not be empty once a ride is built.
        /// </summary>
        public int[] Priorities { get; set; } = { 5, 4, 3, 2 };
        public bool Machine { get; set; }
        public int MachineStock { get; set; } = 3;
        public bool HelperPads { get; set; }
        public bool VipCar { get; set; }
        /// <summary>
        /// Tests place their customers with this speed in mind: at 6 units a second, crossing the
        /// 12 units from the centre to the first ride takes about 2 seconds.
        /// </summary>
        public AgentData Agent { get; set; } = new() { moveSpeed = 6f, accuracy = 0.3f, timeSpentPerRide = 3f };
    }

    public static TestPark Build(World world, Options? options = null)
    {
        Options o = options ?? new Options();
        ParkBus.Engine.Scene scene = world.Scene;
        // Comes before the scene is built, because the machine and the persons manager are handed
        // the utility it returns.
        Utility utility = CustomerTemplates.Register(Utility.Current, o.Agent);
        // The whole park is created inside one build scope, so references between its parts are
        // set before the scope closes and before the first step.
        using (scene.BeginBuild())
        {
            var root = new GameObject(scene, "Park");
            Transform exit = Point(root.Transform, "ParkExit", new Vector3(0f, 0f, -25f));
            BoxCollider outside = Area(root.Transform, "Outside", new Vector3(0f, 0f, -18f), new Vector3(4f, 1f, 2f));
            BoxCollider inside = Area(root.Transform, "Stroll", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
            RidesManager rides = new GameObject(scene, "RidesManager", root.Transform).AddComponent<RidesManager>()
                .SetAreas(outside, new[] { inside }, exit);

            // the booth's line runs south from its counter; customers face north, into the park
            var booth = new GameObject(scene, "EntryBooth", root.Transform);
            booth.Transform.Position = new Vector3(0f, 0f, -10f);
            booth.AddComponent<EntryBoothSwing>().SetStyle(SwingType.Swinging, SwingStyle.EntryBooth);
            CashGenerationSystem boothCash = new GameObject(scene, "CashPile", booth.Transform).AddComponent<CashGenerationSystem>();
            // The front slot is at (0, 0, -11), one unit south of the booth. The default four
            // slots reach back to z = -13.7.
            WaitingLine boothLine = Line(booth.Transform, new Vector3(0f, 0f, -1f), 0f, o.BoothSlots, null);
            var serveSpot = new GameObject(scene, "ServeSpot", booth.Transform);
            GameObject? boothPad = o.HelperPads ? new GameObject(scene, "HelperPad", booth.Transform) : null;
            EntryBoothReception reception = serveSpot.AddComponent<EntryBoothReception>().SetEntrance(boothCash, o.BoothCash, null);
            // The pad is optional, and its key is filled in only when there is one.
            reception.SetLine(boothLine).SetHelper(Helper(serveSpot.Transform), o.HelperDelay).SetHelperPad(boothPad, boothPad != null ? "EntryBoothHelper" : "");

            var rideList = new List<RideParts>();
            for (int r = 0; r < o.Rides; r++) rideList.Add(BuildRide(scene, root.Transform, r, o));

            MachineParts? machine = o.Machine ? BuildMachine(scene, root.Transform, o, utility) : null;

            PersonsManager persons = new GameObject(scene, "Persons", root.Transform).AddComponent<PersonsManager>()
                .SetUtility(utility).SetCap(o.Cap);
            VipCar? car = null;
            if (o.VipCar)
            {
                // the car drives in along x from the west and stops beside the gate
                var carObject = new GameObject(scene, "VipCar", root.Transform);
                // The car, its start point and its stop share z = -12, so the trip from x = -20 to
                // x = -3 is a straight line.
                carObject.Transform.Position = new Vector3(-6f, 0f, -12f);
                car = carObject.AddComponent<VipCar>();
                car.pivot = Point(carObject.Transform, "Pivot", new Vector3(0f, 0.5f, 0f));
                car.target = new GameObject(scene, "Target", carObject.Transform);
                // The manager gets the car together with its three route points, so either all
                // four are set or none.
                persons.vipCar = car;
                persons.vipCustomerSpawnPos = Point(root.Transform, "VipSpawn", new Vector3(-20f, 0f, -12f));
                persons.vipCarStartPos = Point(root.Transform, "VipStart", new Vector3(-20f, 0f, -12f));
                persons.vipCustomerMovePos = Point(root.Transform, "VipStop", new Vector3(-3f, 0f, -12f));
            }
            return new TestPark
            {
                World = world, Rides = rides, Persons = persons, Booth = reception, BoothCash = boothCash,
                RideList = rideList, Machine = machine, Utility = utility, Car = car,
            };
        }
    }

    private static RideParts BuildRide(ParkBus.Engine.Scene scene, Transform root, int index, Options o)
    {
        // The index doubles as the style, so ride 0 is MerryGoRound and ride 1 FerrisWheel. Tests
        // build their wish lists from these styles.
        SwingStyle style = (SwingStyle)index; // MerryGoRound, FerrisWheel, ...
        var ride = new GameObject(scene, style.ToString(), root);
        // Rides stand 8 units apart along x, at 12, 20, 28 and so on.
        ride.Transform.Position = new Vector3(12f + index * 8f, 0f, 0f);
        CashGenerationSystem cash = new GameObject(scene, "CashPile", ride.Transform).AddComponent<CashGenerationSystem>();
        Transform entry = Point(ride.Transform, "EntryPoint", new Vector3(0f, 0f, -3f));
        Transform exit = Point(ride.Transform, "ExitPoint", new Vector3(2f, 0f, -3f));
        Transform spinner = Point(ride.Transform, "Model", new Vector3(0f, 0.5f, 0f));
        var seats = new Transform[o.Seats];
        // The index is used as an angle in radians on a circle of radius 1.5: seat 0 at (1.5, 0.5,
        // 0), seat 1 near (0.81, 0.5, 1.26). The seats are children of the spinner, so they turn
        // with it.
        for (int s = 0; s < seats.Length; s++) seats[s] = Point(spinner, "Seat_" + s, new Vector3(MathF.Cos(s) * 1.5f, 0.5f, MathF.Sin(s) * 1.5f));
        SwingSimple swing = ride.AddComponent<SwingSimple>().SetSeats(seats).SetRideTime(o.RideTime);
        swing.SetStyle(SwingType.Swinging, style).SetPriority(o.Priorities[index % o.Priorities.Length]).SetCash(cash, o.RideCash).SetPositions(entry, exit);
        // the line runs west of the ride, front at the east end, customers facing east
        WaitingLine line = Line(ride.Transform, new Vector3(-3f, 0f, -3f), 90f, o.RideLineSlots, swing);
        var spot = new GameObject(scene, "ServeSpot", ride.Transform);
        GameObject? pad = o.HelperPads ? new GameObject(scene, "HelperPad", ride.Transform) : null;
        SwingReception reception = spot.AddComponent<SwingReception>().SetSwing(swing);
        // The key is made from the style, such as "MerryGoRoundHelper", so each ride's pad gets
        // its own.
        reception.SetLine(line).SetHelper(Helper(spot.Transform), o.HelperDelay).SetHelperPad(pad, pad != null ? style + "Helper" : "");
        return new RideParts { Swing = swing, Reception = reception, Line = line, Cash = cash, Seats = seats, Spinner = spinner };
    }

    private static MachineParts BuildMachine(ParkBus.Engine.Scene scene, Transform root, Options o, Utility utility)
    {
        var go = new GameObject(scene, "BalloonMachine", root);
        go.Transform.Position = new Vector3(-12f, 0f, 0f);
        CashGenerationSystem cash = new GameObject(scene, "CashPile", go.Transform).AddComponent<CashGenerationSystem>();
        Transform entry = Point(go.Transform, "EntryPoint", new Vector3(0f, 0f, -3f));
        Transform exit = Point(go.Transform, "ExitPoint", new Vector3(-2f, 0f, -3f));
        Transform pileRoot = Point(go.Transform, "ItemPile", new Vector3(0f, 1f, 0f));
        ItemGather pile = go.AddComponent<ItemGather>().SetGrid(pileRoot, true, 0.3f, 0.3f);
        BalloonMachine machine = go.AddComponent<BalloonMachine>();
        // The stock option sets both the remaining and the default items, so a value of 0 gives a
        // machine that starts empty. A watched ad supplies 5.
        machine.SetStock("BalloonMachine", new MachineData { itemsRemaining = o.MachineStock, defaultItems = o.MachineStock, itemsAfterAd = 5 }, utility);
        machine.SetStyle(SwingType.Buying, SwingStyle.BalloonShop).SetPriority(1).SetCash(cash, 3).SetPositions(entry, exit);
        // The machine stands west of the centre, so its line is the mirror image of a ride's: the
        // yaw of -90 makes it run east, with the front slot at (-9, 0, -3).
        WaitingLine line = Line(go.Transform, new Vector3(3f, 0f, -3f), -90f, 3, machine);
        var spot = new GameObject(scene, "ServeSpot", go.Transform);
        SwingReception reception = spot.AddComponent<SwingReception>().SetSwing(machine);
        reception.SetLine(line).SetHelper(Helper(spot.Transform), o.HelperDelay);
        return new MachineParts { Machine = machine, Reception = reception, Line = line, Cash = cash, Pile = pile };
    }

    /// <summary>
    /// Creates a line whose slot 0 is the front, with each further slot 0.9 units behind it along
    /// local -z. The yaw therefore decides which way the queue runs. The booth passes no swing, as
    /// its line has no ride as its base.
    /// </summary>
    private static WaitingLine Line(Transform owner, Vector3 front, float yaw, int slots, SwingSystemBase? swing)
    {
        var go = new GameObject(owner.GameObject.Scene, "Line_0", owner);
        go.Transform.LocalPosition = front;
        go.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        var points = new Transform[slots];
        for (int k = 0; k < slots; k++) points[k] = Point(go.Transform, "Slot_" + k, new Vector3(0f, 0f, -k * 0.9f));
        // The points were placed above, so the line is told not to lay them out itself.
        return go.AddComponent<WaitingLine>().SetPoints(points, layOut: false).SetBase(swing);
    }

    /// <summary>
    /// The helper's object starts inactive, and the animator is added before it is switched off.
    /// </summary>
    private static Animator Helper(Transform at)
    {
        var go = new GameObject(at.GameObject.Scene, "Helper", at);
        Animator animator = go.AddComponent<Animator>();
        go.SetActive(false);
        return animator;
    }

    /// <summary>
    /// Takes a position local to the parent, so a station's points move along with it. Area below
    /// sets a world position instead.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static BoxCollider Area(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        go.Transform.Position = center;
        BoxCollider box = go.AddComponent<BoxCollider>().SetSize(size);
        // A trigger marks out a region without blocking whatever moves through it.
        box.IsTrigger = true;
        return box;
    }

    // ---- running ------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds up, so a positive time runs at least one frame: 0.01 seconds is 0.6 of a frame and
    /// becomes 1.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds; fails the test after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> done, float seconds, string what)
    {
        // Rounds down, unlike Run. A limit shorter than one frame checks the condition without
        // stepping.
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // Checked before each step, so a condition that already holds uses no time, and the
            // world stops on the first frame where it is true.
            if (done()) return;
            World.Step(Frame);
        }
        // Checks once more, because the last step in the loop may be the one that fulfils the
        // condition.
        Assert.True(done(), "timed out waiting for " + what);
    }

    /// <summary>Brings <paramref name="count"/> customers outside the park the way the end of a bus run does.</summary>
    public List<CustomerStateManager> BringCustomers(int count)
    {
        // The count has to be set before the event, because handling the event is what spawns that
        // many customers.
        Persons.spawnCountAfterReachingEnd = count;
        EventsManager.CheckPersonsCount();
        // Returns all customers in the scene, including those from earlier calls, not just the new
        // ones.
        return Customers();
    }

    /// <summary>Every customer in the scene that is not yet destroyed.</summary>
    public List<CustomerStateManager> Customers()
    {
        var list = new List<CustomerStateManager>();
        // Inactive customers are included, so one that is switched off for a while still counts.
        World.Scene.FindObjectsOfType(list, includeInactive: true);
        // A customer whose destruction has been requested can still be found in the scene, so it
        // is filtered out here.
        list.RemoveAll(c => c.GameObject.IsDestroyRequested);
        return list;
    }
}
