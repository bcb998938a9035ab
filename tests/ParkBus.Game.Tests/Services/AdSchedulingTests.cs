using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

/// <summary>When the scheduler shows an interstitial, the 0.5 s guard on rewarded requests, the refusal while memory is critical, the banner.</summary>
public class AdSchedulingTests
{
    [Fact]
    public void A_departure_shows_one_interstitial_only_when_the_interval_has_run_out_since_a_park_arrival()
    {
        using var world = new World(1);
        var s = new AdsScene(world, adDelay: 5f);
        s.WaitForAllLoaded();
        s.Wait(0.1f);
        int shown = s.Ads.InterstitialsShown; // the first mode switch of the scene shows none: no arrival yet
        Assert.Equal(0, shown);

        s.Arrive();
        s.Wait(3f);
        s.Depart(); // 3 s in the park: too soon
        Assert.Equal(0, s.Ads.InterstitialsShown);
        Assert.False(SponsorBreaks.IsFullScreenShowing);

        // the countdown goes on through the bus run and falls due there
        s.Wait(2.5f);
        Assert.True(s.Ads.IsInterstitialDue);
        s.Arrive();
        s.Depart();
        Assert.Equal(1, s.Ads.InterstitialsShown);
        Assert.Equal(AdFormat.Interstitial, SponsorBreaks.Current!.Format);
        Assert.Equal(PrimaryAdsManager.NetworkTag, SponsorBreaks.Current.Network);
        Assert.True(AnalyticsManager.Instance.WasSent(AdAnalytics.PrimaryInterstitialShown));
        s.SitOutTheBreak();

        // a second departure right after: the interval starts again at the arrival
        s.Arrive();
        s.Wait(1f);
        s.Depart();
        s.Depart();
        Assert.Equal(1, s.Ads.InterstitialsShown);

        s.Arrive();
        s.Wait(5.5f);
        s.Depart();
        s.Depart(); // one per departure, however often the mode is switched
        Assert.Equal(2, s.Ads.InterstitialsShown);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void Two_taps_within_half_a_second_ask_for_one_rewarded_ad_and_each_request_has_one_answer()
    {
        using var world = new World(2);
        var s = new AdsScene(world);
        s.WaitForAllLoaded();

        Assert.True(s.Show());
        s.Wait(0.2f);
        Assert.False(s.Show()); // the second tap of a double tap
        Assert.True(s.Ads.IsRewardedGuarded);
        s.Wait(0.4f);
        Assert.False(s.Ads.IsRewardedGuarded);
        Assert.False(s.Show()); // a break is on the screen: one ad at a time
        Assert.Equal(0, s.NoAd.TimesShown); // neither is a missing ad
        Assert.Equal((0, 2), (AdAnswers.Granted, AdAnswers.NotGranted));

        s.SitOutTheBreak();
        Assert.Equal(1, s.Rewards);
        Assert.Equal((1, 2), (AdAnswers.Granted, AdAnswers.NotGranted));

        // the next request is taken as soon as one is loaded again
        s.Wait(0.1f);
        Assert.True(s.Show());
        s.SitOutTheBreak();
        Assert.Equal(2, s.Rewards);
        Assert.Equal((2, 2), (AdAnswers.Granted, AdAnswers.NotGranted));
    }

    [Fact]
    public void A_double_tap_with_no_ad_there_says_so_once()
    {
        using var world = new World(2);
        var s = new AdsScene(world, AdFillMode.None);
        s.Wait(2f);
        Assert.False(s.Show());
        s.Wait(0.3f);
        Assert.False(s.Show());
        Assert.Equal(1, s.NoAd.TimesShown);
        Assert.Equal((0, 2), (AdAnswers.Granted, AdAnswers.NotGranted));
        s.Wait(0.3f); // past the half second: a new request, and a new pop-up
        Assert.False(s.Show());
        Assert.Equal(2, s.NoAd.TimesShown);
    }

    [Fact]
    public void With_critical_memory_every_ad_is_refused_and_a_rewarded_request_shows_the_no_ad_pop_up()
    {
        using var world = new World(3);
        var s = new AdsScene(world);
        s.WaitForAllLoaded();
        s.MemoryCritical(true);

        Assert.False(s.Ads.IsRewardedAvailable());
        Assert.False(s.Show());
        Assert.True(s.NoAd.IsShown);
        Assert.Equal((0, 1), (AdAnswers.Granted, AdAnswers.NotGranted));
        s.Ads.ShowInterstitialAdInstantly();
        s.Ads.ShowBanner();
        AppOpenAdCaller.Instance!.ShowAppOpenAd();
        s.Wait(1f);
        Assert.Null(SponsorBreaks.Current);
        Assert.Null(SponsorBreaks.Banner);
        Assert.Equal(0, s.Ads.InterstitialsShown);
        Assert.Equal(2, s.Ads.RefusedForMemory);

        // the pop-up goes by itself; with memory fine again the ads come back
        s.Wait(NoAdPanel.ShowSeconds);
        Assert.False(s.NoAd.IsShown);
        s.MemoryCritical(false);
        Assert.True(s.Show());
        s.SitOutTheBreak();
        Assert.Equal(1, s.Rewards);
    }

    [Fact]
    public void Networks_held_back_by_low_memory_on_their_first_frame_start_once_memory_is_fine()
    {
        using var world = new World(4);
        AdsScene? scene = null;
        scene = new AdsScene(world, beforeFirstFrame: () => AdMemoryProbe.Of(world).Probe = static () => true);
        AdsScene s = scene;
        s.Wait(4f);
        Assert.False(s.Primary.IsStarted);
        Assert.False(s.Fallback.IsStarted);

        s.MemoryCritical(false);
        // both start within a second and keep both formats ready, the fallback too without being asked
        s.WaitForAllLoaded();
    }

    [Fact]
    public void The_networks_start_only_once_consent_is_settled()
    {
        using var world = new World(4);
        var s = new AdsScene(world, beforeFirstFrame: ConsentStatus.Unsettle);
        s.Wait(3f);
        Assert.False(s.Primary.IsStarted || s.Fallback.IsStarted);
        Assert.False(s.Show());
        Assert.True(s.NoAd.IsShown);

        ConsentStatus.Settle(analytics: true, personalisedAds: false);
        s.WaitForAllLoaded();
    }

    [Fact]
    public void A_load_skipped_for_low_memory_is_asked_again_once_memory_is_fine()
    {
        using var world = new World(5);
        var s = new AdsScene(world);
        s.WaitForAllLoaded();
        Assert.True(s.Primary.ShowInterstitial());
        s.MemoryCritical(true);
        s.SitOutTheBreak();
        Assert.Equal(AdSlotState.WaitingForMemory, s.Primary.SlotState(AdFormat.Interstitial));
        s.Wait(3f);
        Assert.Equal(AdSlotState.WaitingForMemory, s.Primary.SlotState(AdFormat.Interstitial));

        s.MemoryCritical(false);
        s.WaitUntil(s.Primary.IsInterstitialReady, 2f, "the skipped interstitial loaded");
    }

    [Fact]
    public void The_banner_is_started_once_and_goes_up_when_it_has_loaded()
    {
        using var world = new World(6);
        var s = new AdsScene(world);
        // the scene's first mode switch asks for it before anything has loaded, and so do the next ones
        s.Wait(Frame(2));
        s.Arrive();
        s.Depart();
        Assert.True(s.Primary._isBannerInitialized);
        Assert.Null(SponsorBreaks.Banner);
        s.WaitUntil(() => SponsorBreaks.Banner != null, 3f, "the banner up");
        for (int i = 0; i < 5; i++)
        {
            s.Arrive();
            s.Wait(0.2f);
        }
        Assert.Equal(1, s.Primary.Shown(AdFormat.Banner));
        Assert.Equal(3, s.Primary.Network.LoadsAsked); // the interstitial, the rewarded ad and one banner
        Assert.True(s.Ads.BannerRequests >= 6);

        // an app-open ad takes it down; its close puts it back
        s.Ads.HideBanner();
        Assert.Null(SponsorBreaks.Banner);
        s.Ads.ShowBanner();
        Assert.NotNull(SponsorBreaks.Banner);
    }

    [Fact]
    public void The_banner_stands_aside_for_a_text_of_the_game_in_its_band()
    {
        using var world = new World(6);
        var s = new AdsScene(world);
        s.Wait(Frame(2));
        s.Arrive();
        s.Depart();
        s.WaitUntil(() => SponsorBreaks.Banner != null, 3f, "the banner up");
        s.Wait(0.5f);
        Assert.False(SponsorBreakPanel.Instance!.BannerGivesWay);

        // a line of the game's own at the foot of the screen, as the tap-to-play card's in a small window
        Text line;
        using (world.Scene.BeginBuild())
        {
            Canvas canvas = UiFactory.CreateCanvas(world.Scene, "GameFixture");
            line = UiFactory.CreateText(canvas.Transform, "Line", "Hold to drive", 40f);
            line.RectTransform.SetAnchor(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(600f, 60f)).SetPosition(new System.Numerics.Vector2(0f, 40f));
        }
        s.Wait(0.5f);
        Assert.True(SponsorBreakPanel.Instance!.BannerGivesWay);

        line.RectTransform.SetPosition(new System.Numerics.Vector2(0f, 900f));
        s.Wait(0.5f);
        Assert.False(SponsorBreakPanel.Instance!.BannerGivesWay);
    }

    private static float Frame(int frames) => frames * AdsScene.Frame;
}
