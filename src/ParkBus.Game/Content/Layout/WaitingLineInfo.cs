using System.Numerics;

namespace ParkBus.Game;

/// <summary>One waiting-line stage: a row of slots, the front slot at the line's origin, the rest behind it along -Z.</summary>
public sealed record WaitingLineInfo
{
    /// <summary>Place of the front slot in the owner's frame.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>Turn of the line about the vertical axis, in degrees; the queue runs back along its -Z.</summary>
    public float Rotation { get; init; }

    /// <summary>Number of slots, so the most customers the stage holds.</summary>
    public int Slots { get; init; } = 6;

    /// <summary>Distance between two slots, in metres.</summary>
    public float Spacing { get; init; } = 0.9f;

    /// <summary>Cash price of the stage's unlock spot; 0 when it opens without one (stage 0, or by upgrade only).</summary>
    public int Price { get; init; }

    /// <summary>Ads watched on the upgrade pad to open this stage; 0 when the pad is not needed.</summary>
    public int AdsCount { get; init; }

    /// <summary>Place of the stage's unlock spot in the line's frame.</summary>
    public Vector3 UnlockerOffset { get; init; } = new(1.2f, 0f, 0f);

    internal static WaitingLineInfo Read(DataNode n)
    {
        int price = n.Int("price", 0, 0, 100_000_000);
        if (price is > 0 and < 20) throw n.Error("price", $"must be 0 or at least 20 (a pad takes the price in twentieths), found {price}");
        return new WaitingLineInfo
        {
            Offset = n.Vector3("offset"),
            Rotation = n.Float("rotation", 0f, -360f, 360f),
            Slots = n.Int("slots", 1, 40),
            Spacing = n.Float("spacing", 0.9f, 0.2f, 5f),
            Price = price,
            AdsCount = n.Int("adsCount", 0, 0, 100),
            UnlockerOffset = n.Vector3("unlockerOffset", new Vector3(1.2f, 0f, 0f)),
        };
    }
}
