using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// One finger on the screen this frame. Positions are screen pixels with y pointing down; the
/// mouse's left button is finger 0.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>True in the frame the finger is lifted or lost.</summary>
    public bool IsEnding => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
