using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>Builds the game for the window and for headless runs, with the start mode of the command line.</summary>
public static class GameSceneBuilder
{
    /// <summary>Analytics events of the stand-in service, one JSON object a line, in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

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
        // analytics events go to a JSON-lines file beside the saves (headless runs without a data folder keep them in memory)
        if (!options.Headless || options.DataDir != null)
            AnalyticsManager.Instance.AttachFile(Path.Combine(DataFolder.Resolve(options.DataDir), AnalyticsFileName));
        AdSettings.Of(world).Fill = options.Ads;
        GameSceneContext game = ParkBusGame.Build(world, mode, options.Autoplay, options.Level ?? 0);
        if (screen != null) InterfaceScreens.OpenAtStart(world, screen);
        return new SceneHooks { Escape = game.UI.AnswerEscape };
    }
}
