using System.Text.Json.Nodes;

namespace ParkBus.Trials;

/// <summary>
/// The same game twice: for each seed, two headless runs with the same seed and frames (autoplay from a
/// fresh install, and random input in the park) must end on the same `stateHash`; the first run of each
/// is recorded (`--record`) and its replay (`--replay`) must end on it too.
/// </summary>
internal static class DeterminismTrial
{
    private static readonly (string Name, string[] Args)[] Games =
    [
        ("autoplay", ["--autoplay"]),
        // a look at the park (--show): no consent form of a first start stands over it and takes the presses
        ("monkey park", ["--monkey", "{seed}", "--show", "park"]),
    ];

    public static int Run(GameProgram game, int frames, int[] seeds, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var rows = new List<(string Game, int Seed, string First, string Second, string Replay, int ReplayExit)>();
        var jobs = new List<(string Name, string[] Args, int Seed)>();
        foreach (int seed in seeds)
            foreach ((string name, string[] args) in Games)
                jobs.Add((name, args.Select(a => a.Replace("{seed}", seed.ToString())).ToArray(), seed));
        var results = new (string First, string Second, string Replay, int ReplayExit)[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            (string name, string[] args, int seed) = jobs[i];
            string dir = Path.Combine(outDir, name.Replace(' ', '-') + "-" + seed);
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
            string record = Path.Combine(dir, "game.rec");
            string first = Hash(game, dir, "first", [.. args, "--seed", seed.ToString(), "--frames", frames.ToString(), "--record", record], out _);
            string second = Hash(game, dir, "second", [.. args, "--seed", seed.ToString(), "--frames", frames.ToString()], out _);
            string replay = Hash(game, dir, "replay", ["--replay", record], out int replayExit, ownFolder: false);
            results[i] = (first, second, replay, replayExit);
        });

        int failures = 0;
        Console.WriteLine($"determinism trial: {frames} frames a run, seeds {string.Join(",", seeds)}");
        Console.WriteLine($"{"game",-12} {"seed",4} {"first",16} {"second",16} {"replay",16}");
        for (int i = 0; i < jobs.Count; i++)
        {
            (string first, string second, string replay, int replayExit) = results[i];
            var problems = new List<string>();
            if (first.Length == 0 || second.Length == 0) problems.Add("a run gave no report");
            else if (first != second) problems.Add("the two runs differ");
            if (replay != first) problems.Add("the replay differs");
            if (replayExit != 0) problems.Add("the replay exited " + replayExit);
            Console.WriteLine($"{jobs[i].Name,-12} {jobs[i].Seed,4} {first,16} {second,16} {replay,16}" + (problems.Count > 0 ? "  FAILED: " + string.Join(", ", problems) : ""));
            if (problems.Count > 0) failures++;
        }
        Console.WriteLine($"{failures} of {jobs.Count} games failed; runs in {outDir}");
        return failures == 0 ? 0 : 1;
    }

    // one headless run's stateHash ("" without a report); each run plays on a fresh folder of its own
    private static string Hash(GameProgram game, string dir, string name, List<string> args, out int exit, bool ownFolder = true)
    {
        string report = Path.Combine(dir, name + ".json");
        List<string> all = ["--headless", "--report", report, .. args];
        if (ownFolder) all.AddRange(["--data-dir", Path.Combine(dir, name)]);
        exit = game.Run(all, Path.Combine(dir, name + ".log"), TimeSpan.FromHours(1));
        return File.Exists(report) && JsonNode.Parse(File.ReadAllText(report)) is JsonObject o && o["stateHash"] is JsonValue v ? v.ToString() : "";
    }
}
