using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// The tweens of one world (<see cref="World.Tweens"/>). Tweens and sequences come from pools
/// reserved up front (<see cref="SetCapacity"/>), so starting one in steady play allocates nothing
/// beyond the caller's own delegates. They advance in the frame after routines, with scaled time
/// or, when set so, real time. A tween whose target object was destroyed is killed quietly.
/// </summary>
public sealed class TweenEngine
{
    private readonly World _world;
    private readonly List<TweenCore> _active = new(256);
    private readonly Stack<TweenCore> _tweenPool = new(256);
    private readonly Stack<TweenCore> _sequencePool = new(64);
    private bool _dirty;

    internal TweenEngine(World world) => _world = world;

    /// <summary>Tweens and sequences alive at the top level (not counting tweens inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (TweenCore c in _active)
                if (c.Active && c.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Reserves room for this many tweens and sequences, so later starts draw from the pools.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        tweens = Math.Clamp(tweens, 0, 100_000);
        sequences = Math.Clamp(sequences, 0, 100_000);
        while (_tweenPool.Count < tweens) _tweenPool.Push(new TweenCore(this, isSequence: false));
        while (_sequencePool.Count < sequences) _sequencePool.Push(new TweenCore(this, isSequence: true));
        if (_active.Capacity < tweens + sequences) _active.Capacity = tweens + sequences;
    }

    // ---- creation -------------------------------------------------------------------------

    internal TweenCore Rent(TweenKind kind, float duration, object? target)
    {
        TweenCore c = kind == TweenKind.Sequence
            ? _sequencePool.TryPop(out TweenCore? s) ? s : new TweenCore(this, isSequence: true)
            : _tweenPool.TryPop(out TweenCore? t) ? t : new TweenCore(this, isSequence: false);
        c.InPool = false;
        c.Active = true;
        c.Kind = kind;
        c.Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        c.Target = target;
        _active.Add(c);
        return c;
    }

    internal Tween RentTransform(TweenKind kind, Transform transform, Vector4 endValue, float duration)
    {
        TweenCore c = Rent(kind, duration, transform);
        c.Transform = transform;
        c.EndValue = endValue;
        return new Tween(c);
    }

    internal Tween RentValue(ValueKind valueKind, TargetAccess access, object? target, Delegate getter, Delegate setter, Vector4 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenCore c = Rent(TweenKind.Value, duration, target);
        c.ValueKind = valueKind;
        c.Access = access;
        c.Getter = getter;
        c.Setter = setter;
        c.EndValue = endValue;
        return new Tween(c);
    }

    /// <summary>Tweens a value through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        RentValue(ValueKind.Float, PlainAccess.Instance, null, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    /// <summary>
    /// Tweens a value of <paramref name="target"/>, which also becomes the tween's target (for kills
    /// and safe mode). With static lambdas nothing is allocated:
    /// <c>To(image, static i =&gt; i.FillAmount, static (i, v) =&gt; i.FillAmount = v, 1f, 0.5f)</c>.
    /// </summary>
    public Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float endValue, float duration) where T : class =>
        RentValue(ValueKind.Float, TargetAccess<T>.Instance, target, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public Tween To<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 endValue, float duration) where T : class =>
        RentValue(ValueKind.Vector2, TargetAccess<T>.Instance, target, getter, setter, new Vector4(endValue, 0f, 0f), duration);

    public Tween To<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color endValue, float duration) where T : class =>
        RentValue(ValueKind.Color, TargetAccess<T>.Instance, target, getter, setter, TargetAccess.Pack(endValue), duration);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/> and hands each step to <paramref name="onValue"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        Tween t = RentValue(ValueKind.Float, PlainAccess.Instance, null, ZeroGetter, onValue, new Vector4(to, 0f, 0f, 0f), duration);
        TweenCore c = t.Core!;
        c.Start = new Vector4(from, 0f, 0f, 0f);
        c.HasStartValue = true;
        return t;
    }

    private static readonly Func<float> ZeroGetter = static () => 0f;

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real seconds when <paramref name="ignoreTimeScale"/>).</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        TweenCore c = Rent(TweenKind.Interval, 0f, null);
        c.Delay = MathF.Max(0f, delay);
        c.OnComplete = callback;
        c.IndependentUpdate = ignoreTimeScale;
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    /// <summary>An empty sequence, to fill with Append, Join, Insert and friends.</summary>
    public Sequence Sequence()
    {
        TweenCore c = Rent(TweenKind.Sequence, 0f, null);
        c.Ease = Ease.Linear;
        return new Sequence(c);
    }

    // ---- control --------------------------------------------------------------------------

    /// <summary>
    /// Kills every top-level tween whose target or id is <paramref name="targetOrId"/>; with
    /// <paramref name="complete"/> they jump to their end first and fire their completion.
    /// Returns how many were killed.
    /// </summary>
    public int Kill(object? targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        int killed = 0;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            TweenCore c = _active[i];
            if (!c.Active || c.Parent != null) continue;
            if (!ReferenceEquals(c.Target, targetOrId) && !Equals(c.Id, targetOrId)) continue;
            if (complete) c.Complete();
            c.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>True when a top-level tween with this target or id is alive (paused ones too).</summary>
    public bool IsTweening(object? targetOrId)
    {
        if (targetOrId == null) return false;
        foreach (TweenCore c in _active)
            if (c.Active && c.Parent == null && (ReferenceEquals(c.Target, targetOrId) || Equals(c.Id, targetOrId))) return true;
        return false;
    }

    // ---- the frame ------------------------------------------------------------------------

    internal void Step()
    {
        float scaled = _world.Clock.DeltaTime;
        float real = _world.Clock.UnscaledDeltaTime;
        int n = _active.Count; // tweens started by callbacks begin next frame
        for (int i = 0; i < n; i++)
        {
            TweenCore c = _active[i];
            if (!c.Active || c.Parent != null)
            {
                _dirty = true;
                continue;
            }
            if (!c.Playing) continue;
            if (IsTargetGone(c))
            {
                c.Kill();
                continue;
            }
            float dt = c.IndependentUpdate ? real : scaled;
            if (dt <= 0f && c.StartupDone) continue;
            try
            {
                c.Goto(c.Elapsed + dt);
            }
            catch (Exception e)
            {
                Report(e, c, "update");
                c.Kill();
            }
        }
        if (_dirty) Sweep();
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Safe mode: a tween on a destroyed object stops quietly.</summary>
    internal bool IsTargetGone(TweenCore c) => c.Target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        Component comp => !comp.Alive(),
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    internal void Report(Exception e, TweenCore c, string where)
    {
        object? target = c.Target ?? c.Parent?.Target;
        if (target is Component comp && comp.GameObjectOrNull != null)
        {
            _world.Scene.Report(e, comp, "tween " + where);
            return;
        }
        string on = target is Transform t ? $" on '{t.GameObject.Path}'" : "";
        _world.Logger.Write(LogLevel.Error, $"{e.GetType().Name} in tween {where}{on}: {e.Message}");
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            TweenCore c = _active[r];
            if (!c.Active)
            {
                if (c.Parent == null) Recycle(c); // a sequence recycles its own tweens
                continue;
            }
            if (c.Parent != null) continue; // now played by its sequence
            _active[w++] = c;
        }
        _active.RemoveRange(w, _active.Count - w);
        _dirty = false;
    }

    private void Recycle(TweenCore c)
    {
        if (c.InPool) return;
        if (c.Items != null)
            foreach (SequenceItem item in c.Items)
                if (item.Tween != null)
                {
                    item.Tween.Parent = null;
                    Recycle(item.Tween);
                }
        c.Reset();
        c.InPool = true;
        (c.IsSequence ? _sequencePool : _tweenPool).Push(c);
    }
}
