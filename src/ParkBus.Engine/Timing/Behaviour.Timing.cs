using System.Collections;

namespace ParkBus.Engine;

/// <summary>Delayed calls and routines of a behaviour (run by the world's <see cref="Scheduler"/>).</summary>
public abstract partial class Behaviour
{
    internal int PendingCalls;
    internal int RunningRoutines;

    /// <summary>Calls <paramref name="method"/> once after <paramref name="seconds"/> of scaled time, even while the object is inactive.</summary>
    public void Invoke(Action method, float seconds) => World.Scheduler.Invoke(this, method, seconds, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="first"/> seconds and then every <paramref name="every"/> seconds (at most once a frame).</summary>
    public void InvokeRepeating(Action method, float first, float every) => World.Scheduler.Invoke(this, method, first, MathF.Max(0f, every));

    /// <summary>Cancels this behaviour's pending calls of <paramref name="method"/> (same target and method).</summary>
    public void CancelInvoke(Action method)
    {
        ArgumentNullException.ThrowIfNull(method);
        World.Scheduler.CancelInvoke(this, method);
    }

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvoke() => World.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(Action method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return World.Scheduler.IsInvoking(this, method);
    }

    /// <summary>True when any call of this behaviour is pending.</summary>
    public bool IsInvoking() => PendingCalls > 0;

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then step by step in the frame's
    /// routine phase. It ends when it returns, is stopped, or the object goes inactive; an inactive
    /// object cannot start one (a warning is logged and the handle is already finished).
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Scheduler.StartRoutine(this, routine);

    public void StopCoroutine(Routine? routine) => World.Scheduler.StopRoutine(routine);

    public void StopAllCoroutines() => World.Scheduler.StopAllRoutines(this);
}
