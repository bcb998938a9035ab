namespace ParkBus.Game;

/// <summary>How a game scene picks its first mode.</summary>
public enum GameStartMode
{
    /// <summary>The stored mode ("CurState"); a first launch drives.</summary>
    Stored,

    /// <summary>The park, whatever is stored.</summary>
    Park,

    /// <summary>A bus ride, whatever is stored.</summary>
    Driving,
}
