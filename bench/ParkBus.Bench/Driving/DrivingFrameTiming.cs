using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Bench;

/// <summary>
/// The whole game on the road of every level template (the race tracks too, driven as levels), or of
/// one with <c>--level N</c>, the player holding Space as a driver does: the bus runs, traffic,
/// trains, walkers and rollers move, stops throw and board, passengers run after the bus, the park
/// lives on behind. Times whole frames of the game's logic and counts the bytes they allocate, over
/// stretches of plain driving (no level change inside the measured frames). A wreck stops the bus,
/// so the obstacles are taken off the road for the "clear road" figures: every frame then drives.
/// Each template is held to the budget of the road: under 0.5 ms a frame on average, 1 ms at the
/// 99th percentile, and nothing allocated in steady frames (the clear road). Options:
/// <c>--frames N</c> (default 900), <c>--warmup N</c> (default 240), <c>--level N</c>,
/// <c>--rounds N</c> (default 1: the median of the rounds' means and p99s is printed).
/// </summary>
public static class DrivingFrameTiming
{
    private const float Frame = 1f / 60f;
    private const double MeanBudgetMs = 0.5;
    private const double P99BudgetMs = 1.0;

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 900);
        int warmup = Option(args, "--warmup", 240);
        int level = Option(args, "--level", 0);
        int rounds = Math.Max(1, Option(args, "--rounds", 1));
        IReadOnlyList<int> templates = level > 0 ? new[] { level } : Templates();

        // a first drive down every road compiles the code each one reaches and fills the per-type caches of the process
        foreach (int t in templates) Measure(t, 120, 300, obstacles: true);
        var rows = new List<Row>();
        foreach (int t in templates)
        {
            rows.Add(Median(t, true, warmup, frames, rounds));
            rows.Add(Median(t, false, warmup, frames, rounds));
        }

        Console.WriteLine($"{"template",-9} {"road",-12} {"frames",7} {"mean ms",9} {"p50 ms",9} {"p99 ms",9} {"bytes/frame",12}  {"bus at",-16} verdict");
        var over = new List<string>();
        foreach (Row r in rows)
        {
            bool steady = !r.Obstacles;
            string verdict = Verdict(r, steady);
            if (verdict != "ok") over.Add($"{r.Template} ({(r.Obstacles ? "obstacles on" : "clear road")}: {verdict})");
            Console.WriteLine($"{r.Template,-9} {(r.Obstacles ? "obstacles on" : "clear road"),-12} {r.Result.Frames,7} {r.Result.MeanMs,9:F4} {r.Result.P50Ms,9:F4} {r.Result.P99Ms,9:F4} {r.Result.BytesPerFrame,12:F1}  {r.Where,-16} {verdict}");
        }
        Console.WriteLine(over.Count == 0
            ? $"every template within {MeanBudgetMs} ms mean, {P99BudgetMs} ms p99, nothing allocated on the clear road"
            : "over the budget: " + string.Join(", ", over));
        return 0;
    }

    private readonly record struct Row(int Template, bool Obstacles, FrameHarness.Result Result, string Where, bool LeftTheRoad);

    private static string Verdict(Row r, bool steady)
    {
        var faults = new List<string>();
        if (r.LeftTheRoad) faults.Add("the level ended inside the measured frames");
        if (r.Result.MeanMs >= MeanBudgetMs) faults.Add($"mean {r.Result.MeanMs:F2} ms");
        if (r.Result.P99Ms >= P99BudgetMs) faults.Add($"p99 {r.Result.P99Ms:F2} ms");
        if (steady && r.Result.BytesPerFrame > 0) faults.Add($"{r.Result.BytesPerFrame:F1} bytes a frame");
        return faults.Count == 0 ? "ok" : string.Join("; ", faults);
    }

    private static Row Median(int template, bool obstacles, int warmup, int frames, int rounds)
    {
        var runs = new List<Row>(rounds);
        for (int i = 0; i < rounds; i++) runs.Add(Measure(template, warmup, frames, obstacles));
        if (rounds == 1) return runs[0];
        double mean = MedianOf(runs, r => r.Result.MeanMs), p50 = MedianOf(runs, r => r.Result.P50Ms), p99 = MedianOf(runs, r => r.Result.P99Ms);
        double bytes = 0;
        foreach (Row r in runs) bytes = Math.Max(bytes, r.Result.BytesPerFrame);
        bool left = runs.Exists(r => r.LeftTheRoad);
        return runs[0] with { Result = runs[0].Result with { MeanMs = mean, P50Ms = p50, P99Ms = p99, BytesPerFrame = bytes }, LeftTheRoad = left };
    }

    private static double MedianOf(List<Row> runs, Func<Row, double> figure)
    {
        var values = runs.ConvertAll(r => figure(r));
        values.Sort();
        return values[values.Count / 2];
    }

    private static Row Measure(int template, int warmup, int frames, bool obstacles)
    {
        using var world = new World(seed: 5);
        ParkBusGame.Build(world, GameStartMode.Driving, autoplay: false, template);
        world.Step(Frame);
        world.Step(Frame);
        if (!obstacles)
            foreach (ObstacleItem item in world.Scene.FindObjectsOfType<ObstacleItem>())
                item.GetComponent<Collider>()!.Enabled = false;
        Level? level = AreaAdjuster.Instance?.GetCurLevel();
        world.Input.SetKey(Key.Space, true);
        FrameHarness.Result r = FrameHarness.Measure($"level {template}", () => world.Step(Frame), warmup, frames);
        CycleController? bus = world.Scene.FindObjectOfType<CycleController>();
        Spline? road = AreaAdjuster.Instance?.GetActiveSpline();
        string where = bus != null && road != null ? $"{road.Project(bus.Transform.Position):F0} of {road.Length:F0} m" : "no bus";
        bool left = level == null || AreaAdjuster.Instance?.GetCurLevel() != level || GameStateHandler.Instance?.curState != GameState.DrivingState;
        return new Row(template, obstacles, r, where, left);
    }

    /// <summary>The template numbers of the shipped level folder.</summary>
    private static IReadOnlyList<int> Templates()
    {
        var numbers = new List<int>();
        foreach (string file in Directory.EnumerateFiles(LevelLibrary.DefaultFolder, "Level_*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file)["Level_".Length..], out int n)) numbers.Add(n);
        numbers.Sort();
        return numbers;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
