/*
 * Turns elapsed time into a value and writes it to the target of one tween, or plays the items of
 * one sequence. Goto is the centre: it waits out the delay, calls Startup once to fix the start
 * and end, works out the loop and the progress in it, and lets Render and Apply write the result.
 * For a sequence, Render moves a playhead over the items and calls Goto on the child tweens. User
 * callbacks run in the middle of these steps and may kill the tween, so Goto checks Alive after
 * each. Reset blanks the object for its next use.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// The pooled state of one tween or sequence. Handles (<see cref="Tween"/>, <see cref="Sequence"/>)
/// carry the <see cref="Version"/> they were made with; a kill bumps it, so a handle kept past the
/// kill does nothing, even after the object has been recycled for another tween.
/// <para>The state is a function of the elapsed time (<see cref="Goto"/>), which is what lets a
/// sequence play its tweens forwards, backwards and from the start again.</para>
/// </summary>
internal sealed class TweenCore
{
    // frame times summed in float land a hair short of the end; this is far below a frame
    private const float EndTolerance = 1e-4f;

    public readonly TweenEngine Engine;
    public readonly bool IsSequence;
    /// <summary>
    /// Null for a plain tween; a sequence keeps one list for the object's whole life.
    /// </summary>
    public readonly List<SequenceItem>? Items;

    public int Version;
    public bool Active;
    public bool InPool;
    /// <summary>
    /// The sequence that plays this tween. While it is set, Complete does nothing and reaching the
    /// end does not kill the tween.
    /// </summary>
    public TweenCore? Parent;

    public TweenKind Kind;
    public ValueKind ValueKind;
    public object? Target;
    public object? Id;
    public Transform? Transform;
    public MeshRenderer? Renderer;
    public Delegate? Getter;
    public Delegate? Setter;
    public TargetAccess? Access;

    /// <summary>The end value as given (a position, a colour, Euler angles, a punch...).</summary>
    public Vector4 EndValue;
    /// <summary>
    /// Start and End are worked out by Startup and, for a From tween, swapped there. Scalar kinds
    /// use X alone.
    /// </summary>
    public Vector4 Start;
    public Vector4 End;
    public Quaternion StartRotation;
    public Quaternion EndRotationGiven;
    public bool RotationGivenAsQuaternion;
    /// <summary>
    /// The turn from start to end in the start rotation's own frame, which is why Apply multiplies
    /// it on the right.
    /// </summary>
    public Quaternion DeltaRotation;
    public int Axis;
    public float Power;
    /// <summary>
    /// Hops of a jump, half-swings of a punch or steps of a shake, depending on Kind.
    /// </summary>
    public int Count;
    public float Elasticity;
    public int Seed;
    /// <summary>
    /// True makes Startup keep the Start already set instead of reading it from the target.
    /// </summary>
    public bool HasStartValue;
    public bool IsRelative;
    public bool IsFrom;

    /// <summary>
    /// Seconds of one loop, without the delay; for a sequence it grows as items are added.
    /// </summary>
    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease = Ease.OutQuad;
    public float Overshoot = EaseFunctions.DefaultOvershoot;
    public Func<float, float>? CustomEase;
    public bool IndependentUpdate;
    public bool AutoKill = true;

    public bool Playing = true;
    public bool StartupDone;
    public bool Started;
    public bool IsComplete;
    /// <summary>
    /// Counts the delay too, so playing time is Elapsed minus Delay.
    /// </summary>
    public float Elapsed;
    /// <summary>
    /// The zero-based loop shown last; Goto compares against it to notice a step into a later loop.
    /// </summary>
    public int CompletedLoops;

    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnStepComplete;
    public Action? OnComplete;
    public Action? OnKill;

    // sequence playhead
    private int _renderedLoop;
    private bool _renderedBackward;
    /// <summary>
    /// Starts below 0 so that a callback placed at 0 counts as not yet passed on the first run.
    /// </summary>
    private float _renderedTime = -1f;

    /// <summary>
    /// IsSequence must be set before Reset, which picks the default ease from it.
    /// </summary>
    public TweenCore(TweenEngine engine, bool isSequence)
    {
        Engine = engine;
        IsSequence = isSequence;
        if (isSequence) Items = new List<SequenceItem>(8);
        Reset();
        InPool = true;
    }

    /// <summary>Delay plus every loop; an endless tween counts one loop (as inside a sequence).</summary>
    public float FullDuration => Delay + Duration * (Loops < 0 ? 1 : Loops);

    /// <summary>
    /// Active alone is not enough: a recycled object is active again, but under another version.
    /// </summary>
    public bool Alive(int version) => Active && Version == version;

    // ---- time -----------------------------------------------------------------------------

    /// <summary>Puts the tween where it is <paramref name="elapsed"/> seconds after it was created.</summary>
    public void Goto(float elapsed)
    {
        // Kept from before any callback runs, to tell afterwards whether this is still the same
        // tween.
        int v = Version;
        if (elapsed < 0f) elapsed = 0f;
        Elapsed = elapsed;
        if (elapsed < Delay)
        {
            // Nothing has been written to the target yet, so there is nothing to put back; the
            // start value is read when the delay ends.
            if (!StartupDone) return;
            // a sequence went back to before this tween's delay: show its start
            IsComplete = false;
            CompletedLoops = 0;
            Render(0, 0f);
            return;
        }
        // Has to come before Duration is used below, because Startup can lengthen a sequence.
        if (!StartupDone) Startup();
        if (!Started)
        {
            // Restart leaves this set, so OnStart fires once per life of the tween, not once per
            // replay.
            Started = true;
            Fire(OnStart);
            if (!Alive(v)) return;
        }

        float t = elapsed - Delay;
        int loop;
        float frac;
        bool complete;
        if (Duration <= 0f)
        {
            // No length to divide by, so it goes straight to the end of the last loop: 3 loops
            // give loop 2 at progress 1. An endless tween of zero length completes as well.
            loop = Loops > 1 ? Loops - 1 : 0;
            frac = 1f;
            complete = true;
        }
        else if (Loops >= 0 && t >= Duration * Loops - EndTolerance)
        {
            // Two loops of 0.5 s end here from t = 0.9999 on, as loop 1 at progress 1. Plain
            // division at t = 1 would give loop 2 at progress 0, a loop that does not exist.
            loop = Loops - 1;
            frac = 1f;
            complete = true;
        }
        else
        {
            // With a Duration of 0.5, t = 0.8 gives loop 1 and progress (0.8 - 0.5) / 0.5 = 0.6.
            loop = (int)(t / Duration);
            frac = (t - loop * Duration) / Duration;
            complete = false;
        }

        // A jump over several loops counts as one step, and going back to an earlier loop counts
        // as none.
        bool stepped = loop > CompletedLoops;
        CompletedLoops = loop;
        // Time may have gone back from the end inside a sequence; clearing this lets the
        // completion fire again at the next arrival.
        if (!complete) IsComplete = false;
        Render(loop, frac);
        if (!Alive(v)) return;
        if (stepped)
        {
            Fire(OnStepComplete);
            if (!Alive(v)) return;
        }
        Fire(OnUpdate);
        if (!Alive(v)) return;
        // A sequence keeps sending a finished child to its end, and a tween without AutoKill may
        // stay there; the IsComplete test stops the completion from repeating.
        if (complete && !IsComplete)
        {
            IsComplete = true;
            // If this same call also entered the last loop, the step callback has already fired
            // above.
            if (!stepped) Fire(OnStepComplete); // the last loop ends here
            if (!Alive(v)) return;
            Fire(OnComplete);
            if (!Alive(v)) return;
            // A child stays alive at its end so that its sequence can play it again.
            if (Parent == null && AutoKill) Kill();
        }
    }

    /// <summary>Goes to the end: the last loop's end, or the current loop's end for an endless tween.</summary>
    public void Complete()
    {
        if (!Active || Parent != null) return;
        if (Loops >= 0)
        {
            // FullDuration includes the delay, so this lands on the last loop's end and goes
            // through the usual start, step and completion callbacks.
            Goto(FullDuration);
            return;
        }
        int v = Version;
        if (!StartupDone) Startup();
        // An endless tween has no last loop, so it finishes the current one, without going through
        // Goto's start, update and step callbacks.
        Render(CompletedLoops, 1f);
        if (!Alive(v)) return;
        IsComplete = true;
        Fire(OnComplete);
        if (Alive(v) && AutoKill) Kill();
    }

    public void Restart()
    {
        if (!Active) return;
        // Before Startup nothing was written, so there is nothing to rewind. Afterwards the start
        // values read the first time are used again.
        if (StartupDone)
        {
            IsComplete = false;
            CompletedLoops = 0;
            Render(0, 0f);
        }
        Elapsed = 0f;
        Playing = true;
    }

    public void Kill()
    {
        if (!Active) return;
        // Marked dead before any callback runs: a handle used inside OnKill finds the tween gone,
        // a nested Kill returns at once, and a child's OnKill cannot add items to the list being
        // walked.
        Active = false;
        Version++;
        Engine.MarkDirty();
        if (Items != null)
            foreach (SequenceItem item in Items)
                item.Tween?.Kill();
        Fire(OnKill);
    }

    /// <summary>
    /// Hands an exception from user code to Engine.Report. The callback may have killed this tween,
    /// so a caller with more to do must check Alive.
    /// </summary>
    private void Fire(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Engine.Report(e, this, "callback");
        }
    }

    // ---- values ---------------------------------------------------------------------------

    /// <summary>Reads the start value from the target and works out the end value.</summary>
    public void Startup()
    {
        // Set first, as it also closes the set-up: SetRelative, From and adding to a sequence do
        // nothing from here on.
        StartupDone = true;
        if (IsSequence)
        {
            // A child's loops or delay may have changed after it was added. A 0.5 s child at 1 s
            // that was later given 2 loops moves the end from 1.5 to 2. The end never shrinks, so
            // an appended pause is kept.
            float end = Duration;
            foreach (SequenceItem item in Items!)
                if (item.Tween != null) end = MathF.Max(end, item.Start + item.Tween.FullDuration);
            Duration = end;
            return;
        }
        switch (Kind)
        {
            case TweenKind.Interval:
                return;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                StartRotation = Kind == TweenKind.Rotation ? Transform!.Rotation : Transform!.LocalRotation;
                Quaternion end = RotationGivenAsQuaternion ? EndRotationGiven : MathUtil.Euler(EndValue.X, EndValue.Y, EndValue.Z);
                // A relative quaternion turns on from the start in the start's own frame, while
                // relative Euler angles are added axis by axis.
                if (IsRelative) end = RotationGivenAsQuaternion ? StartRotation * end : MathUtil.Euler(MathUtil.ToEuler(StartRotation) + new Vector3(EndValue.X, EndValue.Y, EndValue.Z));
                if (IsFrom) (StartRotation, end) = (end, StartRotation);
                // Chosen so that StartRotation * DeltaRotation gives the end rotation.
                DeltaRotation = Quaternion.Normalize(Quaternion.Inverse(StartRotation) * end);
                // q and -q are the same rotation, but a negative W means more than half a turn.
                // 270 degrees has W = cos 135 = -0.71; negated, it becomes 90 degrees the other
                // way.
                if (DeltaRotation.W < 0f) DeltaRotation = -DeltaRotation; // the short way round
                if (IsFrom) Render(0, 0f);
                return;
        }
        if (!HasStartValue) Start = ReadCurrent();
        End = Kind switch
        {
            // these carry an amplitude, not an end value
            TweenKind.PunchScale or TweenKind.PunchPosition or TweenKind.ShakeScale or TweenKind.ShakePosition => EndValue,
            _ => IsRelative ? Start + EndValue : EndValue,
        };
        // Swapped after the relative offset is added, so a relative From starts at current plus
        // offset and plays back to current.
        if (IsFrom) (Start, End) = (End, Start);
        if (IsFrom) Render(0, 0f); // a From tween shows its given value at once
    }

    /// <summary>
    /// Packs the current value as Apply expects it: vectors in X, Y and Z, single numbers in X.
    /// </summary>
    private Vector4 ReadCurrent()
    {
        switch (Kind)
        {
            case TweenKind.Value: return Access!.Get(ValueKind, Getter!, Target);
            case TweenKind.Position:
            case TweenKind.Jump: return new Vector4(Transform!.Position, 0f);
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition: return new Vector4(Transform!.LocalPosition, 0f);
            case TweenKind.PositionAxis: return new Vector4(Component(Transform!.Position, Axis), 0f, 0f, 0f);
            case TweenKind.LocalPositionAxis: return new Vector4(Component(Transform!.LocalPosition, Axis), 0f, 0f, 0f);
            case TweenKind.RotationEuler: return new Vector4(Transform!.EulerAngles, 0f);
            case TweenKind.LocalRotationEuler: return new Vector4(Transform!.LocalEulerAngles, 0f);
            case TweenKind.Scale:
            case TweenKind.PunchScale:
            case TweenKind.ShakeScale: return new Vector4(Transform!.LocalScale, 0f);
            case TweenKind.RendererColor: return TargetAccess.Pack(Renderer!.Color);
            case TweenKind.RendererFade: return new Vector4(Renderer!.Color.A, 0f, 0f, 0f);
            default: return Vector4.Zero;
        }
    }

    /// <summary>
    /// A custom curve wins over Ease. The result is not clamped, so a curve may overshoot the end.
    /// </summary>
    private float EaseAt(float t) => CustomEase != null ? CustomEase(t) : EaseFunctions.Evaluate(Ease, t, Overshoot);

    /// <summary>Writes the value of loop <paramref name="loop"/> at progress <paramref name="frac"/>.</summary>
    private void Render(int loop, float frac)
    {
        // Under Yoyo the odd loops run backwards: loop 1 at progress 0.25 shows what loop 0 showed
        // at 0.75.
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (IsSequence)
        {
            RenderSequence(loop, backward ? 1f - frac : frac, backward);
            return;
        }
        float e = EaseAt(backward ? 1f - frac : frac);
        int increments = LoopType == LoopType.Incremental ? loop : 0;
        // Passes the raw progress as well: punches and shakes are worked out from it and so ignore
        // ease and Yoyo.
        Apply(e, frac, increments);
    }

    private void Apply(float e, float frac, int increments)
    {
        Vector4 v = Start * (1f - e) + End * e; // lands exactly on both ends
        // From 0 to 10, loop 2 at eased 0.5 gives 5 + 10 * 2 = 25.
        if (increments > 0) v += (End - Start) * increments;
        switch (Kind)
        {
            case TweenKind.Value:
                Access!.Set(ValueKind, Setter!, Target, v);
                break;
            case TweenKind.Position: Transform!.Position = V3(v); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = V3(v); break;
            // Reads the other two components afresh at each write, so tweens on different axes of
            // one transform can run together.
            case TweenKind.PositionAxis: Transform!.Position = WithComponent(Transform.Position, Axis, v.X); break;
            case TweenKind.LocalPositionAxis: Transform!.LocalPosition = WithComponent(Transform.LocalPosition, Axis, v.X); break;
            case TweenKind.Scale: Transform!.LocalScale = V3(v); break;
            // A 90-degree delta in incremental loop 2 at eased 0.5 is applied 2.5 times: 225
            // degrees from the start.
            case TweenKind.Rotation: Transform!.Rotation = StartRotation * Pow(DeltaRotation, e + increments); break;
            case TweenKind.LocalRotation: Transform!.LocalRotation = StartRotation * Pow(DeltaRotation, e + increments); break;
            case TweenKind.RotationEuler: Transform!.Rotation = MathUtil.Euler(V3(v)); break;
            case TweenKind.LocalRotationEuler: Transform!.LocalRotation = MathUtil.Euler(V3(v)); break;
            case TweenKind.Jump:
            case TweenKind.LocalJump:
            {
                // each hop is a parabola over the straight path; its top is Power above it
                float hops = e * Count;
                // Progress within the current hop. With 2 hops, e = 0.25 gives hops = 0.5 and p =
                // 0.5, and 4 * 0.5 * 0.5 = 1 puts it at the full Power.
                float p = hops - MathF.Floor(hops);
                // Keeps an ease that goes past 1 from starting another hop.
                if (e >= 1f) p = 0f;
                Vector3 pos = V3(v) + new Vector3(0f, Power * 4f * p * (1f - p), 0f);
                if (Kind == TweenKind.Jump) Transform!.Position = pos;
                else Transform!.LocalPosition = pos;
                break;
            }
            case TweenKind.PunchScale:
            case TweenKind.PunchPosition:
            {
                // With a Count of 2, progress 0.25 is the first peak, at 0.75 of the punch after
                // fading; progress 0.75 is the swing to the other side, at 0.25 times Elasticity.
                // The fade reaches 0 at the end, so the value returns to Start.
                float wave = MathF.Sin(MathF.PI * Count * frac);
                if (wave < 0f) wave *= Elasticity;
                Vector3 value = V3(Start) + V3(End) * (wave * (1f - frac));
                if (Kind == TweenKind.PunchScale) Transform!.LocalScale = value;
                else Transform!.LocalPosition = value;
                break;
            }
            case TweenKind.ShakeScale:
            case TweenKind.ShakePosition:
            {
                // The direction holds for a whole step while the strength fades: with a Count of
                // 10, progress 0.35 is step 3 at 0.65 of the strength.
                int step = (int)(frac * Count);
                Vector3 value = frac >= 1f ? V3(Start) : V3(Start) + ShakeDirection(Seed, step) * V3(End) * (1f - frac);
                if (Kind == TweenKind.ShakeScale) Transform!.LocalScale = value;
                else Transform!.LocalPosition = value;
                break;
            }
            case TweenKind.RendererColor: Renderer!.Color = TargetAccess.UnpackColor(v); break;
            // Changes alpha alone and takes the rest from the renderer's present colour.
            case TweenKind.RendererFade: Renderer!.Color = Renderer.Color.WithAlpha(v.X); break;
        }
    }

    private void RenderSequence(int loop, float frac, bool backward)
    {
        float time = frac * Duration;
        // However many loops a jump crosses, there is one finish and one rewind; callbacks of
        // loops skipped whole do not fire.
        if (loop != _renderedLoop)
        {
            // finish the pass that just ended before starting the new one
            RenderItems(_renderedBackward ? 0f : Duration, !_renderedBackward);
            _renderedLoop = loop;
            _renderedBackward = backward;
            _renderedTime = backward ? Duration : -1f;
            if (!backward) RenderItems(0f, forward: false); // back to the start values, the first tween's last
        }
        RenderItems(time, !backward);
    }

    private void RenderItems(float time, bool forward)
    {
        List<SequenceItem> items = Items!;
        int n = items.Count;
        for (int k = 0; k < n; k++)
        {
            // List order, not Start, decides whose write wins on a shared target. Rewinding a move
            // 0 to 5 followed by 5 to 9 must write 5 first and 0 last, hence the reverse walk.
            SequenceItem item = items[forward ? k : n - 1 - k];
            if (item.Tween is { } child)
            {
                // A child that was killed or lost its target is passed over; the rest of the
                // timeline plays on.
                if (!child.Active || Engine.IsTargetGone(child)) continue;
                // playing forward, a tween whose turn has not come keeps still: its start value would undo the ones before it
                if (time < item.Start && (forward || !child.StartupDone)) continue;
                // Held within the child's own time: a 0.5 s child at 1 s gets 0.5 when the
                // playhead is at 3.
                child.Goto(MathF.Min(MathF.Max(time - item.Start, 0f), child.FullDuration));
            }
            else if (item.Callback != null && forward && _renderedTime + EndTolerance < item.Start && item.Start <= time + EndTolerance)
            {
                // Fires when the playhead passes Start going forward. Moving from 0.4 to 0.5 fires
                // a callback at 0.5, and the next frame, starting from 0.5, does not repeat it.
                Fire(item.Callback);
            }
            // A callback of a child or of this timeline may have killed the sequence.
            if (!Active) return;
        }
        // Moved after the loop, because the callbacks above are tested against the previous
        // position.
        _renderedTime = time;
    }

    // ---- helpers ----------------------------------------------------------------------------

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Changes its own copy of the vector, so the caller must assign the result back.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    /// <summary>The rotation <paramref name="q"/> applied <paramref name="times"/> times (fractions too).</summary>
    private static Quaternion Pow(Quaternion q, float times)
    {
        // Rounding can push W slightly past 1, where Acos gives NaN.
        float w = Math.Clamp(q.W, -1f, 1f);
        float half = MathF.Acos(w);
        float s = MathF.Sin(half);
        // Hardly any turn: there is no usable axis, and the division below would blow up.
        if (s < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / s;
        // Half a 90-degree turn: half is 45 degrees, so the angle is 2 * 45 * 0.5 = 45.
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * times);
    }

    /// <summary>A repeatable direction in the unit cube for shake step <paramref name="step"/>.</summary>
    private static Vector3 ShakeDirection(int seed, int step)
    {
        // Depends on seed and step alone, so each frame within a step, and each replay, gets the
        // same direction.
        uint h = (uint)seed * 0x9E3779B9u ^ (uint)step * 0x85EBCA6Bu;
        // The state carries over from call to call, so the order of the three calls is part of the
        // result.
        float x = Next(ref h), y = Next(ref h), z = Next(ref h);
        return new Vector3(x, y, z);

        static float Next(ref uint state)
        {
            state ^= state >> 16;
            state *= 0x7FEB352Du;
            state ^= state >> 15;
            state *= 0x846CA68Bu;
            state ^= state >> 16;
            // The top 24 bits fit a float exactly; scaling maps them from -1 up to just below 1,
            // with 8388608 giving 0.
            return (state >> 8) * (2f / (1 << 24)) - 1f;
        }
    }

    /// <summary>Back to the pool's blank state; the version is kept so old handles stay dead.</summary>
    public void Reset()
    {
        Active = false;
        Parent = null;
        Kind = TweenKind.Interval;
        ValueKind = ValueKind.Float;
        // Dropping these references also keeps a pooled object from holding on to its old target
        // and closures.
        Target = null;
        Id = null;
        Transform = null;
        Renderer = null;
        Getter = null;
        Setter = null;
        Access = null;
        EndValue = Start = End = Vector4.Zero;
        StartRotation = EndRotationGiven = DeltaRotation = Quaternion.Identity;
        RotationGivenAsQuaternion = false;
        Axis = 0;
        Power = 0f;
        Count = 0;
        Elasticity = 0f;
        Seed = 0;
        HasStartValue = IsRelative = IsFrom = false;
        Duration = Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = IsSequence ? Ease.Linear : Ease.OutQuad;
        Overshoot = EaseFunctions.DefaultOvershoot;
        CustomEase = null;
        IndependentUpdate = false;
        AutoKill = true;
        Playing = true;
        StartupDone = Started = IsComplete = false;
        Elapsed = 0f;
        CompletedLoops = 0;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        _renderedLoop = 0;
        _renderedBackward = false;
        _renderedTime = -1f;
        // Empties the list but keeps its capacity for the next sequence.
        Items?.Clear();
    }
}
