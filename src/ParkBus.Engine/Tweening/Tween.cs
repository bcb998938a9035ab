using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A handle to a running tween: set it up with the fluent setters
/// (<c>transform.DOMove(p, 1f).SetEase(Ease.OutBack).OnComplete(Done)</c>) and control it later.
/// The handle is a small value; once the tween is killed or completed every call on it does
/// nothing and <see cref="IsActive"/> is false, even if the pooled tween now runs something else.
/// The static members start tweens in the current world.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>The live state, or null once the tween is gone.</summary>
    internal TweenCore? Core => _core != null && _core.Active && _core.Version == _version ? _core : null;

    // ---- set-up ---------------------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
            c.CustomEase = null;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: for ever).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } c && !c.Started) c.Delay = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { } c && !c.StartupDone) c.IsRelative = relative;
        return this;
    }

    /// <summary>True: runs on real time, ignoring the time scale (for menus shown while paused).</summary>
    public Tween SetUpdate(bool isIndependentUpdate)
    {
        if (Core is { } c) c.IndependentUpdate = isIndependentUpdate;
        return this;
    }

    /// <summary>The object that kills by target find it by; also watched for destruction.</summary>
    public Tween SetTarget(object? target)
    {
        if (Core is { } c) c.Target = target;
        return this;
    }

    public Tween SetId(object? id)
    {
        if (Core is { } c) c.Id = id;
        return this;
    }

    /// <summary>False keeps the tween alive at its end, to be restarted; kill it yourself then.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Core is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>Plays from the given value to the current one: the target jumps to the given value now.</summary>
    public Tween From()
    {
        if (Core is { } c && !c.StartupDone && !c.IsSequence)
        {
            c.IsFrom = true;
            c.Startup();
        }
        return this;
    }

    public Tween OnStart(Action? callback)
    {
        if (Core is { } c) c.OnStart = callback;
        return this;
    }

    public Tween OnUpdate(Action? callback)
    {
        if (Core is { } c) c.OnUpdate = callback;
        return this;
    }

    /// <summary>After each loop, the last one included.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Core is { } c) c.OnStepComplete = callback;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        if (Core is { } c) c.OnComplete = callback;
        return this;
    }

    /// <summary>When the tween goes, whether completed, killed or its target destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Core is { } c) c.OnKill = callback;
        return this;
    }

    // ---- control --------------------------------------------------------------------------

    public void Pause()
    {
        if (Core is { } c) c.Playing = false;
    }

    public void Play()
    {
        if (Core is { } c) c.Playing = true;
    }

    /// <summary>Back to the start values (the delay runs again) and playing.</summary>
    public void Restart()
    {
        if (Core is { } c && c.Parent == null) c.Restart();
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is not { } c) return;
        if (c.Parent != null) return; // a tween inside a sequence goes with its sequence
        if (complete) c.Complete();
        c.Kill();
    }

    public bool IsActive() => Core != null;

    public bool IsPlaying() => Core is { } c && c.Playing && !c.IsComplete;

    /// <summary>Seconds of one loop, or of all loops (an endless tween: -1).</summary>
    public float Duration(bool includeLoops = true)
    {
        if (Core is not { } c) return 0f;
        if (!includeLoops) return c.Duration;
        return c.Loops < 0 ? -1f : c.Duration * c.Loops;
    }

    public override string ToString() => Core is { } c ? $"Tween {c.Kind} {c.Duration}s" : "Tween (inactive)";

    // ---- entry points in the current world ------------------------------------------------

    private static TweenEngine Engine => World.Current.Tweens;

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) => Engine.To(getter, setter, endValue, duration);

    public static Tween Float(float from, float to, float duration, Action<float> onValue) => Engine.Float(from, to, duration, onValue);

    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) => Engine.DelayedCall(delay, callback, ignoreTimeScale);

    public static Sequence Sequence() => Engine.Sequence();

    /// <inheritdoc cref="TweenEngine.Kill"/>
    public static int Kill(object? targetOrId, bool complete = false) => Engine.Kill(targetOrId, complete);
}
