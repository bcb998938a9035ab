using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>One waiting-line stage: a row of slots, the front slot at the line's origin, the rest behind it along -Z.</summary>
public sealed record WaitingLineInfo
{
    /// <summary>The line's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> Offset = Required<Vector3>("offset", "Place of the front slot in the owner's frame.");
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn of the line about the vertical axis, in degrees; the queue runs back along its -Z.");
        public static readonly ContentField<int> Slots = RequiredWhole("slots", 1, 40, "Number of slots, so the most customers the stage holds.", 6);
        public static readonly ContentField<float> Spacing = Number("spacing", 0.9f, 0.2f, 5f, "Distance between two slots, in metres.");
        public static readonly ContentField<int> Price = Whole("price", 0, 0, 100_000_000, "Cash price of the stage's unlock spot; 0 when it opens without one (stage 0, or by upgrade only).");
        public static readonly ContentField<int> AdsCount = Whole("adsCount", 0, 0, 100, "Ads watched on the upgrade pad to open this stage; 0 when the pad is not needed.");
        public static readonly ContentField<Vector3> UnlockerOffset = Of("unlockerOffset", new Vector3(1.2f, 0f, 0f), "Place of the stage's unlock spot in the line's frame.");
    }

    public Vector3 Offset { get; init; } = Fields.Offset.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public int Slots { get; init; } = Fields.Slots.Default;

    public float Spacing { get; init; } = Fields.Spacing.Default;

    public int Price { get; init; } = Fields.Price.Default;

    public int AdsCount { get; init; } = Fields.AdsCount.Default;

    public Vector3 UnlockerOffset { get; init; } = Fields.UnlockerOffset.Default;

    internal static WaitingLineInfo Read(DataNode n)
    {
        int price = n.Read(Fields.Price);
        if (price is > 0 and < 20) throw n.Error(Fields.Price.Key, $"must be 0 or at least 20 (a pad takes the price in twentieths), found {price}");
        return new WaitingLineInfo
        {
            Offset = n.Read(Fields.Offset),
            Rotation = n.Read(Fields.Rotation),
            Slots = n.Read(Fields.Slots),
            Spacing = n.Read(Fields.Spacing),
            Price = price,
            AdsCount = n.Read(Fields.AdsCount),
            UnlockerOffset = n.Read(Fields.UnlockerOffset),
        };
    }
}
