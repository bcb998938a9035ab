using System.Collections.Concurrent;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Bench;

/// <summary>
/// Every level template driven by autoplay from a fresh start (as <c>--headless --autoplay --level N</c>),
/// on a few seeds: the frame at which the bus first reached the end and the wrecks before it. A template
/// that is not finished within the frame budget fails the run (exit 1). Options: <c>--frames N</c>
/// (default 20000), <c>--seeds 1,2,3</c>, <c>--levels 1-23</c> (or a list), <c>--parallel N</c> (default 4).
/// </summary>
public static class RoadTemplatesAutoplay
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int budget = Option(args, "--frames", 20000);
        int parallel = Option(args, "--parallel", 4);
        int[] seeds = Numbers(Text(args, "--seeds") ?? "1,2,3");
        int[] levels = Numbers(Text(args, "--levels") ?? "1-" + LevelLibrary.TemplateNumbers(LevelLibrary.DefaultFolder).DefaultIfEmpty(1).Max());

        var runs = new List<(int Level, int Seed)>();
        foreach (int level in levels)
            foreach (int seed in seeds) runs.Add((level, seed));
        var results = new ConcurrentDictionary<(int, int), (int Frame, int Wrecks, int Exceptions)>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) }, run => results[run] = Drive(run.Level, run.Seed, budget));

        int failed = 0;
        Console.WriteLine($"{"level",5} {"seed",4} {"end at frame",12} {"wrecks",6}");
        foreach ((int level, int seed) in runs)
        {
            (int frame, int wrecks, int exceptions) = results[(level, seed)];
            bool ok = frame > 0 && exceptions == 0;
            if (!ok) failed++;
            Console.WriteLine($"{level,5} {seed,4} {(frame > 0 ? frame.ToString() : "not done"),12} {wrecks,6}{(exceptions > 0 ? $"  {exceptions} exceptions" : "")}");
        }
        Console.WriteLine(failed == 0 ? $"every template finished within {budget} frames" : $"{failed} runs not finished within {budget} frames");
        return failed == 0 ? 0 : 1;
    }

    // the first frame at which a level was completed (0: not within the budget), and the wrecks until then
    private static (int Frame, int Wrecks, int Exceptions) Drive(int level, int seed, int budget)
    {
        using var world = new World(seed);
        ParkBusGame.Build(world, GameStartMode.Driving, autoplay: true, level);
        RideTally? tally = null;
        for (int f = 1; f <= budget; f++)
        {
            world.Step(Frame);
            tally ??= world.Get<InstanceSlot<RideTally>>().Value;
            if (tally != null && tally.LevelsCompleted > 0) return (f, tally.BusWrecks, world.Scene.ExceptionCount);
        }
        return (0, tally?.BusWrecks ?? 0, world.Scene.ExceptionCount);
    }

    private static int[] Numbers(string text)
    {
        var list = new List<int>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int dash = part.IndexOf('-', 1);
            if (dash > 0 && int.TryParse(part[..dash], out int from) && int.TryParse(part[(dash + 1)..], out int to))
                for (int n = from; n <= to; n++) list.Add(n);
            else if (int.TryParse(part, out int one)) list.Add(one);
        }
        return list.ToArray();
    }

    private static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int Option(string[] args, string name, int fallback) =>
        int.TryParse(Text(args, name), out int v) ? v : fallback;
}
