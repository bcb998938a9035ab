using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// Times how soon the window shows something: from the start of a process to its first drawn
/// frame, the game (its loading screen) against a bare raylib window that opens and draws one
/// frame, each started as a child of this program and timed from outside, turn about, so both
/// meet the same machine in the same minute. The game child also says when the game took over.
/// </summary>
public static class StartupBenchmark
{
    public const int DefaultRuns = 5;

    /// <summary>How much slower than the bare window the game's first frame may come.</summary>
    public const double AllowedRatio = 1.3;

    public const string ProbeArgument = "--startup-probe";
    public const string GameProbe = "game";
    public const string BareProbe = "bare";
    public const string FirstFrameMarker = "startup-probe: first frame";
    public const string GameReadyMarker = "startup-probe: game ready";

    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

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
        string dataDir = Path.Combine(Path.GetTempPath(), "parkbus-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var bare = new List<double>();
        var game = new List<double>();
        var ready = new List<double>();
        try
        {
            // one of each before timing: the first start of a program pays for the disk cache
            if (!Time(BareProbe, null, out _, out _) || !Time(GameProbe, dataDir, out _, out _)) return Failed();
            for (int i = 0; i < options.BenchStartupRuns; i++)
            {
                if (!Time(BareProbe, null, out double bareFirst, out _)) return Failed();
                if (!Time(GameProbe, dataDir, out double gameFirst, out double gameReady)) return Failed();
                bare.Add(bareFirst);
                game.Add(gameFirst);
                ready.Add(gameReady);
                Console.WriteLine($"run {i + 1}: bare window {Ms(bareFirst)}, game's first frame {Ms(gameFirst)}, game ready {Ms(gameReady)}");
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        double b = Median(bare), g = Median(game), r = Median(ready);
        double ratio = g / b;
        Console.WriteLine($"median of {options.BenchStartupRuns}: bare window {Ms(b)}, game's first frame {Ms(g)} ({ratio.ToString("F2", CultureInfo.InvariantCulture)} x), game ready {Ms(r)}");
        Console.WriteLine(ratio <= AllowedRatio ? $"within {AllowedRatio.ToString(CultureInfo.InvariantCulture)} x" : $"over {AllowedRatio.ToString(CultureInfo.InvariantCulture)} x");
        return 0;
    }

    private static int Failed()
    {
        Console.Error.WriteLine("ParkBus: --bench-startup: a child program did not show its first frame (is there a display?)");
        return 1;
    }

    /// <summary>Starts one child and times its markers from just before the start; false when it failed.</summary>
    private static bool Time(string probe, string? dataDir, out double firstFrame, out double gameReady)
    {
        firstFrame = gameReady = double.NaN;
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
            else if (line == GameReadyMarker) gameReady = clock.Elapsed.TotalSeconds;
            if (clock.Elapsed > ChildTimeout) break;
        }
        if (!child.WaitForExit((int)ChildTimeout.TotalMilliseconds)) child.Kill();
        if (double.IsNaN(firstFrame)) return false;
        return probe != GameProbe || !double.IsNaN(gameReady);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }

    private static string Ms(double seconds) => (seconds * 1000.0).ToString("F0", CultureInfo.InvariantCulture) + " ms";
}
