/*
 * Holds a ring-shaped path as a centre, the radius of its middle line, a width and a piece count,
 * with centre and radius required in the file.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>A round path around a centre, laid as straight pieces.</summary>
public sealed record PathRingInfo
{
    /// <summary>The ring's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector2> Center = Required<Vector2>("center", "Centre [x, z].");
        public static readonly ContentField<float> Radius = RequiredNumber("radius", 1f, 500f, "Radius of the path's middle line, in metres.", 10f);
        public static readonly ContentField<float> Width = Number("width", 4f, 0.5f, 40f, "Width in metres.");
        /// <summary>
        /// Three pieces are the fewest that can enclose an area. The default 16 turn 22.5 degrees
        /// each, so at radius 10 a piece is about 3.9 m long along the middle line.
        /// </summary>
        public static readonly ContentField<int> Segments = Whole("segments", 16, 3, 128, "Number of straight pieces.");
    }

    public Vector2 Center { get; init; } = Fields.Center.Default;

    public float Radius { get; init; } = Fields.Radius.Default;

    public float Width { get; init; } = Fields.Width.Default;

    public int Segments { get; init; } = Fields.Segments.Default;

    internal static PathRingInfo Read(DataNode n) => new()
    {
        Center = n.Read(Fields.Center),
        Radius = n.Read(Fields.Radius),
        Width = n.Read(Fields.Width),
        Segments = n.Read(Fields.Segments),
    };
}
