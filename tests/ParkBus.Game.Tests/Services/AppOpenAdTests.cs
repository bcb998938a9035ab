/*
 * Takes the focus from a game scene and gives it back, and checks when AppOpenAdCaller answers the
 * return with an app-open ad. A return counts only after minimumAwaySeconds; with no usable ad
 * loaded it asks for one, which a later return can show. Two things hold the ad back: a break
 * still on the screen, and the static IsInterstitialAdPresent flag that a full-screen ad leaves
 * set.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

/// <summary>App-open ads on a return to the window: one path, nothing right after a full-screen ad, nothing stale.</summary>
public class AppOpenAdTests
{
    /// <summary>
    /// The short wait after the focus returns steps about three frames, in which the caller can
    /// react.
    /// </summary>
    private static void GoAway(AdsScene s, float seconds)
    {
        s.World.Input.SetFocused(false);
        s.Wait(seconds);
        s.World.Input.SetFocused(true);
        s.Wait(0.05f);
    }

    [Fact]
    public void A_return_after_a_while_away_asks_for_the_ad_and_the_next_return_shows_it_over_a_hidden_banner()
    {
        using var world = new World(1);
        var s = new AdsScene(world);
        AppOpenAdCaller caller = AppOpenAdCaller.Instance!;
        s.WaitUntil(() => SponsorBreaks.Banner != null, 3f, "the banner up");

        GoAway(s, 5f); // a glance at another window is not a return
        Assert.Equal(0, caller.Resumes);

        GoAway(s, caller.minimumAwaySeconds + 1f);
        Assert.Equal(1, caller.Resumes);
        Assert.Null(SponsorBreaks.Current); // nothing loaded yet: this return asks for one
        s.WaitUntil(() => caller.IsAppOpenAdAvailable, 2f, "the app-open ad loaded");

        GoAway(s, caller.minimumAwaySeconds + 1f);
        Assert.Equal(AdFormat.AppOpen, SponsorBreaks.Current!.Format);
        Assert.Equal(1, caller.AppOpenAdsShown);
        Assert.Null(SponsorBreaks.Banner);
        Assert.True(SponsorBreaks.CloseCurrent()); // closable at once
        // The banner comes back in the frames after the close, so the scene has to be stepped
        // before looking.
        s.Wait(0.1f);
        Assert.NotNull(SponsorBreaks.Banner);
    }

    [Fact]
    public void Coming_back_right_after_a_rewarded_ad_shows_no_app_open_ad()
    {
        using var world = new World(2);
        var s = new AdsScene(world);
        AppOpenAdCaller caller = AppOpenAdCaller.Instance!;
        // An ad is loaded on purpose; without one, its absence after the return would prove
        // nothing.
        caller.RequestAndLoadAppOpenAd();
        s.WaitForAllLoaded();
        s.WaitUntil(() => caller.IsAppOpenAdAvailable, 2f, "the app-open ad loaded");

        Assert.True(s.Show());
        s.SitOutTheBreak();
        Assert.True(AppOpenAdCaller.IsInterstitialAdPresent);
        GoAway(s, caller.minimumAwaySeconds + 1f);
        Assert.Null(SponsorBreaks.Current);
        // The return used up the flag, so it holds back one return and not the ones after it.
        Assert.False(AppOpenAdCaller.IsInterstitialAdPresent);
        Assert.Equal(0, caller.AppOpenAdsShown);

        // leaving while a break plays and coming back under it shows nothing either
        Assert.True(s.Show());
        // With the flag cleared by hand, only the running break can stop the ad. The shorter
        // minimum lets a 1.5 s absence count while that break still plays.
        AppOpenAdCaller.IsInterstitialAdPresent = false;
        caller.minimumAwaySeconds = 1f;
        GoAway(s, 1.5f);
        Assert.Equal(AdFormat.Rewarded, SponsorBreaks.Current!.Format);
        s.SitOutTheBreak();
        Assert.Equal(0, caller.AppOpenAdsShown);

        // a return later on shows it
        AppOpenAdCaller.IsInterstitialAdPresent = false;
        GoAway(s, 1.5f);
        Assert.Equal(1, caller.AppOpenAdsShown);
    }

    [Fact]
    public void An_app_open_ad_past_its_timeout_is_not_shown_and_a_fresh_one_is_asked_for()
    {
        using var world = new World(3);
        var s = new AdsScene(world);
        AppOpenAdCaller caller = AppOpenAdCaller.Instance!;
        // The ad is good for 20 s, so the wait of 21 s below outlasts it.
        caller.appOpenTimeoutSeconds = 20f;
        caller.minimumAwaySeconds = 1f;
        caller.RequestAndLoadAppOpenAd();
        s.WaitUntil(() => caller.IsAppOpenAdAvailable, 2f, "the app-open ad loaded");
        s.Wait(21f);
        Assert.False(caller.IsAppOpenAdAvailable);

        GoAway(s, 1.5f);
        Assert.Null(SponsorBreaks.Current);
        // The return found the old ad stale and started a new load at once, which the next return
        // shows.
        Assert.Equal(AdSlotState.Loading, s.Fallback.SlotState(AdFormat.AppOpen));
        s.WaitUntil(() => caller.IsAppOpenAdAvailable, 2f, "a fresh app-open ad loaded");
        GoAway(s, 1.5f);
        Assert.Equal(AdFormat.AppOpen, SponsorBreaks.Current!.Format);
    }
}
