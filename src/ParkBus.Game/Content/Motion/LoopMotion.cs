using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Vehicles driving round closed oval courses, facing where they go: a train's cars on one track,
/// bumping cars each on a course of its own.
/// </summary>
public sealed class LoopMotion : RideMotion
{
    private readonly List<Mover> _movers = new();

    /// <summary>
    /// Sends <paramref name="vehicle"/> round an oval of half-widths <paramref name="radii"/> (x, z) about
    /// <paramref name="center"/>, starting <paramref name="offset"/> of a lap ahead, <paramref name="laps"/> laps per cycle
    /// (negative: the other way round), with a sideways weave of <paramref name="weave"/> metres.
    /// </summary>
    public LoopMotion AddVehicle(Transform vehicle, Vector3 center, Vector2 radii, float offset, int laps = 1, float weave = 0f)
    {
        _movers.Add(new Mover(vehicle, center, radii, offset, laps, weave));
        return this;
    }

    /// <summary>Where a vehicle stands on its oval at a point of its lap, and where it heads.</summary>
    public static (Vector3 Position, Vector3 Heading) OnOval(Vector3 center, Vector2 radii, float lap)
    {
        float a = lap * MathF.Tau;
        var p = center + new Vector3(MathF.Sin(a) * radii.X, 0f, MathF.Cos(a) * radii.Y);
        var d = new Vector3(MathF.Cos(a) * radii.X, 0f, -MathF.Sin(a) * radii.Y);
        return (p, d);
    }

    protected override void Animate(float phase, float throttle)
    {
        foreach (Mover m in _movers)
        {
            float lap = phase * m.Laps + m.Offset;
            (Vector3 p, Vector3 d) = OnOval(m.Center, m.Radii, lap);
            if (m.Laps < 0) d = -d;
            if (m.Weave != 0f)
            {
                Vector3 side = Vector3.Normalize(new Vector3(d.Z, 0f, -d.X));
                p += side * m.Weave * Wave(lap * 3f);
            }
            m.Vehicle.LocalPosition = p;
            m.Vehicle.LocalRotation = MathUtil.LookRotation(d);
        }
    }

    private readonly record struct Mover(Transform Vehicle, Vector3 Center, Vector2 Radii, float Offset, int Laps, float Weave);
}
