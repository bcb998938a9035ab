namespace ParkBus.Game;

/// <summary>One race prop, placed like the scenery: by distance along the road, side and offset from the middle.</summary>
public sealed record RacePropInfo
{
    public RacePropKind Kind { get; init; }

    /// <summary>Metres along the road.</summary>
    public float Distance { get; init; }

    public RoadSide Side { get; init; } = RoadSide.Right;

    /// <summary>Metres from the middle of the road (a banner spans the road and ignores it).</summary>
    public float Offset { get; init; } = 9f;

    /// <summary>Size of the prop, 1 as built.</summary>
    public float Scale { get; init; } = 1f;

    internal static RacePropInfo Read(DataNode n) => new()
    {
        Kind = n.Enum<RacePropKind>("kind"),
        Distance = n.Float("distance", 0f, 100000f),
        Side = n.Enum("side", RoadSide.Right),
        Offset = n.Float("offset", 9f, 0f, 80f),
        Scale = n.Float("scale", 1f, 0.2f, 5f),
    };
}
