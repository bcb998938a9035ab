using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>Builds the game for the window and for headless runs, with the start mode of the command line.</summary>
public static class GameSceneBuilder
{
    /// <summary>Visitors one press of the customers key brings, about a bus load.</summary>
    public const int CustomersPerKeyPress = 12;

    /// <summary>Analytics events of the stand-in service, one JSON object a line, in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    public static SceneHooks Build(World world, ProgramOptions options)
    {
        GameStartMode? mode = null;
        if (options.StartMode != null && GameSceneOptions.TryParseStartMode(options.StartMode, out GameStartMode parsed)) mode = parsed;
        // a screen of the bus ride opens on the road unless the command line chose the mode
        InterfaceScreens.Entry? screen = InterfaceScreens.Find(options.Show);
        if (screen != null && mode == null) mode = screen.Mode;
        // analytics events go to a JSON-lines file beside the saves (headless runs without a data folder keep them in memory)
        if (!options.Headless || options.DataDir != null)
            AnalyticsManager.Instance.AttachFile(Path.Combine(DataFolder.Resolve(options.DataDir), AnalyticsFileName));
        GameSceneContext game = ParkBusGame.Build(world, mode, options.Autoplay);
        if (screen != null) InterfaceScreens.OpenAtStart(world, screen);
        return new SceneHooks
        {
            OpenSettings = game.Settings.ToggleSettings,
            BringCustomers = () =>
            {
                int brought = PersonsManager.Instance?.BringCustomersWhenNoneAvailable(CustomersPerKeyPress) ?? 0;
                Log.Info(brought > 0 ? $"{brought} visitors are on their way" : "the park still has visitors; no new group");
            },
        };
    }
}
