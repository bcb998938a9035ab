using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The one door to rewarded ads: every offer hands its own <see cref="RewardRequest"/> to
/// <see cref="Show"/>, and the reward comes back through <see cref="Callbacks.Grant"/> (the break
/// played to its end) or <see cref="Callbacks.NoReward"/> (refused, failed to show, closed early),
/// exactly once per request, on the game's thread. The request goes to <see cref="AdsCaller"/>,
/// which tries the primary network and then the fallback; each break keeps its own request, so a
/// later offer cannot take its reward over. A world built without the ad services (a test of one
/// part of the game) plays a <see cref="HouseAdBreak"/> instead.
/// </summary>
public static class RewardedAds
{
    /// <summary>Real seconds a rewarded break plays before its reward.</summary>
    public const float AdBreakSeconds = 3f;

    /// <summary>True while a rewarded break is showing.</summary>
    public static bool IsShowing => ShowingBreak != null || HouseAdBreak.IsShowing;

    /// <summary>The kind the showing break will grant; null while none is showing.</summary>
    public static Callbacks.RewardedType? ShowingKind => ShowingBreak is { } ad ? ad.Request.Kind : HouseAdBreak.ShowingKind;

    /// <summary>True when a rewarded ad could be shown now.</summary>
    public static bool IsAvailable => AdsCaller.Instance is { } ads ? ads.IsRewardedAvailable() : !HouseAdBreak.IsShowing;

    /// <summary>Asks for a rewarded ad for one request; true when a break took it, false when it was refused (and answered with no reward).</summary>
    public static bool Show(RewardRequest request)
    {
        AdsCaller? ads = AdsCaller.Instance;
        return ads != null ? ads.ShowRewardedAd(request) : HouseAdBreak.Show(request);
    }

    /// <summary>The player closes the rewarded break before its end: it stops and no reward is granted. False when none was showing.</summary>
    public static bool CloseEarly()
    {
        SponsorBreak? ad = ShowingBreak;
        if (ad != null) return SponsorBreaks.CloseCurrent();
        return HouseAdBreak.CloseEarly();
    }

    /// <summary>An offer taken back while its break plays (the giver's bus wrecked, the card closed): its listener is not called.</summary>
    public static void Withdraw(Delegate listener)
    {
        SponsorBreak? ad = ShowingBreak;
        if (ad != null) ad.Request = ad.Request.Without(listener);
        HouseAdBreak.Withdraw(listener);
    }

    private static SponsorBreak? ShowingBreak =>
        World.CurrentOrNull != null && SponsorBreaks.Current is { Format: AdFormat.Rewarded } ad ? ad : null;
}
