namespace ParkBus.Game;

/// <summary>A stop along the road: a mailbox, a house or a waiting person, with its passengers.</summary>
public sealed record PickPointInfo
{
    /// <summary>Metres along the road where the bus passes the stop.</summary>
    public float Distance { get; init; }

    /// <summary>Side of the road the stop stands on; the driver throws with that hand.</summary>
    public RoadSide Side { get; init; } = RoadSide.Right;

    /// <summary>Metres from the middle of the road to the stop.</summary>
    public float Offset { get; init; } = 6f;

    /// <summary>Kind of stop.</summary>
    public PickPointType Type { get; init; } = PickPointType.MailBox;

    /// <summary>True: real passengers wait and run after the bus; false: the stop only adds to the count.</summary>
    public bool Follow { get; init; }

    /// <summary>Passengers at this stop.</summary>
    public int Count { get; init; } = 3;

    /// <summary>Metres past the stop where the boarding marker makes its passengers board.</summary>
    public float MarkerAfter { get; init; } = 8f;

    internal static PickPointInfo Read(DataNode n) => new()
    {
        Distance = n.Float("distance", 0f, 100000f),
        Side = n.Enum("side", RoadSide.Right),
        Offset = n.Float("offset", 6f, 1f, 40f),
        Type = n.Enum("type", PickPointType.MailBox),
        Follow = n.Bool("follow", false),
        Count = n.Int("count", 3, 0, 50),
        MarkerAfter = n.Float("markerAfter", 8f, 1f, 100f),
    };
}
