using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>A bundle of cash lying on the road; driving through it stacks one more pile on the roof.</summary>
public sealed record CashItemInfo
{
    /// <summary>The bundle's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<float> Distance = RequiredNumber("distance", 0f, 100000f, "Metres along the road.");
        public static readonly ContentField<float> Offset = Number("offset", 0f, -3f, 3f, "Metres sideways from the middle of the road, positive to the right (the bus drives the middle).");
    }

    public float Distance { get; init; } = Fields.Distance.Default;

    public float Offset { get; init; } = Fields.Offset.Default;

    internal static CashItemInfo Read(DataNode n) => new()
    {
        Distance = n.Read(Fields.Distance),
        Offset = n.Read(Fields.Offset),
    };
}
