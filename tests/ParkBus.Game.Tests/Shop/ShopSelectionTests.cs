/*
 * Plays the shop as a player would and checks what the button, wallet, stored settings, save files
 * and announcements say afterwards. A typical test builds a ShopScene on a fresh world, browses to
 * an item, presses the main button and, for an ads item, steps through the ad break. Buses and
 * skins are two lists with separate choices, stored under CurItemFalse and CurItemTrue, so several
 * tests also check that a change in one leaves the other alone. Anything a test wants found in
 * storage must be written before the ShopScene is built, because the lists announce their stored
 * choice while being created.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Shop;

public class ShopSelectionTests
{
    /// <summary>
    /// Reads an item's record straight from the save files, past the shop's own objects. The
    /// fallback carries -1 watched ads, so a record that was not stored cannot pass for one stored
    /// with 0.
    /// </summary>
    private static BusData Saved(string name) =>
        SaveFiles.Load(name, SaveFileNames.PlayerData, new BusData { watchedAds = -1 });

    /// <summary>
    /// The wallet starts at 400 against a price of 500; 150 more makes 550, and the purchase leaves
    /// 50.
    /// </summary>
    [Fact]
    public void A_cash_bus_shows_its_price_greyed_until_affordable_then_buying_chooses_it_and_closes_the_shop()
    {
        using var world = new World(1);
        var shop = new ShopScene(world, 400);
        shop.Browse(ShopPanel.BusesTab, 1);

        Assert.Equal((ShopButtonFace.Price, "$500"), shop.Button(shop.BusList));
        Assert.False(shop.BusList.mainBtn!.Interactable);
        // Pressing the greyed button must neither charge nor unlock, so the wallet stays at 400.
        shop.Press(shop.BusList);
        Assert.Equal(400, shop.Wallet.GetTotalCash());
        Assert.False(shop.Bus(1).isPurchased);

        // cash that arrives while the price shows makes the button pressable
        shop.Wallet.AddCash(150);
        Assert.True(shop.BusList.mainBtn.Interactable);
        shop.Press(shop.BusList);

        Assert.Equal(50, shop.Wallet.GetTotalCash());
        Assert.Equal((ShopButtonFace.Selected, ShopPanel.SelectedText), shop.Button(shop.BusList));
        Assert.False(shop.Panel.IsOpen);
        Assert.Equal(1, shop.Rides[^1]);
        // False marks the bus list in the key, and the -1 fallback keeps an unstored choice from
        // passing for an index.
        Assert.Equal(1, Prefs.GetInt("CurItemFalse", -1));
        Assert.True(Saved("Bus_B").isUnlocked);
        Assert.True(shop.Bus(1).selectionMarker!.ActiveSelf);
        Assert.False(shop.Bus(0).selectionMarker!.ActiveSelf);
        Assert.Equal(ShopItem.OwnedText, shop.Bus(1).priceTag!.Value);
        // Two buses are owned now, Bus_A from the start and Bus_B by purchase, while the skin
        // count still covers Skin_A alone.
        Assert.Equal(2, shop.BusList.OwnedCount);
        Assert.Equal(1, shop.SkinList.OwnedCount);

        // the first bus is owned: "Select", and pressing chooses it without charging
        shop.Browse(ShopPanel.BusesTab, 0);
        Assert.Equal((ShopButtonFace.Select, ShopPanel.SelectText), shop.Button(shop.BusList));
        shop.Press(shop.BusList);
        Assert.Equal(50, shop.Wallet.GetTotalCash());
        Assert.Equal((ShopButtonFace.Selected, ShopPanel.SelectedText), shop.Button(shop.BusList));
        Assert.Equal(0, Prefs.GetInt("CurItemFalse", -1));
        Assert.Equal(0, shop.Rides[^1]);
        Assert.False(shop.Bus(1).selectionMarker!.ActiveSelf);
    }

    [Fact]
    public void An_ads_bus_counts_0_1_2_of_3_then_is_owned_chosen_and_the_shop_closes()
    {
        using var world = new World(1);
        var shop = new ShopScene(world, 0);
        shop.Browse(ShopPanel.BusesTab, 2);
        Assert.Equal((ShopButtonFace.Ads, "0/3"), shop.Button(shop.BusList));

        // Each call sits through one whole break, so the count goes from 0/3 to 1/3 and 2/3, and
        // the third ad unlocks the bus with the wallet still at 0.
        shop.WatchAnAd(shop.BusList);
        Assert.Equal((ShopButtonFace.Ads, "1/3"), shop.Button(shop.BusList));
        Assert.Equal(1, Saved("Bus_C").watchedAds);
        // the other list's chosen skin must not take an ad meant for a bus as its cue to close the shop
        Assert.True(shop.Panel.IsOpen);
        shop.WatchAnAd(shop.BusList);
        Assert.Equal((ShopButtonFace.Ads, "2/3"), shop.Button(shop.BusList));
        Assert.True(shop.Panel.IsOpen);
        // With two of three ads watched, index 2 must not have been announced as the chosen bus
        // yet.
        Assert.DoesNotContain(2, shop.Rides);

        shop.WatchAnAd(shop.BusList);
        Assert.Equal((ShopButtonFace.Selected, ShopPanel.SelectedText), shop.Button(shop.BusList));
        Assert.True(shop.Bus(2).isPurchased);
        Assert.False(shop.Panel.IsOpen);
        Assert.Equal(2, shop.Rides[^1]);
        Assert.Equal(2, Prefs.GetInt("CurItemFalse", -1));
        Assert.True(Saved("Bus_C").isUnlocked);
        Assert.Equal(0, shop.Wallet.GetTotalCash());
        // the skins kept their choice
        Assert.Equal(0, Prefs.GetInt("CurItemTrue", 0));
        Assert.Equal(0, shop.SkinList.SelectionIndex);
    }

    [Fact]
    public void An_ad_closed_early_counts_nothing_and_the_next_one_watched_to_the_end_counts()
    {
        using var world = new World(1);
        var shop = new ShopScene(world, 0);
        shop.Browse(ShopPanel.SkinsTab, 1);
        Assert.Equal((ShopButtonFace.Ads, "0/2"), shop.Button(shop.SkinList));

        shop.Press(shop.SkinList);
        Assert.True(RewardedAds.IsShowing);
        // a second press during the break asks for nothing more
        Assert.False(shop.SkinList.mainBtn!.Interactable);
        // Calls the button's handler directly, since the button is not pressable during the break;
        // the handler must hold off a second request as well.
        shop.SkinList.MainButtonPressEvent();
        shop.Script.WaitSeconds(1f);
        Assert.True(RewardedAds.CloseEarly());
        // Waits longer than a whole break from here, so a reward still due from the closed ad
        // would show in the count.
        shop.Script.WaitSeconds(RewardedAds.AdBreakSeconds + 1f);

        Assert.Equal((ShopButtonFace.Ads, "0/2"), shop.Button(shop.SkinList));
        Assert.Equal(0, Saved("Skin_B").watchedAds);
        Assert.False(Saved("Skin_B").isUnlocked);
        Assert.False(RewardedAds.IsShowing);
        Assert.True(shop.SkinList.mainBtn.Interactable);

        shop.WatchAnAd(shop.SkinList);
        Assert.Equal((ShopButtonFace.Ads, "1/2"), shop.Button(shop.SkinList));
        Assert.Equal(1, Saved("Skin_B").watchedAds);
        Assert.Empty(shop.Rides.Skip(1)); // the buses were announced once, at creation, and never since
    }

    [Fact]
    public void The_choices_owned_items_and_ad_progress_come_back_after_a_restart()
    {
        // Both worlds open the same database, and the first is disposed before the second opens,
        // so what the second shows came from storage and not from live objects.
        using var db = new TempDatabase();
        using (World first = db.OpenWorld())
        {
            // 600 less 500 for Bus_B leaves 100. Then come one of three ads for Bus_C and both ads
            // for Skin_B, which unlock that skin and choose it.
            var shop = new ShopScene(first, 600);
            shop.Browse(ShopPanel.BusesTab, 1);
            shop.Press(shop.BusList);
            shop.Browse(ShopPanel.BusesTab, 2);
            shop.WatchAnAd(shop.BusList);
            shop.Browse(ShopPanel.SkinsTab, 1);
            shop.WatchAnAd(shop.SkinList);
            shop.WatchAnAd(shop.SkinList);
            Assert.Equal(1, shop.Skins[^1]);
            first.Step(1f / 60f);
        }

        using World second = db.OpenWorld();
        // The starting cash is 600 again, but the stored 100 must win over it.
        var again = new ShopScene(second, 600);
        // announced at creation, so the bus and the driver take the choice before the first drive
        Assert.Equal(new[] { 1 }, again.Rides);
        Assert.Equal(new[] { 1 }, again.Skins);
        // Pins the key's text, which other tests spell out literally; a changed key would lose the
        // choices already stored under it.
        Assert.Equal("CurItemFalse", StoredKeys.CurItem(false));
        Assert.Equal(1, again.BusList.SelectionIndex);
        Assert.Equal(100, again.Wallet.GetTotalCash());
        Assert.True(again.Bus(1).isPurchased);
        Assert.True(again.Bus(1).selectionMarker!.ActiveSelf);
        Assert.Equal(1, again.Bus(2).AdsWatched);
        Assert.True(again.SkinList.allShopItems[1].isPurchased);

        again.Panel.Open(ShopPanel.BusesTab);
        again.Script.WaitSeconds(0.3f);
        Assert.Equal((ShopButtonFace.Selected, ShopPanel.SelectedText), again.Button(again.BusList));
        again.Browse(ShopPanel.BusesTab, 2);
        Assert.Equal((ShopButtonFace.Ads, "1/3"), again.Button(again.BusList));
    }

    [Fact]
    public void A_stored_choice_past_the_list_falls_back_to_the_first()
    {
        using var world = new World(1);
        world.MakeCurrent();
        // One index lies below the list and the other past its end. Both are written before the
        // scene is built, as the lists take up their stored choice at creation.
        Prefs.SetInt(StoredKeys.CurItem(false), -3);
        Prefs.SetInt(StoredKeys.CurItem(true), 99);
        var shop = new ShopScene(world, 0);

        Assert.Equal(0, shop.BusList.SelectionIndex);
        Assert.Equal(0, shop.SkinList.SelectionIndex);
        Assert.Equal(0, shop.Rides[^1]);
        Assert.Equal(0, shop.Skins[^1]);
        Assert.True(shop.Bus(0).selectionMarker!.ActiveSelf);
    }

    [Fact]
    public void A_swipe_lands_the_list_on_an_item_and_the_button_follows_it()
    {
        using var world = new World(1);
        var shop = new ShopScene(world, 0);
        shop.Panel.Open(ShopPanel.BusesTab);
        shop.Script.WaitSeconds(0.3f);
        ScrollSnapList list = shop.BusList.snapScrollList!;

        // a bit more than half an item to the left from the middle of the screen: the next item
        shop.Script.PressAt(540, 960).DragBy(new Vector2(-ShopPanel.ItemSpacing * 0.6f, 0), frames: 8).Release();
        // Lets the snap finish and then the resizing of the tiles, with a margin; checked earlier,
        // position and scale could be caught midway.
        shop.Script.WaitSeconds(list.SnapDuration + SelectionSystem.SizeSeconds + 0.1f);

        Assert.Equal(1, list.CenteredIndex);
        Assert.False(list.IsMoving);
        RectTransform tile = shop.Bus(1).GetComponent<RectTransform>()!;
        // 540 is the middle of the 1080 wide screen. The tile is held to it within one decimal and
        // to the active size, while its neighbour must be back at the inactive size.
        Assert.Equal(540f, tile.GetScreenRect().Center.X, 1);
        Assert.Equal(shop.BusList.activeItemSize, tile.LocalScale.X, 3);
        Assert.Equal(shop.BusList.inactiveItemSize, shop.Bus(0).GetComponent<RectTransform>()!.LocalScale.X, 3);
        Assert.Equal("Bus B", shop.BusList.itemTitle!.Value);
        Assert.Equal((ShopButtonFace.Price, "$500"), shop.Button(shop.BusList));
    }

    [Fact]
    public void A_gift_owns_and_chooses_its_item_and_a_list_on_a_hidden_tab_stays_silent()
    {
        using var world = new World(1);
        var shop = new ShopScene(world, 0);
        shop.Panel.Open(ShopPanel.BusesTab);
        shop.Script.WaitSeconds(0.3f);
        // Counted after creation and opening, so that those announcements don't blur the check;
        // the gift must leave this number as it is.
        int skinsAnnounced = shop.Skins.Count;

        // Gives skin 1 while the buses tab is open: the hidden skin list must still own, choose
        // and centre the item.
        EventsManager.ForceShopSelectionAt(1, true);
        Assert.True(shop.SkinList.allShopItems[1].isPurchased);
        Assert.Equal(1, shop.SkinList.SelectionIndex);
        Assert.Equal(1, shop.SkinList.snapScrollList!.CenteredIndex);
        Assert.Equal(skinsAnnounced, shop.Skins.Count);
        Assert.Equal(0, shop.BusList.SelectionIndex);
    }

    [Fact]
    public void An_ad_that_completes_a_skin_after_the_player_turned_to_the_buses_tab_stores_it_silently()
    {
        using var world = new World(1);
        var shop = new ShopScene(world, 0);
        shop.Browse(ShopPanel.SkinsTab, 1);
        shop.WatchAnAd(shop.SkinList);
        int announced = shop.Skins.Count;

        // One of Skin_B's two ads is already counted, so this press starts the one that completes
        // it, and the tab changes while it runs.
        shop.Press(shop.SkinList);
        shop.Panel.tabSystem!.EnableTabAt(ShopPanel.BusesTab);
        shop.Script.WaitSeconds(RewardedAds.AdBreakSeconds + 0.2f);

        Assert.True(shop.SkinList.allShopItems[1].isPurchased);
        Assert.Equal(1, Prefs.GetInt("CurItemTrue", -1));
        // The choice is stored but not announced, because the skins tab was hidden when the reward
        // came; the panel closes all the same.
        Assert.Equal(announced, shop.Skins.Count);
        Assert.False(shop.Panel.IsOpen);
    }

    /// <summary>
    /// Positions inside 1 to 3 give the kind with the same number in their own list, while 0 and 4,
    /// just outside the range, must give null and not the nearest kind.
    /// </summary>
    [Theory]
    [InlineData(0, true, null)]
    [InlineData(1, true, Callbacks.RewardedType.GetSkin1)]
    [InlineData(3, true, Callbacks.RewardedType.GetSkin3)]
    [InlineData(2, false, Callbacks.RewardedType.GetRide2)]
    [InlineData(4, false, null)]
    public void Only_positions_1_to_3_have_an_ad_reward_kind(int position, bool isSkin, Callbacks.RewardedType? kind) =>
        Assert.Equal(kind, ShopItem.RewardKindAt(position, isSkin));
}
