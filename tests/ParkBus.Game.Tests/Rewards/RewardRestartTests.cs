/*
 * Checks that rewards survive or vanish correctly when the game is killed, and that they are
 * counted by kind. A kill is played by disposing a world and opening another on the same
 * TempDatabase, so only what was stored carries over. The second test offers a bus request
 * straight to the dispatcher, then a speed reward through RewardedSystem, and reads both back from
 * the JSON report.
 */
using System.Text.Json.Nodes;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Rewards;

/// <summary>Rewards across kills and restarts, the bus reward's listener, and what the headless report tells of them.</summary>
public class RewardRestartTests
{
    [Fact]
    public void An_investment_killed_during_its_ad_pays_nothing_and_one_killed_after_its_grant_pays_once()
    {
        using var db = new TempDatabase();
        // Declared outside the worlds because all three compare their cash with this first total.
        int start;
        using (World world = db.OpenWorld(1))
        {
            GameSceneContext scene = RewardsGame.Start(world, level: 6);
            start = scene.Cash.GetTotalCash();
            scene.Get<RewardedSystem>()!.RewardInvestment();
            RewardsGame.Run(world, 1f);
            // killed with the ad playing
        }
        using (World world = db.OpenWorld(2))
        {
            // Restart writes no level or tutorial value, unlike Start, so this world depends on
            // what the first one stored.
            GameSceneContext scene = RewardsGame.Restart(world);
            Assert.Equal(start, scene.Cash.GetTotalCash());
            Assert.Null(Callbacks.PendingRequest);
            scene.Get<RewardedSystem>()!.RewardInvestment();
            RewardsGame.SitThroughTheAd(world);
            Assert.Equal(start + 300, scene.Cash.GetTotalCash());
            // killed right after the grant
        }
        using (World world = db.OpenWorld(3))
        {
            GameSceneContext scene = RewardsGame.Restart(world);
            RewardsGame.Run(world, 1f);
            // One grant stored and not repeated gives start + 300; a grant replayed on loading
            // would show as start + 600.
            Assert.Equal(start + 300, scene.Cash.GetTotalCash());
        }
    }

    [Fact]
    public void A_bus_reward_gives_the_first_bus_not_owned_and_the_report_counts_the_rewards_by_kind()
    {
        using var world = new World(2);
        GameSceneContext scene = RewardsGame.Start(world);
        ShopPanel shop = scene.Get<ShopPanel>()!;
        int first = Array.FindIndex(shop.buses!.allShopItems, b => !b.isPurchased);
        // FindIndex gives -1 when all buses are owned and 0 when not even the first is. Being
        // above 0 also keeps the stored index below apart from its default of 0.
        Assert.True(first > 0);

        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardBus)));
        RewardsGame.SitThroughTheAd(world);
        Assert.True(shop.buses.allShopItems[first].isPurchased);
        Assert.Equal(first, Prefs.GetInt(StoredKeys.CurItem(false), 0));

        scene.Get<RewardedSystem>()!.RewardSpeed();
        RewardsGame.SitThroughTheAd(world);
        var game = new JsonObject();
        GameReport.Describe(world, game);
        JsonObject granted = game["rewardsGranted"]!.AsObject();
        Assert.Equal(1, (int)granted["RewardBus"]!);
        Assert.Equal(1, (int)granted["RewardSpeed"]!);
        // A kind that was not granted must still be listed with a zero, which is why the entry
        // count equals KindCount and not 2.
        Assert.Equal(0, (int)granted["Revive"]!);
        Assert.Equal(RewardTally.KindCount, granted.Count);
        Assert.Equal(0, (int)game["giftsTaken"]!);
    }
}
