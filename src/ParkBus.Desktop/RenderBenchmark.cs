using System.Diagnostics;
using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;
using Color = ParkBus.Engine.Color;

namespace ParkBus.Desktop;

/// <summary>
/// Times the game's drawing of each of its heavy screens against a plain raylib loop of
/// <c>DrawMeshInstanced</c> over the same parts (<see cref="InstancedBaseline"/>), in one window and
/// one run: the two take turns over several rounds (the machine is shared and noisy) and the medians
/// are printed side by side. The game's frame is the whole of it: the world's step, the renderer with
/// its passes and the interface, and the swap.
/// </summary>
public static class RenderBenchmark
{
    public const int DefaultParts = 5000;

    /// <summary>Particle systems among the parts, so the effects pass has something to find.</summary>
    public const int EffectSystems = 20;

    /// <summary>Turns of the game and the loop on each screen.</summary>
    public const int Rounds = 5;

    /// <summary>Each side's share of a round, in seconds (and at least <see cref="MinFramesPerTurn"/> frames).</summary>
    private const double SecondsPerTurn = 0.8;
    private const int MinFramesPerTurn = 10;
    private const int WarmUpFrames = 10;

    /// <summary>What the game must reach on every screen: this many times the loop's frame rate, and 60 fps.</summary>
    public const double GoalRatio = 1.5;
    public const double GoalFps = 60.0;

    public static int Run(ProgramOptions options)
    {
        var screens = new List<RenderBenchScreen>();
        if (options.BenchRenderScreen is null or "all") screens.AddRange(RenderBenchScreen.All);
        else screens.Add(RenderBenchScreen.Find(options.BenchRenderScreen)!);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "ParkBus render benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render benchmark: the window could not be opened");
            return 1;
        }
        Raylib.SetTargetFPS(0); // as fast as it goes
        var canvases = new CanvasRenderer(new UiFont());
        Console.WriteLine($"render benchmark: {options.WindowWidth}x{options.WindowHeight}, {Rounds} rounds of {SecondsPerTurn:F1} s a side, medians");
        Console.WriteLine($"{"screen",-8} {"parts",7} {"drawn",7} {"calls",5} {"verts",7} {"loop's",7} | {"game fps",8} {"ms",6} {"step",5} {"draw",5} {"swap",5} {"B/frame",7} {"cpu",6} | {"loop fps",8} {"ms",6} {"draw",5} {"swap",5} {"cpu",6} | {"ratio",5}");
        var results = new List<(RenderBenchScreen Screen, Result Game, Result Loop)>();
        foreach (RenderBenchScreen screen in screens)
        {
            (Result game, Result loop, int parts, int drawn, int calls, int vertices, int loopVertices) = RunScreen(screen, options, canvases);
            results.Add((screen, game, loop));
            Console.WriteLine($"{screen.Name,-8} {parts,7} {drawn,7} {calls,5} {vertices,7} {loopVertices,7} | {game.Fps,8:F1} {game.Ms,6:F2} {game.StepMs,5:F2} {game.DrawMs,5:F2} {game.SwapMs,5:F2} {game.Bytes,7:F0} {game.CpuMs,6:F2} | {loop.Fps,8:F1} {loop.Ms,6:F2} {loop.DrawMs,5:F2} {loop.SwapMs,5:F2} {loop.CpuMs,6:F2} | {game.Fps / loop.Fps,5:F2}x");
        }
        canvases.Dispose();
        Raylib.CloseWindow();

        bool met = true;
        foreach ((RenderBenchScreen screen, Result game, Result loop) in results)
        {
            bool ok = game.Fps >= GoalFps && game.Fps >= GoalRatio * loop.Fps;
            met &= ok;
            if (!ok) Console.WriteLine($"  {screen.Name}: short of {GoalFps:F0} fps and {GoalRatio:F1}x the loop");
        }
        Console.WriteLine(met ? $"every screen at {GoalFps:F0} fps or more and {GoalRatio:F1}x the loop or more" : "SHORT OF THE GOAL");
        return 0;
    }

    /// <summary>Medians over the rounds: frames per second, milliseconds a frame and its parts, bytes allocated while drawing.</summary>
    /// <summary>Medians over the rounds: frames per second, milliseconds a frame and its parts, bytes allocated while drawing, and the processor time of every thread a frame (the work, which others' load on the machine changes little).</summary>
    private readonly record struct Result(double Fps, double Ms, double StepMs, double DrawMs, double SwapMs, double Bytes, double CpuMs);

    private static (Result Game, Result Loop, int Parts, int Drawn, int Calls, int Vertices, int LoopVertices) RunScreen(RenderBenchScreen screen, ProgramOptions options, CanvasRenderer canvases)
    {
        using var world = new World(options.Seed);
        world.MakeCurrent();
        screen.Build(world);
        // the interface lays itself out for the window, as the game's device feed tells it each frame
        world.Input.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ICameraSource camera = screen.OwnCamera ? new FixedCameraSource(RenderBenchScreen.PartsView) : new DirectorCameraSource(ShowcaseScene.View);
        var renderer = new SceneRenderer(camera);
        var effects = new EffectsRenderer();
        renderer.WorldPasses.Add(effects);
        renderer.ScreenPasses.Add(new ColorChannelRenderer());
        renderer.ScreenPasses.Add(canvases);
        Action drawGame = () => renderer.Draw(world);
        var none = new Turn();
        for (int i = 0; i < screen.SettleFrames; i++) Frame(world, drawGame, step: true, ref none);
        if (options.ScreenshotFile != null)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Screenshot.Save(ShotFile(options.ScreenshotFile, screen.Name), world.Logger);
            Raylib.EndDrawing();
        }

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        CameraView view = camera.GetView(world, height > 0 ? (float)width / height : 1f);
        using var loop = new InstancedBaseline(world, view, width, height);
        Action drawLoop = () => loop.Draw(view);
        for (int i = 0; i < WarmUpFrames; i++) Frame(world, drawLoop, step: false, ref none);

        var game = new Turn[Rounds];
        var plain = new Turn[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            game[r] = Measure(world, drawGame, step: true);
            plain[r] = Measure(world, drawLoop, step: false);
        }
        int drawn = renderer.LastInstanceCount, calls = renderer.LastDrawCalls, vertices = renderer.LastVertexCount;
        effects.Dispose();
        renderer.Dispose();
        return (Median(game), Median(plain), loop.Parts, drawn, calls, vertices, loop.Vertices);
    }

    private static string ShotFile(string file, string screen) =>
        Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file) + "-" + screen + (Path.HasExtension(file) ? Path.GetExtension(file) : ".png"));

    /// <summary>Sums over one side's turn of a round.</summary>
    private struct Turn
    {
        public int Frames;
        public double Ms, StepMs, DrawMs, SwapMs, Bytes, CpuMs;

        public readonly Result Average => new(1000.0 * Frames / Ms, Ms / Frames, StepMs / Frames, DrawMs / Frames, SwapMs / Frames, Bytes / Frames, CpuMs / Frames);
    }

    private static Turn Measure(World world, Action draw, bool step)
    {
        var turn = new Turn();
        long start = Stopwatch.GetTimestamp();
        TimeSpan cpu = Environment.CpuUsage.TotalTime;
        while (turn.Frames < MinFramesPerTurn || Stopwatch.GetElapsedTime(start).TotalSeconds < SecondsPerTurn) Frame(world, draw, step, ref turn);
        turn.CpuMs = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds;
        return turn;
    }

    private static Result Median(Turn[] turns)
    {
        var all = new Result[turns.Length];
        for (int i = 0; i < turns.Length; i++) all[i] = turns[i].Average;
        Array.Sort(all, (a, b) => a.Ms.CompareTo(b.Ms));
        return all[all.Length / 2];
    }

    private static void Frame(World world, Action draw, bool step, ref Turn turn)
    {
        long t0 = Stopwatch.GetTimestamp();
        if (step) world.Step(1f / 60f);
        long t1 = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        draw();
        turn.Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        turn.Frames++;
        turn.StepMs += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        turn.DrawMs += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        turn.SwapMs += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        turn.Ms += Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds;
    }

    /// <summary>A field of mixed shapes in many colours, one in five of them turning.</summary>
    public static void BuildScene(World world, int parts)
    {
        Scene scene = world.Scene;
        var ground = new GameObject(scene, "Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.25f, 6f);
        ground.Transform.LocalScale = new Vector3(90f, 0.5f, 90f);
        ground.AddComponent<MeshRenderer>().SetColor(new Color(0.56f, 0.84f, 0.47f)).SetCastShadows(false);
        // The ground is one of the parts, which leaves parts - 1 for the smallest square grid that
        // holds them. For 5000 parts the root of 4999 is 70.7, so side is 71.
        int side = (int)MathF.Ceiling(MathF.Sqrt(parts - 1));
        MeshShape[] shapes = Enum.GetValues<MeshShape>();
        // The random values are taken in a set order for each part; adding or moving a call
        // changes every part after it.
        RandomSource random = world.Random;
        for (int i = 0; i < parts - 1; i++)
        {
            var go = new GameObject(scene, "Part");
            // The column. With side 71 it runs from -35.5 to 34.5, so x goes from -39.05 to 37.95.
            float x = (i % side - side * 0.5f) * 1.1f;
            // The row, by integer division; the 6 matches the ground's centre in z.
            float z = (i / side - side * 0.5f) * 1.1f + 6f;
            MeshShape shape = shapes[i % shapes.Length];
            go.Transform.LocalPosition = new Vector3(x, 0.35f + random.Range(0f, 0.6f), z);
            go.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
            go.Transform.LocalRotation = MathUtil.Euler(0f, random.Range(0f, 360f), 0f);
            go.AddComponent<MeshRenderer>().SetShape(shape).SetColor(new Color(random.Range(0.4f, 1f), random.Range(0.4f, 1f), random.Range(0.4f, 1f)));
            if (i % 5 == 0) go.AddComponent<SampleScene.Spinner>();
            // Spreads the systems evenly: 5000 / 20 puts one on each 250th part, from 0 to 4750.
            // Needs parts to be at least EffectSystems, or the divisor is zero. At the default
            // count these parts spin as well, since 250 is a multiple of 5.
            if (i % (parts / EffectSystems) == 0)
            {
                ParticleSystem sparks = go.AddComponent<ParticleSystem>();
                sparks.Looping = true;
                sparks.EmissionRate = 30f;
                sparks.Play();
            }
        }
    }
}
