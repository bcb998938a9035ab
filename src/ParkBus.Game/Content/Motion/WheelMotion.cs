using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A big wheel turning about its axle (local Z) while its gondolas hang level.</summary>
public sealed class WheelMotion : RideMotion
{
    private readonly List<Transform> _gondolas = new();

    /// <summary>The turning wheel; its axle is its local Z.</summary>
    public Transform? Wheel { get; set; }

    /// <summary>A gondola hung on the wheel; it is kept upright as the wheel turns.</summary>
    public WheelMotion AddGondola(Transform gondola)
    {
        _gondolas.Add(gondola);
        return this;
    }

    protected override void Animate(float phase, float throttle)
    {
        if (Wheel == null) return;
        float degrees = phase * 360f;
        Wheel.LocalRotation = MathUtil.Euler(0f, 0f, degrees);
        Quaternion level = MathUtil.Euler(0f, 0f, -degrees);
        // a slight sway makes the gondolas feel hung rather than bolted
        for (int i = 0; i < _gondolas.Count; i++)
            _gondolas[i].LocalRotation = level * MathUtil.Euler(0f, 0f, 4f * throttle * Wave(phase * 3f + i * 0.13f));
    }
}
