/*
 * Builds a ride in one call and then steps it by a fixed frame, so results depend on frame counts
 * and not on real time. A test calls Build, adds stops or cash, and moves on with Step, Run,
 * RunUntil or DriveTo. Driving and BusDistance pass through to BusStandIn, which owns the distance
 * and places the bus from it. Its triggers call the stops and raise events on the static
 * EventsManager, while Build subscribes handlers that gather thrown tickets, transfers and game
 * state changes in the ride's lists.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>
/// A small road built in code for headless rides: a straight road along +z, a stand-in bus (a
/// moving kinematic trigger carrying the load) that drives it at a steady speed while
/// <see cref="Driving"/> is set and answers the triggers it meets as the bus's dispatch does,
/// a wallet and the transfer counter. The bus carries a seated driver, who throws the tickets.
/// </summary>
internal sealed class RideScene
{
    public const float Frame = 1f / 60f;

    public required World World;
    public required Spline Road;
    public required Transform LevelRoot;
    public required GameObject Bus;
    public required CycleStackSystem Load;
    public required BusStandIn Mover;
    public required CashManager Wallet;
    public required TransferManager Transfer;
    public required Utility Utility;
    public required CyclistIkSetter Driver;

    /// <summary>
    /// These three lists are filled only by the handlers that Build subscribes, in the order in
    /// which the events are raised.
    /// </summary>
    public readonly List<(bool Left, IThrowSpot Spot)> Throws = new();
    public readonly List<int> Transfers = new();
    public readonly List<(GameState State, double Time)> ModeSwitches = new();

    public bool Driving
    {
        get => Mover.driving;
        set => Mover.driving = value;
    }

    public static RideScene Build(World world, bool follow = true, float roadLength = 400f, float speed = 8f)
    {
        ParkBus.Engine.Scene scene = world.Scene;
        // The inner Register runs first, and the Utility it returns is passed on to the outer one,
        // so both sets of templates end up in the one kept by the ride.
        Utility utility = DrivingTemplates.Register(CustomerTemplates.Register(Utility.Current,
            new AgentData { moveSpeed = 3f, accuracy = 0.3f, timeSpentPerRide = 3f }));
        using (scene.BeginBuild())
        {
            var level = new GameObject(scene, "Level");
            Spline road = new GameObject(scene, "Road", level.Transform).AddComponent<Spline>();
            // The middle point lies at half the length on the same line, so the road stays
            // straight: 400 m gives points at 0, 200 and 400.
            road.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, roadLength * 0.5f), new Vector3(0f, 0f, roadLength) });

            CashManager wallet = new GameObject(scene, "Cash").AddComponent<CashManager>().SetStartingCash(0);
            TransferManager transfer = new GameObject(scene, "Transfer").AddComponent<TransferManager>();

            var bus = new GameObject(scene, "Bus");
            // Kinematic, because BusStandIn writes the position itself each frame.
            bus.AddComponent<Rigidbody>().SetKinematic(true);
            BoxCollider body = bus.AddComponent<BoxCollider>().SetSize(new Vector3(2.4f, 2.5f, 5f));
            // Half the height of 2.5 m puts the bottom of the box at road level and its top at
            // 2.5, just under the roof mount at 2.6. The reaching point at -3.2 lies 0.7 m behind
            // the rear end at -2.5.
            body.Center = new Vector3(0f, 1.25f, 0f);
            body.IsTrigger = true;
            Transform roof = Parts(bus.Transform, "CashPilePos", new Vector3(0f, 2.6f, -0.5f));
            Transform reach = Parts(bus.Transform, "ReachingPos", new Vector3(0f, 0f, -3.2f));
            CycleStackSystem load = bus.AddComponent<CycleStackSystem>().SetRig(roof, reach);
            load.makePassengersFollowYou = follow;
            BusStandIn mover = bus.AddComponent<BusStandIn>();
            mover.road = road;
            mover.speed = speed;
            mover.load = load;
            CyclistIkSetter driver = DriverFigure.Build(bus.Transform, new Vector3(-0.5f, 1.1f, 1.2f)).Thrower;

            var ride = new RideScene
            {
                World = world, Road = road, LevelRoot = level.Transform, Bus = bus, Load = load, Mover = mover,
                Wallet = wallet, Transfer = transfer, Utility = utility, Driver = driver,
            };
            EventsManager.OnThrowTicket += (left, spot) => ride.Throws.Add((left, spot));
            EventsManager.OnTransferPassengers += n =>
            {
                ride.Transfers.Add(n);
                // The ride adds each transfer to the counter itself, so events of 3 and 2 raise it
                // by 5 and leave both numbers in Transfers.
                ride.Transfer.passengerToTransferCounter += n;
            };
            EventsManager.OnChangeGameState += s => ride.ModeSwitches.Add((s, world.Clock.Time));
            return ride;
        }
    }

    public PickingPoint AddStop(float distance, bool follow, int count, PickPointType type = PickPointType.MailBox, RoadSide side = RoadSide.Right, float markerAfter = 8f)
    {
        GameObject stop = PickPointBuilder.Build(LevelRoot, Road, new PickPointInfo
        {
            Distance = distance, Side = side, Type = type, Follow = follow, Count = count, MarkerAfter = markerAfter, Offset = 6f,
        });
        return stop.GetComponent<PickingPoint>()!;
    }

    public GameObject AddCash(float distance) => CashItemBuilder.Build(LevelRoot, Road, new CashItemInfo { Distance = distance });

    public float BusDistance => Mover.distance;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds up, so a run never falls short by a part of a frame: 0.04 s is 2.4 frames and becomes
    /// 3.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>
    /// Tests the condition before each frame and once more after the last. A condition that already
    /// holds costs no frame, and one met by the final frame still passes. Thirty seconds allow
    /// about 1800 frames.
    /// </summary>
    public void RunUntil(Func<bool> done, float seconds, string what)
    {
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            World.Step(Frame);
        }
        Assert.True(done(), "timed out waiting for " + what);
    }

    /// <summary>Drives until the bus has gone <paramref name="distance"/> metres along the road.</summary>
    public void DriveTo(float distance)
    {
        // Stops at the first frame at or past the goal, so at 8 m/s the bus may overshoot by up to
        // about 0.13 m. If it is there already, it does not move.
        Driving = true;
        RunUntil(() => BusDistance >= distance, 120f, "the bus to reach " + distance + " m");
        Driving = false;
    }

    /// <summary>Every passenger object in the scene that is not destroyed.</summary>
    public List<PassengerAI> Passengers(bool includeInactive = false)
    {
        var list = new List<PassengerAI>();
        World.Scene.FindObjectsOfType(list, includeInactive: true);
        // The && binds tighter than the ||, so the last condition drops a disabled passenger
        // unless it has reached the park. That holds even with includeInactive, which only lets
        // inactive objects through.
        list.RemoveAll(p => p.GameObject.IsDestroyRequested || p.GameObject.IsDestroyed || !(includeInactive || p.GameObject.ActiveInHierarchy) || !p.Enabled && p.curState != PassengerState.ReachedPark);
        return list;
    }

    private static Transform Parts(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}

/// <summary>Drives the stand-in bus along its road and answers its triggers the way the bus's dispatch does.</summary>
internal sealed class BusStandIn : Behaviour
{
    public Spline? road;
    public float speed = 8f;
    public float distance;
    public bool driving;
    public CycleStackSystem? load;
    private PickingPoint? _lastPickPoint;

    /// <summary>
    /// Places the bus from distance even while it is not driving, so a distance set from outside
    /// takes effect on the next frame. Without a road nothing happens.
    /// </summary>
    protected override void Update()
    {
        if (road == null) return;
        if (driving) distance += speed * World.Clock.DeltaTime;
        Transform.Position = RoadPlacement.At(road, distance, 0f, out Vector3 forward);
        Transform.Rotation = RoadPlacement.Facing(forward);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        PickingPoint? point = other.GameObject.GetComponent<PickingPoint>();
        if (point != null)
        {
            // Remembered until the marker is met, because passing the stop and loading are two
            // separate triggers. A second stop passed before any marker takes the place of the
            // first.
            _lastPickPoint = point;
            point.PassedThisPoint();
            EventsManager.PassedPickPointEvent();
            return;
        }
        if (other.CompareTag(PickPointBuilder.MarkerTag) && _lastPickPoint != null && load != null)
        {
            _lastPickPoint.StartLoadingPassengers(load);
            // Cleared so that another marker cannot start loading at the same stop again.
            _lastPickPoint = null;
            return;
        }
        if (other.CompareTag(CashItemBuilder.CashTag))
        {
            // Switching the bundle off takes it out of the road. Cash raises the same event as a
            // passed stop.
            other.GameObject.SetActive(false);
            EventsManager.PassedPickPointEvent();
        }
    }
}
