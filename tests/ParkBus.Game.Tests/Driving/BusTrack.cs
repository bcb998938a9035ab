using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>
/// A straight test road 200 long along +Z with its level starting 10 in, and the first bus of the
/// shop (or the one given) put on it the way the selector does (placed, then switched on), with a button at the top of
/// the screen for presses that start on the interface.
/// </summary>
internal sealed class BusTrack
{
    public const float Frame = 1f / 60f;
    public const float StartDistance = 10f;
    public static readonly Vector2 ButtonPoint = new(540f, 200f);
    public static readonly Vector2 OpenPoint = new(540f, 1200f);

    public BusTrack(World world, Func<ParkBus.Engine.Scene, GameObject>? buildBus = null)
    {
        World = world;
        Spline road = new GameObject(world.Scene, "Road").AddComponent<Spline>()
            .SetPoints(new Vector3[] { Vector3.Zero, new(0f, 0f, 100f), new(0f, 0f, 200f) });
        Level = new GameObject(world.Scene, "Level").AddComponent<Level>();
        Level.roadSpline = road;
        Level.startingDistance = StartDistance;

        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        Button = UiFactory.CreateButton(canvas.Transform, "Pause", Color.White);
        Button.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(300f, 200f)).SetPosition(new Vector2(0f, -200f));

        Bus = buildBus?.Invoke(world.Scene) ?? BusBuilder.Build(world.Scene, null, BusLook.Rides[0], 0);
        Controller = Bus.GetComponent<CycleController>()!;
        Controller.fixedLevel = Level;
        Follower = Bus.GetComponent<SplineFollower>()!;
        Collider = Bus.GetComponent<Collider>()!;
        Skid = Controller.tireSkid!;
        SecondSkid = Bus.Transform.Find("TireSkid")!.Find("SkidR")!.GameObject.GetComponent<Trail>()!;
        Input = new InputScript(world);
        world.Step(Frame);
    }

    public World World { get; }
    public Level Level { get; }
    public Button Button { get; }
    public GameObject Bus { get; }
    public CycleController Controller { get; }
    public SplineFollower Follower { get; }
    public Collider Collider { get; }
    public Trail Skid { get; }

    /// <summary>The mark under the other rear tyre.</summary>
    public Trail SecondSkid { get; }
    public InputScript Input { get; }

    /// <summary>As the selector does on the switch to driving: placed, then switched on; driving 0.1 s later.</summary>
    public BusTrack SendOut()
    {
        Controller.PutToStart(GameState.DrivingState);
        Bus.SetActive(true);
        Step(0.15f);
        return this;
    }

    public void Step(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }
}
