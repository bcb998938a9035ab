using System.Text.Json.Nodes;

namespace ParkBus.Trials;

/// <summary>
/// Autoplay from a fresh install for hours of simulated play on several seeds at once, each with its
/// per-minute timeline: the whole loop must end with no exception and no error, every ride open and
/// levels past its goal; the pacing is measured against its goals (something new at least every two
/// minutes in the first two hours, every ride within two hours, a crowd after the first half hour);
/// and the objects, managed heap and process memory must stay flat after the first hour.
/// </summary>
internal static class WholeLoopTrial
{
    /// <summary>Rides the park has.</summary>
    public const int AllRides = 12;

    public static int Run(GameProgram game, int frames, int[] seeds, string ads, int levelsGoal, string outDir)
    {
        Directory.CreateDirectory(outDir);
        bool hasAds = ads.Length > 0;
        var runs = new (int Seed, int Exit, JsonObject? Report, List<JsonObject> Timeline)[seeds.Length];
        Parallel.For(0, seeds.Length, i =>
        {
            int seed = seeds[i];
            string dir = Path.Combine(outDir, "seed-" + seed);
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
            string report = Path.Combine(dir, "report.json"), timeline = Path.Combine(dir, "timeline.jsonl");
            List<string> args = ["--headless", "--autoplay", "--frames", frames.ToString(), "--seed", seed.ToString(),
                "--data-dir", Path.Combine(dir, "data"), "--report", report, "--timeline", timeline];
            if (hasAds) args.AddRange(["--ads", ads]);
            int exit = game.Run(args, Path.Combine(dir, "run.log"), TimeSpan.FromHours(3));
            var lines = new List<JsonObject>();
            if (File.Exists(timeline))
                foreach (string line in File.ReadLines(timeline))
                {
                    // the last line of a run that died may be cut short
                    try
                    {
                        if (JsonNode.Parse(line) is JsonObject o) lines.Add(o);
                    }
                    catch (System.Text.Json.JsonException)
                    {
                    }
                }
            runs[i] = (seed, exit, JsonFile.Read(report), lines);
        });

        int failures = 0;
        double minutes = frames / 3600.0;
        Console.WriteLine($"whole-loop trial: {minutes:0} simulated minutes of autoplay from a fresh install" + (hasAds ? $", ads {ads}" : "") + $", seeds {string.Join(", ", seeds)}");
        foreach ((int seed, int exit, JsonObject? report, List<JsonObject> timeline) in runs)
        {
            JsonObject? g = report?["game"] as JsonObject;
            var goals = new List<(string What, bool Met)>
            {
                ("exit 0", exit == 0),
                ("no exception", Int(report, "exceptions") == 0),
                ("no error logged", Int(report, "errorsLogged") == 0),
            };
            // the loop's goals need the hours a player gives it; a short run checks that it plays
            if (minutes >= 120)
            {
                goals.Add(($"levels past {levelsGoal}", Int(g, "levelCount") > levelsGoal));
                goals.Add(($"all {AllRides} rides open", Int(g, "ridesOpen") >= AllRides));
                goals.Add(("races finished", Int(g, "racesFinished") > 0));
            }
            int? allRidesAt = timeline.FirstOrDefault(l => Int(l, "ridesOpen") >= AllRides) is { } first ? (int)Int(first, "minute") : null;
            double longestGapEarly = timeline.Where(l => Int(l, "minute") <= 120).Select(l => Double(l, "secondsSinceNew")).DefaultIfEmpty(0).Max();
            List<JsonObject> parkLater = timeline.Where(l => Int(l, "minute") > 30 && l["mode"]?.GetValue<string>() == "ParkState" && l["racing"]?.GetValue<bool>() != true).ToList();
            double crowd = parkLater.Count > 0 ? parkLater.Average(l => Double(l, "visitorsInside")) : 0;
            if (minutes >= 120)
            {
                goals.Add(("something new at least every 2 minutes in the first 2 hours", longestGapEarly <= 120));
                goals.Add(("every ride within 2 hours", allRidesAt is <= 120));
                goals.Add(("30 visitors inside on average after the first half hour", crowd >= 30));
            }
            Console.WriteLine();
            Console.WriteLine($"seed {seed}: level {Int(g, "levelCount")}, rides open {Int(g, "ridesOpen")} (all at minute {allRidesAt?.ToString() ?? "-"}), races {Int(g, "racesFinished")}, " +
                              $"wrecks {Int(g, "busWrecks")}, items by hand {Int(g, "itemsMadeByHand")}, gifts {Int(g, "giftsTaken")}, " +
                              $"longest wait for something new {Double(g, "longestGapSeconds"):0} s ({longestGapEarly:0} s in the first 2 hours), " +
                              $"visitors inside {Double(g, "visitorsInsideMean"):0.0} on average ({crowd:0.0} after minute 30), frame {Double(report?["frameMs"] as JsonObject, "mean"):0.000} ms mean, wall {Double(report, "wallSeconds"):0} s");
            Console.WriteLine("  hour  objects  heap MB  working set MB");
            for (int hour = 1; hour <= (int)Math.Ceiling(minutes / 60); hour++)
            {
                List<JsonObject> inHour = timeline.Where(l => (Int(l, "minute") - 1) / 60 == hour - 1).ToList();
                if (inHour.Count == 0) continue;
                Console.WriteLine($"  {hour,4} {inHour.Average(l => Double(l, "gameObjects")),8:0} {inHour.Average(l => Double(l, "heapBytes")) / 1e6,8:0.0} {inHour.Average(l => Double(l, "workingSet")) / 1e6,15:0.0}");
            }
            if (minutes > 90) goals.Add(("objects, heap and memory flat after the first hour", Flat(timeline)));
            foreach ((string what, bool met) in goals) Console.WriteLine($"  {(met ? "met   " : "UNMET ")} {what}");
            if (goals.Any(x => !x.Met)) failures++;
        }
        Console.WriteLine();
        Console.WriteLine($"{failures} of {runs.Length} seeds missed a goal; runs in {outDir}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>After the first hour, no figure's last half-hour mean is over 15 % above its second hour's mean.</summary>
    private static bool Flat(List<JsonObject> timeline)
    {
        foreach (string key in new[] { "gameObjects", "heapBytes", "workingSet" })
        {
            List<double> second = timeline.Where(l => Int(l, "minute") is > 60 and <= 120).Select(l => Double(l, key)).ToList();
            int last = timeline.Count > 0 ? (int)Int(timeline[^1], "minute") : 0;
            List<double> end = timeline.Where(l => Int(l, "minute") > last - 30).Select(l => Double(l, key)).ToList();
            if (second.Count == 0 || end.Count == 0) continue;
            if (end.Average() > second.Average() * 1.15) return false;
        }
        return true;
    }

    private static long Int(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out long n) ? n : 0;

    private static double Double(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out double n) ? n : 0;
}
