/*
 * Runs rewarded shop ads from request to grant on a bare world, with no shop screen built. The
 * first test offers a request of each kind and expects one item event with the right position and
 * list, plus its row's analytics label. The second makes two requests within one break and checks
 * that the grant belongs to the ad that played.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Shop;

public class ShopRewardDispatchTests
{
    [Theory]
    [InlineData(Callbacks.RewardedType.GetSkin1, 1, true, "RewardReceived-GetSkin2")]
    [InlineData(Callbacks.RewardedType.GetSkin2, 2, true, "RewardReceived-GetSkin3")]
    [InlineData(Callbacks.RewardedType.GetSkin3, 3, true, "RewardReceived-GetSkin3")]
    [InlineData(Callbacks.RewardedType.GetRide1, 1, false, "RewardReceived-GetRide1")]
    [InlineData(Callbacks.RewardedType.GetRide2, 2, false, "RewardReceived-GetRide2")]
    [InlineData(Callbacks.RewardedType.GetRide3, 3, false, "RewardReceived-GetRide3")]
    public void A_watched_shop_ad_reaches_its_item_and_is_reported_under_its_label(Callbacks.RewardedType kind, int position, bool isSkin, string label)
    {
        using var world = new World(1);
        world.MakeCurrent();
        var granted = new List<(int, bool)>();
        EventsManager.OnGetShopItem += (i, skin) => granted.Add((i, skin));

        Assert.True(Callbacks.Offer(new RewardRequest(kind)));
        // Steps half a second past the break at 60 frames a second, so a reward due at its end has
        // time to arrive.
        for (int i = 0; i < (RewardedAds.AdBreakSeconds + 0.5f) * 60; i++) world.Step(1f / 60f);

        Assert.Equal(new[] { (position, isSkin) }, granted);
        Assert.True(AnalyticsManager.Instance.WasSent(label));
    }

    [Fact]
    public void Of_two_offers_before_the_ad_ends_the_one_that_plays_is_granted_and_the_refused_one_is_not()
    {
        using var world = new World(1);
        world.MakeCurrent();
        var granted = new List<(int, bool)>();
        EventsManager.OnGetShopItem += (i, skin) => granted.Add((i, skin));

        Callbacks.rewardedType = Callbacks.RewardedType.GetRide1;
        Assert.True(RewardedAds.Show(RewardRequest.TakePending()));
        // The shared pending kind is overwritten while the first ad runs; a grant that read it at
        // the end would give (3, true).
        Callbacks.rewardedType = Callbacks.RewardedType.GetSkin3;
        Assert.False(RewardedAds.Show(RewardRequest.TakePending()));
        for (int i = 0; i < (RewardedAds.AdBreakSeconds + 0.5f) * 60; i++) world.Step(1f / 60f);

        Assert.Equal(new[] { (1, false) }, granted);
    }
}
