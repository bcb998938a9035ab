using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>
/// One bus of the shop: its offer, how it drives (top speed and how quickly it gets there) and how
/// it looks. The bus models are built from these.
/// </summary>
public sealed record BusSpec
{
    public ShopOffer Offer { get; init; } = new();

    /// <summary>The bus's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<float> TopSpeed = RequiredNumber("topSpeed", 1f, 60f, "Top speed along the road, world units per second.", 11f);
        public static readonly ContentField<float> Acceleration = RequiredNumber("acceleration", 0.1f, 20f, "Rate per second at which the speed approaches its target, speeding up and slowing down.", 2.5f);
    }

    public float TopSpeed { get; init; } = Fields.TopSpeed.Default;

    public float Acceleration { get; init; } = Fields.Acceleration.Default;

    public BusLookInfo Look { get; init; } = new();

    internal static BusSpec Read(DataNode n) => new()
    {
        Offer = ShopOffer.Read(n),
        TopSpeed = n.Read(Fields.TopSpeed),
        Acceleration = n.Read(Fields.Acceleration),
        Look = BusLookInfo.Read(n.Child("look")),
    };
}
