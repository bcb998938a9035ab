namespace ParkBus.Engine;

/// <summary>One entry of a sequence's timeline: a tween or a callback at a time.</summary>
internal struct SequenceItem
{
    public TweenCore? Tween;
    public Action? Callback;
    public float Start;
}
