using System.Numerics;

namespace ParkBus.Game;

/// <summary>A floor pad with a price that opens what stands behind it.</summary>
public sealed record UnlockSpotInfo
{
    /// <summary>Place of the pad in its owner's frame.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>Turn of the pad about the vertical axis, in degrees.</summary>
    public float Rotation { get; init; }

    /// <summary>Full price in wallet cash; paid in twentieths, so at least 20.</summary>
    public int Price { get; init; } = 100;

    /// <summary>Name of the pad's save file; empty means the owner's name followed by "Unlock".</summary>
    public string FileName { get; init; } = "";

    /// <summary>Where the player is put when the pad opens its item (owner's frame); null leaves the player standing.</summary>
    public Vector3? SlideOffset { get; init; }

    /// <summary>Scale of the price ring while nobody stands on the pad.</summary>
    public float OriginalSize { get; init; } = 1f;

    /// <summary>Scale of the price ring while the player stands on the pad.</summary>
    public float SizeChange { get; init; } = 1.2f;

    internal static UnlockSpotInfo Read(DataNode n) => new()
    {
        Offset = n.Vector3("offset"),
        Rotation = n.Float("rotation", 0f, -360f, 360f),
        Price = ReadPrice(n, "price"),
        FileName = n.String("fileName", ""),
        SlideOffset = n.Has("slideOffset") ? n.Vector3("slideOffset") : null,
        OriginalSize = n.Float("originalSize", 1f, 0.1f, 10f),
        SizeChange = n.Float("sizeChange", 1.2f, 0.1f, 10f),
    };

    /// <summary>A price paid in twentieths: below 20 the step would be zero and the pad never opens.</summary>
    internal static int ReadPrice(DataNode n, string key)
    {
        int price = n.Int(key, int.MinValue, 100_000_000);
        if (price < 20) throw n.Error(key, $"must be at least 20 (a pad takes the price in twentieths), found {price}");
        return price;
    }
}
