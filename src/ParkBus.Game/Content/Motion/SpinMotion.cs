using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A platform or hub turning about its vertical axis (carousel, plane rides, the king's crown).
/// Parts on it may bob up and down (horses), rock about an axis (plane arms) or swing outwards
/// with speed (chain flyers); the whole hub may wobble on a tilted axis.
/// </summary>
public sealed class SpinMotion : RideMotion
{
    private readonly List<Bobber> _bobbers = new();
    private readonly List<Rocker> _rockers = new();

    /// <summary>The part that turns.</summary>
    public Transform? Pivot { get; set; }

    /// <summary>Turn direction: 1 or -1.</summary>
    public float Direction { get; set; } = 1f;

    /// <summary>Largest tilt of the hub's axis, in degrees; it wobbles once every two turns.</summary>
    public float WobbleDegrees { get; set; }

    /// <summary>Makes <paramref name="part"/> bob up and down by <paramref name="height"/>, <paramref name="perTurn"/> times a turn.</summary>
    public SpinMotion AddBobber(Transform part, float height, int perTurn, float offset)
    {
        _bobbers.Add(new Bobber(part, part.LocalPosition, height, perTurn, offset));
        return this;
    }

    /// <summary>
    /// Makes <paramref name="part"/> lean about its local <paramref name="axis"/>: by <paramref name="lean"/>
    /// degrees at full speed, plus a rocking of <paramref name="rock"/> degrees <paramref name="perTurn"/> times a turn.
    /// </summary>
    public SpinMotion AddRocker(Transform part, Vector3 axis, float lean, float rock, int perTurn, float offset)
    {
        _rockers.Add(new Rocker(part, part.LocalRotation, Vector3.Normalize(axis), lean, rock, perTurn, offset));
        return this;
    }

    protected override void Animate(float phase, float throttle)
    {
        if (Pivot != null)
        {
            Quaternion spin = Parts.Yaw(phase * 360f * Direction);
            Pivot.LocalRotation = WobbleDegrees == 0f
                ? spin
                : MathUtil.Euler(WobbleDegrees * throttle * Wave(phase * 0.5f), 0f, WobbleDegrees * 0.5f * throttle) * spin;
        }
        foreach (Bobber b in _bobbers)
            b.Part.LocalPosition = b.Rest + new Vector3(0f, b.Height * 0.5f * (1f + Wave(phase * b.PerTurn + b.Offset)) * throttle, 0f);
        foreach (Rocker r in _rockers)
        {
            float degrees = (r.Lean + r.Rock * Wave(phase * r.PerTurn + r.Offset)) * throttle;
            r.Part.LocalRotation = r.Rest * Quaternion.CreateFromAxisAngle(r.Axis, degrees * MathUtil.Deg2Rad);
        }
    }

    private readonly record struct Bobber(Transform Part, Vector3 Rest, float Height, int PerTurn, float Offset);

    private readonly record struct Rocker(Transform Part, Quaternion Rest, Vector3 Axis, float Lean, float Rock, int PerTurn, float Offset);
}
