using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// What the event system knows about one finger's press, handed to the pointer handlers. One
/// instance per finger slot is reused for every press, so keep no reference to it after the call.
/// </summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element that caught the press (the top-most touch target under the finger).</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>True once the finger moved far enough to count as a drag.</summary>
    public bool Dragging { get; internal set; }

    internal bool InUse;
    internal bool Seen;
    internal IPointerDownHandler? DownHandler;
    internal IPointerClickHandler? ClickHandler;
    internal IDragHandler? DragHandler;

    internal void Clear()
    {
        InUse = false;
        Seen = false;
        Dragging = false;
        PressedObject = null;
        DownHandler = null;
        ClickHandler = null;
        DragHandler = null;
        Delta = Vector2.Zero;
    }
}
