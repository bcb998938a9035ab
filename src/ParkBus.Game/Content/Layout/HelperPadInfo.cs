using System.Numerics;

namespace ParkBus.Game;

/// <summary>The pad where the player hires a helper who then serves the counter on a timer.</summary>
public sealed record HelperPadInfo
{
    /// <summary>Place of the pad in its owner's frame.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>Turn of the pad about the vertical axis, in degrees.</summary>
    public float Rotation { get; init; }

    /// <summary>Cash price of the helper, paid on an unlock spot; 0 makes the pad free to step on.</summary>
    public int Price { get; init; }

    /// <summary>Name of the helper's save file; empty means the owner's name followed by "Helper".</summary>
    public string FileName { get; init; } = "";

    internal static HelperPadInfo Read(DataNode n)
    {
        int price = n.Int("price", 0, 0, 100_000_000);
        if (price is > 0 and < 20) throw n.Error("price", $"must be 0 (free) or at least 20, found {price}");
        return new HelperPadInfo
        {
            Offset = n.Vector3("offset"),
            Rotation = n.Float("rotation", 0f, -360f, 360f),
            Price = price,
            FileName = n.String("fileName", ""),
        };
    }
}
