using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>
/// The park's rewarded offers as data: the boost column's durations and rhythm, the investment
/// amounts by level, the floor pads that offer an investment or more customers, and the gift
/// meter's list over the shop's buses and skins.
/// </summary>
public sealed record RewardsInfo
{
    /// <summary>The rewarded offers's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<string> Comment = Of("_comment", "", "The designer's note on the section.");
        public static readonly ContentField<float> ProfitSeconds = Number("profitSeconds", 120f, 5f, 3600f, "Seconds the profit boost (rides pay 130 %) runs.");
        public static readonly ContentField<float> SpeedSeconds = Number("speedSeconds", 90f, 5f, 3600f, "Seconds the speed boost (customers walk twice as fast) runs.");
        public static readonly ContentField<float> ButtonEvery = Number("buttonEvery", 20f, 2f, 3600f, "Seconds between two offers of the column; each offer shows one button at random, or none.");
        public static readonly ContentField<float> GiftFillSeconds = Number("giftFillSeconds", 0.8f, 0.05f, 10f, "Seconds the gift meter takes to fill one step.");
        public static readonly ContentField<float> GiftPopSeconds = Number("giftPopSeconds", 0.45f, 0.05f, 10f, "Seconds the new item takes to pop in when the meter is full.");
    }

    public string Comment { get; init; } = Fields.Comment.Default;

    public float ProfitSeconds { get; init; } = Fields.ProfitSeconds.Default;

    public float SpeedSeconds { get; init; } = Fields.SpeedSeconds.Default;

    public float ButtonEvery { get; init; } = Fields.ButtonEvery.Default;

    public float GiftFillSeconds { get; init; } = Fields.GiftFillSeconds.Default;

    public float GiftPopSeconds { get; init; } = Fields.GiftPopSeconds.Default;

    /// <summary>What an investment pays, by level (rows in ascending level).</summary>
    public IReadOnlyList<RewardSheet> Investment { get; init; } = DefaultInvestment;

    /// <summary>The investment pads on the park's floor.</summary>
    public IReadOnlyList<RewardPadInfo> InvestmentPads { get; init; } = Array.Empty<RewardPadInfo>();

    /// <summary>The add-customers pads on the park's floor.</summary>
    public IReadOnlyList<RewardPadInfo> CustomerPads { get; init; } = Array.Empty<RewardPadInfo>();

    /// <summary>The gifts in the order the meter grants them.</summary>
    public IReadOnlyList<GiftInfo> Gifts { get; init; } = Array.Empty<GiftInfo>();

    public static readonly IReadOnlyList<RewardSheet> DefaultInvestment =
    [
        new RewardSheet { levelRequired = 0, rewardAmount = 300 },
    ];

    /// <summary>The fields of one row of the investment table.</summary>
    internal static class SheetFields
    {
        public static readonly ContentField<int> Level = ContentField.RequiredWhole("level", 0, 100_000, "The level from which the row's amount is paid.");
        public static readonly ContentField<int> Amount = ContentField.RequiredWhole("amount", 0, 10_000_000, "Cash one investment pays from that level on.");
    }

    internal static RewardsInfo Read(DataNode n) => new()
    {
        Comment = n.Read(Fields.Comment),
        ProfitSeconds = n.Read(Fields.ProfitSeconds),
        SpeedSeconds = n.Read(Fields.SpeedSeconds),
        ButtonEvery = n.Read(Fields.ButtonEvery),
        Investment = n.Has("investment") ? n.List("investment", ReadSheet, minCount: 1) : DefaultInvestment,
        InvestmentPads = n.List("investmentPads", RewardPadInfo.Read),
        CustomerPads = n.List("customerPads", RewardPadInfo.Read),
        GiftFillSeconds = n.Read(Fields.GiftFillSeconds),
        GiftPopSeconds = n.Read(Fields.GiftPopSeconds),
        Gifts = n.List("gifts", GiftInfo.Read),
    };

    private static RewardSheet ReadSheet(DataNode n) => new()
    {
        levelRequired = n.Read(SheetFields.Level),
        rewardAmount = n.Read(SheetFields.Amount),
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
    /// <summary>The pad's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> Position = Required<Vector3>("position", "Where the pad lies in the park.");
        public static readonly ContentField<float> Size = Number("size", 2.4f, 0.5f, 20f, "Side of the pad, in metres.");
        public static readonly ContentField<float> TriggerDuration = Number("triggerDuration", 1.5f, 0.1f, 60f, "Seconds the ring takes to fill (the add-customers pad) once the player has stood on it a second.");
        public static readonly ContentField<float> ReappearSeconds = Number("reappearSeconds", 60f, 1f, 3600f, "Seconds the pad stays away after its reward, or after the player walked off its panel.");
    }

    public Vector3 Position { get; init; } = Fields.Position.Default;

    public float Size { get; init; } = Fields.Size.Default;

    public float TriggerDuration { get; init; } = Fields.TriggerDuration.Default;

    public float ReappearSeconds { get; init; } = Fields.ReappearSeconds.Default;

    internal static RewardPadInfo Read(DataNode n) => new()
    {
        Position = n.Read(Fields.Position),
        Size = n.Read(Fields.Size),
        TriggerDuration = n.Read(Fields.TriggerDuration),
        ReappearSeconds = n.Read(Fields.ReappearSeconds),
    };
}

/// <summary>One gift of the gift meter: a bus or a skin of the shop, by its position, and the percent one bus run adds.</summary>
public sealed record GiftInfo
{
    /// <summary>The gift's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<bool> IsSkin = Of("isSkin", false, "The gift is a skin (else a bus).");
        public static readonly ContentField<int> IndexInShop = RequiredWhole("indexInShop", 0, 1000, "The item's position in its shop list.");
        public static readonly ContentField<float> FillPercent = RequiredNumber("fillPercent", 0.5f, 100f, "Percent of the meter one bus run fills while this gift is the current one (25 fills it in four runs).", 25f);
    }

    public bool IsSkin { get; init; } = Fields.IsSkin.Default;

    public int IndexInShop { get; init; } = Fields.IndexInShop.Default;

    public float FillPercent { get; init; } = Fields.FillPercent.Default;

    internal static GiftInfo Read(DataNode n) => new()
    {
        IsSkin = n.Read(Fields.IsSkin),
        IndexInShop = n.Read(Fields.IndexInShop),
        FillPercent = n.Read(Fields.FillPercent),
    };
}
