using ParkBus.Engine;

namespace ParkBus.Game.Tests.Shop;

/// <summary>
/// A wallet and the shop screen on a 1080 x 1920 screen, built from a small shop: three buses (owned,
/// $500, three ads) and two skins (owned, two ads). Stepped at 1/60 s through an input script.
/// </summary>
internal sealed class ShopScene
{
    public const string Fixture = """
        {
          "buses": [
            { "name": "Bus_A", "title": "Bus A", "ownedFromStart": true, "topSpeed": 11, "acceleration": 2.5, "look": { "shape": "CityBus" } },
            { "name": "Bus_B", "title": "Bus B", "price": 500, "topSpeed": 12, "acceleration": 3, "look": { "shape": "SchoolBus" } },
            { "name": "Bus_C", "title": "Bus C", "currency": "Ads", "adsToWatch": 3, "topSpeed": 13, "acceleration": 4, "look": { "shape": "Minibus" } }
          ],
          "skins": [
            { "name": "Skin_A", "title": "Skin A", "ownedFromStart": true, "look": { "shirt": "#3A66C8" } },
            { "name": "Skin_B", "title": "Skin B", "currency": "Ads", "adsToWatch": 2, "look": { "shirt": "#FF8A2A", "hat": "Cap", "hatColor": "#222222" } }
          ]
        }
        """;

    public readonly World World;
    public readonly CashManager Wallet;
    public readonly ShopPanel Panel;
    public readonly InputScript Script;
    public readonly List<int> Rides = new();
    public readonly List<int> Skins = new();

    public ShopScene(World world, int cash)
    {
        World = world;
        world.MakeCurrent();
        // the lists announce the stored choice as they are created: listen before building
        EventsManager.OnChangeRide += Rides.Add;
        EventsManager.OnChangeSkin += Skins.Add;
        Canvas canvas;
        using (world.Scene.BeginBuild())
        {
            Wallet = new GameObject(world.Scene, "Cash", null).AddComponent<CashManager>().SetStartingCash(cash);
            canvas = UiFactory.CreateCanvas(world.Scene, "Shop", 5);
        }
        Panel = ShopPanel.Build(canvas.Transform, ShopContent.Parse(Fixture));
        Script = new InputScript(world);
        Script.WaitSeconds(TabSystem.SettleSeconds + 0.1f);
    }

    public SelectionSystem BusList => Panel.buses!;

    public SelectionSystem SkinList => Panel.skins!;

    public ShopItem Bus(int i) => BusList.allShopItems[i];

    /// <summary>Opens the shop on a tab and glides the list to an item, as a player's swipe would end.</summary>
    public void Browse(int tab, int item)
    {
        if (!Panel.IsOpen) Panel.Open(tab);
        else Panel.tabSystem!.EnableTabAt(tab);
        (tab == ShopPanel.SkinsTab ? SkinList : BusList).snapScrollList!.SnapTo(item);
        Script.WaitSeconds(0.4f);
    }

    public void Press(SelectionSystem list)
    {
        list.mainBtn!.Click();
        Script.Wait();
    }

    /// <summary>Presses the main button on an ads item and sits through the ad break.</summary>
    public void WatchAnAd(SelectionSystem list)
    {
        Press(list);
        Script.WaitSeconds(RewardedAds.AdBreakSeconds + 0.2f);
    }

    /// <summary>What the main button shows: its face and the text on it.</summary>
    public (ShopButtonFace Face, string Text) Button(SelectionSystem list)
    {
        GameObject?[] faces = [list.priceBtn, list.adBtn, list.selectBtn, list.selectedBtn];
        int shown = 0;
        GameObject? face = null;
        foreach (GameObject? f in faces)
        {
            if (f == null || !f.ActiveSelf) continue;
            shown++;
            face = f;
        }
        Assert.Equal(1, shown);
        string text = face == list.priceBtn ? list.priceToUse!.Value : face == list.adBtn ? list.adsCount!.Value : face!.GetComponentInChildren<Text>()!.Value;
        return (list.Face, text);
    }
}
