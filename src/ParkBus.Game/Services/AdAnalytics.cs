namespace ParkBus.Game;

/// <summary>
/// The ad events the game sends, each to the analytics service under the names below and, beside
/// it, to the progression-analytics service (an ad event, or for the primary's rewarded show a
/// design event). The names are built once from the two networks' tags.
/// </summary>
public static class AdAnalytics
{
    /// <summary>Tag of the primary network (capitalised; upper case in its interstitial events).</summary>
    public const string PrimaryTag = PrimaryAdsManager.NetworkTag;

    /// <summary>Tag of the fallback network.</summary>
    public const string FallbackTag = FallbackAdsManager.NetworkTag;

    public enum AdAction
    {
        Show,
        FailedShow,
        RewardReceived,
    }

    public enum AdType
    {
        Interstitial,
        RewardedVideo,
    }

    /// <summary>No interstitial could be shown.</summary>
    public static readonly string InterstitialFailed = "FailedShow" + "_" + "Interstitial" + "_" + PrimaryAdsManager.NetworkTag + "_Interstitial_Failed";

    /// <summary>No rewarded ad could be shown.</summary>
    public static readonly string RewardedFailed = "FailedShow" + "_" + "RewardedVideo" + "_" + PrimaryAdsManager.NetworkTag + "_Rewarded_Failed";

    /// <summary>The primary network showed an interstitial (its tag in upper case).</summary>
    public static readonly string PrimaryInterstitialShown =
        "Show" + "_" + "Interstitial" + "_" + PrimaryAdsManager.NetworkTag.ToUpperInvariant() + "_Interstitial_" + PrimaryAdsManager.NetworkTag.ToUpperInvariant();

    /// <summary>The primary network showed a rewarded ad.</summary>
    public static readonly string PrimaryRewardedShown = "Show_" + PrimaryAdsManager.NetworkTag + "_Rewarded";

    /// <summary>The fallback network showed an interstitial.</summary>
    public static readonly string FallbackInterstitialShown = "Show" + "_" + "Interstitial" + "_" + FallbackAdsManager.NetworkTag + "_Interstitial_Simple";

    /// <summary>The fallback network showed a rewarded ad.</summary>
    public static readonly string FallbackRewardedShown = "Show" + "_" + "RewardedVideo" + "_" + FallbackAdsManager.NetworkTag + "_Rewarded_Simple";

    private static readonly string PrimaryUpper = PrimaryAdsManager.NetworkTag.ToUpperInvariant();

    /// <summary>A rewarded ad granted its reward; <paramref name="label"/> is the grant's own, e.g. "RewardReceived-2xSpeed".</summary>
    public static void RewardReceived(string label)
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent(label);
        analytics.ReportAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, PrimaryTag, label);
    }

    public static void ReportInterstitialFailed()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent(InterstitialFailed);
        analytics.ReportAdEvent(AdAction.FailedShow, AdType.Interstitial, PrimaryTag, "InterstitialFailed");
    }

    public static void ReportRewardedFailed()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent(RewardedFailed);
        analytics.ReportAdEvent(AdAction.FailedShow, AdType.RewardedVideo, PrimaryTag, "RewardedFailed");
    }

    public static void ReportPrimaryInterstitialShown()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent(PrimaryInterstitialShown);
        analytics.ReportAdEvent(AdAction.Show, AdType.Interstitial, PrimaryUpper, "Interstitial_" + PrimaryUpper);
    }

    public static void ReportPrimaryRewardedShown()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent(PrimaryRewardedShown);
        analytics.ReportDesignEvent(PrimaryRewardedShown);
    }

    public static void ReportFallbackInterstitialShown()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent(FallbackInterstitialShown);
        analytics.ReportAdEvent(AdAction.Show, AdType.Interstitial, FallbackTag, "Interstitial_Simple");
    }

    public static void ReportFallbackRewardedShown()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent(FallbackRewardedShown);
        analytics.ReportAdEvent(AdAction.Show, AdType.RewardedVideo, FallbackTag, "Rewarded_Simple");
    }
}
