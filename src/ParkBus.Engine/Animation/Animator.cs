using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Plays procedural clips on the named parts (child transforms) of a model, driven by float, bool
/// and trigger parameters addressed by name. A prefab gives it states and the rules between them:
/// <list type="bullet">
/// <item>the first state added is the default, usually loops blended by a float ("MoveBlend");</item>
/// <item><see cref="AddTrigger"/>: a trigger enters a state from any state; a one-shot state
/// (wave, throw, catch) then goes back to the last looping state when done, and a trigger of the
/// looping state it is already in does not restart it;</item>
/// <item><see cref="AddBool"/>: a held pose (sitting) entered while a bool is true and left for the
/// default state when it turns false.</item>
/// </list>
/// A trigger stays set until a rule consumes it or <see cref="ResetTrigger"/> clears it. Each
/// frame, in <c>Update</c>, the animator applies the rules, advances the clips by scaled time ×
/// <see cref="Speed"/>, fires clip events once per play (per cycle for loops) and writes each
/// part's local pose as its rest pose plus the blended offsets; limb IK runs after it, in
/// <c>LateUpdate</c>. Rest poses are taken from the parts when the animator first binds to them.
/// Disabled, it leaves the parts where they are.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MaxCyclesPerFrame = 4;

    // parameters: one value each (bools and triggers are 0 or 1)
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private float[] _values = new float[8];

    private readonly List<AnimatorState> _states = new(8);
    private readonly List<BoundState> _bound = new(8);
    private readonly List<(int Parameter, int State)> _triggerRules = new(8);
    private readonly List<(int Parameter, int State)> _boolRules = new(4);
    private readonly Dictionary<string, List<ClipEvent>> _events = new(StringComparer.Ordinal);

    // bound parts
    private readonly Dictionary<string, int> _partIndex = new(StringComparer.Ordinal);
    private readonly List<Part> _parts = new(16);
    private bool _bindPending = true;

    // playback
    private int _current = -1;
    private float _time;       // normalized time of the current state; loops stay in 0..1
    private bool _freshPlay;   // events at time 0 still due
    private int _resume = -1;  // the looping state a one-shot goes back to
    private int _previous = -1;
    private float _previousTime;
    private float _fadeElapsed;
    private float _fadeSeconds;
    private int _playSerial;
    private bool _heldByBool;  // the current state was entered by its bool, so its bool turning false leaves it
    private bool _resumeHeldByBool;

    /// <summary>Playback speed of every state; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state being played; null before any state exists.</summary>
    public string? CurrentStateName => _current >= 0 ? _states[_current].Name : null;

    /// <summary>Normalized time of the current state: 0..1 within a cycle for loops, 0..1 over the play for one-shots.</summary>
    public float NormalizedTime => _time;

    public bool IsInState(string stateName) => _current >= 0 && _states[_current].Name == stateName;

    // ---- building --------------------------------------------------------------------------------

    /// <summary>Adds a state; the first one added is the default and plays at once.</summary>
    public Animator AddState(AnimatorState state)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == state.Name) throw new InvalidOperationException($"The animator already has a state '{state.Name}'.");
        _states.Add(state);
        _bound.Add(new BoundState(state));
        _bindPending = true;
        if (_current < 0)
        {
            _current = 0;
            _resume = 0;
            _time = 0f;
            _freshPlay = true;
        }
        return this;
    }

    /// <summary>Adds a single-clip state named after its clip.</summary>
    public Animator AddState(AnimationClip clip) => AddState(new AnimatorState(clip.Name, clip));

    /// <summary>The trigger <paramref name="trigger"/> enters <paramref name="stateName"/> from any state.</summary>
    public Animator AddTrigger(string trigger, string stateName)
    {
        _triggerRules.Add((Parameter(trigger), StateIndexOrThrow(stateName)));
        return this;
    }

    /// <summary>The state is held while the bool <paramref name="boolName"/> is true.</summary>
    public Animator AddBool(string boolName, string stateName)
    {
        _boolRules.Add((Parameter(boolName), StateIndexOrThrow(stateName)));
        return this;
    }

    /// <summary>Declares a float parameter with a starting value (setting an unknown name also declares it).</summary>
    public Animator AddFloat(string name, float value = 0f)
    {
        _values[Parameter(name)] = value;
        return this;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> when a clip named <paramref name="clipName"/> passes
    /// <paramref name="normalizedTime"/> (0..1): once per play of a one-shot (1 is its end), once per
    /// cycle of a loop. An interrupted play skips what it did not reach.
    /// </summary>
    public Animator AddEvent(string clipName, float normalizedTime, Action callback)
    {
        if (!_events.TryGetValue(clipName, out List<ClipEvent>? list))
        {
            list = new List<ClipEvent>(2);
            _events.Add(clipName, list);
        }
        list.Add(new ClipEvent(Math.Clamp(normalizedTime, 0f, 1f), callback));
        list.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        _bindPending = true;
        return this;
    }

    /// <summary>Takes the parts' current poses as their rest poses again (after a model was swapped).</summary>
    public void Rebind()
    {
        _partIndex.Clear();
        _parts.Clear();
        _bindPending = true;
        Bind();
    }

    // ---- parameters ------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => _values[Parameter(name)] = float.IsFinite(value) ? value : 0f;

    public float GetFloat(string name) => _parameterIndex.TryGetValue(name, out int i) ? _values[i] : 0f;

    public void SetBool(string name, bool value) => _values[Parameter(name)] = value ? 1f : 0f;

    public bool GetBool(string name) => _parameterIndex.TryGetValue(name, out int i) && _values[i] != 0f;

    public void SetTrigger(string name) => _values[Parameter(name)] = 1f;

    public void ResetTrigger(string name)
    {
        if (_parameterIndex.TryGetValue(name, out int i)) _values[i] = 0f;
    }

    /// <summary>True while the trigger waits to be consumed.</summary>
    public bool IsTriggerSet(string name) => GetBool(name);

    // ---- direct control --------------------------------------------------------------------------

    /// <summary>Plays a state from its start at once, without a fade.</summary>
    public void Play(string stateName) => Enter(StateIndexOrThrow(stateName), 0f);

    // ---- the frame -------------------------------------------------------------------------------

    protected internal override void Awake() => Bind();

    protected internal override void Update() => Tick(World.Clock.DeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and writes the pose; the frame calls it in Update.</summary>
    public void Tick(float deltaTime)
    {
        if (_bindPending) Bind();
        if (_current < 0) return;
        ApplyRules();
        float dt = deltaTime * (Speed > 0f ? Speed : 0f);
        Advance(dt);
        WritePose();
    }

    private void ApplyRules()
    {
        for (int i = 0; i < _triggerRules.Count; i++)
        {
            (int p, int s) = _triggerRules[i];
            if (_values[p] == 0f) continue;
            _values[p] = 0f;
            if (s == _current && _states[s].Loops) continue; // already there: no restart
            Enter(s, _states[s].FadeSeconds);
        }
        if (!_states[_current].Loops) return; // a one-shot plays out first
        for (int i = 0; i < _boolRules.Count; i++)
        {
            (int p, int s) = _boolRules[i];
            if (_values[p] != 0f && _current != s && !_heldByBool)
            {
                Enter(s, _states[s].FadeSeconds, heldByBool: true);
                return;
            }
        }
        if (_heldByBool && !BoolHolds(_current)) Enter(0, _states[0].FadeSeconds);
    }

    private bool BoolHolds(int state)
    {
        for (int i = 0; i < _boolRules.Count; i++)
            if (_boolRules[i].State == state && _values[_boolRules[i].Parameter] != 0f) return true;
        return false;
    }

    private void Enter(int state, float fadeSeconds, bool heldByBool = false)
    {
        if (_current >= 0 && fadeSeconds > 0f)
        {
            _previous = _current;
            _previousTime = _time;
            _fadeElapsed = 0f;
            _fadeSeconds = fadeSeconds;
        }
        else
        {
            _previous = -1;
        }
        _current = state;
        _time = 0f;
        _freshPlay = true;
        _playSerial++;
        if (_states[state].Loops)
        {
            _resume = state;
            _resumeHeldByBool = heldByBool;
            _heldByBool = heldByBool;
        }
    }

    private void Advance(float dt)
    {
        if (_previous >= 0)
        {
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeSeconds) _previous = -1;
            else _previousTime = Step(_previous, _previousTime, dt, out _);
        }

        BoundState bs = _bound[_current];
        float from = _time;
        float to = Step(_current, _time, dt, out float unclamped);
        bool fresh = _freshPlay;
        _freshPlay = false;
        int serial = _playSerial;
        if (bs.State.Loops)
        {
            _time = to;
            FireLoopEvents(bs, from, unclamped, fresh, serial);
            return;
        }
        _time = to;
        FireEvents(bs, from, to, fresh, serial);
        if (serial != _playSerial) return; // an event changed the state
        if (to >= 1f && !bs.State.HoldAtEnd)
        {
            int back = _resume >= 0 ? _resume : 0;
            Enter(back, _states[back].FadeSeconds, _resumeHeldByBool);
        }
    }

    /// <summary>Normalized time after <paramref name="dt"/> seconds; loops wrap, one-shots stop at 1.</summary>
    private float Step(int state, float time, float dt, out float unclamped)
    {
        BoundState bs = _bound[state];
        float length = bs.EffectiveLength(_values);
        float speed = bs.State.Speed * (bs.SpeedParameter >= 0 ? MathF.Max(0f, _values[bs.SpeedParameter]) : 1f);
        unclamped = time + dt * speed / length;
        if (bs.State.Loops) return unclamped - MathF.Floor(unclamped);
        return MathF.Min(unclamped, 1f);
    }

    private void FireLoopEvents(BoundState bs, float from, float to, bool fresh, int serial)
    {
        List<ClipEvent>? events = bs.DominantEvents(_values);
        if (events == null) return;
        for (int cycle = 0; cycle < MaxCyclesPerFrame; cycle++)
        {
            bool last = to <= 1f;
            FireRange(events, from, last ? to : 1f, fresh, serial);
            if (last || serial != _playSerial) return;
            from = 0f;
            to -= 1f;
            fresh = true;
        }
    }

    private void FireEvents(BoundState bs, float from, float to, bool fresh, int serial)
    {
        List<ClipEvent>? events = bs.DominantEvents(_values);
        if (events != null) FireRange(events, from, to, fresh, serial);
    }

    // events in (from, to], and at from too on the first step of a play
    private void FireRange(List<ClipEvent> events, float from, float to, bool includeFrom, int serial)
    {
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > to) break;
            if (t < from || (t == from && !includeFrom)) continue;
            try
            {
                events[i].Callback();
            }
            catch (Exception e)
            {
                GameObject.Scene.Report(e, this, "animation event");
            }
            if (serial != _playSerial) return;
        }
    }

    private void WritePose()
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            Part p = _parts[i];
            p.Offset = Vector3.Zero;
            p.Euler = Vector3.Zero;
        }
        float weight = 1f;
        if (_previous >= 0)
        {
            float f = Math.Clamp(_fadeElapsed / _fadeSeconds, 0f, 1f);
            weight = f * f * (3f - 2f * f);
            Accumulate(_bound[_previous], _previousTime, 1f - weight);
        }
        Accumulate(_bound[_current], _time, weight);
        for (int i = 0; i < _parts.Count; i++)
        {
            Part p = _parts[i];
            if (!p.Transform.Alive()) continue;
            p.Transform.LocalPosition = p.RestPosition + p.Offset;
            p.Transform.LocalRotation = p.Euler == Vector3.Zero ? p.RestRotation : p.RestRotation * MathUtil.Euler(p.Euler);
        }
    }

    private void Accumulate(BoundState bs, float time, float weight)
    {
        if (weight <= 0f) return;
        bs.ComputeWeights(_values);
        for (int c = 0; c < bs.Clips.Length; c++)
        {
            float w = bs.Weights[c] * weight;
            if (w <= 0f) continue;
            AnimationClip clip = bs.Clips[c];
            int[] map = bs.PartOfTrack[c];
            for (int k = 0; k < map.Length; k++)
            {
                int pi = map[k];
                if (pi < 0) continue;
                ClipTrack track = clip.Tracks[k];
                Vector3 v = track.Sample(time) * w;
                Part part = _parts[pi];
                if (track.Channel == ClipChannel.Position) part.Offset += v;
                else part.Euler += v;
            }
        }
    }

    // ---- binding ---------------------------------------------------------------------------------

    private void Bind()
    {
        _bindPending = false;
        if (GameObjectOrNull == null) return;
        for (int s = 0; s < _bound.Count; s++)
        {
            BoundState bs = _bound[s];
            bs.SpeedParameter = bs.State.SpeedParameter != null ? Parameter(bs.State.SpeedParameter) : -1;
            bs.BlendParameterIndex = bs.State.BlendParameter != null ? Parameter(bs.State.BlendParameter) : -1;
            for (int c = 0; c < bs.Clips.Length; c++)
            {
                AnimationClip clip = bs.Clips[c];
                bs.Events[c] = _events.TryGetValue(clip.Name, out List<ClipEvent>? ev) ? ev : null;
                int[] map = bs.PartOfTrack[c];
                for (int k = 0; k < map.Length; k++) map[k] = PartIndex(clip.Tracks[k].Part, clip.Name);
            }
        }
    }

    private int PartIndex(string name, string clipName)
    {
        if (_partIndex.TryGetValue(name, out int index)) return index;
        Transform? t = Transform.Find(name);
        if (t == null)
        {
            World.Logger.Write(LogLevel.Warning, $"Animator on '{GameObject.Path}': no part named '{name}' for clip '{clipName}'");
            _partIndex[name] = -1;
            return -1;
        }
        index = _parts.Count;
        _parts.Add(new Part(t));
        _partIndex[name] = index;
        return index;
    }

    private int Parameter(string name)
    {
        if (_parameterIndex.TryGetValue(name, out int i)) return i;
        i = _parameterIndex.Count;
        if (i == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        _parameterIndex.Add(name, i);
        return i;
    }

    private int StateIndexOrThrow(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return i;
        throw new InvalidOperationException($"The animator has no state '{name}'.");
    }

    /// <summary>A callback at a moment of a clip.</summary>
    private readonly record struct ClipEvent(float Time, Action Callback);

    private sealed class Part
    {
        public Part(Transform transform)
        {
            Transform = transform;
            RestPosition = transform.LocalPosition;
            RestRotation = transform.LocalRotation;
        }

        public readonly Transform Transform;
        public readonly Vector3 RestPosition;
        public readonly Quaternion RestRotation;
        public Vector3 Offset;
        public Vector3 Euler;
    }

    /// <summary>A state with this animator's part indices, event lists and blend weights.</summary>
    private sealed class BoundState
    {
        public BoundState(AnimatorState state)
        {
            State = state;
            int n = state.ClipCount;
            Clips = new AnimationClip[n];
            Thresholds = new float[n];
            Weights = new float[n];
            PartOfTrack = new int[n][];
            Events = new List<ClipEvent>?[n];
            for (int i = 0; i < n; i++)
            {
                Clips[i] = state.GetClip(i);
                Thresholds[i] = state.GetThreshold(i);
                PartOfTrack[i] = new int[Clips[i].Tracks.Count];
            }
        }

        public readonly AnimatorState State;
        public readonly AnimationClip[] Clips;
        public readonly float[] Thresholds;
        public readonly float[] Weights;
        public readonly int[][] PartOfTrack;
        public readonly List<ClipEvent>?[] Events;
        public int SpeedParameter = -1;
        public int BlendParameterIndex = -1;

        public void ComputeWeights(float[] values)
        {
            int n = Clips.Length;
            Array.Clear(Weights);
            if (n == 0) return;
            if (n == 1 || BlendParameterIndex < 0)
            {
                Weights[0] = 1f;
                return;
            }
            float v = values[BlendParameterIndex];
            if (v <= Thresholds[0])
            {
                Weights[0] = 1f;
                return;
            }
            if (v >= Thresholds[n - 1])
            {
                Weights[n - 1] = 1f;
                return;
            }
            for (int i = 0; i < n - 1; i++)
            {
                float a = Thresholds[i], b = Thresholds[i + 1];
                if (v > b) continue;
                float f = b > a ? (v - a) / (b - a) : 1f;
                Weights[i] = 1f - f;
                Weights[i + 1] = f;
                return;
            }
        }

        /// <summary>Seconds of one play: the blend of the clips' lengths by weight.</summary>
        public float EffectiveLength(float[] values)
        {
            if (Clips.Length == 0) return 1f;
            if (Clips.Length == 1) return Clips[0].Length;
            ComputeWeights(values);
            float len = 0f;
            for (int i = 0; i < Clips.Length; i++) len += Clips[i].Length * Weights[i];
            return len > 1e-3f ? len : 1e-3f;
        }

        /// <summary>Events of the clip that weighs most; blended loops share their phase, so one set is enough.</summary>
        public List<ClipEvent>? DominantEvents(float[] values)
        {
            if (Clips.Length == 1) return Events[0];
            ComputeWeights(values);
            int best = 0;
            for (int i = 1; i < Clips.Length; i++)
                if (Weights[i] > Weights[best]) best = i;
            return Events[best];
        }
    }
}
