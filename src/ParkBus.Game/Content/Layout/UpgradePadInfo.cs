using System.Numerics;

namespace ParkBus.Game;

/// <summary>The pad beside a ride paid with watched ads; each completed upgrade opens one more waiting-line stage.</summary>
public sealed record UpgradePadInfo
{
    /// <summary>Place of the pad in the ride's frame while only the first stage is open.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>Turn of the pad about the vertical axis, in degrees; it moves along its own x.</summary>
    public float Rotation { get; init; }

    /// <summary>Ads to watch for one upgrade.</summary>
    public int AdsCount { get; init; } = 2;

    /// <summary>Distance the pad moves along its own x for each open stage.</summary>
    public float MoveStep { get; init; } = 1.1f;

    /// <summary>Name of the pad's save file; empty means the ride's name followed by "Upgrade".</summary>
    public string FileName { get; init; } = "";

    internal static UpgradePadInfo Read(DataNode n) => new()
    {
        Offset = n.Vector3("offset"),
        Rotation = n.Float("rotation", 0f, -360f, 360f),
        AdsCount = n.Int("adsCount", 2, 1, 100),
        MoveStep = n.Float("moveStep", 1.1f, -20f, 20f),
        FileName = n.String("fileName", ""),
    };
}
