using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Opens each ad format's sponsor break and the no-ad pop-up for <c>--show</c>: the break goes up
/// through the scheduler as soon as its network has one loaded (a fraction of a second with the
/// normal networks), so what is seen is what a player sees.
/// </summary>
public static class AdScreens
{
    /// <summary>Seconds a screen waits for its network before giving up with a log line.</summary>
    public const float WaitLimit = 10f;

    public static void OpenInterstitial(World world) => WhenReady(world, AdFormat.Interstitial, static () => AdsCaller.Instance?.ShowInterstitialAdInstantly());

    public static void OpenRewarded(World world) =>
        WhenReady(world, AdFormat.Rewarded, static () => RewardedAds.Show(new RewardRequest(Callbacks.RewardedType.RewardProfit, null, null, null)));

    // a return to the game: the first asks for the ad, the next shows it
    public static void OpenAppOpen(World world)
    {
        AppOpenAdCaller? caller = AppOpenAdCaller.Instance;
        if (caller == null) return;
        caller.RequestAndLoadAppOpenAd();
        WhenReady(world, AdFormat.AppOpen, static () => AppOpenAdCaller.Instance?.ShowAppOpenAd());
    }

    public static void OpenBanner(World world) => AdsCaller.Instance?.ShowBanner();

    public static void OpenRectangle(World world) => AdsCaller.Instance?.ShowRectBanner();

    public static void OpenNoAd(World world) => NoAdPanel.Instance?.ShowErrorPopUp();

    private static void WhenReady(World world, AdFormat format, Action show)
    {
        using (world.Scene.BeginBuild())
        {
            var waiter = new GameObject(world.Scene, "AdScreenOpener").AddComponent<AdScreenOpener>();
            waiter.format = format;
            waiter.show = show;
        }
    }

    private sealed class AdScreenOpener : Behaviour
    {
        public AdFormat format;
        public Action? show;
        private float _waited;

        protected override void Update()
        {
            _waited += Time.UnscaledDeltaTime;
            bool ready = format == AdFormat.AppOpen
                ? FallbackAdsManager.Instance?.IsReady(format) == true
                : PrimaryAdsManager.Instance?.IsReady(format) == true || FallbackAdsManager.Instance?.IsReady(format) == true;
            if (ready) show?.Invoke();
            else if (_waited < WaitLimit) return;
            else Log.Warn("--show: no " + format + " ad came (with --ads none none ever does)");
            GameObject.Destroy();
        }
    }
}
