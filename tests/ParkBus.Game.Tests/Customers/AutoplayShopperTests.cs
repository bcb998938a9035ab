using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The self-playing game spends in the shop as a saving player does.</summary>
public class AutoplayShopperTests
{
    // a practised park where the driver stays put, so only what the wallet holds decides
    private static (World World, AutoplayShopper Shopper, ShopPanel Shop) PracticedPark(int seed)
    {
        var world = new World(seed);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 12);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        ParkBusGame.Build(world, GameStartMode.Park, autoplay: true);
        world.Step(1f / 60f);
        AutoplayDriver driver = world.Scene.FindObjectOfType<AutoplayDriver>()!;
        driver.fewVisitors = 0;
        driver.practisedParkStay = float.MaxValue;
        return (world, world.Scene.FindObjectOfType<AutoplayShopper>()!, world.Scene.FindObjectOfType<ShopPanel>(includeInactive: true)!);
    }

    private static void Play(World world, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++) world.Step(1f / 60f);
    }

    private static int Owned(SelectionSystem list, CurrencyType currency, bool owned)
    {
        int n = 0;
        foreach (ShopItem item in list.allShopItems)
            if (item.GetCurrencyType() == currency && item.isPurchased == owned) n++;
        return n;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_the_park_paid_for_every_bus_and_driver_for_cash_is_bought_and_nothing_for_ads(int seed)
    {
        (World world, AutoplayShopper shopper, ShopPanel shop) = PracticedPark(seed);
        using (world)
        {
            SelectionSystem buses = shop.buses!, skins = shop.skins!;
            int forCash = Owned(buses, CurrencyType.Cash, false) + Owned(skins, CurrencyType.Cash, false);
            int forAds = Owned(buses, CurrencyType.Ads, true) + Owned(skins, CurrencyType.Ads, true);
            Assert.True(forCash >= 2, "items for cash to buy: " + forCash);
            // enough for the whole park and the whole shop: the spots go first, then the shop
            CashManager.Instance!.AddCash(5_000_000);
            Play(world, 240f);

            var dbg = new List<UnlockProfile>(); world.Scene.FindObjectsOfType(dbg, includeInactive: true);
            string left = string.Join(",", dbg.Where(u => !u.IsPurchased()).Select(u => u.Name + (u.IsActiveAndEnabled ? "+" : "-") + u.GetRemainingPrice()));
            Assert.Fail($"cash {CashManager.Instance.GetTotalCash()} state {GameStateHandler.Instance!.curState} shopFound {world.Scene.FindObjectOfType<ShopPanel>() != null} goal {world.Scene.FindObjectOfType<AutoplayDriver>()!.Goal} left {left} tut {OnBoardingManager.TutorialComplete}");
            Assert.Equal(0, Owned(buses, CurrencyType.Cash, false) + Owned(skins, CurrencyType.Cash, false));
            Assert.Equal(forCash, shopper.Bought);
            Assert.Equal(forAds, Owned(buses, CurrencyType.Ads, true) + Owned(skins, CurrencyType.Ads, true));
            Assert.False(shop.IsOpen);
            Assert.Equal(0, world.Scene.ExceptionCount);
        }
    }

    [Fact]
    public void A_wallet_short_of_every_price_buys_nothing()
    {
        (World world, AutoplayShopper shopper, ShopPanel shop) = PracticedPark(3);
        using (world)
        {
            SelectionSystem buses = shop.buses!, skins = shop.skins!;
            int owned = buses.OwnedCount + skins.OwnedCount;
            Play(world, 60f);

            Assert.True(CashManager.Instance!.GetTotalCash() < 1200, "cash " + CashManager.Instance.GetTotalCash());
            Assert.Equal(0, shopper.Bought);
            Assert.Equal(owned, buses.OwnedCount + skins.OwnedCount);
        }
    }
}
