namespace ParkBus.Game;

/// <summary>
/// A value that settles on a target like a well-damped spring: it keeps the speed it had, slows and
/// arrives without overshooting far or jerking. Stopped rides use it to sink back to their rest pose.
/// </summary>
public struct RestSpring
{
    /// <summary>The current value.</summary>
    public float Value;

    /// <summary>The current speed, in units per second.</summary>
    public float Velocity;

    private bool _catching;

    /// <summary>
    /// Moves the value toward <paramref name="target"/>; it is nearly there after about three
    /// <paramref name="settleSeconds"/>. Once closer than <paramref name="snap"/> and slower than that per
    /// second, it sits exactly on the target, so a ride at rest stays perfectly still.
    /// </summary>
    public void Step(float target, float settleSeconds, float dt, float snap)
    {
        _catching = true;
        float x = Value - target;
        if (MathF.Abs(x) < snap && MathF.Abs(Velocity) < snap)
        {
            Value = target;
            Velocity = 0f;
            return;
        }
        // the exact step of a critically damped spring, stable for any frame time
        float omega = 2f / MathF.Max(settleSeconds, 0.01f);
        float decay = MathF.Exp(-omega * dt);
        float push = (Velocity + omega * x) * dt;
        Velocity = (Velocity - omega * push) * decay;
        Value = target + (x + push) * decay;
    }

    /// <summary>
    /// Follows a moving ride, remembering its speed for when it stops. After settling it first catches
    /// up softly, so a ride restarted before it came to rest does not jump.
    /// </summary>
    public void Follow(float value, float settleSeconds, float dt, float snap)
    {
        if (_catching)
        {
            float before = Value;
            Step(value, settleSeconds * 0.5f, dt, 0f);
            _catching = MathF.Abs(Value - value) > snap;
            if (_catching) return;
            Value = before;
        }
        if (dt > 0f) Velocity = (value - Value) / dt;
        Value = value;
    }
}
