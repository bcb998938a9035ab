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
    /// report's "game" object. Returns 0, or 1 after printing a clear message when the run failed.
    /// </summary>
    public static int Run(
        HeadlessOptions options,
        Action<World> buildScene,
        Action<World, int>? beforeFrame = null,
        Action<World, JsonObject>? describeGame = null,
        TextWriter? output = null,
        TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        if (options.Frames < 0)
        {
            errors.WriteLine("headless run failed: --frames must be 0 or more");
            return 1;
        }

        World? world = null;
        try
        {
            world = new World(options.Seed);
            foreach (TextWriter sink in options.LogSinks) world.Logger.AddSink(sink);
            // the stores make the folder; one that cannot be made leaves them in memory, logged, as in the window
            if (options.DataDir != null) world.AttachStorage(StorageDatabase.Open(Path.Combine(options.DataDir, DatabaseFileName), world.Logger));
            JsonObject report = RunFrames(world, options, buildScene, beforeFrame, describeGame);
            string text = report.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            output.WriteLine(text);
            if (options.ReportFile != null) File.WriteAllText(options.ReportFile, text + Environment.NewLine);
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
        }
    }

    /// <summary>Builds and steps the world, returning the report (for tests that want the numbers).</summary>
    public static JsonObject RunFrames(
        World world,
        HeadlessOptions options,
        Action<World> buildScene,
        Action<World, int>? beforeFrame = null,
        Action<World, JsonObject>? describeGame = null)
    {
        world.MakeCurrent();
        using (world.Scene.BeginBuild()) buildScene(world);

        int frames = options.Frames;
        var frameTicks = new long[frames];
        int measureFrom = frames / 2;
        long allocatedInSecondHalf = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(world, i + 1);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(options.FrameSeconds);
            frameTicks[i] = Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (i >= measureFrom) allocatedInSecondHalf += bytes;
        }
        wall.Stop();

        var report = new JsonObject
        {
            ["frames"] = frames,
            ["seed"] = options.Seed,
            ["simulatedSeconds"] = Math.Round(world.Clock.Time, 3),
            ["wallSeconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
            ["frameMs"] = FrameStats(frameTicks),
            ["allocatedBytesPerFrame"] = frames - measureFrom > 0 ? Math.Round((double)allocatedInSecondHalf / (frames - measureFrom), 1) : 0.0,
            ["gameObjects"] = world.Scene.ObjectCount,
            ["exceptions"] = world.Scene.ExceptionCount,
            ["errorsLogged"] = world.Logger.ErrorCount,
        };
        var game = new JsonObject();
        describeGame?.Invoke(world, game);
        report["game"] = game;
        return report;
    }

    private static JsonObject FrameStats(long[] ticks)
    {
        if (ticks.Length == 0) return new JsonObject { ["mean"] = 0.0, ["p99"] = 0.0, ["max"] = 0.0 };
        var ms = new double[ticks.Length];
        double sum = 0;
        for (int i = 0; i < ticks.Length; i++)
        {
            ms[i] = ticks[i] * 1000.0 / Stopwatch.Frequency;
            sum += ms[i];
        }
        Array.Sort(ms);
        int p99 = Math.Min(ms.Length - 1, (int)Math.Ceiling(ms.Length * 0.99) - 1);
        return new JsonObject
        {
            ["mean"] = Math.Round(sum / ms.Length, 4),
            ["p99"] = Math.Round(ms[Math.Max(0, p99)], 4),
            ["max"] = Math.Round(ms[^1], 4),
        };
    }
}
