using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The primary ad network, tried first for interstitials and rewarded ads, and the one with the
/// bottom banner. It keeps an interstitial and a rewarded ad loaded; the banner is loaded once it
/// is first asked for and shown when ready (<see cref="AdsCaller.ShowBanner"/>).
/// </summary>
public sealed class PrimaryAdsManager : AdNetworkWrapper
{
    /// <summary>The network's tag in the ad events.</summary>
    public const string NetworkTag = "Beacon";

    public string sdkKey = "beacon-parkbus-desktop";
    public string interstitialUnitId = "beacon-interstitial-1";
    public string rewardedUnitId = "beacon-rewarded-1";
    public string bannerUnitId = "beacon-banner-1";
    public string mRecUnitId = "beacon-mrec-1";

    /// <summary>The first primary network of the world.</summary>
    public static PrimaryAdsManager? Instance => InstanceSlot<PrimaryAdsManager>.Current;

    public override string AdTag => NetworkTag;

    protected override int SeedSalt => 1;

    /// <summary>True once the banner was asked to load (it is, once only).</summary>
    public bool _isBannerInitialized { get; private set; }

    /// <summary>True while a banner is loaded.</summary>
    public bool _isBannerReady => IsReady(AdFormat.Banner);

    /// <summary>True while the banner is on the screen.</summary>
    public bool _isBannerShowing => IsUp(AdFormat.Banner);

    protected override void Awake()
    {
        base.Awake();
        InstanceSlot<PrimaryAdsManager> slot = World.Get<InstanceSlot<PrimaryAdsManager>>();
        slot.Value ??= this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        World.Get<InstanceSlot<PrimaryAdsManager>>().Release(this);
    }

    protected override bool KeepsReady(AdFormat format) => format is AdFormat.Interstitial or AdFormat.Rewarded;

    protected override string UnitId(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitialUnitId,
        AdFormat.Rewarded => rewardedUnitId,
        AdFormat.Banner => bannerUnitId,
        _ => mRecUnitId,
    };

    public bool IsInterstitialReady() => IsReady(AdFormat.Interstitial);

    /// <summary>Shows the loaded interstitial; false when none is loaded or it failed to show.</summary>
    public bool ShowInterstitial()
    {
        if (PlayFullScreen(AdFormat.Interstitial) == null) return false;
        AdAnalytics.ReportPrimaryInterstitialShown();
        return true;
    }

    public bool IsRewardedAdAvailable() => IsReady(AdFormat.Rewarded);

    /// <summary>Shows the loaded rewarded ad for <paramref name="request"/>; false (and the request unanswered) when it could not.</summary>
    public bool ShowRewardedAd(RewardRequest request)
    {
        if (PlayFullScreen(AdFormat.Rewarded, request) == null) return false;
        AdAnalytics.ReportPrimaryRewardedShown();
        return true;
    }

    /// <summary>Starts loading the bottom banner; only the first call does anything.</summary>
    public void InitializeBannerAds()
    {
        if (_isBannerInitialized) return;
        _isBannerInitialized = true;
        Log.Info(AdTag + ": creating the bottom banner.");
        Load(AdFormat.Banner);
    }

    /// <summary>Puts the loaded banner up; false when none is loaded yet.</summary>
    public bool ShowBanner()
    {
        if (IsUp(AdFormat.Banner)) return true;
        if (!_isBannerReady) return false;
        Log.Info("ShowingBanner...");
        return PutUp(AdFormat.Banner);
    }

    public void HideBanner() => TakeDown(AdFormat.Banner);
}
