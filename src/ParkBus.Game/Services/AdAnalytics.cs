namespace ParkBus.Game;

/// <summary>The names of the ad events sent to analytics, built once from the two networks' tags.</summary>
public static class AdAnalytics
{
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
}
