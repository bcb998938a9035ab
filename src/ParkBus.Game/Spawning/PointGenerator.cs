using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Random points on the ground inside an area.</summary>
public static class PointGenerator
{
    /// <summary>A point with x and z uniform between the box's minimum and maximum, on the ground (y = 0).</summary>
    public static Vector3 RandomPointInBounds(Bounds bounds) => RandomPointInBounds(bounds.Min, bounds.Max);

    /// <summary>A point with x and z uniform inside the box's extent on those axes, on the ground (y = 0).</summary>
    public static Vector3 RandomPointInBounds(Vector3 min, Vector3 max)
    {
        RandomSource random = World.Current.Random;
        float x = random.Range(MathF.Min(min.X, max.X), MathF.Max(min.X, max.X));
        float z = random.Range(MathF.Min(min.Z, max.Z), MathF.Max(min.Z, max.Z));
        return new Vector3(x, 0f, z);
    }
}
