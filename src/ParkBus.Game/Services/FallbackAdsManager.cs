using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The second ad network, used when the primary has nothing ready. It keeps both an interstitial
/// and a rewarded ad loaded from its start and again after each close or failure, so it is ready
/// when the primary is not; it also loads the app-open ad for <see cref="AppOpenAdCaller"/> and
/// shows the medium rectangle.
/// </summary>
public sealed class FallbackAdsManager : AdNetworkWrapper
{
    /// <summary>The network's tag in the ad events.</summary>
    public const string NetworkTag = "Harbor";

    public string interstitialUnitId = "harbor-interstitial-1";
    public string rewardedUnitId = "harbor-rewarded-1";
    public string bannerUnitId = "harbor-banner-1";
    public string rectBannerUnitId = "harbor-rect-1";

    /// <summary>Where the medium rectangle stands, in canvas units from the bottom centre.</summary>
    public System.Numerics.Vector2 rectBannerPosition = new(0f, 760f);

    private bool _rectWanted;

    /// <summary>The first fallback network of the world.</summary>
    public static FallbackAdsManager? Instance => InstanceSlot<FallbackAdsManager>.Current;

    public override string AdTag => NetworkTag;

    protected override int SeedSalt => 2;

    protected override void Awake()
    {
        base.Awake();
        InstanceSlot<FallbackAdsManager> slot = World.Get<InstanceSlot<FallbackAdsManager>>();
        slot.Value ??= this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        World.Get<InstanceSlot<FallbackAdsManager>>().Release(this);
    }

    protected override bool KeepsReady(AdFormat format) => format is AdFormat.Interstitial or AdFormat.Rewarded;

    protected override string UnitId(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitialUnitId,
        AdFormat.Rewarded => rewardedUnitId,
        AdFormat.Banner => bannerUnitId,
        AdFormat.AppOpen => AppOpenAdCaller.Instance?.appOpenID is { Length: > 0 } id ? id : "harbor-app-open-1",
        _ => rectBannerUnitId,
    };

    public bool CanShowInterstitial() => IsReady(AdFormat.Interstitial);

    public bool CanShowRewarded() => IsReady(AdFormat.Rewarded);

    /// <summary>Shows the loaded interstitial, or asks for a new one when none can show (false).</summary>
    public bool ShowInterstitial()
    {
        if (!CanShowInterstitial())
        {
            Log.Info(AdTag + ": no interstitial to show; a new one is asked for.");
            Load(AdFormat.Interstitial);
            return false;
        }
        if (PlayFullScreen(AdFormat.Interstitial) == null) return false;
        AdAnalytics.ReportFallbackInterstitialShown();
        return true;
    }

    /// <summary>Shows the loaded rewarded ad for <paramref name="request"/>, or asks for a new one when none can show (false, the request unanswered).</summary>
    public bool ShowRewardedAd(RewardRequest request)
    {
        if (!Network.IsInitialized)
        {
            Log.Info("No Video Ad Available");
            return false;
        }
        if (!CanShowRewarded())
        {
            Log.Info("Rewarded Ad Not Avaliable");
            Load(AdFormat.Rewarded);
            return false;
        }
        if (PlayFullScreen(AdFormat.Rewarded, request) == null) return false;
        AdAnalytics.ReportFallbackRewardedShown();
        return true;
    }

    // ---- the app-open ad ----------------------------------------------------------------------

    public bool IsAppOpenReady() => IsReady(AdFormat.AppOpen);

    /// <summary>Asks for an app-open ad; <see cref="AppOpenAdCaller"/> hears how it went.</summary>
    public void RequestAppOpenAd() => Load(AdFormat.AppOpen);

    /// <summary>Shows the loaded app-open ad; false when it could not.</summary>
    public bool ShowAppOpenAd() => PlayFullScreen(AdFormat.AppOpen) != null;

    public void DestroyAppOpenAd() => Discard(AdFormat.AppOpen);

    // ---- the medium rectangle -----------------------------------------------------------------

    /// <summary>Shows the loaded rectangle, or loads one and shows it when it comes.</summary>
    public void RequestRectBanner()
    {
        _rectWanted = true;
        if (PutUp(AdFormat.MediumRectangle)) return;
        Load(AdFormat.MediumRectangle);
    }

    public void DestroyRectBanner()
    {
        _rectWanted = false;
        Discard(AdFormat.MediumRectangle);
    }

    protected override void OnLoaded(AdFormat format)
    {
        if (format == AdFormat.AppOpen) AppOpenAdCaller.Instance?.OnAppOpenLoaded();
        else if (format == AdFormat.MediumRectangle && _rectWanted) PutUp(AdFormat.MediumRectangle);
    }

    protected override void OnLoadFailed(AdFormat format, string error)
    {
        if (format == AdFormat.AppOpen) AppOpenAdCaller.Instance?.OnAppOpenFailedToLoad(error);
    }

    protected override void OnBreakEnded(SponsorBreak ad, bool completed)
    {
        if (ad.Format == AdFormat.AppOpen) AppOpenAdCaller.Instance?.OnAppOpenClosed();
    }
}
