using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>
/// A driver seated on a stand on a straight road, hands on two grips and feet on two pedals, with
/// the game's arrival pieces (the transfer bar and its ticket particles) and one stop beside it:
/// the smallest scene in which a ticket is thrown, flies and lands. Stepped at 1/60 s.
/// </summary>
internal sealed class ThrowScene
{
    public const float Frame = 1f / 60f;
    public const int DriverKey = 4;

    public readonly World World;
    public readonly ArrivalScene Arrival;
    public readonly CyclistIkSetter Driver;
    public readonly LimbIkSet Ik;
    public readonly Transform LeftGrip, RightGrip;
    public readonly Transform LevelRoot;
    public readonly Spline Road;

    public ThrowScene(World world)
    {
        World = world;
        DrivingTemplates.Register(CustomerTemplates.Register(Utility.Current,
            new AgentData { moveSpeed = 3f, accuracy = 0.3f, timeSpentPerRide = 3f }));
        Arrival = new ArrivalScene(world, GameStartMode.Driving);
        using (world.Scene.BeginBuild())
        {
            var level = new GameObject(world.Scene, "Level");
            LevelRoot = level.Transform;
            Road = new GameObject(world.Scene, "Road", LevelRoot).AddComponent<Spline>();
            Road.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f) });

            // a stand at 20 m along the road, as a bus standing by the stop
            var stand = new GameObject(world.Scene, "Stand");
            stand.Transform.Position = new Vector3(0f, 0f, 20f);
            DriverFigure figure = DriverFigure.Build(stand.Transform, new Vector3(0f, 1.1f, 0f));
            Driver = figure.Thrower;
            Driver.myKey = DriverKey;
            Ik = figure.Ik;
            LeftGrip = Point(stand.Transform, "GripL", new Vector3(-0.22f, 1.55f, 0.45f));
            RightGrip = Point(stand.Transform, "GripR", new Vector3(0.22f, 1.55f, 0.45f));
            LeftPedal = Point(stand.Transform, "PedalL", new Vector3(-0.12f, 0.55f, 0.55f));
            RightPedal = Point(stand.Transform, "PedalR", new Vector3(0.12f, 0.55f, 0.55f));
        }
        world.Step(Frame);
        EventsManager.IkTargetUpdated(LeftGrip, RightGrip, LeftPedal, RightPedal, DriverKey);
        world.Step(Frame);
    }

    public Transform LeftPedal { get; }
    public Transform RightPedal { get; }

    public TransferManager Transfer => Arrival.Transfer;

    public PickingPoint AddStop(PickPointType type, RoadSide side, bool follow, int count)
    {
        GameObject stop = PickPointBuilder.Build(LevelRoot, Road, new PickPointInfo
        {
            Distance = 20f, Side = side, Type = type, Follow = follow, Count = count, MarkerAfter = 8f, Offset = 6f,
        });
        World.Step(Frame);
        return stop.GetComponent<PickingPoint>()!;
    }

    /// <summary>The ticket flying now, if any.</summary>
    public TicketProfile? FlyingTicket()
    {
        foreach (TicketProfile t in World.Scene.FindObjectsOfType<TicketProfile>())
            if (t.toMove && t.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until <paramref name="done"/>; returns the seconds it took.</summary>
    public float RunUntil(Func<bool> done, float seconds, string what)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i <= frames; i++)
        {
            if (done()) return i * Frame;
            World.Step(Frame);
        }
        Assert.Fail("timed out after " + seconds + " s waiting for " + what);
        return seconds;
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
