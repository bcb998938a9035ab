using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>Builds the game for the window and for headless runs, with the start mode of the command line.</summary>
public static class GameSceneBuilder
{
    public static SceneHooks Build(World world, ProgramOptions options)
    {
        GameStartMode? mode = null;
        if (options.StartMode != null && GameSceneOptions.TryParseStartMode(options.StartMode, out GameStartMode parsed)) mode = parsed;
        ParkBusGame.Build(world, mode, options.Autoplay);
        return new SceneHooks
        {
            OpenSettings = () => Log.Info("settings opened"),
        };
    }
}
