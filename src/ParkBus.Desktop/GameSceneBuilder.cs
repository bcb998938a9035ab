using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>Builds the game for the window and for headless runs, with the start mode of the command line.</summary>
public static class GameSceneBuilder
{
    /// <summary>Analytics events, one JSON object a line, in the data folder.</summary>
    public const string AnalyticsFileName = AnalyticsLog.FileName;

    public static SceneHooks Build(World world, ProgramOptions options)
    {
        GameStartMode? mode = null;
        if (options.StartMode != null && GameSceneOptions.TryParseStartMode(options.StartMode, out GameStartMode parsed)) mode = parsed;
        // a level to start on is a ride: the bus drives it whatever mode is stored
        if (options.Level != null) mode = GameStartMode.Driving;
        // a screen of the bus ride opens on the road unless the command line chose the mode
        InterfaceScreens.Entry? screen = InterfaceScreens.Find(options.Show);
        // headless, the loading screen is the whole run: its frames are the loading scene's (the window builds the game behind it)
        if (options.Headless && InterfaceScreens.IsLoadingScreen(screen))
        {
            LoadingScreen.Build(world.Scene);
            return SceneHooks.None;
        }
        if (screen != null && mode == null && !InterfaceScreens.IsLoadingScreen(screen)) mode = screen.Mode;
        ConfigureServices(world, options, screen);
        AdSettings.Of(world).Fill = options.Ads;
        GameSceneContext game = ParkBusGame.Build(world, mode, options.Autoplay, options.Level ?? 0);
        if (screen != null) InterfaceScreens.OpenAtStart(world, screen);
        return new SceneHooks { Escape = game.UI.AnswerEscape };
    }

    // the data folder for analytics and remote configuration (headless runs without one keep events in memory),
    // the system's own network state and memory figures, and the consent form where a first start would meet it
    private static void ConfigureServices(World world, ProgramOptions options, InterfaceScreens.Entry? screen)
    {
        world.MakeCurrent();
        ServiceSettings services = ServiceSettings.Current;
        bool hasFolder = !options.Headless || options.DataDir != null;
        if (hasFolder)
        {
            string folder = DataFolder.Resolve(options.DataDir);
            services.DataFolder = folder;
            AnalyticsManager.Instance.AttachFile(Path.Combine(folder, AnalyticsFileName));
        }
        services.Reachability = new SystemNetworkState();
        services.MemoryFigures = SystemMemoryFigures.Shared;
        // a look at another screen (a --show, a screenshot) is not a first start: the form would cover it
        bool showsConsent = screen != null && screen.Name == "consent";
        bool looksElsewhere = (screen != null && !showsConsent) || (options.ScreenshotFile != null && !showsConsent);
        services.AskConsent = hasFolder && !looksElsewhere || showsConsent;
    }
}
