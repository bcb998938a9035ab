using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Moves a ride's model. Gameplay switches <see cref="Running"/>; the ride eases up to speed and
/// back to rest over <see cref="SpinUpSeconds"/>, so a start or stop never jerks the seated customers.
/// Each kind of ride turns the common phase (in cycles) into its own movement, and when stopped settles
/// into its rest pose: swings hang straight down, the drop ring sits at the bottom, spinners just stop.
/// </summary>
public abstract class RideMotion : Behaviour
{
    // the phase wraps after this many cycles; every motion uses whole or half multiples of it
    private const double WrapCycles = 360.0;
    private double _phase;

    /// <summary>The ride moves; false brings it gently to rest.</summary>
    public bool Running { get; set; } = true;

    /// <summary>Cycles of the main movement per second at full speed.</summary>
    public float Speed { get; set; } = 0.25f;

    /// <summary>Seconds from rest to full speed and back.</summary>
    public float SpinUpSeconds { get; set; } = 1.5f;

    /// <summary>0 at rest, 1 at full speed.</summary>
    public float Throttle { get; private set; }

    /// <summary>Cycles run so far, wrapped.</summary>
    public float Phase => (float)_phase;

    protected override void Awake()
    {
        // a ride built running is already at speed, so the park looks alive from the first frame
        Throttle = Running ? 1f : 0f;
        Animate(Phase, Throttle);
    }

    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        float target = Running ? 1f : 0f;
        Throttle = SpinUpSeconds <= 0f ? target : MathUtil.MoveTowards(Throttle, target, dt / SpinUpSeconds);
        _phase += Speed * Throttle * dt;
        if (_phase >= WrapCycles) _phase -= WrapCycles;
        Animate(Phase, Throttle);
    }

    /// <summary>Poses the moving parts for the phase (in cycles) and the throttle (0..1).</summary>
    protected abstract void Animate(float phase, float throttle);

    protected static float Wave(float cycles) => MathF.Sin(cycles * MathF.Tau);
}
