namespace ParkBus.Game;

/// <summary>
/// Every key of the stored settings the game uses, in one place. Integers unless marked float;
/// the default on a read is given beside each key (some are the reader's scene value).
/// </summary>
public static class StoredKeys
{
    /// <summary>Cash balance; default the wallet's starting balance. Written by the wallet on every change.</summary>
    public const string TotalCash = "TotalCash";

    /// <summary>Stored mode, the inverse of <see cref="GameState"/>: 1 park, 0 driving; default 0 (a first launch drives).</summary>
    public const string CurState = "CurState";

    /// <summary>Number of the current bus level, counting from 1; default 1, or 0 where the one-argument read is used.</summary>
    public const string CurLevelCount = "CurLevelCount";

    /// <summary>Value picked up from cash piles that has not reached the wallet yet (the bills are still flying);
    /// default 0. Written by the player's cash stack at each pick-up and each credit; a start credits what a
    /// closed game left here, so a pile picked up just before quitting is not lost.</summary>
    public const string PickedCashInFlight = "PickedCashInFlight";

    /// <summary>Index of the current level template; default the level loader's current index.</summary>
    public const string LevelIndex = "LevelIndex";

    /// <summary>Index of the current race track; default the level loader's current index.</summary>
    public const string RacingTrackIndex = "RacingTrackIndex";

    /// <summary>Passengers brought by the bus and not yet released into the park; default 0.</summary>
    public const string CountedPersonsForOutside = "CountedPersonsForOutside";

    /// <summary>Index of the gift being filled; default the gift meter's scene value.</summary>
    public const string CurGiftIndex = "CurGiftIndex";

    /// <summary>Float: fill of the current gift; default the gift meter's scene value.</summary>
    public const string CurGiftPercent = "CurGiftPercent";

    /// <summary>Index of the gift the full meter offers until it is taken or declined; missing (-1) when none is offered.</summary>
    public const string GiftOffered = "GiftOffered";

    /// <summary>Profit boost active (1) or not (0); default 0.</summary>
    public const string ProfitIncreased = "ProfitIncreased";

    /// <summary>Speed boost active (1) or not (0); default 0.</summary>
    public const string SpeedIncreased = "SpeedIncreased";

    /// <summary>Float: seconds left on the profit boost; default the boost's scene value.</summary>
    public const string TimerProfit = "timerProfit";

    /// <summary>Float: seconds left on the speed boost; default the boost's scene value.</summary>
    public const string TimerSpeed = "timerSpeed";

    /// <summary>Tutorial step reached; default 0.</summary>
    public const string CurTutIndex = "CurTutIndex";

    /// <summary>Post-tutorial unlock target reached; default 0.</summary>
    public const string CurUnlockingIndex = "CurUnlockingIndex";

    /// <summary>Index of the last tutorial step whose piles or navigator move were given (once per step, whatever
    /// the restarts); default -1.</summary>
    public const string TutGrantedIndex = "TutGrantedIndex";

    /// <summary>Tutorial first-run flag, set to 1; default 0.</summary>
    public const string FirstTime = "FirstTime";

    /// <summary>The crowd camera shot of the first park arrival was shown (1); default 0.</summary>
    public const string ReachingParkFirstTime = "ReachingParkFirstTime";

    /// <summary>Sound setting: 1 muted, 0 on; default 0.</summary>
    public const string Sound = "Sound";

    /// <summary>Vibration setting: 1 off, 0 on; default 0.</summary>
    public const string Vibration = "Vibration";

    /// <summary>Smoothing of the world's edges: 1 off, 0 on; unset, the machine's default (<see cref="SmoothingSetting"/>). The window reads it every frame.</summary>
    public const string Smoothing = "Smoothing";

    /// <summary>Float: loudness of the music, 0 to 1; default 1. The "Sound" switch mutes over it.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Float: loudness of every sound but the music, 0 to 1; default 1.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>The window fills its monitor (1) or not (0); default 0. The window reads it every frame; F11 and Alt+Enter flip it.</summary>
    public const string FullScreen = "FullScreen";

    /// <summary>The window's place on the desktop (its left and top, in pixels) and its size when not full screen; none until the
    /// window was moved or sized once. A place off every monitor is brought back onto one.</summary>
    public const string WindowX = "WindowX";

    public const string WindowY = "WindowY";

    public const string WindowWidth = "WindowWidth";

    public const string WindowHeight = "WindowHeight";

    /// <summary>The rating request has been answered (1); default 0.</summary>
    public const string RateUs = "RateUs";

    /// <summary>The answer to the consent form: 1 allowed, 2 refused; not stored (or anything else) asks again. Written by the consent form.</summary>
    public const string Consent = "Consent";

    /// <summary>Default of <see cref="CurLevelCount"/>: the first road. Read it through <see cref="StoredLevel.Count"/>.</summary>
    public const int DefaultLevelCount = 1;

    /// <summary>Number of cash items on one cash stack; default 0.</summary>
    public static string CashCount(string prefsId) => "cash" + prefsId;

    /// <summary>Cash value held by one cash stack; default 0.</summary>
    public static string CashAmount(string prefsId) => "cashAmount" + prefsId;

    /// <summary>Waiting-line stage of one ride, as in "CurLineIndexFerrisWheel"; default 0.</summary>
    public static string CurLineIndex(SwingStyle ride) => "CurLineIndex" + SwingStyleNames.Of(ride);

    /// <summary>Selected shop index of the skins list ("CurItemTrue") or the buses list ("CurItemFalse"); default 0.</summary>
    public static string CurItem(bool isSkin) => isSkin ? "CurItemTrue" : "CurItemFalse";
}
