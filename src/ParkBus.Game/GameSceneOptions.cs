namespace ParkBus.Game;

/// <summary>What the game scene is built with: the start mode, the content modules and a few scene values.</summary>
public sealed record GameSceneOptions
{
    /// <summary>How the first mode is chosen; null leaves it to the scene's own setting (<see cref="GameScene.SceneStartMode"/>).</summary>
    public GameStartMode? StartMode { get; init; }

    /// <summary>Content plugged in after the core of the scene, in this order.</summary>
    public IReadOnlyList<IGameSceneModule> Modules { get; init; } = Array.Empty<IGameSceneModule>();

    /// <summary>Cash of a fresh install (the stored balance wins once there is one).</summary>
    public int StartingCash { get; init; }

    /// <summary>Seconds of park time between two depart pop-up checks.</summary>
    public float DepartCheckPeriod { get; init; } = 30f;

    /// <summary>Most cash bills that fly in one pick-up burst.</summary>
    public int CashBurstLimit { get; init; } = 50;

    /// <summary>Reads "stored", "park" or "driving" (any case), as the command line gives it.</summary>
    public static bool TryParseStartMode(string? text, out GameStartMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "stored":
                mode = GameStartMode.Stored;
                return true;
            case "park":
                mode = GameStartMode.Park;
                return true;
            case "driving":
                mode = GameStartMode.Driving;
                return true;
            default:
                mode = GameStartMode.Stored;
                return false;
        }
    }
}
