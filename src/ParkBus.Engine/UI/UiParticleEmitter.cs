using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Flies a burst of small icons across the screen: each particle pops out of the emit point to a
/// random spot within <see cref="Spread"/>, waits its turn (<see cref="Stagger"/> after the one
/// before) and flies, speeding up, into the centre of <see cref="Target"/> (followed as it moves).
/// <see cref="OnParticleArrived"/> reports each arrival with the particle's number in its burst and
/// <see cref="OnFinished"/> the end of the last particle in flight. The icons are pooled images
/// under this object; the whole effect runs on real time. Spread directions come from the world's
/// random source, so a seeded run repeats.
/// </summary>
public sealed class UiParticleEmitter : Behaviour
{
    private readonly List<Particle> _particles = new(16);
    private int _active;

    /// <summary>Called with the particle's index in its burst when it reaches the target.</summary>
    public UiEvent<int> OnParticleArrived { get; } = new();

    /// <summary>Called once no particle is left in flight.</summary>
    public UiEvent OnFinished { get; } = new();

    public string Icon { get; set; } = UiIcons.Cash;

    public Color Color { get; set; } = Color.White;

    /// <summary>Particle size in canvas units.</summary>
    public Vector2 IconSize { get; set; } = new(64f, 64f);

    /// <summary>Radius of the scatter around the emit point, in canvas units.</summary>
    public float Spread { get; set; } = 150f;

    public float SpreadDuration { get; set; } = 0.25f;

    public float FlightDuration { get; set; } = 0.5f;

    /// <summary>Seconds between two particles' departures towards the target.</summary>
    public float Stagger { get; set; } = 0.04f;

    /// <summary>Where the particles go; without one they scatter and vanish.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>Where the next burst starts, in screen pixels (y down).</summary>
    public Vector2 EmitPoint { get; set; }

    /// <summary>Particles still in flight.</summary>
    public int ActiveCount => _active;

    public bool IsPlaying => _active > 0;

    /// <summary>Places the next burst's start at a screen point.</summary>
    public void EmitAt(Vector2 screenPoint) => EmitPoint = screenPoint;

    /// <summary>Starts a burst of the given size; a burst of 0 or fewer finishes at once.</summary>
    public void Play(int count)
    {
        if (count <= 0)
        {
            if (_active == 0) OnFinished.Invoke();
            return;
        }
        RandomSource random = World.Random;
        float scale = CanvasScale();
        for (int i = 0; i < count; i++)
        {
            Particle p = Take();
            p.Index = i;
            p.Age = 0f;
            p.Departure = SpreadDuration + i * Stagger;
            p.From = EmitPoint;
            p.Scatter = EmitPoint + random.InsideUnitCircle() * Spread * scale;
            p.Image.Icon = Icon;
            p.Image.Color = Color;
            p.Image.RectTransform.SizeDelta = IconSize;
            p.Image.RectTransform.LocalScale = Vector2.Zero;
            p.Image.RectTransform.SetScreenPosition(EmitPoint);
            p.Image.GameObject.SetActive(true);
        }
    }

    /// <summary>Starts a burst from a screen point to a target.</summary>
    public void Play(int count, Vector2 fromScreenPoint, RectTransform? target)
    {
        EmitPoint = fromScreenPoint;
        Target = target;
        Play(count);
    }

    /// <summary>Hides every particle without reporting arrivals or the finish.</summary>
    public void Stop()
    {
        foreach (Particle p in _particles)
        {
            if (!p.Active) continue;
            p.Active = false;
            p.Image.GameObject.SetActive(false);
        }
        _active = 0;
    }

    /// <summary>Makes the pool hold at least this many particles, so a burst of that size allocates nothing.</summary>
    public void Prewarm(int count)
    {
        while (_particles.Count < count) _particles.Add(CreateParticle());
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (_active == 0) return;
        float dt = World.Clock.UnscaledDeltaTime;
        Vector2 target = Target != null && Target.Alive() ? Target.GetScreenRect().Center : default;
        bool hasTarget = Target != null && Target.Alive();
        for (int i = 0; i < _particles.Count; i++)
        {
            Particle p = _particles[i];
            if (!p.Active) continue;
            p.Age += dt;
            RectTransform rt = p.Image.RectTransform;
            if (p.Age < SpreadDuration)
            {
                float t = p.Age / SpreadDuration;
                float e = 1f - (1f - t) * (1f - t); // out-quad
                rt.SetScreenPosition(Vector2.Lerp(p.From, p.Scatter, e));
                rt.LocalScale = new Vector2(e, e);
                continue;
            }
            rt.LocalScale = Vector2.One;
            if (!hasTarget)
            {
                Finish(p, arrived: false);
                continue;
            }
            if (p.Age < p.Departure)
            {
                rt.SetScreenPosition(p.Scatter);
                continue;
            }
            float f = FlightDuration <= 0f ? 1f : MathUtil.Clamp01((p.Age - p.Departure) / FlightDuration);
            rt.SetScreenPosition(Vector2.Lerp(p.Scatter, target, f * f)); // in-quad: gathers speed towards the target
            if (f >= 1f) Finish(p, arrived: true);
        }
    }

    private void Finish(Particle p, bool arrived)
    {
        p.Active = false;
        p.Image.GameObject.SetActive(false);
        _active--;
        if (arrived) OnParticleArrived.Invoke(p.Index);
        if (_active == 0) OnFinished.Invoke();
    }

    private Particle Take()
    {
        Particle? free = null;
        foreach (Particle p in _particles)
        {
            if (p.Active) continue;
            free = p;
            break;
        }
        if (free == null)
        {
            free = CreateParticle();
            _particles.Add(free);
        }
        free.Active = true;
        _active++;
        return free;
    }

    private Particle CreateParticle()
    {
        Image image = UiFactory.CreateImage(Transform, "Particle", Color, Icon);
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = IconSize;
        image.GameObject.SetActive(false);
        return new Particle(image);
    }

    private float CanvasScale() => GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f;

    private sealed class Particle(Image image)
    {
        public readonly Image Image = image;
        public bool Active;
        public int Index;
        public float Age;
        public float Departure;
        public Vector2 From;
        public Vector2 Scatter;
    }
}
