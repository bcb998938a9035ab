using System.Text.Json.Nodes;
using ParkBus.Engine;
using ParkBus.Game.Tests.Driving;
using ParkBus.Game.Tests.Shop;

namespace ParkBus.Game.Tests.Services;

/// <summary>With networks that never fill, every offer that needs an ad says so and the player goes on without it.</summary>
public class NoAdFillTests
{
    [Fact]
    public void The_whole_game_plays_on_past_the_giver_and_the_revive_with_no_ad_ever_filled()
    {
        // a seed whose drives include a wreck (the revive offer) within the run
        using var world = new World(1);
        AdSettings.Of(world).Fill = AdFillMode.None;
        ParkBusGame.Build(world, startMode: null, autoplay: true);
        for (int i = 0; i < 9000; i++) world.Step(1f / 60f);

        var report = new JsonObject();
        GameReport.Describe(world, report);
        JsonObject ads = report["ads"]!.AsObject();
        string all = report.ToJsonString();
        Assert.Equal("none", (string?)ads["mode"]);
        Assert.Equal(0, (int)ads["rewardedShown"]!);
        Assert.Equal(0, (int)ads["interstitialsShown"]!);
        Assert.True((int)ads["rewardedRefused"]! >= 2, all); // the giver's parcels and the revive at least
        Assert.Equal((int)ads["rewardedRefused"]!, (int)ads["noAdPopUps"]!);
        Assert.Equal(AdAnswers.NotGranted, (int)ads["rewardedRefused"]!);
        Assert.Equal(0, AdAnswers.Granted);
        // the wreck restarted its level and the drives went on to their ends
        Assert.True((int)report["busWrecks"]! >= 1, all);
        Assert.Equal(0, (int)report["revives"]!);
        Assert.True((int)report["levelsCompleted"]! >= 2, all);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_wreck_offers_the_revive_says_no_ad_and_the_restart_takes_the_player_on()
    {
        using var world = new World(3);
        AdSettings.Of(world).Fill = AdFillMode.None;
        var g = new RoadsideGame(world, level: 2);
        ReviveSystem r = g.Revive;
        g.WreckOn();
        g.Wait(1.3f);
        g.Tap(r.adBtn);
        g.Wait(0.1f);
        Assert.True(NoAdPanel.Instance!.IsShown);
        Assert.False(RewardedAds.IsShowing);
        g.Tap(NoAdPanel.Instance.okButton);
        g.Wait(0.5f);
        Assert.False(NoAdPanel.Instance.IsShown);

        // "No thanks" has no interstitial to show either: the restart comes at once
        g.Wait(ReviveSystem.NoThanksDelay);
        g.Tap(r.noThanksButton);
        g.Wait(0.4f);
        Assert.Null(SponsorBreaks.Current);
        Assert.True(AnalyticsManager.Instance.WasSent(AdAnalytics.InterstitialFailed));
        Assert.True(RoadsideGame.Shown(r.restartPanel));
        g.Tap(r.restartBtn);
        g.Wait(0.3f);
        Assert.Equal(new[] { "replay" }, g.Events);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_giver_asked_for_its_pile_says_no_ad_and_the_bus_drives_on_without_it()
    {
        using var world = new World(5);
        AdSettings.Of(world).Fill = AdFillMode.None;
        var g = new RoadsideGame(world, level: 2);
        RewardedNpc giver = g.Npc(giver: true);
        g.DriveUntil(() => g.Panel.IsOpen, 20f, "the giver's panel");
        int held = giver.GetBoxesCount();
        g.Wait(0.4f);
        g.Tap(g.Panel.yesBtn);
        g.Wait(0.1f);
        Assert.True(NoAdPanel.Instance!.IsShown);
        Assert.Equal(0, g.Load.GetCountOfPickedBoxes());

        // the offer runs out as a "no" would, and the road goes on
        g.Wait(15f);
        Assert.False(g.Panel.IsOpen);
        Assert.Equal(held, giver.GetBoxesCount());
        Assert.Equal(0, g.Load.GetCountOfPickedBoxes());
        float at = g.BusDistance;
        g.DriveUntil(() => g.BusDistance > at + 5f, 5f, "the road after the giver");
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_shop_item_paid_in_ads_says_no_ad_and_stays_as_it_was()
    {
        using var world = new World(1);
        AdSettings.Of(world).Fill = AdFillMode.None;
        var shop = new ShopScene(world, 0);
        AdsModule.BuildInto(world.Scene, null);
        shop.Script.WaitSeconds(2f);
        shop.Browse(ShopPanel.SkinsTab, 1);
        Assert.Equal((ShopButtonFace.Ads, "0/2"), shop.Button(shop.SkinList));

        shop.WatchAnAd(shop.SkinList);
        Assert.Equal(1, NoAdPanel.Instance!.TimesShown);
        Assert.Equal((ShopButtonFace.Ads, "0/2"), shop.Button(shop.SkinList));
        Assert.Equal(0, SaveFiles.Load("Skin_B", SaveFileNames.PlayerData, new BusData { watchedAds = -1 }).watchedAds);
        Assert.True(shop.SkinList.mainBtn!.Interactable); // the player may try again later
        SceneChecks.NoComponentThrew(world);
    }
}
