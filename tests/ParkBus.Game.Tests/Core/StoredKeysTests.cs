/*
 * Guards the names under which a player's progress is stored. One test reads the string constants
 * of StoredKeys by reflection and compares them with the pinned table, so a changed string, a
 * removed key or a new key missing from the table fails. The other calls the methods that build a
 * key from an id, a ride style or a flag and compares the results with literal strings. A
 * constant's C# name may be refactored freely, since nameof follows it, but its string must stay.
 */
using System.Reflection;

namespace ParkBus.Game.Tests.Core;

public class StoredKeysTests
{
    // the strings a player's save holds: renaming one loses that part of every existing save
    private static readonly Dictionary<string, string> Pinned = new()
    {
        [nameof(StoredKeys.TotalCash)] = "TotalCash",
        [nameof(StoredKeys.CurState)] = "CurState",
        [nameof(StoredKeys.CurLevelCount)] = "CurLevelCount",
        [nameof(StoredKeys.PickedCashInFlight)] = "PickedCashInFlight",
        [nameof(StoredKeys.LevelIndex)] = "LevelIndex",
        [nameof(StoredKeys.RacingTrackIndex)] = "RacingTrackIndex",
        [nameof(StoredKeys.CountedPersonsForOutside)] = "CountedPersonsForOutside",
        [nameof(StoredKeys.CurGiftIndex)] = "CurGiftIndex",
        [nameof(StoredKeys.CurGiftPercent)] = "CurGiftPercent",
        [nameof(StoredKeys.GiftOffered)] = "GiftOffered",
        [nameof(StoredKeys.ProfitIncreased)] = "ProfitIncreased",
        [nameof(StoredKeys.SpeedIncreased)] = "SpeedIncreased",
        [nameof(StoredKeys.TimerProfit)] = "timerProfit",
        [nameof(StoredKeys.TimerSpeed)] = "timerSpeed",
        [nameof(StoredKeys.CurTutIndex)] = "CurTutIndex",
        [nameof(StoredKeys.CurUnlockingIndex)] = "CurUnlockingIndex",
        [nameof(StoredKeys.FirstTime)] = "FirstTime",
        [nameof(StoredKeys.TutGrantedIndex)] = "TutGrantedIndex",
        [nameof(StoredKeys.ReachingParkFirstTime)] = "ReachingParkFirstTime",
        [nameof(StoredKeys.Sound)] = "Sound",
        [nameof(StoredKeys.Vibration)] = "Vibration",
        [nameof(StoredKeys.Smoothing)] = "Smoothing",
        [nameof(StoredKeys.RateUs)] = "RateUs",
        [nameof(StoredKeys.Consent)] = "Consent",
    };

    [Fact]
    public void Every_stored_key_keeps_its_string_and_none_is_left_unpinned()
    {
        var actual = new Dictionary<string, string>();
        // IsLiteral keeps constants and leaves out static fields; the type check leaves out
        // constants that are not strings.
        foreach (FieldInfo field in typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.FieldType == typeof(string)) actual[field.Name] = (string)field.GetRawConstantValue()!;

        // Both sides are sorted because neither dictionary promises an order; the pairs must then
        // match one for one.
        Assert.Equal(Pinned.OrderBy(p => p.Key), actual.OrderBy(p => p.Key));
        // Two constants with the same string would overwrite each other's value in the save.
        Assert.Equal(Pinned.Count, Pinned.Values.Distinct().Count());
    }

    [Fact]
    public void The_keys_made_per_object_keep_their_strings()
    {
        // The flag becomes "True" or "False" with a capital, and the style its enum name, so
        // renaming a SwingStyle member would change a stored key too.
        Assert.Equal(new[] { "cash7", "cashAmount7", "CurLineIndexFerrisWheel", "CurLineIndexEntryBooth", "CurItemTrue", "CurItemFalse" }, new[]
        {
            StoredKeys.CashCount("7"), StoredKeys.CashAmount("7"), StoredKeys.CurLineIndex(SwingStyle.FerrisWheel),
            StoredKeys.CurLineIndex(SwingStyle.EntryBooth), StoredKeys.CurItem(true), StoredKeys.CurItem(false),
        });
        Assert.Equal(1, StoredKeys.DefaultLevelCount);
    }
}
