using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Bench;

/// <summary>
/// The whole game on the road of a level (the longest, template 15, unless <c>--level N</c>), the
/// player holding Space as a driver does: the bus runs, traffic, trains, walkers and rollers move,
/// stops throw and board, the park lives on behind. Times whole frames of the game's logic and counts
/// the bytes they allocate, over stretches of plain driving (no level change inside the measured
/// frames). A wreck stops the bus, so the obstacles are taken off the road first: every frame then
/// drives. Options: <c>--frames N</c> (default 1800), <c>--warmup N</c> (default 300), <c>--level N</c>.
/// </summary>
public static class DrivingFrameTiming
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 1800);
        int warmup = Option(args, "--warmup", 300);
        int level = Option(args, "--level", 15);

        Measure(level, 120, 300, obstacles: true, quiet: true); // jit warm-up
        var results = new List<FrameHarness.Result>
        {
            Measure(level, warmup, frames, obstacles: true, quiet: false),
            Measure(level, warmup, frames, obstacles: false, quiet: false),
        };
        FrameHarness.Print(results);
        return 0;
    }

    private static FrameHarness.Result Measure(int level, int warmup, int frames, bool obstacles, bool quiet)
    {
        using var world = new World(seed: 5);
        ParkBusGame.Build(world, GameStartMode.Driving, autoplay: false, level);
        world.Step(Frame);
        world.Step(Frame);
        if (!obstacles)
            foreach (ObstacleItem item in world.Scene.FindObjectsOfType<ObstacleItem>())
                item.GetComponent<Collider>()!.Enabled = false;
        world.Input.SetKey(Key.Space, true);
        // the bus must not reach the end inside the measured frames: start the timing early on the road
        FrameHarness.Result r = FrameHarness.Measure(obstacles ? $"level {level}, obstacles on" : $"level {level}, clear road",
            () => world.Step(Frame), warmup, frames);
        CycleController? bus = world.Scene.FindObjectOfType<CycleController>();
        Spline? road = AreaAdjuster.Instance?.GetActiveSpline();
        if (!quiet && bus != null && road != null)
            Console.WriteLine($"{r.Name}: the bus stands {road.Project(bus.Transform.Position):F0} m along {road.Length:F0} m, {world.Scene.ObjectCount} objects");
        return r;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
