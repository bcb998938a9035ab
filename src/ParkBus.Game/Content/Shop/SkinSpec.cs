namespace ParkBus.Game;

/// <summary>One driver skin of the shop: its offer and how the driver looks.</summary>
public sealed record SkinSpec
{
    public ShopOffer Offer { get; init; } = new();

    public SkinLookInfo Look { get; init; } = new();

    internal static SkinSpec Read(DataNode n) => new()
    {
        Offer = ShopOffer.Read(n),
        Look = SkinLookInfo.Read(n.Child("look")),
    };
}
