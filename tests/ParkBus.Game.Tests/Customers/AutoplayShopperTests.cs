/*
 * Checks what the self-playing game buys from the shop with a given wallet. PaidPark builds a park
 * with its pads paid for and a driver that does not leave, each test then sets the cash and plays
 * on, and the result is read from the shopper's count and the items' own flags. The cases cover a
 * full wallet, a wallet one below, at and one above the cheapest price, and a wallet being saved
 * up for an open pad. PaidPark hands over a live world, which the calling test must dispose.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The self-playing game spends in the shop as a saving player does, once the park is paid for.</summary>
public class AutoplayShopperTests
{
    // a practised player in a park whose every pad is paid for, staying put, so only the wallet decides
    private static (World World, AutoplayShopper Shopper, SelectionSystem Buses, SelectionSystem Skins) PaidPark(int seed)
    {
        var world = new World(seed);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 12);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        ParkBusGame.Build(world, GameStartMode.Park, autoplay: true);
        // One frame runs first so that the scene has started before its spots are looked up and
        // changed.
        world.Step(1f / 60f);
        var spots = new List<UnlockProfile>();
        world.Scene.FindObjectsOfType(spots, includeInactive: true);
        foreach (UnlockProfile spot in spots)
        {
            // The flag must be set before Reload, which makes the spot take up its new state.
            spot.unlockData.overrideUnlock = true;
            spot.Reload();
        }
        AutoplayDriver driver = world.Scene.FindObjectOfType<AutoplayDriver>()!;
        // With no minimum of visitors and an endless stay, the driver has no reason to go back to
        // the road during the test.
        driver.fewVisitors = 0;
        driver.practisedParkStay = float.MaxValue;
        ShopPanel shop = world.Scene.FindObjectOfType<ShopPanel>(includeInactive: true)!;
        return (world, world.Scene.FindObjectOfType<AutoplayShopper>()!, shop.buses!, shop.skins!);
    }

    private static void Play(World world, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++) world.Step(1f / 60f);
    }

    /// <summary>
    /// Returns a fixed list of live items: who is in it does not change after a purchase, but each
    /// item's isPurchased does.
    /// </summary>
    private static List<ShopItem> Items(SelectionSystem buses, SelectionSystem skins, CurrencyType currency, bool owned) =>
        buses.allShopItems.Concat(skins.allShopItems).Where(i => i.GetCurrencyType() == currency && i.isPurchased == owned).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_full_wallet_buys_every_bus_and_driver_for_cash_and_nothing_for_ads(int seed)
    {
        (World world, AutoplayShopper shopper, SelectionSystem buses, SelectionSystem skins) = PaidPark(seed);
        using (world)
        {
            // Counted before any cash is added, as the list of unowned items shrinks with each
            // purchase.
            int forCash = Items(buses, skins, CurrencyType.Cash, owned: false).Count;
            List<ShopItem> forAds = Items(buses, skins, CurrencyType.Ads, owned: false);
            Assert.True(forCash >= 2, "items for cash to buy: " + forCash);
            CashManager.Instance!.AddCash(5_000_000);
            // Allows ten seconds of play, or 600 frames, for each item, so this grows with the
            // shop.
            Play(world, 10f * forCash);

            Assert.Empty(Items(buses, skins, CurrencyType.Cash, owned: false));
            Assert.Equal(forCash, shopper.Bought);
            // The list was made before the shopping, so this looks at the same items again
            // afterwards.
            Assert.All(forAds, i => Assert.False(i.isPurchased));
            Assert.Equal(0, world.Scene.ExceptionCount);
        }
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(+1, 1)]
    public void The_cheapest_item_is_bought_only_when_the_wallet_covers_its_price(int overPrice, int bought)
    {
        (World world, AutoplayShopper shopper, SelectionSystem buses, SelectionSystem skins) = PaidPark(3);
        using (world)
        {
            List<ShopItem> forCash = Items(buses, skins, CurrencyType.Cash, owned: false);
            ShopItem cheapest = forCash.MinBy(i => i.GetPrice())!;
            // Emptying the wallet first makes the next sum exact, whatever the park started with.
            CashManager.Instance!.RemoveCash(CashManager.Instance.GetTotalCash());
            CashManager.Instance.AddCash(cheapest.GetPrice() + overPrice);
            Play(world, 30f);

            Assert.Equal(bought, shopper.Bought);
            Assert.Equal(bought == 1, cheapest.isPurchased);
            Assert.Equal(forCash.Count - bought, Items(buses, skins, CurrencyType.Cash, owned: false).Count);
            // With a price of 500, a wallet of 499 stays 499, 500 ends at 0 and 501 ends at 1. It
            // also shows that nothing else was paid for or earned meanwhile.
            Assert.Equal(cheapest.GetPrice() + overPrice - bought * cheapest.GetPrice(), CashManager.Instance.GetTotalCash());
        }
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(-3, 0)]
    public void On_the_way_to_a_spot_out_of_reach_only_a_treat_of_a_third_of_its_price_is_bought(int overThreeTimes, int bought)
    {
        (World world, AutoplayShopper shopper, SelectionSystem buses, SelectionSystem skins) = PaidPark(4);
        using (world)
        {
            ShopItem cheapest = Items(buses, skins, CurrencyType.Cash, owned: false).MinBy(i => i.GetPrice())!;
            var spots = new List<UnlockProfile>();
            world.Scene.FindObjectsOfType(spots);
            // one pad is left to pay, dearer than the wallet
            UnlockProfile saving = spots.First(s => s.IsActiveAndEnabled);
            // Undoes for this one pad what PaidPark did to it; Reload comes last, once the price
            // is set too.
            saving.unlockData.overrideUnlock = false;
            saving.unlockData.isUnlocked = false;
            // With an item at 100 the pad costs 303 or 297. A third is 101, which covers the item,
            // or 99, which does not.
            saving.unlockData.price = saving.unlockData.remainingPrice = 3 * cheapest.GetPrice() + overThreeTimes;
            saving.Reload();
            CashManager.Instance!.RemoveCash(CashManager.Instance.GetTotalCash());
            // The wallet holds exactly the item's price, so it could buy the item in both cases;
            // the pad's price alone decides.
            CashManager.Instance.AddCash(cheapest.GetPrice());
            Play(world, 30f);

            // The pad must still be open at the end, otherwise the shopper would no longer be
            // saving for anything.
            Assert.False(saving.IsPurchased());
            Assert.Equal(bought, shopper.Bought);
            Assert.Equal(bought == 1, cheapest.isPurchased);
        }
    }
}
