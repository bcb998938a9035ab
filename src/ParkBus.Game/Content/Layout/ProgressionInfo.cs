namespace ParkBus.Game;

/// <summary>
/// The rules of the player's progress as data: from which stored level count the bus ends in the
/// park, from which the rewarded offers show, how often the rating is asked, and the cash piles the
/// tutorial grants. Every reader takes them from <see cref="Progression.Rules"/>.
/// </summary>
public sealed record ProgressionInfo
{
    /// <summary>The rules when the file gives none.</summary>
    public static readonly ProgressionInfo Defaults = new();

    /// <summary>The designer's note on the section.</summary>
    public string Comment { get; init; } = "";

    /// <summary>
    /// The level count from which the bus ends in the park: the levels before are roads only. From it on the
    /// race button and the bus pad show, the tutorial's park part runs, and its first arrival shows no interstitial.
    /// </summary>
    public int FirstParkLevel { get; init; } = 4;

    /// <summary>The level count from which the rewarded offers (boosts, pads, more customers) show.</summary>
    public int RewardedFromLevel { get; init; } = 5;

    /// <summary>The level count from which the park shows its button back to the road.</summary>
    public int ReturnButtonFromLevel { get; init; } = 5;

    /// <summary>The level count from which the clown walks the park.</summary>
    public int ClownFromLevel { get; init; } = 5;

    /// <summary>The beginners' notice shows on the roads below this level count.</summary>
    public int BeginnerNoticeBeforeLevel { get; init; } = 3;

    /// <summary>The rating is asked at every level count that is a multiple of this.</summary>
    public int RateUsEvery { get; init; } = 5;

    /// <summary>Cash piles granted once per install on the tutorial's own pile at the first park visit.</summary>
    public int FirstVisitStacks { get; init; } = 46;

    /// <summary>Piles put on the entry booth's pile when the tutorial shows it.</summary>
    public int EntryStacks { get; init; } = 50;

    /// <summary>Piles put on the balloon machine's pile when the tutorial shows it.</summary>
    public int BalloonStacks { get; init; } = 5;

    /// <summary>Whether a drive at <paramref name="levelCount"/> ends in the park.</summary>
    public bool EndsInPark(int levelCount) => levelCount >= FirstParkLevel;

    internal static ProgressionInfo Read(DataNode n) => new()
    {
        Comment = n.String("_comment", ""),
        FirstParkLevel = n.Int("firstParkLevel", 4, 1, 1000),
        RewardedFromLevel = n.Int("rewardedFromLevel", 5, 1, 1000),
        ReturnButtonFromLevel = n.Int("returnButtonFromLevel", 5, 1, 1000),
        ClownFromLevel = n.Int("clownFromLevel", 5, 1, 1000),
        BeginnerNoticeBeforeLevel = n.Int("beginnerNoticeBeforeLevel", 3, 1, 1000),
        RateUsEvery = n.Int("rateUsEvery", 5, 1, 1000),
        FirstVisitStacks = n.Int("firstVisitStacks", 46, 0, 1000),
        EntryStacks = n.Int("entryStacks", 50, 0, 1000),
        BalloonStacks = n.Int("balloonStacks", 5, 0, 1000),
    };
}
