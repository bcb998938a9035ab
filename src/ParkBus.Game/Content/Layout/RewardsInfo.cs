using System.Numerics;

namespace ParkBus.Game;

/// <summary>
/// The park's rewarded offers as data: the boost column's durations and rhythm, the investment
/// amounts by level, the floor pads that offer an investment or more customers, and the gift
/// meter's list over the shop's buses and skins.
/// </summary>
public sealed record RewardsInfo
{
    /// <summary>The designer's note on the section.</summary>
    public string Comment { get; init; } = "";

    /// <summary>Seconds the profit boost (rides pay 130 %) runs.</summary>
    public float ProfitSeconds { get; init; } = 120f;

    /// <summary>Seconds the speed boost (customers walk twice as fast) runs.</summary>
    public float SpeedSeconds { get; init; } = 90f;

    /// <summary>Seconds between two offers of the column; each offer shows one button at random, or none.</summary>
    public float ButtonEvery { get; init; } = 20f;

    /// <summary>What an investment pays, by level (rows in ascending level).</summary>
    public IReadOnlyList<RewardSheet> Investment { get; init; } = DefaultInvestment;

    /// <summary>The investment pads on the park's floor.</summary>
    public IReadOnlyList<RewardPadInfo> InvestmentPads { get; init; } = Array.Empty<RewardPadInfo>();

    /// <summary>The add-customers pads on the park's floor.</summary>
    public IReadOnlyList<RewardPadInfo> CustomerPads { get; init; } = Array.Empty<RewardPadInfo>();

    /// <summary>Seconds the gift meter takes to fill one step.</summary>
    public float GiftFillSeconds { get; init; } = 0.8f;

    /// <summary>Seconds the new item takes to pop in when the meter is full.</summary>
    public float GiftPopSeconds { get; init; } = 0.45f;

    /// <summary>The gifts in the order the meter grants them.</summary>
    public IReadOnlyList<GiftInfo> Gifts { get; init; } = Array.Empty<GiftInfo>();

    public static readonly IReadOnlyList<RewardSheet> DefaultInvestment =
    [
        new RewardSheet { levelRequired = 0, rewardAmount = 300 },
    ];

    internal static RewardsInfo Read(DataNode n) => new()
    {
        Comment = n.String("_comment", ""),
        ProfitSeconds = n.Float("profitSeconds", 120f, 5f, 3600f),
        SpeedSeconds = n.Float("speedSeconds", 90f, 5f, 3600f),
        ButtonEvery = n.Float("buttonEvery", 20f, 2f, 3600f),
        Investment = n.Has("investment") ? n.List("investment", ReadSheet, minCount: 1) : DefaultInvestment,
        InvestmentPads = n.List("investmentPads", RewardPadInfo.Read),
        CustomerPads = n.List("customerPads", RewardPadInfo.Read),
        GiftFillSeconds = n.Float("giftFillSeconds", 0.8f, 0.05f, 10f),
        GiftPopSeconds = n.Float("giftPopSeconds", 0.45f, 0.05f, 10f),
        Gifts = n.List("gifts", GiftInfo.Read),
    };

    private static RewardSheet ReadSheet(DataNode n) => new()
    {
        levelRequired = n.Int("level", 0, 100_000),
        rewardAmount = n.Int("amount", 0, 10_000_000),
    };

    /// <summary>The investment table as the wallet's reward data.</summary>
    public RewardData InvestmentTable()
    {
        var sheets = new RewardSheet[Investment.Count];
        for (int i = 0; i < sheets.Length; i++) sheets[i] = new RewardSheet { levelRequired = Investment[i].levelRequired, rewardAmount = Investment[i].rewardAmount };
        Array.Sort(sheets, static (a, b) => a.levelRequired.CompareTo(b.levelRequired));
        return new RewardData { rewardSheets = sheets };
    }
}

/// <summary>One rewarded floor pad: where it lies, how long the player stands on it, and how long it stays away after a grant.</summary>
public sealed record RewardPadInfo
{
    public Vector3 Position { get; init; }

    /// <summary>Side of the pad, in metres.</summary>
    public float Size { get; init; } = 2.4f;

    /// <summary>Seconds the ring takes to fill (the add-customers pad) once the player has stood on it a second.</summary>
    public float TriggerDuration { get; init; } = 1.5f;

    /// <summary>Seconds the pad stays away after its reward, or after the player walked off its panel.</summary>
    public float ReappearSeconds { get; init; } = 60f;

    internal static RewardPadInfo Read(DataNode n) => new()
    {
        Position = n.Vector3("position"),
        Size = n.Float("size", 2.4f, 0.5f, 20f),
        TriggerDuration = n.Float("triggerDuration", 1.5f, 0.1f, 60f),
        ReappearSeconds = n.Float("reappearSeconds", 60f, 1f, 3600f),
    };
}

/// <summary>One gift of the gift meter: a bus or a skin of the shop, by its position, and the percent one bus run adds.</summary>
public sealed record GiftInfo
{
    public bool IsSkin { get; init; }

    /// <summary>The item's position in its shop list.</summary>
    public int IndexInShop { get; init; }

    /// <summary>Percent of the meter one bus run fills while this gift is the current one (25 fills it in four runs).</summary>
    public float FillPercent { get; init; } = 25f;

    internal static GiftInfo Read(DataNode n) => new()
    {
        IsSkin = n.Bool("isSkin", false),
        IndexInShop = n.Int("indexInShop", 0, 1000),
        FillPercent = n.Float("fillPercent", 0.5f, 100f),
    };
}
