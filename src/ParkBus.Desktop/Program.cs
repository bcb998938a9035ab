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
        InputRecord? replay = null;
        if (options.ReplayFile != null)
        {
            try
            {
                replay = InputRecord.Load(options.ReplayFile);
                options = GameRecording.ForReplay(options, replay);
            }
            catch (InputRecordException e)
            {
                Console.Error.WriteLine("ParkBus: " + e.Message);
                return GameRecording.DamagedRecordExitCode;
            }
        }
        return new WindowRunner(options, SceneFor(options), replay).Run();
    }

    /// <summary>The headless run of <paramref name="options"/>: the report to <paramref name="output"/>, the log and failures to <paramref name="errors"/> (standard output and error by default).</summary>
    internal static int RunHeadless(ProgramOptions options, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        InputRecord? replay = null;
        if (options.ReplayFile != null)
        {
            try
            {
                replay = InputRecord.Load(options.ReplayFile);
                options = GameRecording.ForReplay(options, replay);
            }
            catch (InputRecordException e)
            {
                errors.WriteLine("ParkBus: " + e.Message);
                return GameRecording.DamagedRecordExitCode;
            }
        }
        // the report owns standard output, so the log goes to standard error (and to the data folder's log when one is given)
        string? dataDir = options.DataDir != null ? DataFolder.Resolve(options.DataDir) : null;
        string? inUse = null;
        using DataFolderLock? folderLock = dataDir != null ? DataFolderLock.TryTake(dataDir, out inUse) : null;
        if (dataDir != null && folderLock == null)
        {
            errors.WriteLine("ParkBus: " + inUse);
            return DataFolderInUseExitCode;
        }
        InputRecorder? recorder = null;
        if (options.RecordFile != null)
        {
            try
            {
                recorder = InputRecorder.Create(options.RecordFile, options.Seed, GameRecording.OptionLines(options));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"ParkBus: the record file {options.RecordFile} cannot be written ({e.Message})");
                return 1;
            }
        }
        StreamWriter? logFile = dataDir != null ? DataFolder.OpenLog(dataDir) : null;
        var headless = new HeadlessOptions
        {
            Frames = options.Frames ?? 600,
            Seed = options.Seed,
            // a replay plays on the stores of its record, in memory: the player's saves stay as they are
            DataDir = replay == null ? options.DataDir : null,
            ReportFile = options.ReportFile,
            LogSinks = logFile != null ? [logFile, errors] : [errors],
            StartLine = RunHeader.Describe(options, dataDir),
            FrameSecondsOf = replay != null ? replay.FrameSeconds : null,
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
        else if (replay != null)
        {
            beforeFrame = (world, frame) =>
            {
                replay.Feed(world.Input, frame);
                KeyCommands.Apply(world, hooks);
            };
        }
        WavMixdown? mixdown = options.AudioOutFile != null ? new WavMixdown() : null;
        Action<World, int>? afterFrame = mixdown != null ? (world, frame) => mixdown.Mix(world.Get<AudioMixer>(), headless.FrameSecondsOf?.Invoke(frame) ?? headless.FrameSeconds) : null;
        string? endHash = null;
        Func<World, string>? hashState = options.Showcase ? null : world => endHash = GameStateHash.Of(world);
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
            bool started = false;
            int code = HeadlessRunner.Run(headless, world =>
                {
                    // the stores as the game began; a scene that starts over (reset progress) finds them as the last one left them
                    if (!started && replay != null) replay.RestoreStores(world.Storage);
                    if (!started && recorder != null)
                    {
                        recorder.WriteStores(world.Storage);
                        GameRecording.WriteServiceFiles(recorder, options);
                    }
                    started = true;
                    if (recorder != null) world.Input.Listener = recorder;
                    hooks = SceneFor(options)(world, options);
                }, beforeFrame,
                describeGame: options.Showcase ? null : GameReport.Describe, output: output, errors: errors,
                hashState: hashState, afterFrame: afterFrame);
            if (code != 0) return code;
            if (recorder != null && endHash != null) recorder.Finish(endHash);
            if (mixdown != null && !mixdown.TryWrite(options.AudioOutFile!, out string? failure))
            {
                errors.WriteLine("ParkBus: " + failure);
                return 1;
            }
            if (replay != null && endHash != null)
            {
                (string line, int verdict) = GameRecording.Verdict(replay, headless.Frames, endHash);
                errors.WriteLine(line);
                logFile?.WriteLine(line);
                return verdict;
            }
            return 0;
        }
        finally
        {
            recorder?.Dispose();
            logFile?.Dispose();
        }
    }
}
