/*
 * Sends reward requests through Callbacks.Offer, lets the ad play out in stepped time and compares
 * the events and callbacks heard with what the request asked for. A request stays pending from the
 * offer until it is granted or the ad is closed, and most tests disturb that span: a second
 * report, a second offer, an early close or a withdrawn listener. Each test works in a fresh world
 * made current first, and starts listening before it offers anything. The last test takes the
 * other way in, through the static callback lists that TakePending gathers into a request.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Rewards;

/// <summary>Every kind of rewarded ad grants what its offer asked for, once, through the one dispatcher.</summary>
public class RewardDispatchTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Cuts off any part of a frame, so the time stepped can fall slightly short of the seconds
    /// asked for. Callers leave a margin for that.
    /// </summary>
    private static void Wait(World world, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++) world.Step(Frame);
    }

    /// <summary>
    /// The extra half second covers the cut-off frame and lets the grant at the ad's end go
    /// through.
    /// </summary>
    private static void SitThroughTheAd(World world) => Wait(world, RewardedAds.AdBreakSeconds + 0.5f);

    /// <summary>What the game heard: each event or listener call as one line.</summary>
    private static List<string> Listen()
    {
        // One shared list for all the events, so a test that compares the whole list also catches
        // a grant of the wrong kind.
        var heard = new List<string>();
        EventsManager.OnReward += r => heard.Add("OnReward(" + r + ")");
        EventsManager.OnVipAdded += () => heard.Add("OnVipAdded");
        EventsManager.OnRevivePlayer += () => heard.Add("OnRevivePlayer");
        EventsManager.OnGetGiftBundle += () => heard.Add("OnGetGiftBundle");
        EventsManager.OnGetShopItem += (i, skin) => heard.Add("OnGetShopItem(" + i + "," + skin + ")");
        return heard;
    }

    /// <summary>
    /// Each row is a kind, the single effect it must have and the label it reports. The effects
    /// named helper, needle and giver come from the request's own callbacks; the others are events.
    /// Two kinds may share an effect, as both investment offers do, and still differ in label.
    /// </summary>
    public static TheoryData<Callbacks.RewardedType, string, string> Rows => new()
    {
        // the VIP's row lets in the VIP seated in the car, so it has its own tests with the car
        { Callbacks.RewardedType.RewardProfit, "OnReward(Profit)", "RewardReceived-130%Profit" },
        { Callbacks.RewardedType.RewardSpeed, "OnReward(Speed)", "RewardReceived-2xSpeed" },
        { Callbacks.RewardedType.RewardInvestmentSideBtn, "OnReward(Investment)", "RewardReceived-GetInvestmentSideBtn" },
        { Callbacks.RewardedType.RewardHelper, "helper", "RewardReceived-GetHelper" },
        { Callbacks.RewardedType.RewardBalloon, "OnReward(Balloon)", "RewardReceived-GetBalloons" },
        { Callbacks.RewardedType.RewardBottle, "OnReward(IceCream)", "RewardReceived-GetIceCreams" },
        { Callbacks.RewardedType.RewardGift, "OnReward(Gift)", "RewardReceived-GetGifts" },
        { Callbacks.RewardedType.RewardBus, "OnReward(Bus)", "RewardReceived-GetANewBus" },
        { Callbacks.RewardedType.RewardCustomers, "OnReward(Customers)", "RewardReceived-MoreCustomers" },
        { Callbacks.RewardedType.MultiplyTheCash, "needle", "RewardReceived-GetMultipliedCash" },
        { Callbacks.RewardedType.Revive, "OnRevivePlayer", "RewardReceived-RevivePlayer" },
        { Callbacks.RewardedType.AddBoxes, "giver", "RewardReceived-RewardFromNpc" },
        { Callbacks.RewardedType.RewardInvestmentSideOnGround, "OnReward(Investment)", "RewardReceived-GetInvestmentOnGround" },
        { Callbacks.RewardedType.GiveFillerGift, "OnGetGiftBundle", "RewardReceived-GetGiftFromFiller" },
        { Callbacks.RewardedType.GetSkin1, "OnGetShopItem(1,True)", "RewardReceived-GetSkin2" },
        { Callbacks.RewardedType.GetSkin2, "OnGetShopItem(2,True)", "RewardReceived-GetSkin3" },
        { Callbacks.RewardedType.GetSkin3, "OnGetShopItem(3,True)", "RewardReceived-GetSkin3" },
        { Callbacks.RewardedType.GetRide1, "OnGetShopItem(1,False)", "RewardReceived-GetRide1" },
        { Callbacks.RewardedType.GetRide2, "OnGetShopItem(2,False)", "RewardReceived-GetRide2" },
        { Callbacks.RewardedType.GetRide3, "OnGetShopItem(3,False)", "RewardReceived-GetRide3" },
        { Callbacks.RewardedType.GetMultipliedCashOnRace, "OnReward(MultipleCashRace)", "RewardReceived-GetMultipleCashOnRace" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_watched_ad_grants_its_kind_once_and_reports_its_label_to_both_services(Callbacks.RewardedType kind, string effect, string label)
    {
        using var world = new World(1);
        world.MakeCurrent();
        List<string> heard = Listen();
        // All three callbacks go with each kind, so a dispatcher that called one belonging to
        // another kind would add a second line.
        var request = new RewardRequest(kind, Helper: () => heard.Add("helper"), Package: () => heard.Add("giver"), MultipliedCash: () => heard.Add("needle"));

        Assert.True(Callbacks.Offer(request));
        Assert.Equal(kind, Callbacks.rewardedType);
        // Asking alone grants nothing; the reward waits for the ad.
        Assert.Empty(heard);
        SitThroughTheAd(world);
        // a second report of the same ad (both networks, or the network's own callback) grants nothing more
        Callbacks.RewardedAdWatched();

        // Compares the whole list, so a missing, doubled or additional effect fails alike.
        Assert.Equal(new[] { effect }, heard);
        Assert.Null(Callbacks.PendingRequest);
        // the named event and the progression service's ad event, once each
        Assert.Equal(1, AnalyticsManager.Instance.Recent.Count(e => e.Name == label && e.Service != AnalyticsService.Ad));
        // The same label goes out twice in all, and the service tells the two apart. Counting by
        // name alone would give 2.
        Assert.Equal(1, AnalyticsManager.Instance.Recent.Count(e => e.Name == label && e.Service == AnalyticsService.Ad));
        Assert.Equal(1, RewardTally.Of(world).Granted(kind));
    }

    [Fact]
    public void A_helper_grant_changes_nothing_and_sends_nothing()
    {
        using var world = new World(1);
        world.MakeCurrent();
        List<string> heard = Listen();
        // The callback is supplied on purpose: this kind must leave it uncalled, unlike
        // RewardHelper, which calls it.
        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.Helper, Helper: () => heard.Add("helper"))));
        SitThroughTheAd(world);
        Assert.Empty(heard);
        Assert.Empty(AnalyticsManager.Instance.Recent);
    }

    [Theory]
    [InlineData(Callbacks.RewardedType.RewardHelper, "RewardReceived-GetHelper")]
    [InlineData(Callbacks.RewardedType.AddBoxes, "RewardReceived-RewardFromNpc")]
    [InlineData(Callbacks.RewardedType.MultiplyTheCash, "RewardReceived-GetMultipliedCash")]
    public void An_empty_callback_list_is_skipped_and_still_reported(Callbacks.RewardedType kind, string label)
    {
        using var world = new World(1);
        world.MakeCurrent();
        // These three kinds work through a callback, and here the request brings none. The grant
        // must get past the gap and still send its label.
        Assert.True(Callbacks.Offer(new RewardRequest(kind)));
        SitThroughTheAd(world);
        Assert.True(AnalyticsManager.Instance.WasSent(label));
    }

    [Fact]
    public void A_kind_out_of_range_is_logged_and_ignored_inside_the_ads_callback()
    {
        using var world = new World(1);
        world.MakeCurrent();
        List<string> heard = Listen();
        // An unknown kind is still accepted as an offer and plays its ad. 99 lies above the range,
        // and the -3 passed straight to Grant below lies under it; neither may throw or grant.
        Assert.True(Callbacks.Offer(new RewardRequest((Callbacks.RewardedType)99)));
        SitThroughTheAd(world);
        Callbacks.Grant(new RewardRequest((Callbacks.RewardedType)(-3)));
        Assert.Empty(heard);
        Assert.True(world.Logger.Contains("out of range"));
    }

    [Fact]
    public void An_offer_refused_while_another_ad_plays_sets_nothing_and_the_playing_ad_grants_its_own()
    {
        using var world = new World(1);
        world.MakeCurrent();
        List<string> heard = Listen();
        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.GetRide1)));
        Wait(world, 1f);
        // A second after the first offer the half-second rule no longer applies, so this is
        // refused because an ad is playing.
        Assert.False(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardCustomers)));

        // The refused offer must leave the kind alone, since it tells what the current ad is for.
        Assert.Equal(Callbacks.RewardedType.GetRide1, Callbacks.rewardedType);
        // the network's own report of the ad that plays grants the ride, not the refused customers
        Callbacks.RewardedAdWatched();
        SitThroughTheAd(world);
        Assert.Equal(new[] { "OnGetShopItem(1,False)" }, heard);
    }

    [Fact]
    public void One_ad_answered_twice_grants_once()
    {
        using var world = new World(1);
        world.MakeCurrent();
        List<string> heard = Listen();
        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardSpeed)));
        // Taken while the request is still pending, because granting clears it and the second call
        // needs the same request again.
        RewardRequest playing = Callbacks.PendingRequest!.Value;
        Callbacks.Grant(playing);
        Callbacks.Grant(playing);
        // The ad's own end makes a third answer to the same request, and it must add nothing
        // either.
        SitThroughTheAd(world);
        Assert.Equal(new[] { "OnReward(Speed)" }, heard);
    }

    [Fact]
    public void A_close_without_reward_clears_the_request_and_grants_nothing_later()
    {
        using var world = new World(1);
        world.MakeCurrent();
        List<string> heard = Listen();
        var refused = new List<Callbacks.RewardedType>();
        // The refusal event passes on the request, so a listener can tell whose ad was closed.
        Callbacks.OnNoReward += r => refused.Add(r.Kind);
        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardInvestmentSideBtn)));
        Wait(world, 1f);
        Assert.True(RewardedAds.CloseEarly());

        Assert.Null(Callbacks.PendingRequest);
        // A report that arrives after the close finds no pending request and must not bring the
        // old one back.
        Callbacks.RewardedAdWatched();
        SitThroughTheAd(world);
        Assert.Empty(heard);
        Assert.Equal(new[] { Callbacks.RewardedType.RewardInvestmentSideBtn }, refused);
    }

    [Fact]
    public void A_second_request_within_half_a_second_is_ignored_and_one_after_it_is_asked()
    {
        using var world = new World(1);
        world.MakeCurrent();
        List<string> heard = Listen();
        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardProfit)));
        // Closed at once, so no ad is showing and the next refusal can come from the half-second
        // rule alone.
        Assert.True(RewardedAds.CloseEarly());
        Wait(world, 0.3f);
        Assert.False(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardProfit)));
        Assert.False(RewardedAds.IsShowing);
        // The two waits make about 0.6 seconds since the first request, just past the limit. The
        // refused attempt halfway must not start the wait again, or this offer would fail too.
        Wait(world, 0.3f);
        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardProfit)));
        SitThroughTheAd(world);
        // Three requests give one grant: the first ad was closed early and the second request was
        // refused.
        Assert.Equal(new[] { "OnReward(Profit)" }, heard);
    }

    [Fact]
    public void A_withdrawn_listener_is_not_called_when_its_ad_ends()
    {
        using var world = new World(1);
        world.MakeCurrent();
        int called = 0;
        // Kept in a variable because the very same delegate has to be handed to Withdraw later.
        Callbacks.RewardPackage giver = () => called++;
        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.AddBoxes, Package: giver)));
        Wait(world, 1f);
        // Withdrawn while the ad is running, as when the one who asked is gone before it ends. The
        // ad still counts as watched, so its label is sent although nobody is called.
        Callbacks.Withdraw(giver);
        SitThroughTheAd(world);
        Assert.Equal(0, called);
        Assert.True(AnalyticsManager.Instance.WasSent("RewardReceived-RewardFromNpc"));
    }

    [Fact]
    public void The_callback_lists_are_emptied_when_their_ad_is_asked_for_and_a_pad_that_asked_twice_is_called_once()
    {
        using var world = new World(1);
        world.MakeCurrent();
        int helper = 0, giver = 0;
        Callbacks.RewardAHelper pad = () => helper++;
        Callbacks.RewardPackage npc = () => giver++;
        for (int i = 0; i < 2; i++)
        {
            // Removing before adding keeps a single entry however often the pad asks, and removing
            // a delegate that isn't there does nothing. With the addition alone, two passes would
            // call the pad twice.
            Callbacks.RewardedAHelper -= pad;
            Callbacks.RewardedAHelper += pad;
        }
        // Listed alongside the pad although the ad is for a helper, to show that a listener of
        // another kind is emptied out without being called.
        Callbacks.RewardAPackage += npc;
        Callbacks.rewardedType = Callbacks.RewardedType.RewardHelper;
        // TakePending moves the lists into the request. They must be empty as soon as the ad is
        // asked for, so that a later ad can't call listeners left from this one.
        Assert.True(RewardedAds.Show(RewardRequest.TakePending()));
        Assert.Null(Callbacks.RewardedAHelper);
        Assert.Null(Callbacks.RewardAPackage);
        Assert.Null(Callbacks.RewardMultipleCash);
        SitThroughTheAd(world);
        // The pad is called once through the request it was moved into, and the giver not at all.
        Assert.Equal((1, 0), (helper, giver));
    }
}
