/*
 * Describes a pill by radius, height and axis in local space and turns it into a world segment
 * with a radius. The setters only store a value and mark the shape dirty; SyncShape in the base
 * class then calls BuildShape the next time the shape is needed.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>A pill: a segment along <see cref="Direction"/> with a radius; <see cref="Height"/> is end to end.</summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeDirty = true;
        }
    }

    /// <summary>Length from one rounded end to the other, caps included; never shorter than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            // Only negative values are cut off here, so the getter may return less than the
            // diameter; BuildShape applies that limit.
            _height = MathF.Max(0f, value);
            ShapeDirty = true;
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeDirty = true;
        }
    }

    public CapsuleCollider SetRadius(float radius)
    {
        Radius = radius;
        return this;
    }

    public CapsuleCollider SetHeight(float height)
    {
        Height = height;
        return this;
    }

    public CapsuleCollider SetDirection(CapsuleDirection direction)
    {
        Direction = direction;
        return this;
    }

    internal override ShapeData BuildShape(in Matrix4x4 world)
    {
        Axes(world, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale);
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X:
                axis = x;
                along = scale.X;
                // The cross-section stays round under uneven scale by taking the larger of the two
                // side scales: 1 and 3 widen the radius three times.
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleDirection.Z:
                axis = z;
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                axis = y;
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }
        float r = _radius * across;
        // Half the segment between the cap centres. Radius 0.5 and height 2 at scale 1 give 0.5,
        // so segment and caps span 2; a height below the diameter gives 0, which leaves a sphere.
        float half = MathF.Max(0f, _height * 0.5f * along - r);
        Vector3 c = Vector3.Transform(Center, world);
        return ShapeData.Rounded(c - axis * half, c + axis * half, r);
    }
}
