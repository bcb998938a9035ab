namespace ParkBus.Engine;

/// <summary>How far a planned path gets.</summary>
public enum PathStatus
{
    /// <summary>It ends at the destination.</summary>
    Complete = 0,

    /// <summary>The destination cannot be reached; it ends at the nearest point that can.</summary>
    Partial = 1,

    /// <summary>No path: the start is nowhere near walkable ground.</summary>
    Invalid = 2,
}
