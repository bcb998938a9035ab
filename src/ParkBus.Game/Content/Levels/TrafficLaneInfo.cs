namespace ParkBus.Game;

/// <summary>One lane of a crossing street: where it crosses, which way its cars drive, how many.</summary>
public sealed record TrafficLaneInfo
{
    /// <summary>Metres along the road from the obstacle's distance (positive further on).</summary>
    public float Offset { get; init; }

    /// <summary>The side of the road the cars drive towards, seen from the bus.</summary>
    public RoadSide Direction { get; init; } = RoadSide.Right;

    /// <summary>Cars on this lane.</summary>
    public int Cars { get; init; } = 1;

    /// <summary>Metres between one car's front and the next one's.</summary>
    public float Gap { get; init; } = 14f;

    /// <summary>Metres along the lane the first car starts at, so lanes need not run in step.</summary>
    public float Start { get; init; }

    internal static TrafficLaneInfo Read(DataNode n, int index, int cars, float gap) => new()
    {
        Offset = n.Float("offset", index * 4f, -30f, 30f),
        Direction = n.Enum("direction", index % 2 == 0 ? RoadSide.Right : RoadSide.Left),
        Cars = n.Int("cars", cars, 1, 8),
        Gap = n.Float("gap", gap, 6f, 100f),
        Start = n.Float("start", 0f, 0f, 500f),
    };
}
