using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// Times a start from outside: the game against a bare raylib window that opens, draws one frame
/// and closes, each started as a child of this program, turn about, so both meet the same machine
/// in the same minute. For each it takes the first drawn frame and the end of the process; for the
/// game also the moment it is ready to play (built, its first frame of play next). Every game starts
/// on a data folder of its own that does not exist yet, so every round times a first start.
/// </summary>
public static class StartupBenchmark
{
    public const int DefaultRuns = 5;

    /// <summary>How much slower than the bare window the game's first frame (its loading screen) may come.</summary>
    public const double AllowedFirstFrameRatio = 1.3;

    /// <summary>How much slower than the bare window's first frame the game may be ready to play.</summary>
    public const double AllowedReadyRatio = 2.0;

    public const string ProbeArgument = "--startup-probe";
    public const string GameProbe = "game";
    public const string BareProbe = "bare";
    public const string FirstFrameMarker = "startup-probe: first frame";
    public const string GameReadyMarker = "startup-probe: game ready";

    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    /// <summary>One child's times in seconds from just before it was started; the bare window has no ready time.</summary>
    public readonly record struct Sample(double FirstFrame, double Ready, double Exit);

    /// <summary>Starts one child of <paramref name="probe"/> on <paramref name="dataDir"/> and times it; false when it failed.</summary>
    public delegate bool ProbeTimer(string probe, string? dataDir, out Sample sample);

    /// <summary>The medians of a run of rounds.</summary>
    public sealed record Figures(int Runs, Sample Bare, Sample Game)
    {
        public double FirstFrameRatio => Game.FirstFrame / Bare.FirstFrame;
        public double ReadyRatio => Game.Ready / Bare.FirstFrame;
        public double ExitRatio => Game.Exit / Bare.Exit;
    }

    public static bool IsBareProbe(string[] args) => args.Length == 2 && args[0] == ProbeArgument && args[1] == BareProbe;

    /// <summary>The bare window: open, clear, show one frame, say so, close.</summary>
    public static int RunBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "ParkBus");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameMarker);
        Raylib.CloseWindow();
        return 0;
    }

    public static int Run(ProgramOptions options)
    {
        string root = Path.Combine(Path.GetTempPath(), "parkbus-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Figures? figures;
        try
        {
            figures = Measure(options.BenchStartupRuns, root, TimeChild, Console.Out);
        }
        finally
        {
            RemoveFolder(root);
        }
        if (figures == null)
        {
            Console.Error.WriteLine("ParkBus: --bench-startup: a child program did not show its first frame (is there a display?)");
            return 1;
        }
        Console.Write(Describe(figures));
        return 0;
    }

    /// <summary>
    /// One untimed round (the first start of a program pays for the disk cache), then
    /// <paramref name="runs"/> timed ones; each game gets a folder under <paramref name="root"/> that
    /// did not exist before and is gone after its round. Null when a child failed.
    /// </summary>
    public static Figures? Measure(int runs, string root, ProbeTimer time, TextWriter output)
    {
        var bare = new List<Sample>();
        var game = new List<Sample>();
        for (int round = 0; round <= runs; round++)
        {
            string dataDir = Path.Combine(root, "round-" + round.ToString(CultureInfo.InvariantCulture));
            RemoveFolder(dataDir);
            try
            {
                if (!time(BareProbe, null, out Sample b) || !time(GameProbe, dataDir, out Sample g)) return null;
                if (round == 0) continue;
                bare.Add(b);
                game.Add(g);
                output.WriteLine($"run {round}: bare window: first frame {Ms(b.FirstFrame)}, whole process {Ms(b.Exit)} | game: first frame {Ms(g.FirstFrame)}, ready to play {Ms(g.Ready)}, whole process {Ms(g.Exit)}");
            }
            finally
            {
                RemoveFolder(dataDir);
            }
        }
        return new Figures(runs, MedianOf(bare), MedianOf(game));
    }

    /// <summary>The medians side by side, the ratios, and whether they are within what is allowed.</summary>
    public static string Describe(Figures f)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine($"median of {f.Runs} runs, each game on a fresh data folder:");
        text.AppendLine("                  bare window       game   game / bare");
        text.AppendLine($"first frame      {Ms(f.Bare.FirstFrame),11}{Ms(f.Game.FirstFrame),11}{Ratio(f.FirstFrameRatio),10} (allowed {Ratio(AllowedFirstFrameRatio)})");
        text.AppendLine($"ready to play    {"",11}{Ms(f.Game.Ready),11}{Ratio(f.ReadyRatio),10} of the bare first frame (allowed {Ratio(AllowedReadyRatio)})");
        text.AppendLine($"whole process    {Ms(f.Bare.Exit),11}{Ms(f.Game.Exit),11}{Ratio(f.ExitRatio),10}");
        text.AppendLine((f.FirstFrameRatio <= AllowedFirstFrameRatio ? "first frame within " : "first frame over ") + Ratio(AllowedFirstFrameRatio));
        text.AppendLine((f.ReadyRatio <= AllowedReadyRatio ? "ready to play within " : "ready to play over ") + Ratio(AllowedReadyRatio));
        return text.ToString();
    }

    /// <summary>Starts one child and times its markers and its end from just before the start.</summary>
    private static bool TimeChild(string probe, string? dataDir, out Sample sample)
    {
        double firstFrame = double.NaN, ready = double.NaN;
        sample = default;
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // under the dotnet host the program is the assembly; an apphost is the program itself
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
        start.ArgumentList.Add(ProbeArgument);
        start.ArgumentList.Add(probe);
        if (dataDir != null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
        }
        var clock = Stopwatch.StartNew();
        using Process? child = Process.Start(start);
        if (child == null) return false;
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (line == FirstFrameMarker) firstFrame = clock.Elapsed.TotalSeconds;
            else if (line == GameReadyMarker) ready = clock.Elapsed.TotalSeconds;
            if (clock.Elapsed > ChildTimeout) break;
        }
        if (!child.WaitForExit((int)ChildTimeout.TotalMilliseconds))
        {
            child.Kill();
            return false;
        }
        sample = new Sample(firstFrame, ready, clock.Elapsed.TotalSeconds);
        if (double.IsNaN(firstFrame)) return false;
        return probe != GameProbe || !double.IsNaN(ready);
    }

    private static Sample MedianOf(List<Sample> samples)
    {
        var first = new List<double>();
        var ready = new List<double>();
        var exit = new List<double>();
        foreach (Sample s in samples)
        {
            first.Add(s.FirstFrame);
            ready.Add(s.Ready);
            exit.Add(s.Exit);
        }
        return new Sample(Median(first), Median(ready), Median(exit));
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }

    private static void RemoveFolder(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string Ms(double seconds) => double.IsNaN(seconds) ? "-" : (seconds * 1000.0).ToString("F0", CultureInfo.InvariantCulture) + " ms";

    private static string Ratio(double ratio) => ratio.ToString("0.0#", CultureInfo.InvariantCulture) + " x";
}
