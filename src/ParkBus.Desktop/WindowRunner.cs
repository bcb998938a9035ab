using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// The windowed game: opens the window and the sound, builds the scene, then each frame feeds the
/// pointer and keys to the world, steps it with the real frame time, plays what it asked for and
/// draws it. With <c>--screenshot</c> it saves the picture after <c>--frames</c> frames and stops.
/// </summary>
public sealed class WindowRunner
{
    private const int DefaultScreenshotFrames = 60;
    private const int MaxFailedFramesInARow = 300;

    private readonly ProgramOptions _options;
    private readonly SceneBuilder _buildScene;
    private bool _drawFailureLogged;
    private string? _pendingScreenshot; // F12 asks during the frame; the picture is taken once it is drawn

    public WindowRunner(ProgramOptions options, SceneBuilder buildScene)
    {
        _options = options;
        _buildScene = buildScene;
    }

    public int Run()
    {
        string dataDir = DataFolder.Resolve(_options.DataDir);
        // before anything is opened: a second copy on this folder would overwrite the first one's save
        using DataFolderLock? folderLock = DataFolderLock.TryTake(dataDir, out string? inUse);
        if (folderLock == null)
        {
            Console.Error.WriteLine("ParkBus: " + inUse);
            return Program.DataFolderInUseExitCode;
        }
        using var world = new World(_options.Seed);
        using StreamWriter? logFile = DataFolder.OpenLog(dataDir);
        if (logFile != null) world.Logger.AddSink(logFile);
        world.Logger.AddSink(Console.Out);
        world.Logger.Write(LogLevel.Info, $"ParkBus starting; data folder {dataDir}");
        world.AttachStorage(StorageDatabase.Open(Path.Combine(dataDir, HeadlessRunner.DatabaseFileName), world.Logger));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, "ParkBus");
        if (!Raylib.IsWindowReady())
        {
            world.Logger.Write(LogLevel.Error, "the window could not be opened (is there a display?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game's settings
        Raylib.SetTargetFPS(world.Clock.TargetFrameRate);
        if (_options.Fullscreen) Raylib.ToggleFullscreen();

        var audio = new AudioPlayer(world.Logger);
        var renderer = new SceneRenderer(new DirectorCameraSource(ShowcaseScene.View));
        var effects = new EffectsRenderer();
        renderer.WorldPasses.Add(effects);
        renderer.ScreenPasses.Add(new ColorChannelRenderer());
        var canvases = new CanvasRenderer();
        renderer.ScreenPasses.Add(canvases);
        world.Logger.Write(LogLevel.Info, $"interface font: {canvases.FontSource}");
        SceneHooks hooks;
        try
        {
            using (world.Scene.BeginBuild()) hooks = _buildScene(world, _options);
        }
        catch (Exception e)
        {
            world.Logger.Write(LogLevel.Error, $"the game scene could not be built: {e.GetType().Name}: {e.Message}");
            Close(world, renderer, effects, canvases, audio);
            return 1;
        }
        if (hooks.Camera != null) renderer.Camera = hooks.Camera;

        MonkeyInput? monkey = null;
        if (_options.MonkeySeed is int monkeySeed)
        {
            monkey = new MonkeyInput(monkeySeed, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Logger.Write(LogLevel.Info, $"monkey: random input with seed {monkeySeed}");
        }

        int frameLimit = _options.Frames ?? (_options.ScreenshotFile != null ? DefaultScreenshotFrames : int.MaxValue);
        int exitCode = 0;
        int failuresInARow = 0;
        for (int frame = 1; frame <= frameLimit && !Raylib.WindowShouldClose(); frame++)
        {
            try
            {
                HandleWindowKeys(world, dataDir);
                if (monkey != null) FeedMonkey(world, monkey);
                else PointerInput.Feed(world);
                KeyCommands.Apply(world, hooks);
                world.Step(Raylib.GetFrameTime());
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
            if (_pendingScreenshot != null)
            {
                Screenshot.Save(_pendingScreenshot, world.Logger);
                _pendingScreenshot = null;
            }
            Raylib.EndDrawing();
        }
        if (monkey != null) world.Logger.Write(LogLevel.Info, monkey.Summary);
        Close(world, renderer, effects, canvases, audio);
        return exitCode;
    }

    private static void Close(World world, SceneRenderer renderer, EffectsRenderer effects, CanvasRenderer canvases, AudioPlayer audio)
    {
        world.Logger.Write(LogLevel.Info, "ParkBus closing");
        canvases.Dispose();
        effects.Dispose();
        renderer.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }

    // the monkey stands in for the devices; its resizes resize the real window
    private static void FeedMonkey(World world, MonkeyInput monkey)
    {
        monkey.ScreenWidth = Raylib.GetScreenWidth();
        monkey.ScreenHeight = Raylib.GetScreenHeight();
        monkey.Feed(world.Input);
        if (!monkey.ResizePending) return;
        monkey.ResizePending = false;
        if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(monkey.ScreenWidth, monkey.ScreenHeight);
    }

    // keys of the window itself; the game's keys go through the world's input (see KeyCommands)
    private void HandleWindowKeys(World world, string dataDir)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleFullscreen();
            world.Logger.Write(LogLevel.Info, Raylib.IsWindowFullscreen() ? "full screen on" : "full screen off");
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            _pendingScreenshot = Path.Combine(dataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }
}
