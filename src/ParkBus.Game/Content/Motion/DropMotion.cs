using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A ring of seats that climbs a tower slowly, waits at the top, drops and bounces to rest, turning
/// gently all the while. A stopped ring sinks softly to the bottom, where customers get on and off.
/// </summary>
public sealed class DropMotion : RideMotion
{
    // seconds for a stopped ring to settle; it sits still after about three of them
    private const float SettleSeconds = 0.8f;
    private const float SnapMetres = 0.002f;

    private RestSpring _height;
    private bool _posed;

    /// <summary>The ring of seats; it moves along its parent's Y.</summary>
    public Transform? Carriage { get; set; }

    /// <summary>Height of the ring at the bottom.</summary>
    public float Bottom { get; set; } = 1f;

    /// <summary>Height of the ring at the top.</summary>
    public float Top { get; set; } = 12f;

    /// <summary>The ring's height at a point of the cycle: rise, hold, drop, bounce, rest.</summary>
    public static float Profile(float t)
    {
        t -= MathF.Floor(t);
        if (t < 0.5f) return Smooth(t / 0.5f);
        if (t < 0.62f) return 1f;
        if (t < 0.7f)
        {
            float k = (t - 0.62f) / 0.08f;
            return 1f - k * k;
        }
        if (t < 0.85f) return 0.12f * MathF.Sin((t - 0.7f) / 0.15f * MathF.PI);
        return 0f;
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    protected override void Animate(float phase, float throttle)
    {
        if (Carriage == null) return;
        float dt = World.Clock.DeltaTime;
        if (!_posed) _height = new RestSpring { Value = Running ? Height(phase, throttle) : Bottom };
        else if (Running) _height.Follow(Height(phase, throttle), SettleSeconds, dt, SnapMetres);
        else _height.Step(Bottom, SettleSeconds, dt, SnapMetres);
        _posed = true;

        Carriage.LocalPosition = new Vector3(0f, _height.Value, 0f);
        Carriage.LocalRotation = Parts.Yaw(phase * 180f);
    }

    private float Height(float phase, float throttle) => MathUtil.LerpUnclamped(Bottom, Top, Profile(phase) * throttle);
}
