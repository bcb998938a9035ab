using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What the loading screen asks of the program: "load the scene that follows". The game has two
/// scenes, the loading screen and the game; the program reads the request and hands over once the
/// game behind the screen is built.
/// </summary>
public sealed class SceneLoading
{
    /// <summary>Build index of the loading screen; the game scene follows it.</summary>
    public const int LoadingSceneIndex = 0;

    /// <summary>The build index the world shows now.</summary>
    public int CurrentSceneIndex { get; set; } = LoadingSceneIndex;

    /// <summary>The scene asked for, or -1 while none was.</summary>
    public int RequestedSceneIndex { get; private set; } = -1;

    public bool NextSceneRequested => RequestedSceneIndex > CurrentSceneIndex;

    public static SceneLoading Of(World world) => world.Get<SceneLoading>();

    /// <summary>Asks for the scene whose build index follows the current one.</summary>
    public static void LoadNextScene()
    {
        SceneLoading loading = Of(World.Current);
        loading.RequestedSceneIndex = loading.CurrentSceneIndex + 1;
    }
}
