namespace ParkBus.Game;

/// <summary>How long the loading screen stays once the game behind it is built.</summary>
public enum LoadingWait
{
    /// <summary>Until its bar has filled (a player's start).</summary>
    ForTheBar,

    /// <summary>Not at all: the game takes over as soon as it is built (screenshots, fixed frame counts).</summary>
    ForTheGameOnly,

    /// <summary>For ever: the loading screen itself is being looked at.</summary>
    Hold,
}
