using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A pendulum arm swinging about its local Z (pirate ship, UFO swing), or looping all the way round
/// (<see cref="FullCircle"/>); an optional part at the end of the arm spins about its own vertical axis.
/// A stopped arm keeps its swing and sinks back to hanging straight down.
/// </summary>
public sealed class SwingMotion : RideMotion
{
    // seconds for a stopped arm to settle; it hangs still after about three of them
    private const float SettleSeconds = 0.8f;
    private const float SnapDegrees = 0.05f;

    private RestSpring _angle;
    private float _loopOffset;
    private bool _posed;
    private bool _wasRunning;

    /// <summary>The swinging arm; its pivot is its origin, its swing axis its local Z.</summary>
    public Transform? Arm { get; set; }

    /// <summary>Largest swing to each side, in degrees.</summary>
    public float Amplitude { get; set; } = 45f;

    /// <summary>Loop all the way round instead of swinging to and fro.</summary>
    public bool FullCircle { get; set; }

    /// <summary>A part that spins about its local Y (the UFO's disc); may be null.</summary>
    public Transform? Spinner { get; set; }

    /// <summary>Turns of <see cref="Spinner"/> per swing; whole or half numbers keep the loop seamless.</summary>
    public float SpinsPerSwing { get; set; } = 1f;

    protected override void Animate(float phase, float throttle)
    {
        float dt = World.Clock.DeltaTime;
        if (Running) Swing(phase, throttle, dt);
        else if (!_posed) _angle = default;
        else
        {
            // the loop sinks to whichever bottom is nearest, the pendulum to hanging straight down
            float rest = FullCircle ? MathF.Round(_angle.Value / 360f) * 360f : 0f;
            _angle.Step(rest, SettleSeconds, dt, SnapDegrees);
        }
        _posed = true;
        _wasRunning = Running;

        if (Arm != null) Arm.LocalRotation = MathUtil.Euler(0f, 0f, _angle.Value);
        if (Spinner != null) Spinner.LocalRotation = Parts.Yaw(phase * SpinsPerSwing * 360f);
    }

    private void Swing(float phase, float throttle, float dt)
    {
        if (!FullCircle)
        {
            float angle = Amplitude * throttle * Wave(phase);
            if (_posed) _angle.Follow(angle, SettleSeconds, dt, SnapDegrees);
            else _angle = new RestSpring { Value = angle };
            return;
        }
        // a restarted loop carries on from where it came to rest
        if (_posed && !_wasRunning) _loopOffset = _angle.Value - phase * 360f;
        _angle.Value = MathUtil.Wrap360(phase * 360f + _loopOffset);
        _angle.Velocity = Speed * throttle * 360f;
    }
}
