/*
 * Turns a local centre and a radius into a round world-space shape; setting the radius, which is
 * held at zero or more, also marks the shape dirty.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>A ball; an uneven scale makes it as large as the largest axis.</summary>
public class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeDirty = true;
        }
    }

    public SphereCollider SetRadius(float radius)
    {
        Radius = radius;
        return this;
    }

    internal override ShapeData BuildShape(in Matrix4x4 world)
    {
        Axes(world, out _, out _, out _, out Vector3 scale);
        Vector3 c = Vector3.Transform(Center, world);
        // Radius 0.5 under scale (1, 3, 2) gives 1.5.
        return ShapeData.Rounded(c, c, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
