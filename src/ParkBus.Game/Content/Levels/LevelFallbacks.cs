namespace ParkBus.Game;

/// <summary>
/// The roads that stood in for a level file the game could not use this run, for the player to be
/// told (<see cref="LevelFallbackNotice"/>). One per world; written when a template is first loaded.
/// </summary>
public sealed class LevelFallbacks
{
    /// <summary>How many stand-ins there have been; each new one shows the notice again.</summary>
    public int Count { get; private set; }

    /// <summary>What the player reads about the latest one.</summary>
    public string Message { get; private set; } = "";

    public void Report(string message)
    {
        Message = message;
        Count++;
    }
}
