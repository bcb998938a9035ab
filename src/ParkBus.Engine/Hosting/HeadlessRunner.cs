using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ParkBus.Engine;

/// <summary>
/// Runs a world without a window: builds the scene, steps it at a fixed frame time with injected
/// input, measures the game-logic time and allocation of every frame, and prints a JSON report.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Name of the database file in the data folder.</summary>
    public const string DatabaseFileName = "parkbus.db";

    /// <summary>
    /// Runs and reports. <paramref name="buildScene"/> fills the new world; <paramref name="beforeFrame"/>
    /// (optional) injects input before frame n (1-based); <paramref name="describeGame"/> fills the
    /// report's "game" object; <paramref name="hashState"/> (optional) gives the report's "stateHash",
    /// the engine's own <see cref="StateHash"/> of the world when null. Returns 0, or 1 after printing a
    /// clear message when the run failed. <paramref name="afterFrame"/> (optional) looks at the world after frame n.
    /// </summary>
    public static int Run(
        HeadlessOptions options,
        Action<World> buildScene,
        Action<World, int>? beforeFrame = null,
        Action<World, JsonObject>? describeGame = null,
        TextWriter? output = null,
        TextWriter? errors = null,
        Func<World, string>? hashState = null,
        Action<World, int>? afterFrame = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        if (options.Frames < 0)
        {
            errors.WriteLine("headless run failed: --frames must be 0 or more");
            return 1;
        }

        // a report that cannot be written fails now, not after a long run
        FileStream? reportFile = null;
        bool reportFileIsNew = false;
        if (options.ReportFile != null)
        {
            try
            {
                reportFileIsNew = !File.Exists(options.ReportFile);
                reportFile = new FileStream(options.ReportFile, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"headless run failed: the report file {options.ReportFile} cannot be written ({e.Message})");
                return 1;
            }
        }

        World? world = null;
        bool reported = false;
        try
        {
            world = NewWorld(options);
            if (options.StartLine != null) world.Logger.Write(LogLevel.Info, options.StartLine);
            JsonObject report = RunFramesCore(ref world, mayRestart: true, options, buildScene, beforeFrame, describeGame, hashState, afterFrame);
            string text = report.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            output.WriteLine(text);
            if (reportFile != null)
            {
                reportFile.SetLength(0);
                using var writer = new StreamWriter(reportFile, leaveOpen: true);
                writer.Write(text + Environment.NewLine);
            }
            reported = true;
            return 0;
        }
        catch (Exception e)
        {
            errors.WriteLine($"headless run failed: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        finally
        {
            world?.Dispose();
            reportFile?.Dispose();
            if (!reported && reportFileIsNew && options.ReportFile != null) TryDelete(options.ReportFile);
        }
    }

    /// <summary>Builds and steps the world, returning the report (for tests that want the numbers).</summary>
    public static JsonObject RunFrames(
        World world,
        HeadlessOptions options,
        Action<World> buildScene,
        Action<World, int>? beforeFrame = null,
        Action<World, JsonObject>? describeGame = null,
        Func<World, string>? hashState = null,
        Action<World, int>? afterFrame = null) =>
        RunFramesCore(ref world, mayRestart: false, options, buildScene, beforeFrame, describeGame, hashState, afterFrame);

    // the world and its stores, as a run starts and as a scene starts over
    private static World NewWorld(HeadlessOptions options)
    {
        var world = new World(options.Seed);
        foreach (TextWriter sink in options.LogSinks) world.Logger.AddSink(sink);
        // the stores make the folder; one that cannot be made leaves them in memory, logged, as in the window
        if (options.DataDir != null) world.AttachStorage(StorageDatabase.Open(Path.Combine(options.DataDir, DatabaseFileName), world.Logger, options.StorageFaults));
        return world;
    }

    private static JsonObject RunFramesCore(
        ref World world,
        bool mayRestart,
        HeadlessOptions options,
        Action<World> buildScene,
        Action<World, int>? beforeFrame,
        Action<World, JsonObject>? describeGame,
        Func<World, string>? hashState,
        Action<World, int>? afterFrame)
    {
        world.MakeCurrent();
        using (world.Scene.BeginBuild()) buildScene(world);

        int frames = options.Frames;
        // fixed-size figures: a run of any length (up to int.MaxValue frames) keeps them in the same memory
        var frameTimes = new FrameTimeStats();
        int measureFrom = frames / 2;
        long allocatedInSecondHalf = 0;
        int exceptionsBefore = 0, errorsBefore = 0; // of worlds closed when the scene started over
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(world, i + 1);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(options.FrameSecondsOf?.Invoke(i + 1) ?? options.FrameSeconds);
            frameTimes.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (i >= measureFrom) allocatedInSecondHalf += bytes;
            afterFrame?.Invoke(world, i + 1);
            if (mayRestart && world.Get<RestartRequest>().Pending)
            {
                // the scene starts over on the same stores (reset progress): a new world, as the window makes one
                Action<StorageDatabase>? beforeBuild = world.Get<RestartRequest>().BeforeBuild;
                world.Logger.Write(LogLevel.Info, $"frame {i + 1}: the scene starts over");
                exceptionsBefore += world.Scene.ExceptionCount;
                errorsBefore += world.Logger.ErrorCount;
                // stores in memory go with the world: the new one starts from a copy, as one on a file starts from the file
                StorageDatabase? kept = null;
                if (options.DataDir == null)
                {
                    kept = StorageDatabase.OpenInMemory(world.Logger);
                    world.Storage.CopyInto(kept);
                }
                world.Dispose();
                world = NewWorld(options);
                kept?.CopyInto(world.Storage);
                kept?.Dispose();
                beforeBuild?.Invoke(world.Storage);
                world.MakeCurrent();
                using (world.Scene.BeginBuild()) buildScene(world);
            }
        }
        wall.Stop();

        var report = new JsonObject
        {
            ["frames"] = frames,
            ["seed"] = options.Seed,
            ["simulatedSeconds"] = Math.Round(world.Clock.Time, 3),
            ["wallSeconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
            ["frameMs"] = new JsonObject
            {
                ["mean"] = Math.Round(frameTimes.MeanMs, 4),
                ["p99"] = Math.Round(frameTimes.PercentileMs(0.99), 4),
                ["max"] = Math.Round(frameTimes.MaxMs, 4),
            },
            ["allocatedBytesPerFrame"] = frames - measureFrom > 0 ? Math.Round((double)allocatedInSecondHalf / (frames - measureFrom), 1) : 0.0,
            ["gameObjects"] = world.Scene.ObjectCount,
            ["exceptions"] = exceptionsBefore + world.Scene.ExceptionCount,
            ["errorsLogged"] = errorsBefore + world.Logger.ErrorCount,
            // true when this run's progress did not reach the data folder's database at its end (the game shows a notice)
            ["savingFails"] = world.Storage.SavingFails,
            // the managed heap after a full collection (what is still held, not what waits for the collector) and the process's most memory
            ["heapBytes"] = GC.GetTotalMemory(forceFullCollection: true),
            ["peakWorkingSet"] = PeakWorkingSet(),
        };
        var game = new JsonObject();
        describeGame?.Invoke(world, game);
        report["game"] = game;
        report["stateHash"] = hashState != null ? hashState(world) : StateHash.Of(world).Hex;
        return report;
    }

    private static long PeakWorkingSet()
    {
        using Process self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
