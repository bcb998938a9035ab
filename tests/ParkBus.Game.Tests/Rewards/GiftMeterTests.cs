/*
 * Plays the end of bus runs in a full park scene whose gift list the test chooses, and follows the
 * meter from filling to offer to grant. Each run is EndARun, which opens the card and waits for
 * the fill to finish, followed by CloseTheCard before the next run. An offered gift is then taken
 * by watching its ad, declined, or cut off by disposing the world. Tests that reopen the same
 * TempDatabase show which of this outlives a restart.
 */
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Rewards;

/// <summary>The gift meter over whole bus runs: its steps, the offer when full, owned items skipped, and restarts inside an offer.</summary>
public class GiftMeterTests
{
    /// <summary>
    /// A park with the given gifts, plus shortcuts to the meter and the shop. Building a second one
    /// on a reopened database stands for the player starting the game again.
    /// </summary>
    private sealed class Game
    {
        public readonly World World;
        public readonly GameSceneContext Scene;
        public readonly GiftFillingSystem Meter;
        public readonly ShopPanel Shop;

        public Game(World world, params GiftInfo[] gifts)
        {
            World = world;
            world.MakeCurrent();
            // Stored before the scene is built, so its parts already find these values when they
            // start.
            Prefs.SetInt(StoredKeys.CurLevelCount, 6);
            Prefs.SetInt(StoredKeys.CurTutIndex, 999);
            var modules = new List<IGameSceneModule>();
            // Swaps in the test's gifts and keeps the other modules, so the shop and the cards
            // behave as in the game.
            foreach (IGameSceneModule m in ParkBusGame.Modules(ParkContentModule.LoadLayout(ParkBuilder.DefaultLayoutPath)))
                modules.Add(m is RewardsModule ? new RewardsModule(new RewardsInfo { Gifts = gifts }) : m);
            Scene = GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Park, Modules = modules });
            world.Step(RewardsGame.Frame);
            Meter = Scene.Get<GiftFillingSystem>()!;
            Shop = Scene.Get<ShopPanel>()!;
        }

        /// <summary>One bus run's end: the card opens with the meter and the fill plays out; the text it ends on.</summary>
        public string EndARun()
        {
            EventsManager.SceneTransitionEvent();
            // Waits out both of the meter's delays and a little more; reading the text sooner
            // could catch the fill on its way.
            RewardsGame.Run(World, Meter.giftFillingDelay + Meter.giftScalingDelay + 0.1f);
            return Meter.FillText;
        }

        /// <summary>The card closes.</summary>
        public void CloseTheCard()
        {
            EventsManager.DropPickedCashEvent();
            RewardsGame.Run(World, 0.2f);
        }

        public ShopItem Bus(int i) => Shop.buses!.allShopItems[i];

        public ShopItem Skin(int i) => Shop.skins!.allShopItems[i];
    }

    /// <summary>
    /// The index is the bus's place in the shop, which is separate from the gift's place in the
    /// list given to Game.
    /// </summary>
    private static GiftInfo Bus(int index, float percent = 25f) => new() { IsSkin = false, IndexInShop = index, FillPercent = percent };

    private static GiftInfo Skin(int index, float percent = 25f) => new() { IsSkin = true, IndexInShop = index, FillPercent = percent };

    [Fact]
    public void With_a_step_of_25_the_meter_reads_25_50_75_100_and_offers_the_gift_on_the_fourth_run()
    {
        using var world = new World(1);
        var game = new Game(world, Bus(1));
        var texts = new List<string>();
        for (int run = 0; run < 4; run++)
        {
            texts.Add(game.EndARun());
            // The offer must come on the fourth run and not before. The card stays open on that
            // run, so the offer can be examined.
            Assert.Equal(run == 3, game.Meter.IsOffering);
            if (run < 3) game.CloseTheCard();
        }
        Assert.Equal(new[] { "25%", "50%", "75%", "100%" }, texts);
        // OfferedIndex counts within the gift list: Bus(1), second in the shop, is offered as 0.
        Assert.Equal(0, game.Meter.OfferedIndex);
    }

    /// <summary>
    /// The number of runs is 100 divided by the step, rounded up. 33 needs four runs because three
    /// reach just 99, and 7 needs fifteen because fourteen reach 98.
    /// </summary>
    [Theory]
    [InlineData(5f, 20)]
    [InlineData(33f, 4)]
    [InlineData(7f, 15)]
    [InlineData(12.5f, 8)]
    [InlineData(100f, 1)]
    public void Any_step_reaches_a_full_meter_and_the_gift_is_offered_not_skipped(float percent, int runs)
    {
        using var world = new World(2);
        var game = new Game(world, Bus(1, percent), Skin(1));
        for (int run = 1; run <= runs; run++)
        {
            game.EndARun();
            Assert.Equal(run == runs, game.Meter.IsOffering);
            if (run < runs) game.CloseTheCard();
        }
        // The second gift in the list is there to catch an overshoot: with a step of 33 the fourth
        // run passes 100, and the meter must still stop on gift 0.
        Assert.Equal(0, game.Meter.OfferedIndex);
        // Four steps of 33 make 132, but the text stops at 100%.
        Assert.Equal("100%", game.Meter.FillText);
    }

    [Fact]
    public void A_taken_gift_is_owned_chosen_and_saved_in_the_shops_own_record_and_an_owned_item_is_skipped()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld(1))
        {
            // Steps of 100 offer a gift on each run, so the test can walk down the list one run at
            // a time.
            var game = new Game(world, Bus(1, 100f), Skin(1, 100f), Bus(2, 100f));
            // the player buys the driver in the shop meanwhile: that gift is skipped
            EventsManager.ForceShopSelectionAt(1, true);
            Assert.True(game.Skin(1).isPurchased);
            var rides = new List<int>();
            // Records the ride changes, to show that a granted bus is put to use and not merely
            // marked as owned.
            EventsManager.OnChangeRide += rides.Add;

            game.EndARun();
            game.Meter.ClickedWatchTheAd();
            RewardsGame.SitThroughTheAd(world);
            Assert.True(game.Bus(1).isPurchased);
            Assert.True(game.Bus(1).isSelected);
            Assert.Contains(1, rides);
            // The gift goes into the same stored choice that the bus shop reads, which is what
            // lets the restart below find it selected.
            Assert.Equal(1, Prefs.GetInt(StoredKeys.CurItem(false), 0));
            Assert.False(game.Meter.IsOffering);
            Assert.Equal(1, RewardTally.Of(world).GiftsTaken);
            game.CloseTheCard();

            game.EndARun();
            // Position 1 is the driver bought above, so the meter passes over it to position 2.
            Assert.Equal(2, game.Meter.OfferedIndex);
        }
        using (World world = db.OpenWorld(2))
        {
            var game = new Game(world, Bus(1, 100f), Skin(1, 100f), Bus(2, 100f));
            Assert.True(game.Bus(1).isPurchased);
            // Comes from the store alone, as nothing has been granted or chosen in this world.
            Assert.Equal(1, game.Shop.buses!.SelectionIndex);
            // the bus on offer when the game was killed is offered again, and the one taken is not
            game.EndARun();
            Assert.Equal(2, game.Meter.OfferedIndex);
        }
    }

    [Fact]
    public void A_kill_while_a_gift_is_offered_or_its_ad_plays_brings_the_offer_back_once()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld(1))
        {
            var game = new Game(world, Bus(1, 50f), Bus(2, 50f));
            game.EndARun();
            game.CloseTheCard();
            game.EndARun();
            Assert.Equal(0, game.Meter.OfferedIndex);
            game.Meter.ClickedWatchTheAd();
            // Long enough for the ad to be under way but not finished, so no reward has been given
            // when the world is disposed.
            RewardsGame.Run(world, 1f);
            // killed with the ad playing
        }
        using (World world = db.OpenWorld(2))
        {
            var game = new Game(world, Bus(1, 50f), Bus(2, 50f));
            Assert.False(game.Bus(1).isPurchased);
            game.EndARun();
            Assert.Equal(0, game.Meter.OfferedIndex);
            // A meter that had forgotten the offer would read 50% after this single run. Full at
            // once means the offer itself was restored.
            Assert.Equal("100%", game.Meter.FillText);
            game.Meter.ClickedWatchTheAd();
            RewardsGame.SitThroughTheAd(world);
            Assert.True(game.Bus(1).isPurchased);
            Assert.False(game.Bus(2).isPurchased);
            game.CloseTheCard();
            // killed after the grant
        }
        using (World world = db.OpenWorld(3))
        {
            var game = new Game(world, Bus(1, 50f), Bus(2, 50f));
            // Half full shows two things: the taken gift is not offered again, and the second one
            // starts from an empty meter.
            Assert.Equal("50%", game.EndARun());
            Assert.False(game.Meter.IsOffering);
            Assert.False(game.Bus(2).isPurchased);
        }
    }

    [Fact]
    public void The_card_closing_while_the_gifts_ad_plays_keeps_the_offer_and_grants_that_gift()
    {
        using var world = new World(4);
        var game = new Game(world, Bus(1, 100f), Bus(2, 100f));
        game.EndARun();
        game.Meter.ClickedWatchTheAd();
        game.CloseTheCard();
        // Closing the card must not drop or advance the offer while its ad is running, because the
        // reward arrives later and goes to whichever gift is on offer then.
        Assert.True(game.Meter.IsOffering);
        RewardsGame.SitThroughTheAd(world);
        Assert.True(game.Bus(1).isPurchased);
        Assert.False(game.Bus(2).isPurchased);
    }

    [Fact]
    public void A_gift_reward_with_no_gift_offered_grants_nothing_even_past_the_last_gift()
    {
        using var world = new World(5);
        var game = new Game(world, Bus(1, 100f));
        // Raises the reward event directly, with no run played and so no gift on offer.
        EventsManager.GetGiftBundle();
        Assert.False(game.Bus(1).isPurchased);

        game.EndARun();
        game.Meter.ClickedWatchTheAd();
        RewardsGame.SitThroughTheAd(world);
        game.CloseTheCard();
        Assert.True(game.Bus(1).isPurchased);
        // Counted after the only gift is taken, so a stray reward that handed out some other bus
        // would raise it.
        int owned = game.Shop.buses!.OwnedCount;

        // every gift given: a late or stray reward, and further runs, change nothing
        EventsManager.GetGiftBundle();
        game.EndARun();
        // With the list used up, a finished run has nothing left to offer.
        Assert.False(game.Meter.IsOffering);
        Assert.Equal(owned, game.Shop.buses.OwnedCount);
        Assert.Equal(1, RewardTally.Of(world).GiftsTaken);
    }

    [Fact]
    public void A_declined_gift_is_lost_and_the_next_run_fills_toward_the_next_one()
    {
        using var world = new World(6);
        var game = new Game(world, Bus(1, 100f), Skin(2, 25f));
        game.EndARun();
        // The button for refusing appears after this delay, so the test has to wait before it can
        // decline.
        RewardsGame.Run(world, GiftFillingSystem.LoseItDelay);
        Assert.True(game.Meter.loseItBtn!.ActiveSelf);
        game.Meter.ReturnToMainMenu();
        game.CloseTheCard();
        // 25% is one step of the second gift from an empty meter: the declined bus is gone, and
        // none of its fill carries over.
        Assert.Equal("25%", game.EndARun());
        Assert.False(game.Bus(1).isPurchased);
        Assert.False(game.Meter.IsOffering);
    }
}
