/*
 * Holds the settings of one roadside piece: `Fields` declares each value's key, default and
 * limits, and `Read` fills a record from a data node through them. SceneryBuilder.Build then picks
 * the shape by `Kind` and uses only the values that shape needs.
 */
using ParkBus.Engine;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>One piece of roadside scenery, placed by distance along the road, side and offset.</summary>
public sealed record SceneryInfo
{
    /// <summary>The piece's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<SceneryKind> Kind = Required<SceneryKind>("kind", "What stands there.");
        public static readonly ContentField<float> Distance = RequiredNumber("distance", 0f, 100000f, "Metres along the road.");
        public static readonly ContentField<RoadSide> Side = Of("side", RoadSide.Right, "Side of the road it stands on.");
        /// <summary>
        /// Used as given, with no minimum from the road width as race props have: 0 puts a house on
        /// the middle of the road.
        /// </summary>
        public static readonly ContentField<float> Offset = Number("offset", 10f, 0f, 80f, "Metres from the middle of the road (a crossing lies on the road and ignores it).");
        /// <summary>
        /// The builder rounds length / 2.5 to whole gaps, so 12 gives 5 gaps and 6 posts; a fence
        /// running past the road's end is squeezed to stop there.
        /// </summary>
        public static readonly ContentField<float> Length = Number("length", 12f, 1f, 400f, "Metres along the road a fence runs from its distance; other kinds ignore it.");
        /// <summary>
        /// Fences and crossings are built without it.
        /// </summary>
        public static readonly ContentField<float> Scale = Number("scale", 1f, 0.2f, 5f, "Size of the piece, 1 as built.");
        /// <summary>
        /// `Engine.Color` is qualified because plain `Color` here means this field.
        /// </summary>
        public static readonly ContentField<Color> Color = Of("color", Engine.Color.White, "Wall colour of a house; left out, one of the park's bright colours is picked.");
    }

    public SceneryKind Kind { get; init; } = Fields.Kind.Default;

    public float Distance { get; init; } = Fields.Distance.Default;

    public RoadSide Side { get; init; } = Fields.Side.Default;

    public float Offset { get; init; } = Fields.Offset.Default;

    public float Length { get; init; } = Fields.Length.Default;

    public float Scale { get; init; } = Fields.Scale.Default;

    /// <summary>Wall colour of a house; unset picks one of the park's bright colours.</summary>
    public Color? Color { get; init; }

    /// <summary>
    /// A missing colour stays null rather than the field's white, since null is what makes the
    /// builder choose a wall colour by variant.
    /// </summary>
    internal static SceneryInfo Read(DataNode n) => new()
    {
        Kind = n.Read(Fields.Kind),
        Distance = n.Read(Fields.Distance),
        Side = n.Read(Fields.Side),
        Offset = n.Read(Fields.Offset),
        Length = n.Read(Fields.Length),
        Scale = n.Read(Fields.Scale),
        Color = n.Has(Fields.Color.Key) ? n.Read(Fields.Color) : null,
    };
}
