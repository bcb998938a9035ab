namespace ParkBus.Game;

/// <summary>
/// One bus of the shop: its offer, how it drives (top speed and how quickly it gets there) and how
/// it looks. The bus models are built from these.
/// </summary>
public sealed record BusSpec
{
    public ShopOffer Offer { get; init; } = new();

    /// <summary>Top speed along the road, world units per second.</summary>
    public float TopSpeed { get; init; } = 11f;

    /// <summary>Rate per second at which the speed approaches its target, speeding up and slowing down.</summary>
    public float Acceleration { get; init; } = 2.5f;

    public BusLookInfo Look { get; init; } = new();

    internal static BusSpec Read(DataNode n) => new()
    {
        Offer = ShopOffer.Read(n),
        TopSpeed = n.Float("topSpeed", 1f, 60f),
        Acceleration = n.Float("acceleration", 0.1f, 20f),
        Look = BusLookInfo.Read(n.Child("look")),
    };
}
