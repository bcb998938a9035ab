/*
 * Holds the level counts that switch parts of the game on or off, and the sizes of the tutorial's
 * cash grants. Each entry in Fields carries the key, default and range of one setting; the
 * property initialisers take their defaults from there, and Read fills the same properties from a
 * data node. A record made without a file therefore matches one read from a section that leaves
 * the settings out. Instances are init-only, so a changed rule needs a new record.
 */
using static ParkBus.Game.ContentField;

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

    /// <summary>The progression rules's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<string> Comment = Of("_comment", "", "The designer's note on the section.");
        /// <summary>
        /// The bound is inclusive, as EndsInPark compares with &gt;=: at the default 4, a level
        /// count of 3 stays on the road and 4 ends in the park.
        /// </summary>
        public static readonly ContentField<int> FirstParkLevel = Whole("firstParkLevel", 4, 1, 1000, "The level count from which the bus ends in the park (the levels before are roads only); from it on the race button and the bus pad show, the tutorial's park part runs, and its first arrival shows no interstitial.");
        public static readonly ContentField<int> RewardedFromLevel = Whole("rewardedFromLevel", 5, 1, 1000, "The level count from which the rewarded offers (boosts, pads, more customers) show.");
        public static readonly ContentField<int> ReturnButtonFromLevel = Whole("returnButtonFromLevel", 5, 1, 1000, "The level count from which the park shows its button back to the road.");
        public static readonly ContentField<int> ClownFromLevel = Whole("clownFromLevel", 5, 1, 1000, "The level count from which the clown walks the park.");
        /// <summary>
        /// Unlike the FromLevel settings this bound is exclusive: at 3 the notice belongs to level
        /// counts below 3, and at the minimum of 1 no positive count qualifies.
        /// </summary>
        public static readonly ContentField<int> BeginnerNoticeBeforeLevel = Whole("beginnerNoticeBeforeLevel", 3, 1, 1000, "The beginners' notice shows on the roads below this level count.");
        /// <summary>
        /// The range starts at 1 because an interval of zero has no meaning here; the default 5
        /// gives level counts 5, 10, 15 and so on.
        /// </summary>
        public static readonly ContentField<int> RateUsEvery = Whole("rateUsEvery", 5, 1, 1000, "The rating is asked at every level count that is a multiple of this.");
        /// <summary>
        /// The stack counts may be 0, unlike the level settings, so a file can ask for no piles at
        /// all.
        /// </summary>
        public static readonly ContentField<int> FirstVisitStacks = Whole("firstVisitStacks", 46, 0, 1000, "Cash piles granted once per install on the tutorial's own pile at the first park visit.");
        public static readonly ContentField<int> EntryStacks = Whole("entryStacks", 50, 0, 1000, "Piles put on the entry booth's pile when the tutorial shows it.");
        public static readonly ContentField<int> BalloonStacks = Whole("balloonStacks", 5, 0, 1000, "Piles put on the balloon machine's pile when the tutorial shows it.");
    }

    public string Comment { get; init; } = Fields.Comment.Default;

    public int FirstParkLevel { get; init; } = Fields.FirstParkLevel.Default;

    public int RewardedFromLevel { get; init; } = Fields.RewardedFromLevel.Default;

    public int ReturnButtonFromLevel { get; init; } = Fields.ReturnButtonFromLevel.Default;

    public int ClownFromLevel { get; init; } = Fields.ClownFromLevel.Default;

    public int BeginnerNoticeBeforeLevel { get; init; } = Fields.BeginnerNoticeBeforeLevel.Default;

    public int RateUsEvery { get; init; } = Fields.RateUsEvery.Default;

    public int FirstVisitStacks { get; init; } = Fields.FirstVisitStacks.Default;

    public int EntryStacks { get; init; } = Fields.EntryStacks.Default;

    public int BalloonStacks { get; init; } = Fields.BalloonStacks.Default;

    /// <summary>Whether a drive at <paramref name="levelCount"/> ends in the park.</summary>
    public bool EndsInPark(int levelCount) => levelCount >= FirstParkLevel;

    /// <summary>
    /// Each threshold is read on its own and none is derived from another: setting firstParkLevel
    /// to 10 leaves rewardedFromLevel at 5 unless the file moves it too.
    /// </summary>
    internal static ProgressionInfo Read(DataNode n) => new()
    {
        Comment = n.Read(Fields.Comment),
        FirstParkLevel = n.Read(Fields.FirstParkLevel),
        RewardedFromLevel = n.Read(Fields.RewardedFromLevel),
        ReturnButtonFromLevel = n.Read(Fields.ReturnButtonFromLevel),
        ClownFromLevel = n.Read(Fields.ClownFromLevel),
        BeginnerNoticeBeforeLevel = n.Read(Fields.BeginnerNoticeBeforeLevel),
        RateUsEvery = n.Read(Fields.RateUsEvery),
        FirstVisitStacks = n.Read(Fields.FirstVisitStacks),
        EntryStacks = n.Read(Fields.EntryStacks),
        BalloonStacks = n.Read(Fields.BalloonStacks),
    };
}
