namespace ParkBus.Game;

/// <summary>
/// The ad events the game sends, each to the analytics service and to the progression-analytics
/// service, under the names the ad reports are read by. The ad scheduler and the networks call these;
/// the network tags are the short names of our two ad networks.
/// </summary>
public static class AdAnalytics
{
    /// <summary>Tag of the primary network (capitalised; upper case in its interstitial events).</summary>
    public const string PrimaryTag = "Sponsor";

    /// <summary>Tag of the fallback network.</summary>
    public const string FallbackTag = "Backup";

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

    /// <summary>A rewarded ad granted its reward; <paramref name="label"/> is the grant's own, e.g. "RewardReceived-2xSpeed".</summary>
    public static void RewardReceived(string label)
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent(label);
        analytics.ReportAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, PrimaryTag, label);
    }

    /// <summary>No interstitial could be shown.</summary>
    public static void InterstitialFailed()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent("FailedShow_Interstitial_" + PrimaryTag + "_Interstitial_Failed");
        analytics.ReportAdEvent(AdAction.FailedShow, AdType.Interstitial, PrimaryTag, "InterstitialFailed");
    }

    /// <summary>No rewarded ad could be shown.</summary>
    public static void RewardedFailed()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent("FailedShow_RewardedVideo_" + PrimaryTag + "_Rewarded_Failed");
        analytics.ReportAdEvent(AdAction.FailedShow, AdType.RewardedVideo, PrimaryTag, "RewardedFailed");
    }

    /// <summary>The primary network showed an interstitial.</summary>
    public static void PrimaryInterstitialShown()
    {
        string tag = PrimaryTag.ToUpperInvariant();
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent("Show_Interstitial_" + tag + "_Interstitial_" + tag);
        analytics.ReportAdEvent(AdAction.Show, AdType.Interstitial, tag, "Interstitial_" + tag);
    }

    /// <summary>The primary network showed a rewarded ad.</summary>
    public static void PrimaryRewardedShown()
    {
        string name = "Show_" + PrimaryTag + "_Rewarded";
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent(name);
        analytics.ReportDesignEvent(name);
    }

    /// <summary>The fallback network showed an interstitial.</summary>
    public static void FallbackInterstitialShown()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent("Show_Interstitial_" + FallbackTag + "_Interstitial_Simple");
        analytics.ReportAdEvent(AdAction.Show, AdType.Interstitial, FallbackTag, "Interstitial_Simple");
    }

    /// <summary>The fallback network showed a rewarded ad.</summary>
    public static void FallbackRewardedShown()
    {
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportEvent("Show_RewardedVideo_" + FallbackTag + "_Rewarded_Simple");
        analytics.ReportAdEvent(AdAction.Show, AdType.RewardedVideo, FallbackTag, "Rewarded_Simple");
    }
}
