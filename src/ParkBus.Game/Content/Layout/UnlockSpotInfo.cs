using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>A floor pad with a price that opens what stands behind it.</summary>
public sealed record UnlockSpotInfo
{
    /// <summary>The pad's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> Offset = Required<Vector3>("offset", "Place of the pad in its owner's frame.");
        public static readonly ContentField<float> Rotation = Number("rotation", 0f, -360f, 360f, "Turn of the pad about the vertical axis, in degrees.");
        public static readonly ContentField<int> Price = RequiredWhole("price", int.MinValue, 100_000_000, "Full price in wallet cash; paid in twentieths, so at least 20.", 100);
        public static readonly ContentField<string> FileName = Of("fileName", "", "Name of the pad's save file; empty means the owner's name followed by \"Unlock\".");
        public static readonly ContentField<Vector3> SlideOffset = Required<Vector3>("slideOffset", "Where the player is put when the pad opens its item (owner's frame); left out, the player stays standing.");
        public static readonly ContentField<float> OriginalSize = Number("originalSize", 1f, 0.1f, 10f, "Scale of the price ring while nobody stands on the pad.");
        public static readonly ContentField<float> SizeChange = Number("sizeChange", 1.2f, 0.1f, 10f, "Scale of the price ring while the player stands on the pad.");
    }

    public Vector3 Offset { get; init; } = Fields.Offset.Default;

    public float Rotation { get; init; } = Fields.Rotation.Default;

    public int Price { get; init; } = Fields.Price.Default;

    public string FileName { get; init; } = Fields.FileName.Default;

    public float OriginalSize { get; init; } = Fields.OriginalSize.Default;

    public float SizeChange { get; init; } = Fields.SizeChange.Default;

    /// <summary>Where the player is put when the pad opens its item (owner's frame); null leaves the player standing.</summary>
    public Vector3? SlideOffset { get; init; }

    internal static UnlockSpotInfo Read(DataNode n) => new()
    {
        Offset = n.Read(Fields.Offset),
        Rotation = n.Read(Fields.Rotation),
        Price = ReadPrice(n),
        FileName = n.Read(Fields.FileName),
        SlideOffset = n.Has(Fields.SlideOffset.Key) ? n.Read(Fields.SlideOffset) : null,
        OriginalSize = n.Read(Fields.OriginalSize),
        SizeChange = n.Read(Fields.SizeChange),
    };

    /// <summary>A price paid in twentieths: below 20 the step would be zero and the pad never opens.</summary>
    private static int ReadPrice(DataNode n)
    {
        int price = n.Read(Fields.Price);
        if (price < 20) throw n.Error(Fields.Price.Key, $"must be at least 20 (a pad takes the price in twentieths), found {price}");
        return price;
    }
}
