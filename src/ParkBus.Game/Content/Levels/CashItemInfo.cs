namespace ParkBus.Game;

/// <summary>A bundle of cash lying on the road; driving through it stacks one more pile on the roof.</summary>
public sealed record CashItemInfo
{
    /// <summary>Metres along the road.</summary>
    public float Distance { get; init; }

    /// <summary>Metres sideways from the middle of the road, positive to the right (the bus drives the middle).</summary>
    public float Offset { get; init; }

    internal static CashItemInfo Read(DataNode n) => new()
    {
        Distance = n.Float("distance", 0f, 100000f),
        Offset = n.Float("offset", 0f, -3f, 3f),
    };
}
