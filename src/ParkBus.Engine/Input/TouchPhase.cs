namespace ParkBus.Engine;

/// <summary>Where a finger is in its press: down this frame, moving, still, lifted this frame, or lost.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
