/*
 * Holds a rectangle's size without sign, marks the shape as changed when it is set, and gives the
 * four corners around Offset.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>A rectangle in the object's x-y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = Vector2.Abs(value);
            ShapeDirty = true;
        }
    }

    public BoxCollider2D SetSize(Vector2 size)
    {
        Size = size;
        return this;
    }

    public BoxCollider2D SetTrigger(bool isTrigger)
    {
        IsTrigger = isTrigger;
        return this;
    }

    internal override void LocalCorners(out Vector2 a, out Vector2 b, out Vector2 c, out Vector2 d)
    {
        // Corners run counter-clockwise from the low x, low y one: size (2, 1) with no offset
        // gives (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5).
        Vector2 h = _size * 0.5f;
        a = Offset + new Vector2(-h.X, -h.Y);
        b = Offset + new Vector2(h.X, -h.Y);
        c = Offset + new Vector2(h.X, h.Y);
        d = Offset + new Vector2(-h.X, h.Y);
    }
}
