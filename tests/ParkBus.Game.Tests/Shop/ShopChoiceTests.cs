using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Shop;

/// <summary>A stored choice of bus or skin that the player does not own, or that is past the list: every reader gets an owned item.</summary>
public class ShopChoiceTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<int, bool, int, int> StoredChoices => new()
    {
        // stored bus, that bus bought, stored skin -> the bus and skin driven
        { 2, false, 3, 0 },   // neither owned: the first items, owned from the start
        { 99, false, -4, 0 }, // past the lists either way
        { 2, true, 99, 2 },   // a bus bought stays chosen
    };

    [Theory]
    [MemberData(nameof(StoredChoices))]
    public void Every_reader_of_the_stored_choice_gets_an_owned_item_and_the_fallback_is_stored(int storedBus, bool busBought, int storedSkin, int drivenBus)
    {
        using var db = new TempDatabase();
        using (World first = db.OpenWorld())
        {
            GameSceneContext scene = ParkBusGame.Build(first, GameStartMode.Park);
            first.Step(Frame);
            ShopItem bus = scene.Get<ShopPanel>()!.buses!.allShopItems[2];
            if (busBought)
            {
                bus.myData.isUnlocked = true;
                bus.SaveData();
            }
            Prefs.SetInt(StoredKeys.CurItem(false), storedBus);
            Prefs.SetInt(StoredKeys.CurItem(true), storedSkin);
            first.Step(Frame);
        }
        using World second = db.OpenWorld(2);
        GameSceneContext game = ParkBusGame.Build(second, GameStartMode.Driving);
        for (int i = 0; i < 30; i++) second.Step(Frame);

        Assert.Equal(busBought, game.Get<ShopPanel>()!.buses!.allShopItems[2].isPurchased);
        // the road, the shop and the stores agree on one owned bus, and the driver on one owned skin
        SelectorBase road = game.Get<SelectorBase>()!;
        Assert.Equal(drivenBus, road.CurRideIndex);
        for (int i = 0; i < road.rides.Length; i++) Assert.Equal(i == drivenBus, road.rides[i].GameObject.ActiveSelf);
        Assert.Equal(drivenBus, game.Get<ShopPanel>()!.buses!.SelectionIndex);
        Assert.Equal(drivenBus, Prefs.GetInt(StoredKeys.CurItem(false), -1));
        Assert.Equal(0, game.Get<ShopPanel>()!.skins!.SelectionIndex);
        Assert.Equal(0, Prefs.GetInt(StoredKeys.CurItem(true), -1));
        foreach (DriverLook driver in second.Scene.FindObjectsOfType<DriverLook>(includeInactive: true)) Assert.Equal(0, driver.SkinIndex);
    }
}
