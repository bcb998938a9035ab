/*
 * Describes one row of decoration and turns a piece's index into its place on the ground. The
 * entries in Fields supply both the keys that Read looks up and the defaults that the properties
 * start from. PositionOf works only from From, To and Count, so it needs no order of calls beyond
 * a filled record.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>A row of equal pieces of decoration, evenly spaced from one ground point to another (both ends included).</summary>
public sealed record DecorRowInfo
{
    /// <summary>The row's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<DecorKind> Kind = Required<DecorKind>("kind", "What stands in the row.");
        public static readonly ContentField<Vector2> From = Required<Vector2>("from", "First ground point [x, z].");
        public static readonly ContentField<Vector2> To = Required<Vector2>("to", "Last ground point [x, z].");
        public static readonly ContentField<int> Count = RequiredWhole("count", 1, 200, "Number of pieces in the row.", 2);
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn of every piece about the vertical axis, in degrees.");
        public static readonly ContentField<float> Scale = Number("scale", 1f, 0.1f, 10f, "Uniform size factor.");
    }

    public DecorKind Kind { get; init; } = Fields.Kind.Default;

    public Vector2 From { get; init; } = Fields.From.Default;

    public Vector2 To { get; init; } = Fields.To.Default;

    public int Count { get; init; } = Fields.Count.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public float Scale { get; init; } = Fields.Scale.Default;

    internal static DecorRowInfo Read(DataNode n) => new()
    {
        Kind = n.Read(Fields.Kind),
        From = n.Read(Fields.From),
        To = n.Read(Fields.To),
        Count = n.Read(Fields.Count),
        Rotation = n.Read(Fields.Rotation),
        Scale = n.Read(Fields.Scale),
    };

    /// <summary>The position of piece <paramref name="i"/> on the ground.</summary>
    public Vector3 PositionOf(int i)
    {
        // A single piece stands halfway, because Count - 1 would be 0 and 0 / 0f is NaN. With 5
        // pieces, i = 1 gives 1 / 4 = 0.25 and i = 4 gives 1. Without the cast, integer division
        // would put every piece but the last on From. Lerp does not clamp, so an i outside 0 to
        // Count - 1 lands beyond the ends.
        float t = Count == 1 ? 0.5f : i / (float)(Count - 1);
        Vector2 p = Vector2.Lerp(From, To, t);
        // Ground points are [x, z], so the Y of the 2D point becomes the world's z.
        return new Vector3(p.X, 0f, p.Y);
    }
}
