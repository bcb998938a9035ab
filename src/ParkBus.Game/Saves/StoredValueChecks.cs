using System.Globalization;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Brings the stored settings into the ranges the game can play with before anything reads them: a
/// level number below 1, a negative balance, a flag other than 0 or 1, a float that is not a number.
/// Each value put right is logged with its key and written back, so the next start is clean. Keys
/// not stored are left alone: their readers' defaults apply.
/// </summary>
public static class StoredValueChecks
{
    private static readonly (string Key, int Min, int Max)[] Ints =
    [
        (StoredKeys.CurLevelCount, 1, int.MaxValue),
        (StoredKeys.TotalCash, 0, int.MaxValue),
        (StoredKeys.CurState, 0, 1),
        (StoredKeys.PickedCashInFlight, 0, int.MaxValue),
        (StoredKeys.LevelIndex, 0, int.MaxValue),
        (StoredKeys.RacingTrackIndex, 0, int.MaxValue),
        (StoredKeys.CountedPersonsForOutside, 0, int.MaxValue),
        (StoredKeys.CurGiftIndex, 0, int.MaxValue),
        (StoredKeys.ProfitIncreased, 0, 1),
        (StoredKeys.SpeedIncreased, 0, 1),
        (StoredKeys.CurTutIndex, 0, int.MaxValue),
        (StoredKeys.CurUnlockingIndex, 0, int.MaxValue),
        (StoredKeys.TutGrantedIndex, -1, int.MaxValue),
        (StoredKeys.FirstTime, 0, 1),
        (StoredKeys.ReachingParkFirstTime, 0, 1),
        (StoredKeys.Sound, 0, 1),
        (StoredKeys.Vibration, 0, 1),
        (StoredKeys.RateUs, 0, 1),
        (StoredKeys.Smoothing, 0, 1),
    ];

    private static readonly (string Key, float Min, float Max)[] Floats =
    [
        (StoredKeys.CurGiftPercent, 0f, float.MaxValue),
        (StoredKeys.TimerProfit, 0f, float.MaxValue),
        (StoredKeys.TimerSpeed, 0f, float.MaxValue),
    ];

    /// <summary>Clamps every known key of <paramref name="settings"/> that is out of its range; returns how many were.</summary>
    public static int Apply(StoredSettings settings, Logger logger)
    {
        int mended = 0;
        foreach ((string key, int min, int max) in Ints)
        {
            if (!settings.HasKey(key)) continue;
            if (settings.HoldsFloat(key))
            {
                OtherKind(settings, logger, key, "a decimal number", "a whole number");
                mended++;
                continue;
            }
            // a key stored as the other kind reads as the fallback: the reader's default applies, nothing to mend
            int value = settings.GetInt(key, min);
            int clamped = Math.Clamp(value, min, max);
            if (clamped == value) continue;
            logger.Write(LogLevel.Warning, "Stored settings: \"" + key + "\" is " + value.ToString(CultureInfo.InvariantCulture) +
                ", outside " + Range(min, max) + "; it is set to " + clamped.ToString(CultureInfo.InvariantCulture) + ".");
            settings.SetInt(key, clamped);
            mended++;
        }
        foreach ((string key, float min, float max) in Floats)
        {
            if (!settings.HasKey(key)) continue;
            if (!settings.HoldsFloat(key))
            {
                OtherKind(settings, logger, key, "a whole number", "a decimal number");
                mended++;
                continue;
            }
            float value = settings.GetFloat(key, min);
            float clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
            if (clamped.Equals(value)) continue;
            logger.Write(LogLevel.Warning, "Stored settings: \"" + key + "\" is " + value.ToString(CultureInfo.InvariantCulture) +
                ", outside " + Range(min, max) + "; it is set to " + clamped.ToString(CultureInfo.InvariantCulture) + ".");
            settings.SetFloat(key, clamped);
            mended++;
        }
        return mended;
    }

    // a value of the other kind reads as its reader's default anyway: removed, so the next start is clean
    private static void OtherKind(StoredSettings settings, Logger logger, string key, string held, string wanted)
    {
        logger.Write(LogLevel.Warning, "Stored settings: \"" + key + "\" holds " + held + " where " + wanted + " belongs; it is removed and its default applies.");
        settings.DeleteKey(key);
    }

    private static string Range(int min, int max) =>
        max == int.MaxValue ? "the range from " + min.ToString(CultureInfo.InvariantCulture) : min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);

    private static string Range(float min, float max) =>
        max == float.MaxValue ? "the range from " + min.ToString(CultureInfo.InvariantCulture) : min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);
}
