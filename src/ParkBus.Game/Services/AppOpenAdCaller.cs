using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Shows an app-open ad when the player comes back to the game: the window regains the focus after
/// at least <see cref="minimumAwaySeconds"/> away. There is one resume path, and it respects
/// <see cref="IsInterstitialAdPresent"/>, which the networks set whenever they show an
/// interstitial or a rewarded ad, so coming back right after one shows nothing. The ad is loaded
/// from the fallback network on a return and shown on a later one, while it is younger than
/// <see cref="appOpenTimeoutSeconds"/>.
/// </summary>
public sealed class AppOpenAdCaller : Behaviour
{
    /// <summary>What the app did, as the window tells it.</summary>
    public enum AppState
    {
        Foreground,
        Background,
    }

    /// <summary>Seconds a loaded app-open ad may be shown: 4 hours.</summary>
    public const float DefaultAppOpenTimeout = 4f * 60f * 60f;

    /// <summary>The ad unit (configuration; empty uses the network's own).</summary>
    public string appOpenID = "";

    public int orientation = 3;

    /// <summary>How long a loaded ad stays fresh.</summary>
    public float appOpenTimeoutSeconds = DefaultAppOpenTimeout;

    /// <summary>Seconds the window must have been in the background for a return to count.</summary>
    public float minimumAwaySeconds = 30f;

    public Action? onAdOpeningEvent;
    public Action? onAdClosedEvent;

    private bool _appOpenAd;
    private double _appOpenExpireTime;
    private bool _wasFocused = true;
    private double _lostFocusAt;

    public static AppOpenAdCaller? Instance => InstanceSlot<AppOpenAdCaller>.Current;

    /// <summary>A full-screen ad was shown since the last return: the next return shows no app-open ad.</summary>
    public static bool IsInterstitialAdPresent
    {
        get => World.CurrentOrNull?.Get<AppOpenFlag>().Present ?? false;
        set
        {
            if (World.CurrentOrNull is { } world) world.Get<AppOpenFlag>().Present = value;
        }
    }

    /// <summary>App-open ads shown in this run.</summary>
    public int AppOpenAdsShown { get; private set; }

    /// <summary>Returns to the game that counted (after a while away).</summary>
    public int Resumes { get; private set; }

    /// <summary>A loaded app-open ad that has not gone stale.</summary>
    public bool IsAppOpenAdAvailable => _appOpenAd && FallbackAdsManager.Instance is { } fallback && fallback.IsAppOpenReady() && Now < _appOpenExpireTime;

    private double Now => World.Clock.UnscaledTime;

    protected override void Awake()
    {
        InstanceSlot<AppOpenAdCaller> slot = World.Get<InstanceSlot<AppOpenAdCaller>>();
        slot.Value ??= this;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<AppOpenAdCaller>>().Release(this);

    protected override void Update()
    {
        bool focused = World.Input.Focused;
        if (focused == _wasFocused) return;
        _wasFocused = focused;
        if (!focused)
        {
            _lostFocusAt = Now;
            OnAppStateChanged(AppState.Background);
        }
        else if (Now - _lostFocusAt >= minimumAwaySeconds)
        {
            OnAppStateChanged(AppState.Foreground);
        }
    }

    /// <summary>The app went to the background or came back.</summary>
    public void OnAppStateChanged(AppState state)
    {
        Log.Info("App State is " + state);
        if (state == AppState.Foreground) OnAppResumed();
    }

    // the one resume path: right after a full-screen ad (or under one) nothing more is shown
    private void OnAppResumed()
    {
        Resumes++;
        if (IsInterstitialAdPresent || SponsorBreaks.IsFullScreenShowing)
        {
            IsInterstitialAdPresent = false;
            return;
        }
        ShowAppOpenAd();
    }

    /// <summary>Shows a loaded, fresh app-open ad and hides the banner meanwhile; without one, asks for one.</summary>
    public void ShowAppOpenAd()
    {
        if (AdsCaller.IsMemoryCritical()) return;
        if (!IsAppOpenAdAvailable)
        {
            RequestAndLoadAppOpenAd();
            return;
        }
        if (FallbackAdsManager.Instance is not { } fallback || !fallback.ShowAppOpenAd())
        {
            Log.Info("App open ad failed to show.");
            _appOpenAd = false;
            return;
        }
        _appOpenAd = false;
        AppOpenAdsShown++;
        Log.Info("App open ad opened.");
        AdsCaller.Instance?.HideBanner();
        onAdOpeningEvent?.Invoke();
    }

    /// <summary>Drops the loaded ad and asks the fallback network for a new one.</summary>
    public void RequestAndLoadAppOpenAd()
    {
        Log.Info("Requesting App Open ad.");
        DestroyAppOpenAd();
        FallbackAdsManager.Instance?.RequestAppOpenAd();
    }

    public void DestroyAppOpenAd()
    {
        _appOpenAd = false;
        FallbackAdsManager.Instance?.DestroyAppOpenAd();
    }

    /// <summary>Says that the app-open ad has just been shown and closed (the network calls it).</summary>
    internal void OnAppOpenClosed()
    {
        Log.Info("App open ad closed.");
        AdsCaller.Instance?.ShowBanner();
        onAdClosedEvent?.Invoke();
    }

    internal void OnAppOpenLoaded()
    {
        _appOpenAd = true;
        _appOpenExpireTime = Now + appOpenTimeoutSeconds;
        Log.Info("App Open ad loaded. Please background the app and return.");
    }

    internal void OnAppOpenFailedToLoad(string error)
    {
        _appOpenAd = false;
        Log.Info(error.Length > 0 ? "App open ad failed to load with error: " + error : "App open ad failed to load.");
    }

    private sealed class AppOpenFlag
    {
        public bool Present;
    }
}
