using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The one place where the game asks for ads. It counts down the interstitial interval from each
/// park arrival (<see cref="adDelayNormal"/>) and shows one at the next departure when it is due;
/// shows interstitials and rewarded ads through the primary network first and the fallback second;
/// starts the bottom banner once and shows it when it is ready; refuses every ad while memory is
/// critical; and reports what could not be shown. A rewarded request is answered exactly once:
/// refused here (memory, a second tap within <see cref="RewardedGuardSeconds"/>, an ad already on
/// the screen, none ready) with <see cref="Callbacks.NoReward"/>, else by the break that shows it.
/// </summary>
public class AdsCaller : Behaviour
{
    /// <summary>Seconds after a rewarded request in which another one is ignored (a double tap).</summary>
    public const float RewardedGuardSeconds = 0.5f;

    /// <summary>The interstitial interval of the scene, in seconds of play.</summary>
    public const float DefaultAdDelay = 60f;

    /// <summary>Seconds left until an interstitial is due.</summary>
    public float time;

    /// <summary>Seconds from a park arrival until an interstitial is due.</summary>
    public float adDelayNormal = DefaultAdDelay;

    private bool _startTimer;
    private bool _adReady;
    private bool _isRewardedAdCall;
    private float _rewardedGuardLeft;
    private bool _bannerWanted;
    private Action<GameState>? _onChangeOfState;

    /// <summary>The first ad scheduler created in this world.</summary>
    public static AdsCaller? Instance => InstanceSlot<AdsCaller>.Current;

    /// <summary>True when an interstitial is due at the next departure.</summary>
    public bool IsInterstitialDue => _adReady;

    /// <summary>True while a rewarded request made less than <see cref="RewardedGuardSeconds"/> ago blocks the next.</summary>
    public bool IsRewardedGuarded => _isRewardedAdCall;

    /// <summary>How many times the banner was asked for.</summary>
    public int BannerRequests { get; private set; }

    /// <summary>How many interstitials were asked for while no rewarded break was playing.</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>Interstitials shown, by either network.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Rewarded requests that a network took, and those refused (each refused one was answered with no reward).</summary>
    public int RewardedShown { get; private set; }

    public int RewardedRefused { get; private set; }

    /// <summary>Ad requests refused because memory was critical.</summary>
    public int RefusedForMemory { get; private set; }

    protected override void Awake()
    {
        InstanceSlot<AdsCaller> slot = World.Get<InstanceSlot<AdsCaller>>();
        slot.Value ??= this;
        _onChangeOfState = ShowAdOnChangeOfState;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<AdsCaller>>().Release(this);

    protected override void OnEnable() => EventsManager.OnChangeGameState += _onChangeOfState;

    protected override void OnDisable() => EventsManager.OnChangeGameState -= _onChangeOfState;

    /// <summary>
    /// Refreshes the memory state and tells whether it is critical: every ad operation asks first.
    /// The memory advisor answers through <see cref="AdMemoryProbe"/>; with none, memory is fine.
    /// </summary>
    public static bool IsMemoryCritical()
    {
        World? world = World.CurrentOrNull;
        if (world == null) return false;
        Func<bool>? probe = AdMemoryProbe.Of(world).Probe;
        return probe != null && probe();
    }

    protected override void Update()
    {
        if (_startTimer && !_adReady)
        {
            time -= Time.DeltaTime;
            if (time < 0.1f)
            {
                _startTimer = false;
                _adReady = true;
            }
        }
        if (_isRewardedAdCall)
        {
            _rewardedGuardLeft -= Time.UnscaledDeltaTime;
            if (_rewardedGuardLeft <= 0f) SetRewardedBool();
        }
        // the banner asked for before it had loaded goes up once it has
        if (_bannerWanted && PrimaryAdsManager.Instance is { _isBannerReady: true, _isBannerShowing: false } primary && !IsMemoryCritical())
            primary.ShowBanner();
    }

    /// <summary>A mode switch: the park starts the interval; a departure shows the interstitial that is due.</summary>
    public void ShowAdOnChangeOfState(GameState state)
    {
        if (state == GameState.ParkState)
        {
            time = adDelayNormal;
            _startTimer = true;
            return;
        }
        if (!_adReady) return;
        _adReady = false;
        ShowInterstitialAd();
    }

    /// <summary>Shows an interstitial and, when one showed, restarts the interval at the next park arrival.</summary>
    public void ShowInterstitialAd()
    {
        if (!TryShowInterstitial()) return;
        time = adDelayNormal;
        _startTimer = false;
    }

    /// <summary>Shows an interstitial at once, without touching the interval.</summary>
    public void ShowInterstitialAdInstantly() => TryShowInterstitial();

    private bool TryShowInterstitial()
    {
        if (RewardedAds.IsShowing) return false; // one ad at a time
        InterstitialRequests++;
        if (IsMemoryCritical())
        {
            RefusedForMemory++;
            return false;
        }
        if (SponsorBreaks.IsFullScreenShowing) return false;
        PrimaryAdsManager? primary = PrimaryAdsManager.Instance;
        FallbackAdsManager? fallback = FallbackAdsManager.Instance;
        bool shown = (primary != null && primary.IsInterstitialReady() && primary.ShowInterstitial())
            || (fallback != null && fallback.CanShowInterstitial() && fallback.ShowInterstitial());
        if (shown)
        {
            InterstitialsShown++;
            return true;
        }
        Log.Info("Ads: no interstitial could be shown.");
        AdAnalytics.ReportInterstitialFailed();
        return false;
    }

    /// <summary>True when a rewarded ad could be shown now.</summary>
    public bool IsRewardedAvailable()
    {
        if (IsMemoryCritical() || SponsorBreaks.IsFullScreenShowing) return false;
        PrimaryAdsManager? primary = PrimaryAdsManager.Instance;
        FallbackAdsManager? fallback = FallbackAdsManager.Instance;
        return (primary != null && primary.IsRewardedAdAvailable()) || (fallback != null && fallback.CanShowRewarded());
    }

    /// <summary>
    /// Shows a rewarded ad for <paramref name="request"/>: true when a network took it (its break
    /// answers it later); false when it was refused, and then it has been answered with no reward.
    /// </summary>
    public bool ShowRewardedAd(RewardRequest request)
    {
        if (IsMemoryCritical())
        {
            RefusedForMemory++;
            return Refuse(request, "memory is low", showPopUp: true);
        }
        // a second tap on an ad button within half a second asks for the same ad again
        if (_isRewardedAdCall) return Refuse(request, "a request came less than " + RewardedGuardSeconds + " s ago", showPopUp: false);
        if (SponsorBreaks.IsFullScreenShowing) return Refuse(request, "an ad is on the screen", showPopUp: false);
        _isRewardedAdCall = true;
        _rewardedGuardLeft = RewardedGuardSeconds;

        PrimaryAdsManager? primary = PrimaryAdsManager.Instance;
        FallbackAdsManager? fallback = FallbackAdsManager.Instance;
        if ((primary != null && primary.IsRewardedAdAvailable() && primary.ShowRewardedAd(request))
            || (fallback != null && fallback.CanShowRewarded() && fallback.ShowRewardedAd(request)))
        {
            RewardedShown++;
            return true;
        }
        AdAnalytics.ReportRewardedFailed();
        return Refuse(request, "no network has one ready", showPopUp: true);
    }

    private bool Refuse(RewardRequest request, string why, bool showPopUp)
    {
        RewardedRefused++;
        Log.Info("Ads: no rewarded ad for " + request.Kind + " (" + why + ").");
        if (showPopUp) NoAdPanel.Instance?.ShowErrorPopUp();
        AdAnswers.NoReward(request);
        return false;
    }

    /// <summary>Shows the bottom banner, or starts it (once) and shows it when it has loaded.</summary>
    public void ShowBanner()
    {
        BannerRequests++;
        if (IsMemoryCritical()) return;
        _bannerWanted = true;
        PrimaryAdsManager? primary = PrimaryAdsManager.Instance;
        if (primary == null) return;
        if (primary._isBannerReady) primary.ShowBanner();
        else primary.InitializeBannerAds();
    }

    /// <summary>Takes the bottom banner down (an app-open ad covers the screen).</summary>
    public void HideBanner()
    {
        _bannerWanted = false;
        PrimaryAdsManager.Instance?.HideBanner();
    }

    /// <summary>Requests or shows the fallback network's medium rectangle.</summary>
    public void ShowRectBanner()
    {
        if (IsMemoryCritical()) return;
        FallbackAdsManager.Instance?.RequestRectBanner();
    }

    public void DestroyRectBanner() => FallbackAdsManager.Instance?.DestroyRectBanner();

    /// <summary>The rewarded guard is over.</summary>
    public void SetRewardedBool() => _isRewardedAdCall = false;

    /// <summary>The connection came back: both networks forget their failures and try again now.</summary>
    public void NetworkReturned()
    {
        PrimaryAdsManager.Instance?.NetworkReturned();
        FallbackAdsManager.Instance?.NetworkReturned();
    }
}
