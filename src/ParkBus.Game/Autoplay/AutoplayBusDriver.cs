using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Drives the bus for tests and balancing the way a careful player does: holds Space, and lets go in
/// time to stop before the stretch of road an obstacle will be sweeping when the bus gets there;
/// holds again once a run through that stretch is clear. It only reads the scene and presses the
/// key; the bus does the rest.
/// </summary>
/// <remarks>
/// Each obstacle collider is watched from frame to frame: how far it is from the road's middle and
/// how high its underside is, how fast each changes, and the range each has covered. The future is
/// guessed by running those two figures on at their speed, turning back at the ends of their range
/// once the obstacle has shown it turns (a roller, a swinging arm, a crane), straight on otherwise
/// (cars and trains, which leave and come back as another pass).
/// </remarks>
public sealed class AutoplayBusDriver : Behaviour
{
    private const float LookRoundSeconds = 0.25f;
    private const float Step = 0.05f;
    private const int Steps = 200;
    private const float JumpDistance = 4f;

    /// <summary>Metres ahead the driver looks for obstacles.</summary>
    public float lookAhead = 50f;

    /// <summary>Metres from the road's middle to the bus's side, with some room.</summary>
    public float busHalfWidth = 1.9f;

    /// <summary>Height of the driven bus's top (its trigger's), with <see cref="busTopRoom"/>: a crate higher than this clears it. Read from the bus as the driver looks round.</summary>
    public float busTop = 3.6f;

    /// <summary>Metres of room kept over the bus's top.</summary>
    public float busTopRoom = 0.3f;

    /// <summary>Metres kept between the bus's nose and an obstacle's stretch of road when waiting.</summary>
    public float stopMargin = 2.5f;

    /// <summary>Seconds of room kept before and after the obstacle's sweep.</summary>
    public float safetySeconds = 0.35f;

    /// <summary>Seconds the driver looks at a new road before setting off.</summary>
    public float startPauseSeconds = 2f;

    /// <summary>Share of the obstacles the driver, like any player now and then, fails to wait for.</summary>
    public float carelessness = 0.45f;

    /// <summary>The same share once the tutorial is done: a player who has learnt the road seldom misses an obstacle.</summary>
    public float practisedCarelessness = 0.05f;

    /// <summary>Seconds of the look down a new road once the tutorial is done.</summary>
    public float practisedStartPauseSeconds = 0.5f;

    /// <summary>Seconds the driver waits on its guess of a back-and-forth before it goes the moment the way is clear.</summary>
    public float patienceSeconds = 6f;

    private readonly List<ObstacleItem> _found = new();
    private readonly List<Collider> _obstacles = new();
    private readonly Dictionary<Collider, Watch> _watches = new();
    private readonly List<Collider> _gone = new();
    private readonly HashSet<Collider> _present = new();
    private CycleController? _bus;
    private Collider? _busCollider;
    private float _lookTimer;
    private bool _holding;
    private bool _busTookInput;
    private float _startPauseLeft;
    private float _waitedSeconds;
    private float _waitedAt = float.MinValue;
    private Collider? _overlooked;
    private readonly HashSet<Collider> _judged = new();

    /// <summary>Obstacles the driver did not see coming.</summary>
    public int Overlooked { get; private set; }

    /// <summary>Times the driver let go to wait for an obstacle.</summary>
    public int Waits { get; private set; }

    // what the driver remembers of one obstacle collider
    private sealed class Watch
    {
        public const int Slots = 240;

        public Vector3 Centre;
        public float Lateral, LateralSpeed;
        public float Bottom, BottomSpeed;
        public float HalfAcross;
        public bool Seen;

        // where on the road it was this frame, so the wait looks it up instead of projecting again
        public float At;
        public Vector3 Forward;
        public int Frame = -1;

        // whether it covered the bus's path, in slots of Step seconds, for the last Slots × Step seconds
        public readonly bool[] Covered = new bool[Slots];
        public long LastSlot = -1;
        public float SeenSince;

        // turns of its motion across the road and up and down, each on its own
        public readonly Turns Across = new(), Height = new();
        public int LateralSign, BottomSign;

        /// <summary>Seconds of one whole back-and-forth, or 0 while not known.</summary>
        public float Period(float now)
        {
            float p = Across.Period();
            if (p <= 0f) p = Height.Period();
            return p > 0f && now - SeenSince >= p + Step ? p : 0f;
        }

        public bool HasTurned => Across.Count > 0 || Height.Count > 0;

        public void Clear()
        {
            Across.Clear();
            Height.Clear();
        }
    }

    // the last five times a motion came to a halt and went back; two whole periods that agree make its period
    private sealed class Turns
    {
        private readonly float[] _times = new float[5];

        public int Count { get; private set; }

        public void Add(float now)
        {
            for (int i = 0; i < _times.Length - 1; i++) _times[i] = _times[i + 1];
            _times[^1] = now;
            if (Count < _times.Length) Count++;
        }

        public void Clear() => Count = 0;

        public float Period()
        {
            if (Count < 4) return 0f;
            float a = _times[4] - _times[2], b = _times[3] - _times[1];
            return MathF.Abs(a - b) <= 0.15f * MathF.Max(a, b) ? MathF.Max(a, b) : 0f;
        }
    }

    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        _lookTimer -= dt;
        if (_lookTimer <= 0f)
        {
            _lookTimer = LookRoundSeconds;
            LookRound();
        }
        Spline? road = AreaAdjuster.Instance?.GetCurLevel()?.roadSpline;
        if (_bus == null || !_bus.IsActiveAndEnabled || road == null || dt <= 0f)
        {
            Press(false);
            return;
        }
        WatchTheObstacles(road, dt);
        // a bus newly put on its road: a look down the road first
        if (_bus.TakesInput && !_busTookInput) _startPauseLeft = OnBoardingManager.TutorialComplete ? practisedStartPauseSeconds : startPauseSeconds;
        _busTookInput = _bus.TakesInput;
        if (_startPauseLeft > 0f)
        {
            _startPauseLeft -= dt;
            Press(false);
            return;
        }
        bool wait = MustWait(road);
        if (wait && _holding) Waits++;
        // patience runs out at one place on the road; it comes back once the bus has got past it
        float busAt = road.Project(_bus.Transform.Position);
        if (busAt > _waitedAt + 20f || busAt < _waitedAt - 5f) _waitedSeconds = 0f;
        if (wait)
        {
            if (_waitedSeconds == 0f) _waitedAt = busAt;
            _waitedSeconds += dt;
        }
        Press(!wait);
    }

    protected override void OnEnable()
    {
        EventsManager.OnReplayBus += LookAgain;
        EventsManager.OnRevivePlayer += LookAgain;
    }

    protected override void OnDisable()
    {
        EventsManager.OnReplayBus -= LookAgain;
        EventsManager.OnRevivePlayer -= LookAgain;
        Press(false);
    }

    // after a wreck the driver is all eyes again
    private void LookAgain()
    {
        _overlooked = null;
        _judged.Clear();
    }

    private void Press(bool down)
    {
        if (down == _holding) return;
        _holding = down;
        World.Input.SetKey(Key.Space, down);
    }

    private void LookRound()
    {
        _bus = GameObject.Scene.FindObjectOfType<CycleController>();
        _busCollider = _bus?.GetComponent<Collider>();
        // a double-decker stands a deck taller than a city bus: the driver judges the crates by the bus it drives
        if (_bus != null && _busCollider != null) busTop = _busCollider.Bounds.Max.Y - _bus.Transform.Position.Y + busTopRoom;
        _obstacles.Clear();
        // the obstacles stand on the current road: look through it, not through the park's thousands of objects behind
        Level? level = AreaAdjuster.Instance?.GetCurLevel();
        if (level.Alive()) level!.GameObject.GetComponentsInChildren(_found);
        else if (AreaAdjuster.Instance == null) GameObject.Scene.FindObjectsOfType(_found);
        foreach (ObstacleItem item in _found)
        {
            if (!item.IsActiveAndEnabled) continue;
            Collider? col = item.GetComponent<Collider>();
            if (col != null) _obstacles.Add(col);
        }
        _found.Clear();
        _present.Clear();
        foreach (Collider c in _obstacles) _present.Add(c);
        // a new level, or the same one again after a wreck: every obstacle gets a fresh look
        if (_overlooked != null && !_present.Contains(_overlooked)) _overlooked = null;
        // forget the obstacles of a level that is gone
        foreach (Collider c in _watches.Keys)
            if (!_present.Contains(c)) _gone.Add(c);
        foreach (Collider c in _gone)
        {
            _watches.Remove(c);
            _judged.Remove(c);
        }
        _gone.Clear();
    }

    private void WatchTheObstacles(Spline road, float dt)
    {
        float now = (float)World.Clock.Time;
        long slot = (long)(now / Step);
        foreach (Collider col in _obstacles)
        {
            if (!col.Alive()) continue;
            if (!_watches.TryGetValue(col, out Watch? w))
            {
                w = new Watch();
                _watches[col] = w;
            }
            Bounds b = col.Bounds;
            float at = road.Project(b.Center, out Vector3 nearest);
            road.Evaluate(at, out _, out Vector3 forward);
            w.At = at;
            w.Forward = forward;
            w.Frame = World.Clock.FrameCount;
            Vector3 side = Side(forward);
            float lateral = Vector3.Dot(b.Center - nearest, side);
            float bottom = b.Min.Y;
            float halfAcross = MathF.Abs(b.Extents.X * side.X) + MathF.Abs(b.Extents.Z * side.Z);
            bool covers = col.IsActiveAndEnabled && MathF.Abs(lateral) < busHalfWidth + halfAcross && bottom < busTop;
            // a first look, or a car put back at the start of its lane: no history to go on
            if (!w.Seen || Vector3.Distance(b.Center, w.Centre) > JumpDistance)
            {
                Array.Clear(w.Covered);
                w.LastSlot = -1;
                w.SeenSince = now;
                w.Clear();
                w.LateralSign = w.BottomSign = 0;
                w.LateralSpeed = w.BottomSpeed = 0f;
            }
            else
            {
                w.LateralSpeed = (lateral - w.Lateral) / dt;
                w.BottomSpeed = (bottom - w.Bottom) / dt;
                if (Reverses(ref w.LateralSign, w.LateralSpeed)) w.Across.Add(now);
                if (Reverses(ref w.BottomSign, w.BottomSpeed)) w.Height.Add(now);
            }
            w.Seen = true;
            w.Centre = b.Center;
            w.Lateral = lateral;
            w.Bottom = bottom;
            w.HalfAcross = halfAcross;
            // a new slot starts clear; within a slot any frame that covers marks it
            if (slot != w.LastSlot)
            {
                for (long s = Math.Max(w.LastSlot + 1, slot - Watch.Slots + 1); s <= slot; s++) w.Covered[s % Watch.Slots] = false;
                w.LastSlot = slot;
            }
            if (covers) w.Covered[slot % Watch.Slots] = true;
        }
    }

    // a motion that was going one way and now clearly goes the other has turned
    private static bool Reverses(ref int sign, float speed)
    {
        int now = speed > 0.3f ? 1 : speed < -0.3f ? -1 : 0;
        if (now == 0) return false;
        bool turned = sign != 0 && now != sign;
        sign = now;
        return turned;
    }

    // wait when some obstacle ahead will sweep its stretch of road while the bus would be on it, and the bus is still outside that stretch
    private bool MustWait(Spline road)
    {
        Vector3 busPos = _bus!.Transform.Position;
        float busAt = road.Project(busPos);
        float busReach = _busCollider != null ? MathF.Max(_busCollider.Bounds.Extents.X, _busCollider.Bounds.Extents.Z) : 3f;
        float speed = _bus.CurrentSpeed;
        float stopping = speed / MathF.Max(0.1f, _bus.acceleration) + 0.5f;
        foreach (Collider col in _obstacles)
        {
            if (!col.Alive() || !col.IsActiveAndEnabled || !_watches.TryGetValue(col, out Watch? w) || !w.Seen) continue;
            Bounds b = col.Bounds;
            float at = w.At;
            Vector3 forward = w.Forward;
            if (w.Frame != World.Clock.FrameCount)
            {
                at = road.Project(b.Center);
                road.Evaluate(at, out _, out forward);
            }
            float halfAlong = MathF.Abs(b.Extents.X * forward.X) + MathF.Abs(b.Extents.Z * forward.Z);
            float zoneStart = at - halfAlong - busReach - 0.5f;
            float zoneEnd = at + halfAlong + busReach + 0.5f;
            if (busAt >= zoneEnd || zoneStart - busAt > lookAhead) continue;
            // already on the stretch: stopping there is the worst thing to do
            if (busAt > zoneStart - 0.5f) continue;
            if (!Sweeps(w, zoneStart - busAt, zoneEnd - busAt, speed)) continue;
            if (zoneStart - busAt > stopping + stopMargin) continue;
            // each obstacle met gets one look: once in a while the driver does not see it coming
            if (_judged.Add(col) && World.Random.Value < (OnBoardingManager.TutorialComplete ? practisedCarelessness : carelessness))
            {
                _overlooked = col;
                Overlooked++;
            }
            if (col == _overlooked) continue;
            return true;
        }
        return false;
    }

    // does the obstacle cover the bus's path at some time the bus, driving on from now, is on the stretch?
    private bool Sweeps(Watch w, float toStart, float toEnd, float busSpeed)
    {
        float top = _bus!.moveSpeed;
        float rate = _bus.acceleration;
        float travelled = 0f, v = busSpeed;
        float enter = -1f, leave = Steps * Step;
        for (int i = 0; i < Steps; i++)
        {
            if (enter < 0f && travelled >= toStart) enter = i * Step;
            if (travelled >= toEnd)
            {
                leave = i * Step;
                break;
            }
            v += (top - v) * MathF.Min(1f, rate * Step);
            travelled += v * Step;
        }
        if (enter < 0f) enter = leave;
        float from = MathF.Max(0f, enter - safetySeconds), to = leave + safetySeconds;

        float now = (float)World.Clock.Time;
        float period = w.Period(now);
        bool patient = _waitedSeconds < patienceSeconds;
        if (period > 0f && patient)
        {
            // it goes back and forth: what it did one or more whole periods ago, it does again
            for (float t = from; t <= to; t += Step)
            {
                float back = t - period * MathF.Ceiling(t / period);
                long slot = w.LastSlot + (long)MathF.Round(back / Step);
                if (w.LastSlot - slot >= Watch.Slots) return true;
                if (w.Covered[(int)(((slot % Watch.Slots) + Watch.Slots) % Watch.Slots)]) return true;
            }
            return false;
        }
        // it turned once but its period is not known yet: keep clear while it might come back
        if (w.HasTurned && patient) return true;
        // straight on at its speed
        float lateral = w.Lateral + w.LateralSpeed * from, bottom = w.Bottom + w.BottomSpeed * from;
        float band = busHalfWidth + w.HalfAcross;
        for (float t = from; t <= to; t += Step)
        {
            if (MathF.Abs(lateral) < band && bottom < busTop) return true;
            lateral += w.LateralSpeed * Step;
            bottom += w.BottomSpeed * Step;
        }
        return false;
    }

    private static Vector3 Side(Vector3 forward)
    {
        Vector3 flat = forward with { Y = 0f };
        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return Vector3.Cross(Vector3.UnitY, flat);
    }
}
