namespace ParkBus.Engine;

/// <summary>
/// A handle to a timeline of tweens and callbacks that plays as one tween:
/// <c>Tween.Sequence().Append(a).Join(b).AppendInterval(0.2f).AppendCallback(Done).SetLoops(2)</c>.
/// A tween put in a sequence is played by it (no longer on its own) and goes when the sequence goes.
/// Like <see cref="Tween"/>, every call does nothing once the sequence is gone.
/// </summary>
public readonly struct Sequence
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Sequence(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private TweenCore? Core => _core != null && _core.Active && _core.Version == _version ? _core : null;

    /// <summary>This sequence as a plain tween handle, for code that takes a <see cref="Tween"/>.</summary>
    public Tween AsTween() => Core is { } c ? new Tween(c) : default;

    public static implicit operator Tween(Sequence s) => s.AsTween();

    // ---- the timeline ---------------------------------------------------------------------

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(tween, Core?.Duration ?? 0f);

    /// <summary>Adds a tween at the start of the last appended or joined one, to play together.</summary>
    public Sequence Join(Tween tween) => Add(tween, Core is { } c ? LastTweenStart(c) : 0f);

    /// <summary>Adds a tween at <paramref name="atSeconds"/> from the sequence's start.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Add(tween, MathF.Max(0f, atSeconds));

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Core is { } c && !c.StartupDone) c.Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Core?.Duration ?? 0f, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } c && !c.StartupDone) c.Items!.Add(new SequenceItem { Callback = callback, Start = MathF.Max(0f, atSeconds) });
        return this;
    }

    private Sequence Add(Tween tween, float at)
    {
        if (Core is not { } c || c.StartupDone) return this;
        TweenCore? child = tween.Core;
        if (child == null || child == c || child.Parent != null || child.Started)
        {
            c.Engine.Report(new InvalidOperationException("Only a fresh tween that is in no other sequence can be added to a sequence."), c, "set-up");
            return this;
        }
        child.Parent = c;
        c.Engine.MarkDirty();
        c.Items!.Add(new SequenceItem { Tween = child, Start = at });
        c.Duration = MathF.Max(c.Duration, at + child.FullDuration);
        return this;
    }

    private static float LastTweenStart(TweenCore c)
    {
        for (int i = c.Items!.Count - 1; i >= 0; i--)
            if (c.Items[i].Tween != null) return c.Items[i].Start;
        return 0f;
    }

    // ---- set-up and control, as on a tween ------------------------------------------------

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        AsTween().SetLoops(loops, loopType);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        AsTween().SetTarget(target);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        AsTween().OnComplete(callback);
        return this;
    }

    public void Kill(bool complete = false) => AsTween().Kill(complete);

    public bool IsActive() => Core != null;

    public float Duration(bool includeLoops = true) => AsTween().Duration(includeLoops);
}
