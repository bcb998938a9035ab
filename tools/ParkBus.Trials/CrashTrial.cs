using System.Diagnostics;
using System.Text.Json.Nodes;
using ParkBus.Game;

namespace ParkBus.Trials;

/// <summary>
/// Kills the game with SIGKILL at random moments while autoplay plays it from a fresh install, and after
/// each kill checks the database's integrity and restarts the game on the same folder: the restart must
/// start with the progress the killed run held, less at most its last frame, and raise no exception.
/// The runs go on from each other, so later kills land deeper in the game (the park, the road, races).
/// </summary>
internal static class CrashTrial
{
    public static int Run(GameProgram game, int trials, int seed, double maxSeconds, string outDir)
    {
        string data = Path.Combine(outDir, "data");
        Directory.CreateDirectory(outDir);
        var chance = new Random(seed);
        var moments = new SortedDictionary<string, int>();
        int failures = 0;
        for (int trial = 1; trial <= trials; trial++)
        {
            string journal = Path.Combine(outDir, $"journal-{trial}.jsonl");
            string restartJournal = Path.Combine(outDir, $"restart-{trial}.jsonl");
            string log = Path.Combine(outDir, $"run-{trial}.log");
            double playSeconds = 0.3 + chance.NextDouble() * maxSeconds;
            using (Process run = game.Start(["--headless", "--autoplay", "--frames", "2000000000", "--seed", (seed * 1000 + trial).ToString(),
                       "--start-mode", "stored", "--data-dir", data, "--progress-journal", journal], log))
            {
                // the kill falls into play, not into start-up: wait for the first frame's line
                var clock = Stopwatch.StartNew();
                while (!run.HasExited && (!File.Exists(journal) || new FileInfo(journal).Length == 0) && clock.Elapsed.TotalSeconds < 60) Thread.Sleep(20);
                if (run.HasExited)
                {
                    failures++;
                    Console.WriteLine($"trial {trial}: the game ended by itself (exit {run.ExitCode}); see {log}");
                    continue;
                }
                Thread.Sleep(TimeSpan.FromSeconds(playSeconds));
                run.Kill(entireProcessTree: true);
                run.WaitForExit();
            }

            (JsonObject? beforeLast, JsonObject? last) = LastTwo(journal);
            // the folder as the kill left it, to replay a failed restart by hand
            string killed = Path.Combine(outDir, "killed");
            if (Directory.Exists(killed)) Directory.Delete(killed, recursive: true);
            CopyFolder(data, killed);
            string integrity = StoreCheck.Integrity(data);
            string report = Path.Combine(outDir, $"restart-{trial}.json");
            int code = game.Run(["--headless", "--frames", "2", "--seed", "1", "--start-mode", "stored", "--data-dir", data,
                "--progress-journal", restartJournal, "--report", report], log, TimeSpan.FromSeconds(120));
            var problems = new List<string>();
            if (integrity != "ok") problems.Add("the database is damaged: " + integrity);
            if (code != 0) problems.Add($"the restart exited with {code}");
            JsonObject? restart = First(restartJournal);
            if (last == null) problems.Add("the killed run wrote no progress");
            else if (restart == null) problems.Add("the restart wrote no progress");
            else problems.AddRange(ProgressCheck.Problems(beforeLast, last, restart));
            if (JsonFile.Read(report) is { } r && (r["exceptions"]?.GetValue<int>() ?? 0) > 0)
                problems.Add("the restart raised an exception");

            string moment = Moment(beforeLast, last);
            moments[moment] = moments.GetValueOrDefault(moment) + 1;
            if (problems.Count > 0)
            {
                failures++;
                Console.WriteLine($"trial {trial} ({moment}, killed after {playSeconds:0.0} s, frame {last?["frame"]}): FAILED");
                foreach (string p in problems) Console.WriteLine("  " + p);
                string kept = Path.Combine(outDir, $"killed-{trial}");
                Directory.Move(killed, kept);
                Console.WriteLine("  the folder as the kill left it: " + kept);
            }
            else
            {
                Console.WriteLine($"trial {trial} ({moment}, killed after {playSeconds:0.0} s, frame {last?["frame"]}): ok");
            }
        }

        Console.WriteLine();
        Console.WriteLine($"crash trial: {trials} kills, {failures} failed; data in {outDir}");
        Console.WriteLine("kills by moment: " + string.Join(", ", moments.Select(m => m.Key + " " + m.Value)));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Where the killed run was: park, road or race, and whether cash or a price was moving in its last frame.</summary>
    private static string Moment(JsonObject? beforeLast, JsonObject? last)
    {
        if (last == null) return "start-up";
        string where = last["racing"]?.GetValue<bool>() == true ? "race" : last["mode"]?.GetValue<string>() == "ParkState" ? "park" : "road";
        if ((last["cashInFlight"]?.GetValue<int>() ?? 0) > 0) return where + ", cash in flight";
        if (beforeLast != null && ProgressCheck.Wealth(beforeLast) == ProgressCheck.Wealth(last)
            && beforeLast["cash"]?.ToJsonString() != last["cash"]?.ToJsonString()) return where + ", mid-payment";
        return where;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    private static (JsonObject?, JsonObject?) LastTwo(string path)
    {
        if (!File.Exists(path)) return (null, null);
        JsonObject? a = null, b = null;
        foreach (string line in File.ReadLines(path))
        {
            // a kill may cut the last line short: it is not a frame the game finished
            if (Parse(line) is not { } o) continue;
            a = b;
            b = o;
        }
        return (a, b);
    }

    private static JsonObject? First(string path)
    {
        if (!File.Exists(path)) return null;
        foreach (string line in File.ReadLines(path)) return Parse(line);
        return null;
    }

    private static JsonObject? Parse(string line)
    {
        try
        {
            return JsonNode.Parse(line) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
