namespace ParkBus.Engine;

/// <summary>What a clip track moves on its part.</summary>
public enum ClipChannel
{
    /// <summary>An offset added to the part's rest local position.</summary>
    Position,
    /// <summary>Euler degrees turned on top of the part's rest local rotation.</summary>
    Rotation,
}
