/*
 * Runs the program once for each entry of Screens, several at a time, every run in its own folder
 * under outDir. Workers only launch a run, read its report and store the outcome at their own
 * index of a shared array. That needs no lock and keeps the table in the order of Screens. Judging
 * and printing wait until all runs have ended, and the returned 0 or 1 becomes the tool's exit
 * code.
 */
using System.Text.Json.Nodes;

namespace ParkBus.Trials;

/// <summary>
/// Random presses, drags, keys, focus losses and resizes (`--monkey`) for many frames from each of
/// the game's screens, a few at a time: no exception, no error logged, the player never off the
/// park's ground and the bus never off its road.
/// </summary>
internal static class MonkeyTrial
{
    /// <summary>Where each run starts: a name and the program's arguments that take it there.</summary>
    public static readonly (string Name, string[] Args)[] Screens =
    [
        ("park", ["--start-mode", "park"]),
        ("road", ["--level", "5"]),
        ("longest road", ["--level", "12"]),
        ("race", ["--show", "race"]),
        ("shop", ["--show", "shop"]),
        ("settings", ["--show", "settings"]),
        ("revive", ["--show", "revive"]),
        ("roadside giver", ["--show", "giver", "--level", "2"]),
        ("restock panel", ["--show", "restock"]),
        ("balloons", ["--show", "balloons"]),
        ("gifts", ["--show", "gifts"]),
        ("truck run", ["--show", "truck"]),
        ("vip panel", ["--show", "vip"]),
        ("boost column", ["--show", "boosts"]),
        ("sponsor break", ["--show", "rewardedad"]),
    ];

    /// <summary>
    /// These counts sit at the top level of the report, while those in GameMustStayZero are read
    /// from its nested "game" object.
    /// </summary>
    private static readonly string[] MustStayZero = ["exceptions", "errorsLogged"];
    private static readonly string[] GameMustStayZero = ["playerOutsideFrames", "busOffRoadFrames"];

    public static int Run(GameProgram game, int frames, int seed, int parallel, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var results = new (string Name, int Exit, JsonObject? Report, double Wall)[Screens.Length];
        // The option refuses a limit of 0 and takes -1 as no limit, so anything below 1 becomes
        // one run at a time.
        Parallel.For(0, Screens.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) }, i =>
        {
            (string name, string[] screen) = Screens[i];
            string dir = Path.Combine(outDir, name.Replace(' ', '-'));
            // Leftovers must go before the run: an old report.json would be judged as this run's
            // if the program died before writing one, and old data would change the start.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
            string report = Path.Combine(dir, "report.json");
            // Each screen gets its own seed from its position: with seed 1, "park" plays 1, "road"
            // 2 and "sponsor break" 15. Reordering Screens therefore changes which input a screen
            // receives.
            List<string> args = ["--headless", "--monkey", (seed + i).ToString(), "--seed", (seed + i).ToString(), "--frames", frames.ToString(),
                "--data-dir", Path.Combine(dir, "data"), "--report", report, .. screen];
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // A run still going after two hours is killed and gives -1, which is reported below as
            // "exit -1".
            int exit = game.Run(args, Path.Combine(dir, "run.log"), TimeSpan.FromHours(2));
            JsonObject? parsed = JsonFile.Read(report);
            results[i] = (name, exit, parsed, clock.Elapsed.TotalSeconds);
        });

        int failures = 0;
        Console.WriteLine($"monkey trial: {frames} frames from each screen, seeds from {seed}");
        Console.WriteLine($"{"screen",-16} {"exit",4} {"wall s",7} {"frames/s",9} {"exceptions",10} {"errors",6} {"outside",7} {"off road",8}");
        foreach ((string name, int exit, JsonObject? report, double wall) in results)
        {
            var problems = new List<string>();
            if (exit != 0) problems.Add("exit " + exit);
            if (report == null) problems.Add("no report");
            else
            {
                foreach (string key in MustStayZero)
                    if (Int(report, key) != 0) problems.Add(key + " " + Int(report, key));
                if (report["game"] is JsonObject g)
                    foreach (string key in GameMustStayZero)
                        if (Int(g, key) != 0) problems.Add(key + " " + Int(g, key));
            }
            JsonObject? gameFigures = report?["game"] as JsonObject;
            // The floor of 0.001 s keeps the division from zero; 1,000,000 frames in 500 s print
            // as 2000.
            Console.WriteLine($"{name,-16} {exit,4} {wall,7:0} {frames / Math.Max(wall, 0.001),9:0} {Int(report, "exceptions"),10} {Int(report, "errorsLogged"),6} " +
                              $"{Int(gameFigures, "playerOutsideFrames"),7} {Int(gameFigures, "busOffRoadFrames"),8}" + (problems.Count > 0 ? "  FAILED: " + string.Join(", ", problems) : ""));
            if (problems.Count > 0) failures++;
        }
        Console.WriteLine($"{failures} of {results.Length} screens failed; runs in {outDir}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// A null object, a missing key or a value that is not a whole number gives 0, so the table row
    /// can be printed even without a report.
    /// </summary>
    private static long Int(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out long n) ? n : 0;
}
