using System.Numerics;

namespace ParkBus.Engine;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>
/// A collider's shape in world space, cached until its transform or settings change. Spheres and
/// capsules are a segment P0..P1 with a radius (a sphere's segment is a point); boxes are oriented.
/// </summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public Vector3 Min;
    public Vector3 Max;

    public readonly bool IsRounded => Kind != ShapeKind.Box;

    public static ShapeData Rounded(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new ShapeData { Kind = p0 == p1 ? ShapeKind.Sphere : ShapeKind.Capsule, P0 = p0, P1 = p1, Radius = radius };
        s.Center = (p0 + p1) * 0.5f;
        Vector3 r = new(radius);
        s.Min = Vector3.Min(p0, p1) - r;
        s.Max = Vector3.Max(p0, p1) + r;
        return s;
    }

    public static ShapeData Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var s = new ShapeData { Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, Half = half };
        // the box's extent along each world axis is the sum of its half-axes projected on it
        Vector3 e = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        s.Min = center - e;
        s.Max = center + e;
        s.P0 = s.P1 = center;
        return s;
    }

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public readonly ShapeData Moved(Vector3 offset)
    {
        ShapeData s = this;
        s.P0 += offset;
        s.P1 += offset;
        s.Center += offset;
        s.Min += offset;
        s.Max += offset;
        return s;
    }

    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        Vector3 d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly bool BoundsOverlap(in ShapeData other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
