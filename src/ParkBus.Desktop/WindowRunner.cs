using ParkBus.Engine;
using ParkBus.Game;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// The windowed game: opens the window and shows the loading screen at once, builds the game behind
/// it (the stores, the scene and the fonts' letters on workers while the window opens; the font's
/// texture, the renderer and the sound on this thread, after the first frame), and hands over when it
/// is built and the bar is full. Then each frame feeds the pointer and keys to the world, steps it with the real frame
/// time, plays what it asked for and draws it. With <c>--screenshot</c> or <c>--frames</c> the game
/// takes over as soon as it is built and the frames counted are the game's; it saves the picture
/// after <c>--frames</c> frames and stops. <c>--show loading</c> holds the loading screen instead.
/// </summary>
public sealed class WindowRunner
{
    private const int DefaultScreenshotFrames = 60;
    private const int MaxFailedFramesInARow = 300;

    // quick loading steps share a frame while they take less than three quarters of one at 60 fps, so the bar still moves every frame
    private const double LoadingStepBudgetMs = 12.0;

    private readonly ProgramOptions _options;
    private readonly SceneBuilder _buildScene;
    private bool _drawFailureLogged;
    private string? _pendingScreenshot; // F12 asks during the frame; the picture is taken once it is drawn
    private readonly InputRecord? _replay;
    private InputRecorder? _recorder;

    /// <param name="replay">A record to play instead of the devices (its options already applied to <paramref name="options"/>); null plays live.</param>
    public WindowRunner(ProgramOptions options, SceneBuilder buildScene, InputRecord? replay = null)
    {
        _options = options;
        _buildScene = buildScene;
        _replay = replay;
    }

    public int Run()
    {
        string dataDir = DataFolder.Resolve(_options.DataDir);
        // before anything is opened: a second copy on this folder would overwrite the first one's save (a replay keeps its stores in memory)
        string? inUse = null;
        using DataFolderLock? folderLock = _replay == null ? DataFolderLock.TryTake(dataDir, out inUse) : null;
        if (folderLock == null && _replay == null)
        {
            Console.Error.WriteLine("ParkBus: " + inUse);
            return Program.DataFolderInUseExitCode;
        }
        if (_options.RecordFile != null)
        {
            try
            {
                _recorder = InputRecorder.Create(_options.RecordFile, _options.Seed, GameRecording.OptionLines(_options));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"ParkBus: the record file {_options.RecordFile} cannot be written ({e.Message})");
                return 1;
            }
        }
        try
        {
            return RunWindow(dataDir);
        }
        finally
        {
            _recorder?.Dispose();
        }
    }

    private int RunWindow(string dataDir)
    {

        // the window and the loading screen come first, and nothing else on this thread: what needs no window is
        // made on workers while the window opens (the screen's world and letters, the full font's letters, and the
        // game itself, stores and scene), so the two overlap and the screen's first frame does not wait for them
        var game = new GameParts();
        game.Building = YieldingWorker.Run("game", () => BuildGame(game, dataDir));
        Task<(World World, FontAtlas? Letters)> screen = YieldingWorker.Run("loading screen",
            () => (BuildLoadingWorld(_options.Seed), FontAtlas.Load(LoadingScreen.Glyphs, withMipmaps: false)));
        Task<FontAtlas?> letters = YieldingWorker.Run("font", () => FontAtlas.Load(null, withMipmaps: true));
        WarmUpOnSpareCores();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // no multisampled window: software rendering grants one and pays for its four samples per pixel on every frame, even with
        // multisampling switched off, which halved its frame rate; EdgeSmoothing's post pass smooths instead
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, "ParkBus");
        (World screenWorld, FontAtlas? screenLetters) = screen.GetAwaiter().GetResult();
        using World loading = screenWorld;
        loading.MakeCurrent();
        if (!Raylib.IsWindowReady())
        {
            loading.Logger.Write(LogLevel.Error, "the window could not be opened (is there a display?)");
            game.WaitForTheBuild();
            screenLetters?.Dispose();
            DisposeWhenDone(letters);
            game.World?.Dispose();
            game.LogFile?.Dispose();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game's settings
        if (!QuickClickHook.TryInstall(out string? noHook))
            loading.Logger.Write(LogLevel.Warning, $"clicks quicker than a frame may be missed: {noHook}");
        if (_options.Fullscreen) ToggleFullScreen();
        var canvases = new CanvasRenderer(new UiFont(screenLetters));

        LoadingSequence sequence = BuildBehindTheLoadingScreen(loading, game, canvases, letters);
        int frameLimit = _options.Frames ?? (_options.ScreenshotFile != null ? DefaultScreenshotFrames : int.MaxValue);
        if (_replay != null) frameLimit = Math.Min(frameLimit, _replay.Frames);
        bool held = sequence.Wait == LoadingWait.Hold;
        int loadingFrames = 0;
        while (!sequence.ReadyToHandOver && !Raylib.WindowShouldClose())
        {
            loadingFrames++;
            bool last = held && loadingFrames >= frameLimit;
            bool saved = DrawLoadingFrame(loading, canvases, last, step: loadingFrames > 1);
            if (loadingFrames == 1)
            {
                if (_options.StartupProbe != null) Console.WriteLine(StartupBenchmark.FirstFrameMarker);
                // from the second frame on: a frame cap set before the first would hold it back to a frame's length after the window opened
                Raylib.SetTargetFPS(loading.Clock.TargetFrameRate);
            }
            if (last) return CloseAll(loading, game, canvases, saved ? 0 : 1);
            if (sequence.RunStepsWithin(LoadingStepBudgetMs) > 0 && game.Failed) return CloseAll(loading, game, canvases, 1);
        }
        if (!sequence.ReadyToHandOver) return CloseAll(loading, game, canvases, 0); // closed while loading
        World world = game.World!;
        world.Logger.Write(LogLevel.Info, $"the game took over after {loadingFrames} loading frames; built in " + DescribeTimings(game.Timings) + " behind the screen, then " + DescribeTimings(sequence.Timings));
        world.Logger.Write(LogLevel.Info, $"interface font: {canvases.FontSource}");
        if (_options.StartupProbe != null)
        {
            Console.WriteLine(StartupBenchmark.GameReadyMarker);
            frameLimit = 1;
        }
        SceneHooks hooks = game.Hooks!;
        SceneRenderer renderer = game.Renderer!;
        EffectsRenderer effects = game.Effects!;
        AudioPlayer audio = game.Audio!;
        if (hooks.Camera != null) renderer.Camera = hooks.Camera;

        MonkeyInput? monkey = null;
        if (_options.MonkeySeed is int monkeySeed)
        {
            monkey = new MonkeyInput(monkeySeed, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Logger.Write(LogLevel.Info, $"monkey: random input with seed {monkeySeed}");
        }

        if (_recorder != null) world.Input.Listener = _recorder;
        if (_replay != null) world.Logger.Write(LogLevel.Info, $"replay: {_replay.Frames} frames recorded with seed {_replay.Seed}");
        PlaceWindowAsStored(world);
        int exitCode = 0;
        int failuresInARow = 0;
        int framesPlayed = 0;
        var pace = new FramePace(_options.Uncapped);
        for (int frame = 1; frame <= frameLimit && !Raylib.WindowShouldClose(); frame++)
        {
            pace.FrameStarts();
            try
            {
                if (_replay != null) FeedReplay(world, frame);
                else if (monkey != null) FeedMonkey(world, monkey);
                else
                {
                    PointerInput.Feed(world);
                    GamepadInput.Feed(world);
                }
                // a replay's keys are the recorded player's: F11 in the record goes full screen again
                HandleWindowKeys(world, dataDir, fromDevices: monkey == null);
                KeyCommands.Apply(world, hooks);
                // a sequence of pictures steps at the fixed frame time, so saving them does not stretch the frames between; a replay steps as recorded
                world.Step(_replay != null ? _replay.FrameSeconds(frame) : _options.ScreenshotEvery != null ? 1f / 60f : Raylib.GetFrameTime());
                framesPlayed = frame;
                FollowWindowSettings(world, frame);
                if (world.Get<RestartRequest>().Pending)
                {
                    world = StartOver(game, world);
                    hooks = game.Hooks ?? SceneHooks.None;
                    if (hooks.Camera != null) renderer.Camera = hooks.Camera;
                    audio.StopAll();
                }
                // a minimised window holds its sound, as a window out of focus does (the game pauses then too)
                world.Get<AudioMixer>().Paused = Raylib.IsWindowMinimized() || !world.Input.Focused;
                audio.Play(world);
                failuresInARow = 0;
            }
            catch (Exception e)
            {
                // the frame's own net catches components; this one keeps a fault of the program itself from closing the game
                world.Logger.Write(LogLevel.Error, $"frame {frame} failed: {e.GetType().Name}: {e.Message}");
                if (++failuresInARow >= MaxFailedFramesInARow)
                {
                    world.Logger.Write(LogLevel.Error, "too many failed frames in a row; closing");
                    exitCode = 1;
                    break;
                }
            }

            Raylib.BeginDrawing();
            try
            {
                renderer.Draw(world);
            }
            catch (Exception e)
            {
                if (!_drawFailureLogged) world.Logger.Write(LogLevel.Error, $"drawing failed: {e.GetType().Name}: {e.Message}");
                _drawFailureLogged = true;
            }
            bool last = frame == frameLimit;
            if (last && _options.ScreenshotFile != null)
            {
                world.Logger.Write(LogLevel.Info, $"frame {frame}: {renderer.LastInstanceCount} objects in {renderer.LastDrawCalls} draw calls, {effects.LastParticleCount} particles, {canvases.LastElementCount} interface elements");
                if (!Screenshot.Save(_options.ScreenshotFile, world.Logger)) exitCode = 1;
            }
            if (!last && _options.ScreenshotFile != null && _options.ScreenshotEvery is int every && frame % every == 0)
                Screenshot.Save(ProgramOptions.SequenceFile(_options.ScreenshotFile, frame), world.Logger);
            if (_pendingScreenshot != null)
            {
                Screenshot.Save(_pendingScreenshot, world.Logger);
                _pendingScreenshot = null;
            }
            Raylib.EndDrawing();
        }
        if (monkey != null) world.Logger.Write(LogLevel.Info, monkey.Summary);
        if (_recorder != null || _replay != null)
        {
            string hash = GameStateHash.Of(world);
            _recorder?.Finish(hash);
            if (_replay != null)
            {
                (string line, int verdict) = GameRecording.Verdict(_replay, framesPlayed, hash);
                world.Logger.Write(LogLevel.Info, line);
                if (exitCode == 0) exitCode = verdict;
            }
        }
        if (_options.Uncapped) world.Logger.Write(LogLevel.Info, pace.Summary);
        return CloseAll(loading, game, canvases, exitCode);
    }

    // the loading screen's world, laid out once so its first drawing finds everything ready
    private static World BuildLoadingWorld(int seed)
    {
        var loading = new World(seed);
        loading.Logger.AddSink(Console.Out);
        LoadingScreen.Build(loading.Scene);
        loading.Input.BeginFrame(540, 960);
        UiEventSystem.Of(loading).CollectDrawList(new List<Graphic>());
        return loading;
    }

    /// <summary>What the loading makes: the game's world on a worker, the pieces that need the window on this thread.</summary>
    private sealed class GameParts
    {
        public Task? Building;
        public World? World;
        public StreamWriter? LogFile;
        public AudioPlayer? Audio;
        public SceneRenderer? Renderer;
        public EffectsRenderer? Effects;
        public SceneHooks? Hooks;
        public volatile bool Failed;

        /// <summary>How long each piece made on the worker took.</summary>
        public readonly List<(string Name, double Ms)> Timings = new();

        /// <summary>Waits for the worker to be done with the game's world, so it can be handed over or closed.</summary>
        public void WaitForTheBuild()
        {
            try
            {
                Building?.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"ParkBus: the game could not be built: {e.GetType().Name}: {e.Message}");
                Failed = true;
            }
        }
    }

    // the letters a window that never opened does not take; the workers that make them may still be at it
    private static void DisposeWhenDone(Task<FontAtlas?> letters) =>
        letters.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result?.Dispose(); }, TaskScheduler.Default);

    // what the game's build makes first and keeps for the whole process, made ahead on spare cores so the build finds
    // it done: the synthesized sounds, a database in memory (the first one pays for loading SQLite), and a parse of
    // the park's layout (the first one pays for the JSON reader's code)
    private static void WarmUpOnSpareCores()
    {
        YieldingWorker.Run("warming", static () =>
        {
            // the build does each of these for real and reports their faults; here a fault only ends the warming
            try
            {
                StorageDatabase.OpenInMemory(new Logger()).Dispose();
                ClipLibrary.CreateAll();
                ParkContentModule.ShippedLayout();
            }
            catch (Exception)
            {
            }
        });
    }

    // on a worker: the stores, then the game scene; the world stays current on the worker until it is handed over
    private void BuildGame(GameParts game, string dataDir)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var world = new World(_options.Seed);
        game.World = world;
        game.LogFile = _replay == null ? DataFolder.OpenLog(dataDir) : null;
        if (game.LogFile != null) world.Logger.AddSink(game.LogFile);
        world.Logger.AddSink(Console.Out);
        world.Logger.Write(LogLevel.Info, RunHeader.Describe(_options, dataDir));
        // a replay plays on the stores its record began with, in memory
        if (_replay != null) _replay.RestoreStores(world.Storage);
        else world.AttachStorage(StorageDatabase.Open(Path.Combine(dataDir, HeadlessRunner.DatabaseFileName), world.Logger));
        if (_recorder != null)
        {
            _recorder.WriteStores(world.Storage);
            GameRecording.WriteServiceFiles(_recorder, _options);
        }
        game.Timings.Add(("stores", System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds));
        t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            using (world.Scene.BeginBuild()) game.Hooks = _buildScene(world, _options);
        }
        catch (Exception e)
        {
            world.Logger.Write(LogLevel.Error, $"the game scene could not be built: {e.GetType().Name}: {e.Message}");
            game.Failed = true;
        }
        game.Timings.Add(("scene", System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds));
    }

    // reset progress: the world closes (its stores written out), a new one opens on the same database, the stores are
    // changed as asked in one commit, and the scene is built again; the window, renderer and sound stay
    private World StartOver(GameParts game, World old)
    {
        Action<StorageDatabase>? beforeBuild = old.Get<RestartRequest>().BeforeBuild;
        old.Logger.Write(LogLevel.Info, "the scene starts over");
        // a replay's stores are in memory: the new world starts from a copy of them
        StorageDatabase? kept = null;
        if (_replay != null)
        {
            kept = StorageDatabase.OpenInMemory(old.Logger);
            old.Storage.CopyInto(kept);
        }
        old.Dispose(); // the stores on file are written out first, so the new world reads them whole
        var world = new World(_options.Seed);
        game.World = world;
        if (game.LogFile != null) world.Logger.AddSink(game.LogFile);
        world.Logger.AddSink(Console.Out);
        if (_replay == null) world.AttachStorage(StorageDatabase.Open(Path.Combine(DataFolder.Resolve(_options.DataDir), HeadlessRunner.DatabaseFileName), world.Logger));
        kept?.CopyInto(world.Storage);
        kept?.Dispose();
        beforeBuild?.Invoke(world.Storage);
        try
        {
            using (world.Scene.BeginBuild()) game.Hooks = _buildScene(world, _options);
        }
        catch (Exception e)
        {
            world.Logger.Write(LogLevel.Error, $"the game scene could not be built again: {e.GetType().Name}: {e.Message}");
            game.Hooks = SceneHooks.None;
        }
        if (_recorder != null) world.Input.Listener = _recorder;
        return world;
    }

    // the stored placement, brought onto a monitor, unless --window chose the size; full screen as stored (or as --fullscreen asks)
    private void PlaceWindowAsStored(World world)
    {
        StoredSettings settings = world.Storage.Settings;
        if (_options.Fullscreen) settings.SetInt(StoredKeys.FullScreen, 1);
        if (_options.WindowGiven || IsFullScreen) return;
        if (WindowPlacement.Read(settings, world.Logger) is not { } stored) return;
        var monitors = new List<WindowPlacement>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        WindowPlacement placed = stored.OntoMonitors(monitors);
        if (placed != stored) world.Logger.Write(LogLevel.Info, $"the window's stored place {stored.X},{stored.Y} {stored.Width}x{stored.Height} is off the monitors; it opens at {placed.X},{placed.Y} {placed.Width}x{placed.Height}");
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
    }

    // after each step: full screen follows its setting (the card's switch, F11), and the window's place is kept while it is not full screen
    private static void FollowWindowSettings(World world, int frame)
    {
        StoredSettings settings = world.Storage.Settings;
        bool wanted = settings.GetInt(StoredKeys.FullScreen, 0) == 1;
        if (wanted != IsFullScreen)
        {
            ToggleFullScreen();
            world.Logger.Write(LogLevel.Info, IsFullScreen ? "full screen on" : "full screen off");
            return;
        }
        if (IsFullScreen || frame % 30 != 0 || Raylib.IsWindowMinimized()) return;
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Store(settings);
    }

    private LoadingWait WaitForThisRun()
    {
        if (InterfaceScreens.IsLoadingScreen(InterfaceScreens.Find(_options.Show))) return LoadingWait.Hold;
        // a picture or a fixed number of frames is about the game: its frames start when it is built
        if (_options.ScreenshotFile != null || _options.Frames != null || _options.StartupProbe != null) return LoadingWait.ForTheGameOnly;
        return LoadingWait.ForTheBar;
    }

    // what needs the window, after the first frame: the 3D renderer, the full font's texture once its letters are
    // drawn, then, once the game is built behind the screen, the sound (it logs to the game)
    private LoadingSequence BuildBehindTheLoadingScreen(World loading, GameParts game, CanvasRenderer canvases, Task<FontAtlas?> letters) =>
        new LoadingSequence(loading, WaitForThisRun())
            .Then("renderer", () =>
            {
                game.Renderer = new SceneRenderer(new DirectorCameraSource(ShowcaseScene.View));
                game.Renderer.Smoothing = new EdgeSmoothing(loading.Logger);
                game.Effects = new EffectsRenderer();
                game.Renderer.WorldPasses.Add(game.Effects);
                game.Renderer.ScreenPasses.Add(new ColorChannelRenderer());
                game.Renderer.ScreenPasses.Add(canvases);
            })
            .ThenWhenDone("font", letters, () => canvases.UseFont(new UiFont(letters.GetAwaiter().GetResult())))
            .ThenWhenDone("sound", game.Building!, () =>
            {
                game.WaitForTheBuild();
                // a game that could not be built closes: the loop sees it failed
                if (!game.Failed) game.Audio = new AudioPlayer(game.World!.Logger);
            });

    // only the screen's canvas: no 3D view stands behind it; the first frame shows the screen as built, before its bar starts
    private bool DrawLoadingFrame(World loading, CanvasRenderer canvases, bool takePicture, bool step)
    {
        PointerInput.Feed(loading);
        if (step) loading.Step(Raylib.GetFrameTime());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        canvases.Draw(loading, new RenderFrame(default, width, height, System.Numerics.Matrix4x4.Identity, System.Numerics.Matrix4x4.Identity));
        bool saved = !takePicture || _options.ScreenshotFile == null || Screenshot.Save(_options.ScreenshotFile, loading.Logger);
        Raylib.EndDrawing();
        return saved;
    }

    private static string DescribeTimings(IReadOnlyList<(string Name, double Ms)> timings)
    {
        var text = new System.Text.StringBuilder();
        foreach ((string name, double ms) in timings)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(name).Append(' ').Append(ms.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms");
        }
        return text.ToString();
    }

    private static int CloseAll(World loading, GameParts game, CanvasRenderer canvases, int exitCode)
    {
        game.WaitForTheBuild();
        (game.World ?? loading).Logger.Write(LogLevel.Info, "ParkBus closing");
        canvases.Dispose();
        game.Effects?.Dispose();
        game.Renderer?.Smoothing?.Dispose();
        game.Renderer?.Dispose();
        game.Audio?.Dispose();
        Raylib.CloseWindow();
        game.World?.Dispose();
        game.LogFile?.Dispose();
        return exitCode;
    }

    // the record stands in for the devices; the window takes the recorded game's size, so it is seen as the player saw it
    private void FeedReplay(World world, int frame)
    {
        _replay!.Feed(world.Input, frame);
        int w = world.Input.ScreenWidth, h = world.Input.ScreenHeight;
        if (!IsFullScreen && (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())) Raylib.SetWindowSize(w, h);
    }

    // the monkey stands in for the devices; its resizes resize the real window
    private static void FeedMonkey(World world, MonkeyInput monkey)
    {
        monkey.ScreenWidth = Raylib.GetScreenWidth();
        monkey.ScreenHeight = Raylib.GetScreenHeight();
        monkey.Feed(world.Input);
        if (!monkey.ResizePending) return;
        monkey.ResizePending = false;
        if (!IsFullScreen) Raylib.SetWindowSize(monkey.ScreenWidth, monkey.ScreenHeight);
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    // full screen as a borderless window the size of the monitor: the game lays itself out for the monitor's shape
    // (an exclusive full screen would keep the window's own size and show it between black bars)
    private static void ToggleFullScreen()
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        else Raylib.ToggleBorderlessWindowed();
    }

    // keys of the window itself, read as the game reads its keys (a tap quicker than a frame counts); the game's keys go
    // through the world's input (see KeyCommands). Under --monkey the devices are not reported to the world: read them here.
    private void HandleWindowKeys(World world, string dataDir, bool fromDevices)
    {
        bool fullScreen = fromDevices ? world.Input.GetKeyDown(Key.F11) : Raylib.IsKeyPressed(KeyboardKey.F11);
        bool alt = fromDevices ? world.Input.GetKey(Key.LeftAlt) || world.Input.GetKey(Key.RightAlt) : Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        fullScreen |= alt && (fromDevices ? world.Input.GetKeyDown(Key.Enter) : (bool)Raylib.IsKeyPressed(KeyboardKey.Enter));
        bool picture = fromDevices ? world.Input.GetKeyDown(Key.F12) : Raylib.IsKeyPressed(KeyboardKey.F12);
        // the key flips the stored setting, as the settings card's switch does; the window follows it after the step
        if (fullScreen) world.Storage.Settings.SetInt(StoredKeys.FullScreen, world.Storage.Settings.GetInt(StoredKeys.FullScreen, 0) == 1 ? 0 : 1);
        if (picture) _pendingScreenshot = Path.Combine(dataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }
}
