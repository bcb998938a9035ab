using System.Numerics;

namespace ParkBus.Engine;

/// <summary>A box, turned and scaled with its object.</summary>
public class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            ShapeDirty = true;
        }
    }

    public BoxCollider SetSize(Vector3 size)
    {
        Size = size;
        return this;
    }

    internal override ShapeData BuildShape(in Matrix4x4 world)
    {
        Axes(world, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale);
        return ShapeData.Box(Vector3.Transform(Center, world), x, y, z, _size * 0.5f * scale);
    }
}
