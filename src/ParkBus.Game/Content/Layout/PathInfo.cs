/*
 * Describes one straight path by two required [x, z] ends and a width, and refuses a path with no
 * length when it is read from the file.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>A straight stretch of paved path between two ground points.</summary>
public sealed record PathInfo
{
    /// <summary>The path's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector2> From = Required<Vector2>("from", "Start [x, z].");
        public static readonly ContentField<Vector2> To = Required<Vector2>("to", "End [x, z].");
        public static readonly ContentField<float> Width = Number("width", 4f, 0.5f, 40f, "Width in metres.");
    }

    public Vector2 From { get; init; } = Fields.From.Default;

    public Vector2 To { get; init; } = Fields.To.Default;

    public float Width { get; init; } = Fields.Width.Default;

    internal static PathInfo Read(DataNode n)
    {
        var p = new PathInfo { From = n.Read(Fields.From), To = n.Read(Fields.To), Width = n.Read(Fields.Width) };
        // Ends less than a centimetre apart give no usable direction: [0, 0] to [0.005, 0] throws,
        // [0, 0] to [0.02, 0] passes.
        if (Vector2.Distance(p.From, p.To) < 0.01f) throw n.Error("to", "the path has no length");
        return p;
    }
}
