/*
 * Plays short scripted scenes covering levels, unlocks, the connection, the rating panel and the
 * ads, gathers the analytics events they leave, and checks them against a catalogue of name
 * patterns. Each scene runs in its own world and copies the shared manager's recent events into
 * one list before that world is disposed. The check then wants, for each row, one matching event
 * and, where the row names a second service, a companion call to it. Order and number of events do
 * not matter, only that they occur.
 */
using System.Text.RegularExpressions;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

/// <summary>
/// Every event name the game is to send, from the list its analytics reports are read by, produced
/// by the game's own paths: a name that stops being sent fails here.
/// </summary>
public class EventCatalogueTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The tags go into the patterns unescaped, so they must hold no characters special to regular
    /// expressions. The upper-case form is needed because the primary interstitial's name carries
    /// its tag in capitals.
    /// </summary>
    private static readonly string P = AdAnalytics.PrimaryTag, F = AdAnalytics.FallbackTag, PU = AdAnalytics.PrimaryTag.ToUpperInvariant();

    /// <summary>Each row: the analytics name, and what the progression-analytics service gets beside it (null: nothing).</summary>
    public static readonly (string Name, string Pattern, AnalyticsService? Beside, ProgressionStatus? Status)[] Catalogue =
    [
        ("tutorial step", @"^TutorialState[A-Z][A-Za-z]+$", AnalyticsService.Progression, ProgressionStatus.Complete),
        ("park arrival", @"^Meta_Level_Start\d+$", AnalyticsService.Progression, ProgressionStatus.Start),
        ("departure", @"^Meta_Level_Complete\d+$", AnalyticsService.Progression, ProgressionStatus.Complete),
        ("bus level start", @"^Start_Level_\d+$", AnalyticsService.Progression, ProgressionStatus.Start),
        ("bus level completed", @"^Complete_Level_\d+$", AnalyticsService.Progression, ProgressionStatus.Complete),
        ("bus run failed", @"^Level-Failed$", AnalyticsService.Progression, ProgressionStatus.Fail),
        ("ride unlocked", @"^SwingUnlocked[A-Z][A-Za-z]+$", AnalyticsService.Progression, ProgressionStatus.Complete),
        ("line unlocked", @"^WaitingLineUnlocked[A-Z][A-Za-z]+-.+$", AnalyticsService.Progression, ProgressionStatus.Complete),
        ("reward granted", @"^RewardReceived-.+$", AnalyticsService.Ad, null),
        ("no interstitial", "^FailedShow_Interstitial_" + P + "_Interstitial_Failed$", AnalyticsService.Ad, null),
        ("no rewarded ad", "^FailedShow_RewardedVideo_" + P + "_Rewarded_Failed$", AnalyticsService.Ad, null),
        ("primary interstitial", "^Show_Interstitial_" + PU + "_Interstitial_" + PU + "$", AnalyticsService.Ad, null),
        ("primary rewarded", "^Show_" + P + "_Rewarded$", AnalyticsService.Design, null),
        ("fallback interstitial", "^Show_Interstitial_" + F + "_Interstitial_Simple$", AnalyticsService.Ad, null),
        ("fallback rewarded", "^Show_RewardedVideo_" + F + "_Rewarded_Simple$", AnalyticsService.Ad, null),
        ("online at start", "^Internet_Connected_at_Start$", null, null),
        ("offline at start", "^Internet_NotConnected_at_Start$", null, null),
        ("connection lost", "^Internet_Not_Connected_InGame$", null, null),
        ("back after retry", "^Internet_Connected_Retry$", null, null),
        ("rating chosen", "^RateUs_Stars_[1-5]$", null, null),
        ("good rating", "^RateUs_Panel_Opened$", null, null),
        ("review request failed", "^RateUs_Error_[A-Z][A-Za-z]+$", null, null),
        ("review launch failed", "^RateUs_Error_Lunch_[A-Z][A-Za-z]+$", null, null),
        ("primary impression", "^ad_impression$", AnalyticsService.Attribution, null),
        ("paid impression", "^paid_ad_impression$", AnalyticsService.Attribution, null),
    ];

    [Fact]
    public void Every_event_of_the_list_is_sent_by_the_game_with_its_companion_call()
    {
        var sent = new List<AnalyticsEvent>();
        PlayTheProgression(sent);
        // A world starts either online or offline, so the two start events need two runs.
        WatchTheConnection(sent, reachableAtStart: true);
        WatchTheConnection(sent, reachableAtStart: false);
        RateThePark(sent);
        ReportTheAds(sent);

        // Gathers every failure before asserting, so one run names all the missing events and not
        // just the first.
        var missing = new List<string>();
        foreach ((string name, string pattern, AnalyticsService? beside, ProgressionStatus? status) in Catalogue)
        {
            var regex = new Regex(pattern);
            // Companion calls sit in the same list, so the service is checked too; otherwise a
            // progression call of the same name could pass for the analytics event.
            AnalyticsEvent? found = sent.FirstOrDefault(e => e.Service == AnalyticsService.Analytics && regex.IsMatch(e.Name));
            if (found == null)
            {
                missing.Add(name + " (" + pattern + ")");
                continue;
            }
            // A row with no second service is satisfied by its name alone.
            if (beside is not { } companion) continue;
            // How strict the pairing is depends on the service. Progression needs the row's status
            // and a name that fits, attribution needs an "ad_revenue" call, and for the others any
            // call to that service will do. The companion is looked for in the whole list, not
            // next to the event.
            bool paired = companion switch
            {
                AnalyticsService.Progression => sent.Any(e => e.Service == companion && e.Progression == status && ProgressionNameFits(found.Name, e.Name)),
                AnalyticsService.Attribution => sent.Any(e => e.Service == companion && e.Name == "ad_revenue"),
                _ => sent.Any(e => e.Service == companion),
            };
            if (!paired) missing.Add(name + ": no " + companion + " call beside " + found.Name);
        }
        Assert.Empty(missing);
    }

    // "Meta_Level_Start4" goes with "MetaLevel4", "Start_Level_4" with "Level4", the others carry the same name
    private static bool ProgressionNameFits(string analytics, string progression)
    {
        // Both level families are reduced to their number, so "Meta_Level_Complete12" fits
        // "MetaLevel12" but not "MetaLevel1".
        Match meta = Regex.Match(analytics, @"^Meta_Level_(Start|Complete)(\d+)$");
        if (meta.Success) return progression == "MetaLevel" + meta.Groups[2].Value;
        Match level = Regex.Match(analytics, @"^(Start|Complete)_Level_(\d+)$");
        if (level.Success) return progression == "Level" + level.Groups[2].Value;
        // Reached by names outside the two level families, such as tutorial steps and unlocks,
        // which must be the same in both services.
        return progression == analytics;
    }

    /// <summary>
    /// Copies the events out, because the list must outlive the world they came from. Collecting
    /// twice in one world can add the same event twice, which does no harm as the check asks only
    /// for a match.
    /// </summary>
    private static void Collect(List<AnalyticsEvent> into) => into.AddRange(AnalyticsManager.Instance.Recent);

    // levels, the mode switches, the tutorial's first steps, unlocks, a failed run and a granted reward
    private static void PlayTheProgression(List<AnalyticsEvent> sent)
    {
        using var world = new World(4);
        ParkBusGame.Build(world, GameStartMode.Driving);
        world.Step(Frame);
        // Starting in driving mode and moving to the next level supplies the bus level events; the
        // restart that follows supplies the failed run.
        AreaAdjuster.Instance!.SetNextLevel();
        ReviveSystem.Instance!.RestartTheGame();
        Callbacks.Grant(new RewardRequest(Callbacks.RewardedType.MultiplyTheCash));
        EventsManager.ChangeGameState(GameState.ParkState);
        // Two seconds in the park let the arrival and the first tutorial steps be reported.
        for (int i = 0; i < 120; i++) world.Step(Frame);
        Collect(sent);

        UnlockProfile? rideSpot = null, lineSpot = null;
        // Inactive spots are searched as well, since an unlock not yet on offer can still serve
        // here. The first fitting spot of each kind is kept.
        foreach (UnlockProfile spot in world.Scene.FindObjectsOfType<UnlockProfile>(includeInactive: true))
        {
            GameObject? item = spot.associatedItem;
            // A spot already purchased has nothing left to unlock, and one without an item cannot
            // be told to be a ride or a line.
            if (item == null || spot.IsPurchased()) continue;
            // A waiting line is tested for first, so a line that sits under a ride is not taken
            // for the ride itself. A line without a base is passed over.
            if (item.GetComponent<WaitingLine>() is { myBase: not null }) lineSpot ??= spot;
            else if (item.GetComponentInParent<SwingSimple>() != null) rideSpot ??= spot;
        }
        rideSpot!.UnlockTheCounter();
        // The line's object is switched on and given a frame before its unlock, so its components
        // are running when the unlock reaches them.
        lineSpot!.associatedItem!.SetActive(true);
        world.Step(Frame);
        lineSpot.UnlockTheCounter();
        for (int i = 0; i < 60; i++) world.Step(Frame);
        // Going back to driving is what leaves the park, and so gives the departure event.
        EventsManager.ChangeGameState(GameState.DrivingState);
        world.Step(Frame);
        Collect(sent);
    }

    private static void WatchTheConnection(List<AnalyticsEvent> sent, bool reachableAtStart)
    {
        using var world = new World(1);
        var reach = new FixedReachability(reachableAtStart);
        CheckInternet watcher;
        using (world.Scene.BeginBuild())
        {
            Canvas canvas = UiFactory.CreateCanvas(world.Scene, "ServicesInterface");
            watcher = CheckInternet.Build(canvas.Transform);
            watcher.Reachability = reach;
        }
        // The cast cuts the fraction off and the extra frame makes up for it: 0.5 s comes to
        // 29.99… frames, is cut to 29 and runs as 30.
        void Seconds(float s) { for (int i = 0; i < (int)(s / Frame) + 1; i++) world.Step(Frame); }
        Seconds(CheckInternet.FirstWait + 0.1f);
        // The loss has to be seen by a regular look before the network returns, or Retry would
        // have nothing to recover from and no retry event would follow.
        reach.IsReachable = false;
        Seconds(CheckInternet.CheckEvery + 0.1f);
        reach.IsReachable = true;
        watcher.Retry();
        Seconds(0.5f);
        Collect(sent);
    }

    private static void RateThePark(List<AnalyticsEvent> sent)
    {
        // The two failures need separate runs: the launch is reached only when the request
        // succeeds, so the second pair lets the request through and fails the launch.
        foreach ((ReviewErrorCode request, ReviewErrorCode launch) in new[] { (ReviewErrorCode.StoreNotFound, ReviewErrorCode.NoError), (ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow) })
        {
            using var world = new World(1);
            RateUsHandler handler;
            using (world.Scene.BeginBuild())
            {
                Canvas canvas = UiFactory.CreateCanvas(world.Scene, "ServicesInterface");
                handler = RateUsHandler.Build(canvas.Transform);
            }
            ReviewManger review = handler.reviewManager!.GetComponent<ReviewManger>()!;
            // The answers are set before the panel is opened, so they are in place when the rating
            // asks for a review.
            review.requestAnswer = request;
            review.launchAnswer = launch;
            world.Step(Frame);
            handler.Open();
            handler.FillImage(1f);
            Collect(sent);
        }
    }

    // the ad scheduler and both networks as they play: the primary with fill, the fallback standing in, neither with any
    private static void ReportTheAds(List<AnalyticsEvent> sent)
    {
        // One world for each state of the networks, as the primary, fallback and failure events
        // exclude one another.
        foreach (string networks in new[] { "primary", "fallback", "none" })
        {
            using var world = new World(1);
            // For the fallback run the primary network is emptied before the first frame, so it
            // never has an ad loaded and the second network must stand in.
            var s = new AdsScene(world, networks == "none" ? AdFillMode.None : AdFillMode.Normal,
                beforeFirstFrame: networks == "fallback" ? () => PrimaryAdsManager.Instance!.Network.Mode = AdFillMode.None : null);
            // With no fill nothing ever becomes ready, so a fixed wait replaces the wait for
            // loaded ads, which would run into its time limit.
            if (networks == "none") s.Wait(3f);
            else s.WaitUntil(() => networks == "fallback" ? s.Fallback.CanShowInterstitial() && s.Fallback.CanShowRewarded() : s.Primary.IsInterstitialReady() && s.Primary.IsRewardedAdAvailable(), 5f, networks + " loaded");
            s.Ads.ShowInterstitialAd();
            // Without fill no ad break opens, so there is none to sit out. Otherwise it must end
            // before the rewarded ad is asked for.
            if (networks != "none") s.SitOutTheBreak();
            s.Wait(1f);
            s.Show();
            if (networks != "none") s.SitOutTheBreak();
            s.Wait(1f);
            Collect(sent);
        }
    }
}
