using System.Numerics;

namespace ParkBus.Game;

/// <summary>A row of equal pieces of decoration, evenly spaced from one ground point to another (both ends included).</summary>
public sealed record DecorRowInfo
{
    /// <summary>What stands in the row.</summary>
    public DecorKind Kind { get; init; }

    /// <summary>First ground point [x, z].</summary>
    public Vector2 From { get; init; }

    /// <summary>Last ground point [x, z].</summary>
    public Vector2 To { get; init; }

    /// <summary>Number of pieces in the row.</summary>
    public int Count { get; init; } = 2;

    /// <summary>Turn of every piece about the vertical axis, in degrees.</summary>
    public float Rotation { get; init; }

    /// <summary>Uniform size factor.</summary>
    public float Scale { get; init; } = 1f;

    internal static DecorRowInfo Read(DataNode n) => new()
    {
        Kind = n.Enum<DecorKind>("kind"),
        From = n.Vector2("from"),
        To = n.Vector2("to"),
        Count = n.Int("count", 1, 200),
        Rotation = n.Float("rotation", 0f, -360f, 360f),
        Scale = n.Float("scale", 1f, 0.1f, 10f),
    };

    /// <summary>The position of piece <paramref name="i"/> on the ground.</summary>
    public Vector3 PositionOf(int i)
    {
        float t = Count == 1 ? 0.5f : i / (float)(Count - 1);
        Vector2 p = Vector2.Lerp(From, To, t);
        return new Vector3(p.X, 0f, p.Y);
    }
}
