using System.Numerics;

namespace ParkBus.Game;

/// <summary>A pile of cash bills beside a booth; bills stack in rows along z, rows side by side along x, layers along y.</summary>
public sealed record CashPileInfo
{
    /// <summary>Place of the pile's origin in its owner's frame.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>Turn of the pile about the vertical axis, in degrees.</summary>
    public float Rotation { get; init; }

    /// <summary>Makes the pile's stored keys unique ("cash" and "cashAmount" followed by it).</summary>
    public int PrefsId { get; init; }

    /// <summary>Bills shown for a deposit above 250; 0 means 250.</summary>
    public int AmountToGive { get; init; }

    /// <summary>Bills at full size instead of half size.</summary>
    public bool KeepSameSize { get; init; }

    /// <summary>The pile neither loads nor saves.</summary>
    public bool DontSave { get; init; }

    /// <summary>One column instead of a grid.</summary>
    public bool UseVertical { get; init; }

    /// <summary>What the pile belongs to, so the tutorial can tell the piles apart.</summary>
    public CashBase CashBase { get; init; }

    /// <summary>Picking this pile may advance the tutorial.</summary>
    public bool UseForTutorial { get; init; }

    /// <summary>Height of one layer of bills.</summary>
    public float YOffset { get; init; } = 0.12f;

    /// <summary>Distance between two rows of bills.</summary>
    public float XOffset { get; init; } = 0.55f;

    /// <summary>Distance between two bills of a row.</summary>
    public float ZOffset { get; init; } = 0.3f;

    /// <summary>Width of a layer: a new layer starts when the rows reach it.</summary>
    public float MaxXVal { get; init; } = 1.65f;

    /// <summary>Length of a row: a new row starts when the bills reach it.</summary>
    public float MaxZVal { get; init; } = 1.2f;

    /// <summary>The grid spacing as the cash stack takes it.</summary>
    public CashOffsetData ToOffsetData() => new() { yOffset = YOffset, xOffset = XOffset, zOffset = ZOffset, maxXVal = MaxXVal, maxZVal = MaxZVal };

    internal static CashPileInfo Read(DataNode n) => new()
    {
        Offset = n.Vector3("offset"),
        Rotation = n.Float("rotation", 0f, -360f, 360f),
        PrefsId = n.Int("prefsId", 0, 1_000_000),
        AmountToGive = n.Int("amountToGive", 0, 0, 250),
        KeepSameSize = n.Bool("keepSameSize", false),
        DontSave = n.Bool("dontSave", false),
        UseVertical = n.Bool("useVertical", false),
        CashBase = n.Enum("cashBase", CashBase.None),
        UseForTutorial = n.Bool("useForTutorial", false),
        YOffset = n.Float("yOffset", 0.12f, 0.01f, 5f),
        XOffset = n.Float("xOffset", 0.55f, 0.01f, 5f),
        ZOffset = n.Float("zOffset", 0.3f, 0.01f, 5f),
        MaxXVal = n.Float("maxXVal", 1.65f, 0.01f, 20f),
        MaxZVal = n.Float("maxZVal", 1.2f, 0.01f, 20f),
    };
}
