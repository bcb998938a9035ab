using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>
/// The level's roadside reward character: a giver holding parcels the player may take for a
/// watched ad, or a receiver that turns the parcels on the roof into cash.
/// </summary>
public sealed record RewardedNpcInfo
{
    /// <summary>The character's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<float> Distance = RequiredNumber("distance", 0f, 100000f, "Metres along the road where the character stands.");
        public static readonly ContentField<RoadSide> Side = Of("side", RoadSide.Right, "Side of the road it stands on.");
        public static readonly ContentField<float> Offset = Number("offset", 5f, 3f, 20f, "Metres from the middle of the road to the character.");
        public static readonly ContentField<bool> Giver = Of("giver", true, "True: a giver with a pile of parcels; false: a receiver.");
        public static readonly ContentField<int> Boxes = Whole("boxes", 5, 1, 12, "Parcels a giver holds.");
    }

    public float Distance { get; init; } = Fields.Distance.Default;

    public RoadSide Side { get; init; } = Fields.Side.Default;

    public float Offset { get; init; } = Fields.Offset.Default;

    public bool Giver { get; init; } = Fields.Giver.Default;

    public int Boxes { get; init; } = Fields.Boxes.Default;

    internal static RewardedNpcInfo Read(DataNode n) => new()
    {
        Distance = n.Read(Fields.Distance),
        Side = n.Read(Fields.Side),
        Offset = n.Read(Fields.Offset),
        Giver = n.Read(Fields.Giver),
        Boxes = n.Read(Fields.Boxes),
    };
}
