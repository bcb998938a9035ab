using System.Globalization;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>The command line of the program, parsed; <see cref="Parse"/> explains what it did not understand.</summary>
public sealed record ProgramOptions
{
    public const string Usage = """
        Usage: ParkBus [options]

          --help                    show this help and exit
          --headless                run without a window at a fixed 1/60 s and print a JSON report
          --frames N                stop after N frames (headless: default 600)
          --seed S                  seed of the game's chance (default 0)
          --data-dir DIR            where progress and logs live (default $XDG_DATA_HOME/parkbus,
                                    else ~/.local/share/parkbus)
          --report FILE             also write the headless report to FILE
          --timeline FILE           headless: one JSON line per simulated minute (pacing, crowd,
                                    objects, memory)
          --progress-journal FILE   headless: after each frame whose progress changed, append
                                    the player's progress as one JSON line (for crash trials)
          --screenshot FILE         render --frames frames in a window (default 60), save a PNG, exit
          --screenshot-every K      with --screenshot: also save every K-th frame (FILE-0042.png ...),
                                    stepping the game at a fixed 1/60 s so the sequence is repeatable
          --window WxH              window size in pixels (default 540x960)
          --fullscreen              start in full screen
          --uncapped                draw as fast as it goes, and say at the end how fast that was
          --start-mode MODE         stored, park or driving (default: the scene's own setting,
                                    the stored mode: a first launch drives)
          --level N                 start driving on level N (its template, 1 to the last one
                                    shipped) with a fresh bus
          --autoplay                let the game play itself
          --ads MODE                how the ad networks answer: normal (always fill), none (never
                                    fill) or flaky (fill at random with failures, by the seed)
          --monkey SEED             feed random presses, drags, keys, focus losses and resizes
          --show NAME               open a screen or panel at start (--show list names them)
          --showcase                show the renderer's showcase instead of the game
          --bench-render [NAME]     time the game's drawing of a screen (default all: parts,
                                    level1, longest, race, park, bills, shop, truck) against a plain
                                    instanced loop over the same parts, side by side, and exit;
                                    with --screenshot FILE also saves each screen as FILE-NAME.png
          --bench-startup [RUNS]    time a first start (first frame, ready to play, whole process),
                                    the game on a fresh data folder against a bare window, side
                                    by side (default 5 runs each), and exit
          --check-screenshot FILE   check that a saved picture is a real frame and exit

        One program at a time owns a data folder: a second one on the same folder exits with 3.
        """;

    /// <summary>
    /// Looked at only after the whole line has parsed, so --help beside an unknown argument still
    /// ends in the error.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>
    /// Cannot be combined with a screenshot or a benchmark; the check at the end of Parse refuses
    /// that.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run; null means until the window closes (or 600 headless).</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Any int is allowed, negative ones included.
    /// </summary>
    public int Seed { get; init; }

    /// <summary>
    /// Null leaves the choice to DataFolder.Resolve. In a headless run null also means that no
    /// folder lock is taken and no log file is opened.
    /// </summary>
    public string? DataDir { get; init; }

    public string? ReportFile { get; init; }

    /// <summary>File that receives a line per simulated minute of a headless run; null for none.</summary>
    public string? Timeline { get; init; }

    /// <summary>File that receives a line of the player's progress after each frame that changed it; null for none.</summary>
    public string? ProgressJournal { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>With a screenshot: every this many frames a picture of the frame too, the game stepped at a fixed 1/60 s; null takes only the last.</summary>
    public int? ScreenshotEvery { get; init; }

    /// <summary>The file of frame <paramref name="frame"/> of a sequence: the frame's number before the extension.</summary>
    public static string SequenceFile(string file, int frame) =>
        Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file) + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + Path.GetExtension(file));

    /// <summary>
    /// Between 100 and 8192 when it comes from --window. Also passed to ScreenshotCheck with the
    /// picture to check, as is the height.
    /// </summary>
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>"stored" (the mode saved last time), "park" or "driving"; null keeps the scene's own setting.</summary>
    public string? StartMode { get; init; }

    /// <summary>Shows the renderer's showcase instead of the game.</summary>
    public bool Showcase { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>How the simulated ad networks answer (--ads).</summary>
    public AdFillMode Ads { get; init; } = AdFillMode.Normal;

    /// <summary>A level template to start driving on (--level N); null plays as stored.</summary>
    public int? Level { get; init; }

    /// <summary>Seed of the random input of <c>--monkey</c>; null for the devices' own input.</summary>
    public int? MonkeySeed { get; init; }

    /// <summary>No frame-rate cap once the game has taken over; the frame rate reached is logged at the end.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The screen or panel to open at start (a name of <see cref="InterfaceScreens"/>); null opens none.</summary>
    public string? Show { get; init; }

    /// <summary>--show list: print the screens that can be opened and exit.</summary>
    public bool ShowList { get; init; }

    /// <summary>
    /// Program.Main tests this before BenchStartup, so with both set only the render benchmark
    /// runs.
    /// </summary>
    public bool BenchRender { get; init; }

    /// <summary>The screen --bench-render draws (a name of <see cref="RenderBenchScreen.All"/>); null or "all" draws every one.</summary>
    public string? BenchRenderScreen { get; init; }

    public bool BenchStartup { get; init; }

    /// <summary>Runs of each program that --bench-startup times.</summary>
    public int BenchStartupRuns { get; init; } = StartupBenchmark.DefaultRuns;

    /// <summary>Set on the game that --bench-startup starts: it says when its first frame and its game are there, then exits.</summary>
    public string? StartupProbe { get; init; }

    /// <summary>
    /// Program.Main handles this before the headless, benchmark and window modes, so the check
    /// replaces the run.
    /// </summary>
    public string? CheckScreenshotFile { get; init; }

    /// <summary>The arguments as given, for the log's first line.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Parses the arguments; on failure returns null and a message for the user.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new ProgramOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--uncapped": o = o with { Uncapped = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--showcase": o = o with { Showcase = true }; break;
                case "--bench-render":
                    o = o with { BenchRender = true };
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        string? name = Value();
                        if (!string.Equals(name, "all", StringComparison.OrdinalIgnoreCase) && RenderBenchScreen.Find(name!) == null)
                            return Fail(out error, "--bench-render takes a screen: " + RenderBenchScreen.Names());
                        o = o with { BenchRenderScreen = name!.ToLowerInvariant() };
                    }
                    break;
                case "--bench-startup":
                    o = o with { BenchStartup = true };
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        if (!TryInt(Value(), 1, out int runs)) return Fail(out error, "--bench-startup takes a number of runs from 1");
                        o = o with { BenchStartupRuns = runs };
                    }
                    break;
                case StartupBenchmark.ProbeArgument:
                    string? probe = Value();
                    if (probe is not (StartupBenchmark.GameProbe or StartupBenchmark.BareProbe)) return Fail(out error, StartupBenchmark.ProbeArgument + " needs game or bare");
                    o = o with { StartupProbe = probe };
                    break;
                case "--frames":
                    if (!TryInt(Value(), 0, out int frames)) return Fail(out error, "--frames needs a whole number from 0 to " + int.MaxValue.ToString(CultureInfo.InvariantCulture));
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!TryInt(Value(), int.MinValue, out int seed)) return Fail(out error, "--seed needs a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture));
                    o = o with { Seed = seed };
                    break;
                case "--monkey":
                    if (!TryInt(Value(), int.MinValue, out int monkey)) return Fail(out error, "--monkey needs a whole number (its seed)");
                    o = o with { MonkeySeed = monkey };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) return Fail(out error, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--report":
                    if (Value() is not { Length: > 0 } report) return Fail(out error, "--report needs a file name");
                    o = o with { ReportFile = report };
                    break;
                case "--timeline":
                    if (Value() is not { Length: > 0 } timeline) return Fail(out error, "--timeline needs a file name");
                    o = o with { Timeline = timeline };
                    break;
                case "--progress-journal":
                    if (Value() is not { Length: > 0 } journal) return Fail(out error, "--progress-journal needs a file name");
                    o = o with { ProgressJournal = journal };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Fail(out error, "--screenshot needs a file name");
                    o = o with { ScreenshotFile = shot };
                    break;
                case "--screenshot-every":
                    if (!TryInt(Value(), 1, out int every)) return Fail(out error, "--screenshot-every needs a number of frames from 1");
                    o = o with { ScreenshotEvery = every };
                    break;
                case "--check-screenshot":
                    if (Value() is not { Length: > 0 } check) return Fail(out error, "--check-screenshot needs a file name");
                    o = o with { CheckScreenshotFile = check };
                    break;
                case "--window":
                    if (!TryWindowSize(Value(), out int w, out int h)) return Fail(out error, "--window needs a size like 540x960 (each side 100 to 8192)");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--level":
                    if (!TryInt(Value(), 1, out int level) | !LevelInRange(level, out string levels)) return Fail(out error, "--level needs a level number " + levels);
                    o = o with { Level = level };
                    break;
                case "--show":
                    string? screen = Value();
                    if (screen is not { Length: > 0 }) return Fail(out error, "--show needs a screen name (--show list names them)");
                    if (string.Equals(screen, "list", StringComparison.OrdinalIgnoreCase))
                    {
                        o = o with { ShowList = true };
                        break;
                    }
                    if (InterfaceScreens.Find(screen) is not { } entry) return Fail(out error, $"--show: no screen named '{screen}'; --show list names them");
                    o = o with { Show = entry.Name };
                    break;
                case "--ads":
                    if (!AdFillModes.TryParse(Value(), out AdFillMode ads)) return Fail(out error, "--ads needs normal, none or flaky");
                    o = o with { Ads = ads };
                    break;
                case "--start-mode":
                    string? mode = Value();
                    if (mode is not ("stored" or "park" or "driving")) return Fail(out error, "--start-mode needs stored, park or driving");
                    o = o with { StartMode = mode };
                    break;
                default:
                    return Fail(out error, $"unknown argument '{arg}'");
            }
        }
        if (o.Headless && (o.ScreenshotFile != null || o.BenchRender || o.BenchStartup)) return Fail(out error, "--screenshot, --bench-render and --bench-startup need a window: leave out --headless");
        // the picture is of the last frame drawn: with none drawn there would be nothing to save
        if (o.ScreenshotEvery != null && o.ScreenshotFile == null) return Fail(out error, "--screenshot-every goes with --screenshot FILE");
        if (o.ScreenshotFile != null && o.Frames == 0) return Fail(out error, "--screenshot needs --frames of 1 or more (the picture is of the last frame drawn)");
        return o with { Arguments = [.. args] };
    }

    /// <summary>True when template <paramref name="level"/> ships; <paramref name="range"/> says which do.</summary>
    private static bool LevelInRange(int level, out string range)
    {
        IReadOnlyList<int> numbers = LevelLibrary.TemplateNumbers(LevelLibrary.DefaultFolder);
        // the first level is built into the game; with no files at all the game says so itself, and a gap plays the first, logged
        int last = numbers.Count > 0 ? numbers[^1] : 1;
        range = "from 1 to " + last.ToString(CultureInfo.InvariantCulture);
        return level >= 1 && level <= last;
    }

    /// <summary>
    /// Returns null typed as the options, so that Parse can set the message and leave in one
    /// statement.
    /// </summary>
    private static ProgramOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Accepts an optional sign and digits in the invariant culture, with no spaces, separators or
    /// decimals. False also covers a number below min: "-3" with min 0 parses but fails, leaving -3
    /// in value, so use value only on true.
    /// </summary>
    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;

    private static bool TryWindowSize(string? text, out int width, out int height)
    {
        // Both out values need a value on every path, including the early return and a failed part
        // count, which skips the parsing.
        width = height = 0;
        if (text == null) return false;
        string[] parts = text.Split('x', 'X');
        // "540x960" splits into two parts and passes. "540x" fails on its empty second part,
        // "540x960x2" on having three, and "+540x960" because NumberStyles.None allows digits
        // only.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 100 and <= 8192 && height is >= 100 and <= 8192;
    }
}
