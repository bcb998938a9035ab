using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A pendulum arm swinging about its local Z (pirate ship, UFO swing), or looping all the way round
/// (<see cref="FullCircle"/>); an optional part at the end of the arm spins about its own vertical axis.
/// </summary>
public sealed class SwingMotion : RideMotion
{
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
        if (Arm != null)
        {
            float angle = FullCircle ? phase * 360f : Amplitude * throttle * Wave(phase);
            Arm.LocalRotation = MathUtil.Euler(0f, 0f, angle);
        }
        if (Spinner != null) Spinner.LocalRotation = Parts.Yaw(phase * SpinsPerSwing * 360f);
    }
}
