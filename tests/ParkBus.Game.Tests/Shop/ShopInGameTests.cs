/*
 * Buys and chooses buses through the real shop panel in a built park scene. The tests put cash in
 * the store before the scene is built, open the buses tab, snap the list to an item, let frames
 * run and click the main button. They then check the wallet, the stored choice and the bus shown.
 * The restart test opens a second world on the same database once the first is disposed.
 */
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Shop;

public class ShopInGameTests
{
    private const float Frame = 1f / 60f;

    private static void Step(World world, float seconds)
    {
        // Rounded because float division may land just under a whole number, and a plain cast
        // would then lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    [Fact]
    public void A_bus_bought_in_the_shop_stands_in_the_park_and_drives_out_again_after_a_restart()
    {
        using var db = new TempDatabase();
        using (World first = db.OpenWorld())
        {
            first.MakeCurrent();
            Prefs.SetInt(StoredKeys.TotalCash, 1000);
            GameSceneContext scene = ParkBusGame.Build(first, GameStartMode.Park);
            Step(first, 0.5f);
            ShopPanel shop = scene.Get<ShopPanel>()!;
            shop.Open(ShopPanel.BusesTab);
            shop.buses!.snapScrollList!.SnapTo(1);
            Step(first, 0.5f);
            // Read before the click, while the bus is still unsold and the snapped item is
            // current.
            int price = shop.buses.CurrentItem!.GetPrice();
            shop.buses.mainBtn!.Click();
            Step(first, 0.1f);

            Assert.Equal(1000 - price, CashManager.Instance!.GetTotalCash());
            Assert.Equal(1, first.Scene.FindObjectOfType<CycleShower>()!.CurRideIndex);
        }

        using World second = db.OpenWorld();
        GameSceneContext again = ParkBusGame.Build(second, GameStartMode.Park);
        Step(second, 0.5f);
        Assert.Equal(1, second.Scene.FindObjectOfType<CycleShower>()!.CurRideIndex);

        // Leaving the park for the road must bring out the same bus: index 1 active and the others
        // off.
        EventsManager.ChangeGameState(GameState.DrivingState);
        Step(second, 0.1f);
        CycleController[] buses = again.Get<SelectorBase>()!.rides;
        for (int i = 0; i < buses.Length; i++) Assert.Equal(i == 1, buses[i].GameObject.ActiveSelf);
    }

    [Fact]
    public void An_owned_cash_bus_chosen_again_costs_nothing_even_with_the_price_in_the_wallet()
    {
        using var world = new World(4);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.TotalCash, 2000);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        Step(world, 0.5f);
        ShopPanel shop = scene.Get<ShopPanel>()!;
        SelectionSystem buses = shop.buses!;
        shop.Open(ShopPanel.BusesTab);
        buses.snapScrollList!.SnapTo(1);
        Step(world, 0.5f);
        buses.mainBtn!.Click();
        Step(world, 0.1f);
        // The bus cost 800 of the 2000. The 1200 left would pay for it again, so only ownership
        // can prevent a second charge.
        Assert.Equal(1200, CashManager.Instance!.GetTotalCash());

        // back to the first bus, then the bought one again: chosen, not bought twice
        shop.Open(ShopPanel.BusesTab);
        buses.snapScrollList.SnapTo(0);
        Step(world, 0.5f);
        buses.mainBtn.Click();
        Step(world, 0.1f);
        Assert.Equal(0, Prefs.GetInt(StoredKeys.CurItem(false), -1));
        shop.Open(ShopPanel.BusesTab);
        buses.snapScrollList.SnapTo(1);
        Step(world, 0.5f);
        // The button must offer selection rather than a purchase before it is clicked.
        Assert.Equal(ShopButtonFace.Select, buses.Face);
        buses.mainBtn.Click();
        Step(world, 0.1f);

        Assert.Equal(1200, CashManager.Instance!.GetTotalCash());
        Assert.Equal(1, Prefs.GetInt(StoredKeys.CurItem(false), -1));
        Assert.True(buses.allShopItems[1].isPurchased);
    }
}
