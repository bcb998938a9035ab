namespace ParkBus.Game;

/// <summary>
/// The level's roadside reward character: a giver holding parcels the player may take for a
/// watched ad, or a receiver that turns the parcels on the roof into cash.
/// </summary>
public sealed record RewardedNpcInfo
{
    /// <summary>Metres along the road where the character stands.</summary>
    public float Distance { get; init; }

    public RoadSide Side { get; init; } = RoadSide.Right;

    /// <summary>Metres from the middle of the road to the character.</summary>
    public float Offset { get; init; } = 5f;

    /// <summary>True: a giver with a pile of parcels; false: a receiver.</summary>
    public bool Giver { get; init; } = true;

    /// <summary>Parcels a giver holds.</summary>
    public int Boxes { get; init; } = 5;

    internal static RewardedNpcInfo Read(DataNode n) => new()
    {
        Distance = n.Float("distance", 0f, 100000f),
        Side = n.Enum("side", RoadSide.Right),
        Offset = n.Float("offset", 5f, 3f, 20f),
        Giver = n.Bool("giver", true),
        Boxes = n.Int("boxes", 5, 1, 12),
    };
}
