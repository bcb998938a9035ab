/*
 * Exercises the primary and fallback ad networks from loading to the answer a request gets.
 * AdsScene sets up a world with both networks, and the tests steer them by fill mode, consent and
 * reachability, then step time until a slot changes state. A request goes through the rewarded-ad
 * front, which may show a break, and its end is counted in AdAnswers as granted or not granted.
 * The fill mode or consent has to be set before the load it should affect, so several tests set it
 * before the first frame or before a break closes.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

/// <summary>The two networks: the fallback ready when the primary has no fill, the retry back-off, what each break answers.</summary>
public class AdNetworkTests
{
    [Fact]
    public void The_fallback_takes_over_when_the_primary_has_no_fill_and_is_ready_again_after_each_close()
    {
        using var world = new World(1);
        AdsScene? made = null;
        // The primary is emptied before the first frame, so that its very first loads already find
        // no fill.
        made = new AdsScene(world, beforeFirstFrame: () => PrimaryAdsManager.Instance!.Network.Mode = AdFillMode.None);
        AdsScene s = made;
        // asked for nothing yet, the fallback has both formats loaded from its start
        s.WaitUntil(() => s.Fallback.CanShowInterstitial() && s.Fallback.CanShowRewarded(), 3f, "the fallback preloaded");
        Assert.False(s.Primary.IsInterstitialReady());

        s.Ads.ShowInterstitialAd();
        // The pair reads primary then fallback: the primary showed nothing and the fallback showed
        // one.
        Assert.Equal((0, 1), (s.Primary.Shown(AdFormat.Interstitial), s.Fallback.Shown(AdFormat.Interstitial)));
        Assert.Equal(FallbackAdsManager.NetworkTag, SponsorBreaks.Current!.Network);
        Assert.True(AnalyticsManager.Instance.WasSent(AdAnalytics.FallbackInterstitialShown));
        s.SitOutTheBreak();
        s.WaitUntil(s.Fallback.CanShowInterstitial, 2f, "the next fallback interstitial loaded after the close");

        Assert.True(s.Show());
        Assert.Equal(1, s.Fallback.Shown(AdFormat.Rewarded));
        s.SitOutTheBreak();
        Assert.Equal(1, s.Rewards);
        s.WaitUntil(s.Fallback.CanShowRewarded, 2f, "the next fallback rewarded ad loaded after the close");
        // A rewarded ad served by the fallback is a success for the player, so the failure event
        // must not have been sent.
        Assert.False(AnalyticsManager.Instance.WasSent(AdAnalytics.RewardedFailed));
    }

    [Fact]
    public void A_declined_consent_makes_the_next_requests_non_personalised_and_a_later_consent_personalised_again()
    {
        using var world = new World(4);
        // Consent is settled before the first frame because the first loads already carry it.
        var s = new AdsScene(world, beforeFirstFrame: () => ConsentStatus.Settle(analytics: false, personalisedAds: false));
        s.WaitForAllLoaded();
        Assert.Equal((false, false), (s.Primary.Network.LastLoadPersonalised, s.Fallback.Network.LastLoadPersonalised));

        // the player says yes later: the ad loaded after the next close is personalised
        ConsentStatus.Settle(analytics: true, personalisedAds: true);
        // Consent reaches a network with its next load, and a new load comes only once the ready
        // ad has been shown and closed. That is why each change of mind is followed by a whole
        // break before the flag is read.
        Assert.True(s.Primary.ShowInterstitial());
        s.SitOutTheBreak();
        s.WaitUntil(s.Primary.IsInterstitialReady, 2f, "the next interstitial loaded");
        Assert.True(s.Primary.Network.LastLoadPersonalised);

        // and no again
        ConsentStatus.Settle(analytics: true, personalisedAds: false);
        Assert.True(s.Primary.ShowInterstitial());
        s.SitOutTheBreak();
        s.WaitUntil(s.Primary.IsInterstitialReady, 2f, "the interstitial after that loaded");
        Assert.False(s.Primary.Network.LastLoadPersonalised);
    }

    /// <summary>
    /// The wait is 2 s doubled for each failure after the first, cut at 60: five failures give 2 ×
    /// 16 = 32, and six would give 64 and so become 60. Zero failures count like one. The rows from
    /// 31 up sit where an int shift or power would wrap round, and must still give 60.
    /// </summary>
    [Fact]
    public void The_retry_wait_doubles_from_2_s_up_to_a_minute_and_never_overflows()
    {
        (int Failures, float Seconds)[] table =
        [
            (0, 2f), (1, 2f), (2, 4f), (3, 8f), (4, 16f), (5, 32f), (6, 60f), (7, 60f),
            (31, 60f), (32, 60f), (33, 60f), (64, 60f), (int.MaxValue, 60f),
        ];
        foreach ((int failures, float seconds) in table) Assert.True(seconds == AdRetryBackoff.Seconds(failures), failures + " failures");
    }

    [Fact]
    public void A_network_without_fill_is_asked_again_after_each_wait_in_turn_and_starts_over_when_it_fills()
    {
        using var world = new World(2);
        var s = new AdsScene(world, AdFillMode.None);
        var waits = new List<float>();
        int seen = 0;
        // The eighth wait is noted after the first seven have passed, 2 + 4 + 8 + 16 + 32 + 60 +
        // 60 = 182 s plus loading time, so 300 s is enough and still ends the loop if retries
        // stop.
        for (int i = 0; i < (int)(300f / AdsScene.Frame) && waits.Count < 8; i++)
        {
            world.Step(AdsScene.Frame);
            int attempt = s.Primary.RetryAttempt(AdFormat.Interstitial);
            // The attempt number changes only when another load has failed, so each wait is noted
            // once and not on every frame.
            if (attempt == seen) continue;
            seen = attempt;
            waits.Add(s.Primary.RetryWait(AdFormat.Interstitial));
        }
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 60f, 60f, 60f }, waits);

        // the network fills again: the next try loads and the count starts over
        s.Primary.Network.Mode = AdFillMode.Normal;
        // The fill may return just after a 60 s wait began, so the limit is that wait plus 2 s for
        // the load.
        s.WaitUntil(s.Primary.IsInterstitialReady, 62f, "the interstitial loaded once the network fills");
        Assert.Equal(0, s.Primary.RetryAttempt(AdFormat.Interstitial));
        // Emptied while an ad is still ready, so the load after its close fails. The wait must
        // then be 2 s again and not go on from 60.
        s.Primary.Network.Mode = AdFillMode.None;
        Assert.True(s.Primary.ShowInterstitial());
        s.SitOutTheBreak();
        s.WaitUntil(() => s.Primary.RetryAttempt(AdFormat.Interstitial) == 1, 3f, "a failure after the close");
        Assert.Equal(2f, s.Primary.RetryWait(AdFormat.Interstitial));
    }

    [Fact]
    public void When_the_connection_returns_the_waiting_loads_go_at_once_and_their_failures_are_forgotten()
    {
        using var world = new World(3);
        var s = new AdsScene(world, AdFillMode.None);
        // The fourth failure comes after waits of 2, 4 and 8 s and starts one of 16 s. Loading a
        // tenth of a second after the signal therefore cannot be the ordinary retry.
        s.WaitUntil(() => s.Primary.RetryAttempt(AdFormat.Rewarded) == 4, 60f, "four failures");
        Assert.Equal(AdSlotState.WaitingToRetry, s.Primary.SlotState(AdFormat.Rewarded));
        s.Primary.Network.Mode = AdFillMode.Normal;
        s.Ads.NetworkReturned();
        s.Wait(0.1f);
        Assert.Equal(AdSlotState.Loading, s.Primary.SlotState(AdFormat.Rewarded));
        Assert.Equal(0, s.Primary.RetryAttempt(AdFormat.Rewarded));
        s.WaitUntil(s.Primary.IsRewardedAdAvailable, 1f, "the rewarded ad loaded");
    }

    // the watcher of the connection is what tells the networks; nobody calls them by hand in play
    [Fact]
    public void When_the_watcher_sees_the_network_back_the_waiting_ad_loads_go_at_once()
    {
        using var world = new World(3);
        var reach = new FixedReachability(false);
        CheckInternet? watcher = null;
        var s = new AdsScene(world, AdFillMode.None, beforeFirstFrame: () =>
        {
            // The watcher is built and given its fake reachability before the first frame, so it
            // never starts from the real connection.
            using (world.Scene.BeginBuild())
            {
                watcher = CheckInternet.Build(UiFactory.CreateCanvas(world.Scene, "ServicesInterface").Transform);
                watcher.Reachability = reach;
            }
        });
        s.WaitUntil(() => s.Primary.RetryAttempt(AdFormat.Rewarded) == 4, 60f, "four failures");
        Assert.Equal(InternetConnection.NotConnected, watcher!.currentConnection);
        // The wait after four failures is 16 s, long enough to tell a load set off by the watcher
        // from one that was simply due.
        Assert.True(s.Primary.RetryWait(AdFormat.Rewarded) > 10f);

        s.Primary.Network.Mode = AdFillMode.Normal;
        reach.IsReachable = true;
        s.WaitUntil(() => watcher.currentConnection == InternetConnection.Connected, CheckInternet.CheckEvery + 1f, "the watcher saw the network back");
        Assert.Equal(0, s.Primary.RetryAttempt(AdFormat.Rewarded));
        // The fallback's count must be cleared as well, which shows that the watcher's signal
        // reaches both networks.
        Assert.Equal(0, s.Fallback.RetryAttempt(AdFormat.Rewarded));
        s.WaitUntil(s.Primary.IsRewardedAdAvailable, 1f, "the rewarded ad loaded");
    }

    public enum Ending
    {
        PlayedOut,
        ClosedEarly,
        CloseButtonTapped,
        Withdrawn,
        NoFill,
    }

    /// <summary>
    /// The numbers are listener calls, granted answers and not-granted answers. The last two add up
    /// to one in each row. Withdrawn differs in that the break plays on and is answered as granted,
    /// but the withdrawn listener is not called, giving 0, 1, 0.
    /// </summary>
    [Theory]
    [InlineData(Ending.PlayedOut, 1, 1, 0)]
    [InlineData(Ending.ClosedEarly, 0, 0, 1)]
    [InlineData(Ending.CloseButtonTapped, 0, 0, 1)]
    [InlineData(Ending.Withdrawn, 0, 1, 0)]
    [InlineData(Ending.NoFill, 0, 0, 1)]
    public void Only_a_rewarded_break_played_to_its_end_grants_and_every_request_has_exactly_one_answer(Ending ending, int rewards, int granted, int notGranted)
    {
        using var world = new World(4);
        var s = new AdsScene(world, ending == Ending.NoFill ? AdFillMode.None : AdFillMode.Normal);
        s.Wait(2f);
        // Kept in a variable because Withdraw must be given the same delegate that the request
        // carried; a second lambda with the same body would not be equal to it.
        Callbacks.RewardAHelper listener = () => s.Rewards++;
        bool taken = RewardedAds.Show(new RewardRequest(Callbacks.RewardedType.RewardHelper, listener, null, null));
        Assert.Equal(ending != Ending.NoFill, taken);
        Assert.Equal(ending != Ending.NoFill, RewardedAds.IsShowing);
        s.Wait(1f);
        // PlayedOut and NoFill need no action here: the first just lets time pass, and the second
        // was refused at the request.
        switch (ending)
        {
            case Ending.ClosedEarly:
                Assert.True(RewardedAds.CloseEarly());
                break;
            case Ending.CloseButtonTapped:
                Button close = SponsorBreakPanel.Instance!.fullScreen!.Transform.Find("Fit/Card/CloseBtn/Close")!.GameObject.GetComponent<Button>()!;
                // The tap goes through the input at the button's place on screen, so this ending
                // also needs the button to be visible and reachable, unlike the direct CloseEarly
                // call.
                s.Input.Tap(close.RectTransform.GetScreenRect().Center).Wait(2);
                break;
            case Ending.Withdrawn:
                RewardedAds.Withdraw(listener);
                break;
        }
        // The full break length is waited out even after an early close, so that a second, late
        // answer would show in the counts.
        s.Wait(RewardedAds.AdBreakSeconds + 1f);
        Assert.False(RewardedAds.IsShowing);
        Assert.Equal(rewards, s.Rewards);
        Assert.Equal((granted, notGranted), (AdAnswers.Granted, AdAnswers.NotGranted));
        Assert.Equal(ending == Ending.NoFill, s.NoAd.TimesShown == 1);
        Assert.Equal(ending == Ending.NoFill, AnalyticsManager.Instance.WasSent(AdAnalytics.RewardedFailed));
    }

    [Fact]
    public void A_flaky_network_answers_every_request_once_over_many_requests()
    {
        using var world = new World(5);
        var s = new AdsScene(world, AdFillMode.Flaky);
        int asked = 0;
        for (int round = 0; round < 60; round++)
        {
            // The result is ignored on purpose, since a refused request counts as asked and must
            // be answered too.
            s.Show();
            asked++;
            // Every third round waits only 0.3 s, so the next request can meet a break still
            // running, and every fifth closes early. Rounds 0, 15, 30 and 45 do both.
            s.Wait(round % 3 == 0 ? 0.3f : 4f);
            if (round % 5 == 0) RewardedAds.CloseEarly();
        }
        // The last request may still be showing, and the totals only agree once it has been
        // answered.
        s.SitOutTheBreak();
        Assert.Equal(asked, AdAnswers.Granted + AdAnswers.NotGranted);
        Assert.Equal(AdAnswers.Granted, s.Rewards);
        // Both outcomes must have occurred, or the equalities above would prove little about a
        // flaky network.
        Assert.True(AdAnswers.Granted > 0 && AdAnswers.NotGranted > 0, $"granted {AdAnswers.Granted}, not granted {AdAnswers.NotGranted}");
        Assert.True(s.Primary.Network.LoadsFailed > 0);
        Assert.Equal(0d, PaidImpressions.RevenueUsd);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_paid_impression_is_counted_in_dollars_divided_as_a_floating_point_number()
    {
        // 1500 micros divided by 1,000,000 is 0.0015, where whole-number division would give 0. In
        // the same way 2,500,000 must give 2.5 and not 2.
        Assert.Equal(0.0015, AdImpression.MicrosToDollars(1500), 12);
        Assert.Equal(2.5, new AdImpression("Beacon", AdFormat.Rewarded, "unit", 2_500_000).ValueUsd, 12);
        using var world = new World(6);
        var s = new AdsScene(world);
        s.WaitForAllLoaded();
        Assert.True(s.Show());
        Assert.Equal(AdFormat.Rewarded, PaidImpressions.Last!.Format);
        // The shown ad is worth nothing here, yet both impression events must still be sent.
        Assert.Equal(0d, PaidImpressions.Last.ValueUsd);
        Assert.True(AnalyticsManager.Instance.WasSent(PaidImpressions.AdImpressionEvent));
        Assert.True(AnalyticsManager.Instance.WasSent(PaidImpressions.PaidAdImpressionEvent));
    }
}
