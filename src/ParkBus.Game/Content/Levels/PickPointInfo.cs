/*
 * Holds the settings of one stop and reads them from a level's data node. Each field definition
 * pairs a key with its limits and help text, and the properties start from the same definitions,
 * so their defaults are written once. PickPointBuilder turns the finished record into models,
 * waiting areas and triggers.
 */
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>A stop along the road: a mailbox, a house or a waiting person, with its passengers.</summary>
public sealed record PickPointInfo
{
    /// <summary>The stop's fields in the file.</summary>
    internal static class Fields
    {
        /// <summary>
        /// The throw trigger is centred 8 m before this, clamped to the road's start: 100 gives 92,
        /// 5 gives 0.
        /// </summary>
        public static readonly ContentField<float> Distance = RequiredNumber("distance", 0f, 100000f, "Metres along the road where the bus passes the stop.");
        public static readonly ContentField<RoadSide> Side = Of("side", RoadSide.Right, "Side of the road the stop stands on; the driver throws with that hand.");
        /// <summary>
        /// Stays positive because the side is combined with it to place the stop left or right.
        /// </summary>
        public static readonly ContentField<float> Offset = Number("offset", 6f, 1f, 40f, "Metres from the middle of the road to the stop.");
        public static readonly ContentField<PickPointType> Type = Of("type", PickPointType.MailBox, "Kind of stop.");
        public static readonly ContentField<bool> Follow = Of("follow", false, "True: real passengers wait and run after the bus; false: the stop only adds to the count.");
        public static readonly ContentField<int> Count = Whole("count", 3, 0, 50, "Passengers at this stop.");
        /// <summary>
        /// Added to the distance: a stop at 100 with 8 has its marker at 108, so the next stop must
        /// lie well past 116 to keep its throw trigger after that marker.
        /// </summary>
        public static readonly ContentField<float> MarkerAfter = Number("markerAfter", 8f, 1f, 100f, "Metres past the stop where the boarding marker makes its passengers board.");
    }

    public float Distance { get; init; } = Fields.Distance.Default;

    public RoadSide Side { get; init; } = Fields.Side.Default;

    public float Offset { get; init; } = Fields.Offset.Default;

    public PickPointType Type { get; init; } = Fields.Type.Default;

    public bool Follow { get; init; } = Fields.Follow.Default;

    public int Count { get; init; } = Fields.Count.Default;

    public float MarkerAfter { get; init; } = Fields.MarkerAfter.Default;

    /// <summary>
    /// Sets every property, replacing the initial values above.
    /// </summary>
    internal static PickPointInfo Read(DataNode n) => new()
    {
        Distance = n.Read(Fields.Distance),
        Side = n.Read(Fields.Side),
        Offset = n.Read(Fields.Offset),
        Type = n.Read(Fields.Type),
        Follow = n.Read(Fields.Follow),
        Count = n.Read(Fields.Count),
        MarkerAfter = n.Read(Fields.MarkerAfter),
    };
}
