namespace ParkBus.Engine;

/// <summary>
/// What a routine yields to pause: <c>yield return Wait.Seconds(0.5f)</c>. The factories hand out
/// pooled instances that the scheduler takes back as soon as the routine has yielded them, so
/// steady play makes no garbage; yield such an instance at once and do not keep it. An instance
/// made with <c>new</c> is never recycled and may be yielded any number of times.
/// <c>yield return null</c> waits one frame; yielding another enumerator runs it as a nested step,
/// and yielding a <see cref="Routine"/> waits for it to end.
/// </summary>
public sealed class Wait
{
    internal bool Pooled;

    public Wait(WaitKind kind, float seconds = 0f)
    {
        Kind = kind;
        SecondsToWait = seconds;
    }

    public Wait(WaitKind kind, Func<bool> condition)
    {
        Kind = kind;
        Condition = condition;
    }

    public WaitKind Kind { get; private set; }

    public float SecondsToWait { get; private set; }

    public Func<bool>? Condition { get; private set; }

    /// <summary>Waits scaled seconds (paused while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => Rent(WaitKind.Seconds, seconds, null);

    /// <summary>Waits real seconds, ignoring the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Rent(WaitKind.RealSeconds, seconds, null);

    /// <summary>Waits until <paramref name="condition"/> returns true.</summary>
    public static Wait Until(Func<bool> condition) => Rent(WaitKind.Until, 0f, condition);

    /// <summary>Waits as long as <paramref name="condition"/> returns true.</summary>
    public static Wait While(Func<bool> condition) => Rent(WaitKind.While, 0f, condition);

    /// <summary>One frame; the same as <c>yield return null</c>.</summary>
    public static Wait? Frame => null;

    private static Wait Rent(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Wait w = World.Current.Scheduler.RentWait();
        w.Kind = kind;
        w.SecondsToWait = seconds;
        w.Condition = condition;
        return w;
    }

    internal void Clear() => Condition = null;
}
