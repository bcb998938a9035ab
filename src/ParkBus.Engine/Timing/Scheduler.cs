using System.Collections;

namespace ParkBus.Engine;

/// <summary>
/// Delayed calls and routines of one world. Both run in the frame after <c>Update</c>: first the
/// delayed calls that are due, then the routines that are due. Delayed calls keep running while
/// their object is inactive and end with it; routines end when their object goes inactive.
/// An exception in one is reported through <see cref="Scene.Report"/> and the others go on.
/// </summary>
public sealed class Scheduler
{
    // float frame times summed in double may land a hair before the due time
    private const double Epsilon = 1e-5;

    private readonly World _world;
    private readonly List<DelayedCall> _calls = new(128);
    private readonly List<Routine> _routines = new(256);
    private readonly Stack<Wait> _waitPool = new(64);
    private bool _callsDirty;
    private bool _routinesDirty;

    internal Scheduler(World world) => _world = world;

    /// <summary>Delayed calls waiting to fire, repeating ones included.</summary>
    public int PendingCallCount { get; private set; }

    /// <summary>Routines running in this world.</summary>
    public int RunningRoutineCount { get; private set; }

    // ---- delayed calls --------------------------------------------------------------------

    internal void Invoke(Behaviour owner, Action method, float seconds, float every)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (owner.IsDestroyed) return;
        if (float.IsNaN(seconds) || seconds < 0f) seconds = 0f;
        if (float.IsNaN(every)) every = 0f;
        _calls.Add(new DelayedCall { Owner = owner, Method = method, Due = _world.Clock.Time + seconds, Every = every });
        owner.PendingCalls++;
        PendingCallCount++;
    }

    internal void CancelInvoke(Behaviour owner, Action? method)
    {
        if (owner.PendingCalls == 0) return;
        for (int i = 0; i < _calls.Count; i++)
        {
            DelayedCall c = _calls[i];
            if (c.Owner != owner || c.Method == null) continue;
            if (method != null && !c.Method.Equals(method)) continue;
            c.Method = null;
            _calls[i] = c;
            Forget(owner);
        }
    }

    internal bool IsInvoking(Behaviour owner, Action? method)
    {
        if (owner.PendingCalls == 0) return false;
        if (method == null) return true;
        foreach (DelayedCall c in _calls)
            if (c.Owner == owner && c.Method != null && c.Method.Equals(method)) return true;
        return false;
    }

    private void Forget(Behaviour owner)
    {
        owner.PendingCalls--;
        PendingCallCount--;
        _callsDirty = true;
    }

    private void RunDelayedCalls()
    {
        double now = _world.Clock.Time + Epsilon;
        int n = _calls.Count; // calls added while this runs wait for the next frame
        for (int i = 0; i < n; i++)
        {
            DelayedCall c = _calls[i];
            if (c.Method == null || c.Due > now) continue;
            Action method = c.Method;
            if (c.Every < 0f)
            {
                c.Method = null;
                Forget(c.Owner);
            }
            else
            {
                // at most once a frame, however short the period
                c.Due = Math.Max(c.Due + c.Every, _world.Clock.Time + 1e-6);
            }
            _calls[i] = c;
            try
            {
                method();
            }
            catch (Exception e)
            {
                _world.Scene.Report(e, c.Owner, method.Method.Name);
            }
        }
        if (_callsDirty)
        {
            _calls.RemoveAll(static c => c.Method == null);
            _callsDirty = false;
        }
    }

    // ---- routines -------------------------------------------------------------------------

    internal Routine StartRoutine(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Logger.Write(LogLevel.Warning, $"Routine of {owner.GetType().Name} not started: '{owner.GameObject.Path}' is inactive.");
            return r;
        }
        r.IsRunning = true;
        owner.RunningRoutines++;
        RunningRoutineCount++;
        _routines.Add(r);
        Advance(r); // the first step runs at once, up to its first yield
        return r;
    }

    internal void StopRoutine(Routine? r)
    {
        if (r == null || !r.IsRunning) return;
        r.IsRunning = false;
        r.Owner.RunningRoutines--;
        RunningRoutineCount--;
        _routinesDirty = true;
        if (!r.Stepping) DisposeNesting(r); // a routine stopping itself is disposed when its step returns
    }

    internal void StopAllRoutines(Behaviour owner)
    {
        if (owner.RunningRoutines == 0) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            Routine r = _routines[i];
            if (r.IsRunning && r.Owner == owner) StopRoutine(r);
        }
    }

    private void RunRoutines()
    {
        int n = _routines.Count; // routines started while this runs have already made their first step
        for (int i = 0; i < n; i++)
        {
            Routine r = _routines[i];
            if (r.IsRunning && IsReady(r)) Advance(r);
        }
        if (_routinesDirty)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _routinesDirty = false;
        }
    }

    private bool IsReady(Routine r)
    {
        Clock clock = _world.Clock;
        if (clock.FrameCount < r.ReadyFrame) return false;
        try
        {
            return r.Waiting switch
            {
                WaitKind.Seconds => clock.Time + Epsilon >= r.WaitUntilTime,
                WaitKind.RealSeconds => clock.UnscaledTime + Epsilon >= r.WaitUntilTime,
                WaitKind.Until => r.Other != null ? !r.Other.IsRunning : r.Condition!(),
                WaitKind.While => !r.Condition!(),
                _ => true,
            };
        }
        catch (Exception e)
        {
            _world.Scene.Report(e, r.Owner, "routine wait");
            StopRoutine(r);
            return false;
        }
    }

    /// <summary>Runs the routine up to its next yield and records what it waits for.</summary>
    private void Advance(Routine r)
    {
        r.Stepping = true;
        try
        {
            while (true)
            {
                if (!r.Current.MoveNext())
                {
                    if (!r.IsRunning) break;
                    if (r.Pop()) continue; // the nested step ended: the outer one goes on at once
                    StopRoutine(r);
                    break;
                }
                if (!r.IsRunning) break;
                object? yielded = r.Current.Current;
                if (yielded is IEnumerator nested)
                {
                    r.Push(nested);
                    continue;
                }
                SetWait(r, yielded);
                break;
            }
        }
        catch (Exception e)
        {
            _world.Scene.Report(e, r.Owner, "routine");
            StopRoutine(r);
        }
        finally
        {
            r.Stepping = false;
        }
        if (!r.IsRunning) DisposeNesting(r);
    }

    private void SetWait(Routine r, object? yielded)
    {
        Clock clock = _world.Clock;
        r.ReadyFrame = clock.FrameCount + 1;
        r.Condition = null;
        r.Other = null;
        switch (yielded)
        {
            case Wait w:
                r.Waiting = w.Kind;
                r.Condition = w.Condition;
                if (w.Kind == WaitKind.Seconds) r.WaitUntilTime = clock.Time + w.SecondsToWait;
                else if (w.Kind == WaitKind.RealSeconds) r.WaitUntilTime = clock.UnscaledTime + w.SecondsToWait;
                if ((w.Kind == WaitKind.Until || w.Kind == WaitKind.While) && w.Condition == null) r.Waiting = WaitKind.Frame;
                if (w.Pooled) ReturnWait(w);
                break;
            case Routine other:
                r.Waiting = WaitKind.Until;
                r.Other = other;
                break;
            default:
                r.Waiting = WaitKind.Frame; // null or anything else: one frame
                break;
        }
    }

    private void DisposeNesting(Routine r)
    {
        for (int d = 0; d < r.Depth; d++)
        {
            if (r.EnumeratorAt(d) is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose(); // runs the routine's finally blocks
            }
            catch (Exception e)
            {
                _world.Scene.Report(e, r.Owner, "routine");
            }
        }
        r.ClearNesting();
    }

    // ---- waits ----------------------------------------------------------------------------

    internal Wait RentWait()
    {
        if (_waitPool.TryPop(out Wait? w)) return w;
        return new Wait(WaitKind.Frame) { Pooled = true };
    }

    private void ReturnWait(Wait w)
    {
        w.Clear();
        if (_waitPool.Count < 1024) _waitPool.Push(w);
    }

    // ---- the frame and the owners' lifecycle ----------------------------------------------

    internal void Step()
    {
        RunDelayedCalls();
        RunRoutines();
    }

    internal void OnOwnerDeactivated(Behaviour owner) => StopAllRoutines(owner);

    internal void OnOwnerDestroyed(Behaviour owner)
    {
        CancelInvoke(owner, null);
        StopAllRoutines(owner);
    }
}
