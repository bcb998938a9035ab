using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A particle effect: bursts and a steady rate of particles with a lifetime, start speed, start
/// size, gravity and a colour that runs from <see cref="StartColor"/> to <see cref="EndColor"/>
/// over each life. One play lasts <see cref="Duration"/> seconds (repeating while
/// <see cref="Looping"/>); bursts fire at their times in each cycle. The live particles sit in an
/// array of <see cref="MaxParticles"/> made up front, so steady frames allocate nothing; game code
/// may read and rewrite them (an attractor does, in LateUpdate). Simulated in <c>Update</c>;
/// the program's renderer draws the live particles.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal int SetIndex = -1; // place in the world's EffectSet while live

    private Particle[] _particles = new Particle[128];
    private int _count;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();
    private int _burstCount;
    private int _nextBurst;
    private float _cycleTime;
    private float _emitDebt;
    private bool _emitting;
    private bool _playing;

    /// <summary>Room for live particles; more are not born. Setting it clears the live ones.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int v = Math.Max(1, value);
            if (v == _particles.Length) return;
            _particles = new Particle[v];
            _count = 0;
        }
    }

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Starts by itself when first live (and on every later activation).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 0.2f;

    /// <summary>0 makes every particle alike; 0.3 varies lifetime, speed and size by up to 30 %.</summary>
    public float Randomness { get; set; }

    /// <summary>Acceleration in world units per second squared, in world axes (for example (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    /// <summary>Runs on real time, whatever the time scale (effects on a paused screen).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True from Play until emission has ended and the last particle is gone, or until Stop.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are still being made.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles themselves, for code that moves them in place.</summary>
    public Span<Particle> LiveParticles => _particles.AsSpan(0, _count);

    // ---- set-up ---------------------------------------------------------------------------------

    public int BurstCount => _burstCount;

    public ParticleSystem AddBurst(float time, int count)
    {
        if (_burstCount == _bursts.Length) Array.Resize(ref _bursts, Math.Max(2, _bursts.Length * 2));
        int i = _burstCount++;
        // kept in time order so a cycle fires them front to back
        while (i > 0 && _bursts[i - 1].Time > time)
        {
            _bursts[i] = _bursts[i - 1];
            i--;
        }
        _bursts[i] = new ParticleBurst(MathF.Max(0f, time), Math.Max(0, count));
        return this;
    }

    /// <summary>Changes the count of a burst (before a play: a cash pick-up sets how many bills fly).</summary>
    public void SetBurstCount(int index, int count)
    {
        if ((uint)index >= (uint)_burstCount) throw new ArgumentOutOfRangeException(nameof(index));
        _bursts[index].Count = Math.Max(0, count);
    }

    public ParticleSystem SetColors(Color start, Color end)
    {
        StartColor = start;
        EndColor = end;
        return this;
    }

    public ParticleSystem SetShape(ParticleShape shape, float radius, float coneAngle = 25f)
    {
        Shape = shape;
        ShapeRadius = radius;
        ConeAngle = coneAngle;
        return this;
    }

    public ParticleSystem SetStart(float lifetime, float speed, float size)
    {
        StartLifetime = lifetime;
        StartSpeed = speed;
        StartSize = size;
        return this;
    }

    // ---- playing --------------------------------------------------------------------------------

    /// <summary>Starts a play from the top of the cycle; does nothing while still emitting. Live particles stay.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _playing = true;
        _cycleTime = 0f;
        _nextBurst = 0;
        _emitDebt = 0f;
    }

    /// <summary>Stops making particles; the live ones finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Makes <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        bool world = SimulationSpace == ParticleSimulationSpace.World && GameObjectOrNull != null;
        Matrix4x4 m = world ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        Quaternion r = world ? Transform.Rotation : Quaternion.Identity;
        RandomSource rng = World.EffectsRandom;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            SampleShape(rng, out Vector3 pos, out Vector3 dir);
            float life = MathF.Max(1e-3f, Vary(rng, StartLifetime));
            _particles[_count++] = new Particle
            {
                Position = Vector3.Transform(pos, m),
                Velocity = Vector3.Transform(dir, r) * Vary(rng, StartSpeed),
                Color = StartColor,
                Size = Vary(rng, StartSize),
                Remaining = life,
                Lifetime = life,
            };
        }
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="from"/>; those with no time left go.</summary>
    public void SetParticles(ReadOnlySpan<Particle> from, int count)
    {
        count = Math.Min(Math.Min(count, from.Length), _particles.Length);
        _count = 0;
        for (int i = 0; i < count; i++)
            if (from[i].Remaining > 0f) _particles[_count++] = from[i];
    }

    public void SetParticles(ReadOnlySpan<Particle> from) => SetParticles(from, from.Length);

    // ---- the frame ------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        World.Get<EffectSet>().Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => World.Get<EffectSet>().Remove(this);

    protected internal override void Update() => Simulate(UseUnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds; the frame calls it in Update.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f) dt = 0f;
        AgeAndMove(dt);
        if (_emitting) EmitFor(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void AgeAndMove(float dt)
    {
        Vector3 gravity = Gravity;
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero && GameObjectOrNull != null)
            gravity = Transform.InverseTransformDirection(gravity);
        Color start = StartColor, end = EndColor;
        bool fade = start != end;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Remaining -= dt;
            if (p.Remaining <= 0f)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = fade ? Color.Lerp(start, end, p.Age01) : start;
        }
    }

    private void EmitFor(float dt)
    {
        float duration = MathF.Max(1e-3f, Duration);
        float end = _cycleTime + dt;
        // bursts due by the end of this step; a loop may cross into the next cycle
        for (int guard = 0; guard < 8; guard++)
        {
            float cycleEnd = MathF.Min(end, duration);
            while (_nextBurst < _burstCount && _bursts[_nextBurst].Time <= cycleEnd)
            {
                Emit(_bursts[_nextBurst].Count);
                _nextBurst++;
            }
            if (end < duration) break;
            if (!Looping)
            {
                EmitRate(duration - _cycleTime);
                _emitting = false;
                _cycleTime = duration;
                return;
            }
            end -= duration;
            _nextBurst = 0;
        }
        EmitRate(dt);
        _cycleTime = end;
    }

    private void EmitRate(float dt)
    {
        if (EmissionRate <= 0f || dt <= 0f) return;
        _emitDebt += EmissionRate * dt;
        int n = (int)_emitDebt;
        if (n <= 0) return;
        _emitDebt -= n;
        Emit(n);
    }

    private float Vary(RandomSource rng, float value) =>
        Randomness <= 0f ? value : value * (1f + Randomness * (rng.Value * 2f - 1f));

    private void SampleShape(RandomSource rng, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                position = rng.InsideUnitSphere() * ShapeRadius;
                direction = position.LengthSquared() > 1e-10f ? Vector3.Normalize(position) : rng.OnUnitSphere();
                break;
            case ParticleShape.Cone:
            {
                Vector2 disc = rng.InsideUnitCircle();
                position = new Vector3(disc.X, 0f, disc.Y) * ShapeRadius;
                float angle = ConeAngle * MathUtil.Deg2Rad;
                // spread around the up axis: tilt by a random share of the angle towards a random side
                float tilt = MathF.Sqrt(rng.Value) * angle;
                float around = rng.Value * 2f * MathF.PI;
                float s = MathF.Sin(tilt);
                direction = new Vector3(MathF.Cos(around) * s, MathF.Cos(tilt), MathF.Sin(around) * s);
                break;
            }
            default:
                position = Vector3.Zero;
                direction = rng.OnUnitSphere();
                break;
        }
    }
}
