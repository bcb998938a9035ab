/*
 * Builds one random scene, opens a window and times three ways of drawing it: the SceneRenderer,
 * one DrawMesh per part, and that same loop with the renderer's culling and detail choice. Run
 * sends each way through Measure, which calls Frame first for a warm-up and then until the time is
 * up. The three runs share one World that keeps stepping, so a later run starts from a more
 * advanced simulation. Everything that lives on the graphics card is made after InitWindow and
 * released before CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;
using Color = ParkBus.Engine.Color;

namespace ParkBus.Desktop;

/// <summary>
/// Times our renderer against one raylib draw call per part on the same scene of
/// <see cref="DefaultParts"/> parts, in one window, and prints both frame rates and their ratio.
/// </summary>
public static class RenderBenchmark
{
    public const int DefaultParts = 5000;

    /// <summary>Particle systems among the parts, so the effects pass has something to find.</summary>
    public const int EffectSystems = 20;
    private const double SecondsPerMode = 4.0;
    /// <summary>
    /// Frames run before the clock starts, so first-use costs such as JIT compilation stay out of
    /// the averages.
    /// </summary>
    private const int WarmUpFrames = 20;

    /// <summary>
    /// Returns 1 when the window cannot be opened and 0 once the results are printed.
    /// </summary>
    public static int Run(ProgramOptions options)
    {
        int parts = DefaultParts;
        using var world = new World(options.Seed);
        // The build scope ends with this statement, before the first world step.
        using (world.Scene.BeginBuild()) BuildScene(world, parts);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "ParkBus render benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render benchmark: the window could not be opened");
            return 1;
        }
        Raylib.SetTargetFPS(0); // as fast as it goes
        var camera = new FixedCameraSource(CameraView.LookingAt(new Vector3(0f, 38f, -30f), new Vector3(0f, 0f, 6f), 55f));
        var renderer = new SceneRenderer(camera);
        // The effects constructor uploads a texture, so this has to come after InitWindow.
        var effects = new TimedPass(new EffectsRenderer());
        renderer.WorldPasses.Add(effects);
        var plain = new PlainLoop(world, camera);

        Timing ours = Measure(world, () => renderer.Draw(world));
        // Left by the last timed frame, so it is one frame's count and not an average.
        int calls = renderer.LastDrawCalls;
        // Both totals run from the first warm-up frame on, so this average includes the warm-up,
        // unlike the other timings. It is taken before the screenshot frame can add to it.
        double effectsMs = effects.Milliseconds / Math.Max(1, effects.Calls);
        // An extra frame outside Measure, so saving the file costs no run any time. The save comes
        // before EndDrawing, while the finished picture has not been swapped away.
        if (options.ScreenshotFile != null)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Screenshot.Save(options.ScreenshotFile, world.Logger);
            Raylib.EndDrawing();
        }
        Timing naive = Measure(world, () => plain.Draw(withOurCulling: false));
        Timing naiveCulled = Measure(world, () => plain.Draw(withOurCulling: true));
        // Unloading meshes and textures needs the window's GL context, so all three go before
        // CloseWindow.
        plain.Dispose();
        effects.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();

        Console.WriteLine($"render benchmark: {parts} parts in a {options.WindowWidth}x{options.WindowHeight} window, {SecondsPerMode:F0} s each");
        Console.WriteLine($"  ours (instanced, culled, detail by size): {ours} in {calls} draw calls");
        Console.WriteLine($"  one DrawMesh per part:                    {naive}");
        Console.WriteLine($"  one DrawMesh per part, our culling+detail: {naiveCulled}");
        Console.WriteLine($"  effects pass (particles and trails, {EffectSystems} systems among {world.Scene.ObjectCount} objects): {effectsMs:F3} ms a frame");
        // Above 1 means ours is faster: 300 fps against 100 fps prints 3.00x.
        Console.WriteLine($"  ratio ours / plain loop: {ours.Fps / naive.Fps:F2}x; against the loop with our culling and detail: {ours.Fps / naiveCulled.Fps:F2}x");
        return 0;
    }

    /// <summary>Frames per second and where a frame's time went: the world step, our drawing calls, and the swap (where software GL fills the pixels).</summary>
    private readonly record struct Timing(double Fps, double StepMs, double DrawMs, double SwapMs, double DrawBytes)
    {
        /// <summary>
        /// The first time is the whole frame, 20.00 ms at 50 fps. The three parts add up to
        /// slightly less, because the loop around them is not in any part.
        /// </summary>
        public override string ToString() => $"{Fps,6:F1} fps ({1000.0 / Fps:F2} ms: step {StepMs:F2}, draw {DrawMs:F2}, swap {SwapMs:F2}; {DrawBytes:F0} bytes allocated a frame while drawing)";
    }

    private static Timing Measure(World world, Action draw)
    {
        double step = 0, drawMs = 0, swap = 0, bytes = 0;
        for (int i = 0; i < WarmUpFrames; i++) Frame(world, draw, ref step, ref drawMs, ref swap, ref bytes);
        // Drops what the warm-up frames added to the sums.
        step = drawMs = swap = bytes = 0;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        // The time is checked only between frames, so the last one may run over. Dividing by the
        // real elapsed time allows for that: 1000 frames in 4.01 s count as 249.4 fps, not 250.
        while (clock.Elapsed.TotalSeconds < SecondsPerMode)
        {
            Frame(world, draw, ref step, ref drawMs, ref swap, ref bytes);
            frames++;
        }
        return new Timing(frames / clock.Elapsed.TotalSeconds, step / frames, drawMs / frames, swap / frames, bytes / frames);
    }

    private static void Frame(World world, Action draw, ref double step, ref double drawMs, ref double swap, ref double bytes)
    {
        long t0 = Stopwatch.GetTimestamp();
        // The step is fixed whatever the real frame rate, so at 240 fps the simulation runs four
        // times as fast as real time.
        world.Step(1f / 60f);
        long t1 = Stopwatch.GetTimestamp();
        // Counts only this thread's allocations, from here to the end of draw; the world step and
        // the swap are left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        draw();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        long t2 = Stopwatch.GetTimestamp();
        // Flushes what raylib still has batched and swaps the buffers, so drawing work put off
        // until now is charged to the swap.
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        step += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        drawMs += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        swap += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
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

    /// <summary>A world pass with a stopwatch around it.</summary>
    private sealed class TimedPass : IRenderPass, IDisposable
    {
        private readonly EffectsRenderer _pass;

        /// <summary>
        /// Takes over the pass: disposing this wrapper disposes it too.
        /// </summary>
        public TimedPass(EffectsRenderer pass) => _pass = pass;

        public double Milliseconds { get; private set; }

        public int Calls { get; private set; }

        public void Draw(World world, in RenderFrame frame)
        {
            // CPU time only. It includes handing the geometry to the driver, because the effects
            // pass flushes its batch before it returns.
            long t0 = Stopwatch.GetTimestamp();
            _pass.Draw(world, frame);
            Milliseconds += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Calls++;
        }

        public void Dispose() => _pass.Dispose();
    }

    /// <summary>The naive way: raylib's default material, one DrawMesh per part, its colour set before each call; optionally with our culling and detail choice, to show what the batching alone gives.</summary>
    private sealed class PlainLoop : IDisposable
    {
        private readonly World _world;
        private readonly ICameraSource _camera;
        private readonly Mesh[] _meshes;
        private Material _material;

        public PlainLoop(World world, ICameraSource camera)
        {
            _world = world;
            _camera = camera;
            // its own copies: the instanced draws leave per-instance attributes switched on in theirs
            _meshes = new Mesh[ShapeMeshes.ShapeCount * ShapeMeshes.DetailCount];
            // The casts need both enums to number their values from zero without gaps.
            for (int s = 0; s < ShapeMeshes.ShapeCount; s++)
                for (int d = 0; d < ShapeMeshes.DetailCount; d++)
                    _meshes[ShapeMeshes.Slot((MeshShape)s, (ShapeDetail)d)] = ShapeMeshes.Upload(ShapeMeshData.Build((MeshShape)s, (ShapeDetail)d));
            _material = Raylib.LoadMaterialDefault();
        }

        public unsafe void Draw(bool withOurCulling)
        {
            // The cast comes before the division, as whole numbers would turn 1280 / 720 into 1.
            CameraView view = _camera.GetView(_world, (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight());
            Raylib.ClearBackground(new Raylib_cs.Color(200, 225, 250, 255));
            SceneRenderer.Begin3D(ViewMatrices.View(view), ViewMatrices.Projection(view, (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight()));
            var volume = new ViewVolume(view, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            MeshRendererSet set = _world.Get<MeshRendererSet>();
            for (int i = 0; i < set.Count; i++)
            {
                MeshRenderer r = set[i];
                Matrix4x4 world = r.Transform.LocalToWorldMatrix;
                // Without our culling this stays, so parts outside the view are drawn too, at full
                // detail.
                ShapeDetail detail = ShapeDetail.Full;
                // TryPlace runs only when culling is asked for; it then either rejects the part or
                // picks its detail.
                if (withOurCulling && !volume.TryPlace(in world, r.Shape, out detail)) continue;
                // Maps points to memory that the material shares, so the next DrawMesh sees the
                // new colour. DrawMesh draws at once, so parts already drawn keep theirs.
                _material.Maps[0].Color = SceneRenderer.ToRaylib(r.Color);
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column, hence the transpose.
                Raylib.DrawMesh(_meshes[ShapeMeshes.Slot(r.Shape, detail)], _material, Matrix4x4.Transpose(world));
            }
            SceneRenderer.End3D();
        }

        public void Dispose()
        {
            foreach (Mesh m in _meshes) Raylib.UnloadMesh(m);
        }
    }
}
