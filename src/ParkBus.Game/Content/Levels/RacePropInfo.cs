/*
 * Holds the settings of one race prop: `Fields` declares each value's key, default and limits, and
 * `Read` fills a record from a data node through them. RaceTrackInfo reads its "props" list this
 * way, and RacePropsBuilder turns each record into objects on the road.
 */
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>One race prop, placed like the scenery: by distance along the road, side and offset from the middle.</summary>
public sealed record RacePropInfo
{
    /// <summary>The prop's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<RacePropKind> Kind = Required<RacePropKind>("kind", "What the prop is.");
        public static readonly ContentField<float> Distance = RequiredNumber("distance", 0f, 100000f, "Metres along the road.");
        public static readonly ContentField<RoadSide> Side = Of("side", RoadSide.Right, "Side of the road it stands on.");
        /// <summary>
        /// The builder raises a smaller offset to half the road width plus 1 m, so on an 8 m road 2
        /// becomes 5 and the prop's centre stays off the asphalt.
        /// </summary>
        public static readonly ContentField<float> Offset = Number("offset", 9f, 0f, 80f, "Metres from the middle of the road (a banner spans the road and ignores it).");
        /// <summary>
        /// A banner ignores this too, as its size comes from the road width.
        /// </summary>
        public static readonly ContentField<float> Scale = Number("scale", 1f, 0.2f, 5f, "Size of the prop, 1 as built.");
    }

    public RacePropKind Kind { get; init; } = Fields.Kind.Default;

    public float Distance { get; init; } = Fields.Distance.Default;

    public RoadSide Side { get; init; } = Fields.Side.Default;

    public float Offset { get; init; } = Fields.Offset.Default;

    public float Scale { get; init; } = Fields.Scale.Default;

    internal static RacePropInfo Read(DataNode n) => new()
    {
        Kind = n.Read(Fields.Kind),
        Distance = n.Read(Fields.Distance),
        Side = n.Read(Fields.Side),
        Offset = n.Read(Fields.Offset),
        Scale = n.Read(Fields.Scale),
    };
}
