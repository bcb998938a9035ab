using ParkBus.Trials;

// The game's trials: each runs the real program as a player's machine would and prints its figures.
// Exit 0 when the trial held, 1 when it found faults, 2 on a usage error.
string usage = """
    Usage: dotnet run --project tools/ParkBus.Trials -- TRIAL [options]

      crash [--trials 100] [--seed 1] [--max-seconds 6]
            kill -9 the game at random moments of autoplay and check every restart
      damaged-files [--cases 1000] [--seed 1]
            damage one record, setting, database or data file at a time and start the game on it
      monkey [--frames 1000000] [--seed 1] [--parallel 4]
            random input from each screen (park, roads, race, shop, panels)
      whole-loop [--frames 864000] [--seeds 1,2,3] [--ads normal|none|flaky] [--levels 40]
            autoplay from a fresh install on each seed at once: the whole loop, its pacing, a soak
    common options: --dll PATH (the program; default the Release build, built when missing),
                    --out DIR (where the trial keeps its folders; default a new temporary one)
    """;
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(usage);
    return args.Length == 0 ? 2 : 0;
}

try
{
    var options = TrialOptions.Parse(args[1..]);
    string repo = RepoRoot();
    GameProgram game = GameProgram.Find(options.Dll, repo);
    string outDir = options.Out ?? Directory.CreateTempSubdirectory("parkbus-" + args[0] + "-").FullName;
    // a copy of its own, so a build during a long trial does not change the program under it
    game = game.CopyTo(Path.Combine(outDir, "program"));
    return args[0] switch
    {
        "crash" => CrashTrial.Run(game, options.Int("--trials", 100), options.Int("--seed", 1), options.Double("--max-seconds", 6), outDir),
        "damaged-files" => DamagedFilesTrial.Run(game, options.Int("--cases", 1000), options.Int("--seed", 1), outDir),
        "monkey" => MonkeyTrial.Run(game, options.Int("--frames", 1_000_000), options.Int("--seed", 1), options.Int("--parallel", 4), outDir),
        "whole-loop" => WholeLoopTrial.Run(game, options.Int("--frames", 864_000), options.Ints("--seeds", [1, 2, 3]), options.String("--ads", ""), options.Int("--levels", 40), outDir),
        _ => throw new TrialUsageException("no trial called " + args[0] + "\n" + usage),
    };
}
catch (TrialUsageException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

static string RepoRoot()
{
    for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        if (File.Exists(Path.Combine(dir, "ParkBus.slnx"))) return dir;
    return Directory.GetCurrentDirectory();
}
