namespace ParkBus.Engine;

/// <summary>How a rotation tween given in Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Angle by angle, so 360 on an axis makes a full turn.</summary>
    FastBeyond360,
}
