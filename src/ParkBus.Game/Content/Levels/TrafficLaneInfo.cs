using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>One lane of a crossing street: where it crosses, which way its cars drive, how many.</summary>
public sealed record TrafficLaneInfo
{
    /// <summary>The lane's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<float> Offset = Number("offset", 0f, -30f, 30f, "Metres along the road from the obstacle's distance (positive further on); left out, 4 m times the lane's index.");
        public static readonly ContentField<RoadSide> Direction = Of("direction", RoadSide.Right, "The side of the road the cars drive towards, seen from the bus; left out, each way in turn.");
        public static readonly ContentField<int> Cars = Whole("cars", 1, 1, 8, "Cars on this lane; left out, the street's own count.");
        public static readonly ContentField<float> Gap = Number("gap", 14f, 6f, 100f, "Metres between one car's front and the next one's; left out, the street's own gap.");
        public static readonly ContentField<float> Start = Number("start", 0f, 0f, 500f, "Metres along the lane the first car starts at, so lanes need not run in step.");
    }

    public float Offset { get; init; } = Fields.Offset.Default;

    public RoadSide Direction { get; init; } = Fields.Direction.Default;

    public int Cars { get; init; } = Fields.Cars.Default;

    public float Gap { get; init; } = Fields.Gap.Default;

    public float Start { get; init; } = Fields.Start.Default;

    /// <summary>A lane of the file; the street's own car count and gap, and a place by its index, are what it leaves out.</summary>
    internal static TrafficLaneInfo Read(DataNode n, int index, int cars, float gap) => new()
    {
        // lanes left in place lie 4 m apart and drive each way in turn
        Offset = n.Read(Fields.Offset.WithDefault(index * 4f)),
        Direction = n.Read(Fields.Direction.WithDefault(index % 2 == 0 ? RoadSide.Right : RoadSide.Left)),
        Cars = n.Read(Fields.Cars.WithDefault(cars)),
        Gap = n.Read(Fields.Gap.WithDefault(gap)),
        Start = n.Read(Fields.Start),
    };
}
