using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A box volume. (Placeholder until the physics lands: it only knows its size and its world bounds,
/// which is all the park's areas need.)
/// </summary>
public class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    public BoxCollider SetSize(Vector3 size)
    {
        Size = Vector3.Abs(size);
        return this;
    }

    /// <summary>World-aligned bounds of the box as the object is placed.</summary>
    public Bounds Bounds
    {
        get
        {
            Transform t = Transform;
            Vector3 half = Size * 0.5f * t.LossyScale;
            Vector3 c = t.TransformPoint(Center);
            Vector3 ext = Vector3.Zero;
            Vector3 rx = t.TransformDirection(new Vector3(half.X, 0f, 0f));
            Vector3 ry = t.TransformDirection(new Vector3(0f, half.Y, 0f));
            Vector3 rz = t.TransformDirection(new Vector3(0f, 0f, half.Z));
            ext = Vector3.Abs(rx) + Vector3.Abs(ry) + Vector3.Abs(rz);
            return new Bounds(c, ext * 2f);
        }
    }
}
