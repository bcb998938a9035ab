using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

public static class Program
{
    /// <summary>Exit code of a program that did not start because another one runs on its data folder.</summary>
    public const int DataFolderInUseExitCode = 3;

    /// <summary>The scene the program shows: the game, or the renderer's showcase with --showcase.</summary>
    internal static SceneBuilder SceneFor(ProgramOptions options) => options.Showcase ? ShowcaseScene.Build : GameSceneBuilder.Build;

    public static int Main(string[] args)
    {
        // the bare window that --bench-startup measures the game against: nothing of the game runs before it
        if (StartupBenchmark.IsBareProbe(args)) return StartupBenchmark.RunBareWindow();
        ProgramOptions? options = ProgramOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("ParkBus: " + error);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }
        if (options.ShowList)
        {
            Console.WriteLine("Screens for --show NAME:");
            Console.Write(InterfaceScreens.Describe());
            return 0;
        }
        if (options.CheckScreenshotFile != null) return ScreenshotCheck.Run(options.CheckScreenshotFile, options.WindowWidth, options.WindowHeight);
        if (options.Headless) return RunHeadless(options);
        if (options.BenchRender) return RenderBenchmark.Run(options);
        if (options.BenchStartup) return StartupBenchmark.Run(options);
        return new WindowRunner(options, SceneFor(options)).Run();
    }

    /// <summary>The headless run of <paramref name="options"/>: the report to <paramref name="output"/>, the log and failures to <paramref name="errors"/> (standard output and error by default).</summary>
    internal static int RunHeadless(ProgramOptions options, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        // the report owns standard output, so the log goes to standard error (and to the data folder's log when one is given)
        string? dataDir = options.DataDir != null ? DataFolder.Resolve(options.DataDir) : null;
        string? inUse = null;
        using DataFolderLock? folderLock = dataDir != null ? DataFolderLock.TryTake(dataDir, out inUse) : null;
        if (dataDir != null && folderLock == null)
        {
            errors.WriteLine("ParkBus: " + inUse);
            return DataFolderInUseExitCode;
        }
        StreamWriter? logFile = dataDir != null ? DataFolder.OpenLog(dataDir) : null;
        var headless = new HeadlessOptions
        {
            Frames = options.Frames ?? 600,
            Seed = options.Seed,
            DataDir = options.DataDir,
            ReportFile = options.ReportFile,
            LogSinks = logFile != null ? [logFile, errors] : [errors],
            StartLine = RunHeader.Describe(options, dataDir),
        };
        SceneHooks hooks = SceneHooks.None;
        MonkeyInput? monkey = options.MonkeySeed is int seed ? new MonkeyInput(seed) : null;
        Action<World, int>? beforeFrame = null;
        if (monkey != null)
        {
            beforeFrame = (world, frame) =>
            {
                monkey.Feed(world.Input);
                monkey.ResizePending = false; // no window: the reported size is the screen
                KeyCommands.Apply(world, hooks);
                if (frame == headless.Frames) world.Logger.Write(LogLevel.Info, monkey.Summary);
            };
        }
        using ProgressJournal? journal = options.ProgressJournal != null ? ProgressJournal.Open(options.ProgressJournal, errors) : null;
        if (options.ProgressJournal != null && journal == null) return 1;
        using PacingTimeline? timeline = options.Timeline != null ? PacingTimeline.Open(options.Timeline, errors) : null;
        if (options.Timeline != null && timeline == null) return 1;
        if (journal != null || timeline != null)
        {
            Action<World, int>? feed = beforeFrame;
            beforeFrame = (world, frame) =>
            {
                // before frame n the world holds what frame n - 1 left, already handed to the stores
                if (frame > 1)
                {
                    journal?.Note(world, frame - 1);
                    timeline?.Note(world, frame - 1);
                }
                feed?.Invoke(world, frame);
            };
        }
        try
        {
            return HeadlessRunner.Run(headless, world => hooks = SceneFor(options)(world, options), beforeFrame,
                describeGame: options.Showcase ? null : GameReport.Describe, output: output, errors: errors);
        }
        finally
        {
            logFile?.Dispose();
        }
    }
}
