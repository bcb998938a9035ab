/*
 * Builds the shop's whole object tree in code and then acts as its open and close switch. The
 * static Build makes the screen, card and tabs, then fills each tab's page with a list of tiles, a
 * main button and a SelectionSystem that receives references to them all. After that, control runs
 * through listeners: tab buttons go to the TabSystem, the main button and list movement to the
 * page's SelectionSystem, and the close button back to this panel. Both lists come from the same
 * builders and differ in the offers, details and pictures passed in as functions.
 */
using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The shop screen: a card with two tabs, the buses and the drivers, each a snapping list of items
/// with the main button under it, and a close button. It covers the screen while open, so touches
/// do not reach the game under it. Built hidden; the bus-selection panel opens it on a tab and it
/// closes itself once an item is chosen.
/// </summary>
public sealed class ShopPanel : Behaviour
{
    /// <summary>Tab indices.</summary>
    public const int BusesTab = 0, SkinsTab = 1;

    public const string Title = "SHOP";
    public const string BusesLabel = "BUSES";
    public const string SkinsLabel = "DRIVERS";
    public const string SelectText = "SELECT";
    public const string SelectedText = "SELECTED";
    public const string WatchText = "WATCH AD";

    /// <summary>Distance between neighbouring items of a list, canvas units.</summary>
    public const float ItemSpacing = 330f;

    /// <summary>The whole screen's group.</summary>
    public PanelGroup? selectionScreen;

    /// <summary>
    /// Its tabs are stored in the order of BusesTab and SkinsTab, because those constants are the
    /// numbers handed to EnableTabAt.
    /// </summary>
    public TabSystem? tabSystem;

    /// <summary>
    /// One per tab, each with its own items, list and main button, so the two choices are handled
    /// apart.
    /// </summary>
    public SelectionSystem? buses, skins;

    /// <summary>
    /// Build has already wired its press to Close; putting another button in this field wires
    /// nothing.
    /// </summary>
    public Button? closeBtn;

    /// <summary>
    /// The logical state, changed at once by Open and Close rather than when the smooth show or
    /// hide finishes.
    /// </summary>
    private bool _open;

    public bool IsOpen => _open;

    /// <summary>
    /// Hides without the smooth transition and leaves the open flag alone, which is false from the
    /// start.
    /// </summary>
    protected override void Awake() => selectionScreen?.HideCanvas();

    /// <summary>Shows the shop on tab <paramref name="tab"/> (<see cref="BusesTab"/> or <see cref="SkinsTab"/>), each list on its chosen item.</summary>
    public void Open(int tab = BusesTab)
    {
        // There is no check for being open already, so a second call switches the tab and brings
        // the lists back to their choices.
        _open = true;
        selectionScreen?.SmoothShowCanvas();
        tabSystem?.EnableTabAt(tab);
        buses?.ShowTheChoice();
        // Both lists are set, not just the one on the requested tab, so a later switch of tab also
        // finds its list on the chosen item.
        skins?.ShowTheChoice();
    }

    public void Close()
    {
        // A repeated close, or one before the first opening, must not start another hide.
        if (!_open) return;
        _open = false;
        selectionScreen?.SmoothHideCanvas();
    }

    /// <summary>The buttons' way in: 0 opens on the buses, 1 on the drivers, 2 closes; anything else does nothing.</summary>
    public void OpenPanel(int id)
    {
        switch (id)
        {
            case 0: Open(BusesTab); break;
            case 1: Open(SkinsTab); break;
            case 2: Close(); break;
        }
    }

    /// <summary>The card and a margin round it, in canvas units: what the screen must hold.</summary>
    public static readonly Vector2 FitSize = new(1040f, 1380f);

    /// <summary>Builds the shop screen (hidden) under <paramref name="root"/> from <paramref name="content"/>.</summary>
    public static ShopPanel Build(Transform root, ShopContent content)
    {
        // Components below are added first and given their fields afterwards, while ShopItem reads
        // its record and ShopPanel its group in Awake. The build scope has to enclose all of it,
        // so that they wake only once the fields are set.
        using (root.GameObject.Scene.BeginBuild())
        {
            PanelGroup screen = UiFactory.CreatePanel(root, "ShopPanel");
            screen.GameObject.AddComponent<ScreenFit>().Fit(FitSize); // a landscape window shrinks the card to its height
            // Created before the card to lie behind it. It keeps its touches, unlike the
            // decorative images, and so stops presses beside the card from reaching the game.
            UiFactory.CreateImage(screen.Transform, "Backdrop", UiPalette.ShopBackdrop).RectTransform.Stretch();
            Image card = UiFactory.CreateImage(screen.Transform, "Card", UiPalette.ShopCard).SetRounded(64f);
            // FitSize is this size plus 30 units on each side: 980 + 60 = 1040 and 1320 + 60 =
            // 1380. Change the two together, or the screen fit no longer matches the card.
            card.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(980f, 1320f));
            Transform c = card.Transform;

            Text title = UiFactory.CreateText(c, "Title", Title, 88f);
            title.SetStyle(88f, UiPalette.Ink);
            title.Bold = true;
            // The pivot is moved to the top edge, so -36 is the gap between the card's top and the
            // title's top, not its centre.
            title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(600f, 120f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -36f));

            Button close = UiFactory.CreateButton(c, "Close", UiPalette.Quiet);
            close.GetComponent<Image>()!.SetIcon(UiIcons.Cross).SetRounded(50f);
            close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(110f, 110f)).SetPosition(new Vector2(-80f, -80f));

            ShopPanel panel = screen.GameObject.AddComponent<ShopPanel>();
            panel.selectionScreen = screen;
            panel.closeBtn = close;
            close.OnClick.AddListener(panel.Close);

            // Created before the tab buttons because their listeners capture it; its list of tabs
            // can be filled only after both exist.
            TabSystem tabs = card.GameObject.AddComponent<TabSystem>();
            panel.tabSystem = tabs;
            TabItem busTab = BuildTab(c, tabs, BusesTab, BusesLabel, UiIcons.Bus, -230f);
            TabItem skinTab = BuildTab(c, tabs, SkinsTab, SkinsLabel, UiIcons.Person, 230f);
            tabs.allTabs = [busTab, skinTab];

            // The function describes one bus by index. The picture is returned as a function too,
            // since the tile it is drawn on does not exist until BuildItem makes it.
            panel.buses = BuildList(c, panel, busTab, false, content.Buses.Count, i =>
            {
                BusSpec b = content.Buses[i];
                return (b.Offer, BusDetails(b), t => ShopIcons.BuildBus(t, b.Look));
            });
            // The true flag travels into each item's record and into the SelectionSystem, which is
            // how rewards and the stored choice are kept apart from those of the buses.
            panel.skins = BuildList(c, panel, skinTab, true, content.Skins.Count, i =>
            {
                SkinSpec s = content.Skins[i];
                return (s.Offer, SkinDetails(s), t => ShopIcons.BuildDriver(t, s.Look));
            });
            return panel;
        }
    }

    /// <summary>The line under a bus's name: its top speed and acceleration.</summary>
    public static string BusDetails(BusSpec bus) =>
        "Speed " + bus.TopSpeed.ToString("0.#", CultureInfo.InvariantCulture) + "   Acceleration " + bus.Acceleration.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The line under a driver's name: what the driver wears on the head.</summary>
    public static string SkinDetails(SkinSpec skin) => skin.Look.Hat switch
    {
        HatKind.Cap => "Driver's cap",
        HatKind.Beanie => "Woolly beanie",
        HatKind.TopHat => "Top hat",
        _ => "No hat",
    };

    /// <summary>
    /// Makes a tab's button and its page. At x of -230 and 230 with a width of 420, the two buttons
    /// span -440 to -20 and 20 to 440, leaving 40 units between them.
    /// </summary>
    private static TabItem BuildTab(Transform card, TabSystem tabs, int index, string label, string icon, float x)
    {
        // The button's own image is clear and takes the press; the colours come from the two looks
        // laid over it, which take no touches.
        Button button = UiFactory.CreateButton(card, "Tab_" + label, Color.Clear);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(420f, 120f)).SetPosition(new Vector2(x, -230f));
        button.OnClick.AddListener(() => tabs.EnableTabAt(index));
        GameObject on = TabLook(button.Transform, "Active", UiPalette.Go, Color.White, label, icon);
        GameObject off = TabLook(button.Transform, "Inactive", UiPalette.TabOff, UiPalette.Ink, label, icon);

        // The page hangs on the card, not on the button, so hiding a page leaves its tab button
        // visible.
        PanelGroup page = UiFactory.CreatePanel(card, "Page_" + label);
        TabItem tab = button.GameObject.AddComponent<TabItem>();
        tab.associatedTab = page;
        tab.activeBtn = on;
        tab.inActiveBtn = off;
        // until the tabs settle, the first page shows alone
        if (index == 0) tab.ActivateTab();
        else tab.DeactivateTab();
        return tab;
    }

    /// <summary>
    /// One complete appearance of a tab button. Both states are built in full and then switched,
    /// rather than recoloured, so a change of layout here applies to both.
    /// </summary>
    private static GameObject TabLook(Transform parent, string name, Color fill, Color ink, string label, string icon)
    {
        Image look = UiFactory.CreateImage(parent, name, fill).SetRounded(56f).SetRaycastTarget(false);
        look.RectTransform.Stretch();
        Image glyph = UiFactory.CreateImage(look.Transform, "Icon", ink, icon).SetRaycastTarget(false);
        glyph.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(76f, 76f)).SetPosition(new Vector2(80f, 0f));
        Text text = UiFactory.CreateText(look.Transform, "Label", label, 54f);
        text.SetStyle(54f, ink);
        text.Bold = true;
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(270f, 90f)).SetPosition(new Vector2(40f, 0f));
        return look.GameObject;
    }

    /// <summary>
    /// Builds one tab's page and connects it. The tab must come from BuildTab, which sets its page.
    /// The item function is called once per index, in rising order; a count of zero gives an empty
    /// list but still builds the button and its SelectionSystem.
    /// </summary>
    private static SelectionSystem BuildList(Transform card, ShopPanel panel, TabItem tab, bool forSkins, int count,
        Func<int, (ShopOffer Offer, string Details, Func<Transform, RectTransform> Icon)> item)
    {
        Transform page = tab.associatedTab!.Transform;

        // Name and details start empty, since they belong to whichever item is in the middle; the
        // SelectionSystem gets both texts below.
        Text name = UiFactory.CreateText(page, "ItemName", "", 72f);
        name.SetStyle(72f, UiPalette.Ink);
        name.Bold = true;
        name.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 100f)).SetPosition(new Vector2(0f, -380f));
        Text details = UiFactory.CreateText(page, "ItemDetails", "", 42f);
        details.SetStyle(42f, UiPalette.ShopSoft);
        details.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 60f)).SetPosition(new Vector2(0f, -450f));

        // the list's own image is clear but catches the touches that start a drag
        Image listArea = UiFactory.CreateImage(page, "List", Color.Clear);
        // As wide as the card, which holds three whole tiles: with a spacing of 330 and tiles of
        // 300, a neighbour spans 180 to 480 from the middle, inside the half width of 490.
        listArea.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(980f, 420f)).SetPosition(new Vector2(0f, 0f));
        RectTransform content = UiFactory.CreateRect(listArea.Transform, "Content");
        var items = new ShopItem[count];
        for (int i = 0; i < count; i++)
        {
            (ShopOffer offer, string itemDetails, Func<Transform, RectTransform> icon) = item(i);
            // The index becomes the item's position, which also decides its ad reward and is what
            // the stored choice refers to. Tiles must therefore keep the order of the shop
            // content; sorting them here would mix up rewards and saves.
            items[i] = BuildItem(content.Transform, offer, i, forSkins, itemDetails, icon);
        }
        // BuildItem gives the tiles no position of their own; spacing them is left to the list,
        // which gets its content once all tiles are in it.
        ScrollSnapList list = listArea.GameObject.AddComponent<ScrollSnapList>().SetContent(content, ItemSpacing);

        // Clear, because its look comes from four faces stacked on it, one for each
        // ShopButtonFace.
        Button main = UiFactory.CreateButton(page, "MainButton", Color.Clear);
        main.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(600f, 160f)).SetPosition(new Vector2(0f, 170f));
        PanelGroup mainGroup = main.GameObject.AddComponent<PanelGroup>();
        // The amount is only a starting text: the Text handed out here goes to the SelectionSystem
        // as priceToUse. The same holds for the ad count below.
        GameObject price = Face(main.Transform, "PriceFace", UiPalette.InvestGreen, UiIcons.Cash, "$0", out Text priceText);
        GameObject ads = Face(main.Transform, "AdFace", UiPalette.ShopAdPurple, UiIcons.Ad, "0/0", out Text adsText, UiPalette.AdGlyph);
        // sizes that still read when a short landscape window shrinks the card
        Text watch = UiFactory.CreateText(ads.Transform, "Watch", WatchText, 40f);
        watch.SetStyle(40f, Color.White);
        watch.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(300f, 48f)).SetPosition(new Vector2(40f, 30f));
        // Lifts the count by 12 from where Face put it, making room for the watch line, which
        // occupies 6 to 54 units above the button's bottom edge.
        adsText.RectTransform.SetPosition(new Vector2(40f, 12f));
        // The texts of the last two faces are fixed, so no reference to them is kept.
        GameObject select = Face(main.Transform, "SelectFace", UiPalette.Go, UiIcons.None, SelectText, out _);
        GameObject selected = Face(main.Transform, "SelectedFace", UiPalette.Selected, UiIcons.Check, SelectedText, out _);

        SelectionSystem selection = page.GameObject.AddComponent<SelectionSystem>();
        selection.useForSkins = forSkins;
        selection.myTab = tab;
        selection.allShopItems = items;
        selection.busSelectionPanel = panel;
        selection.snapScrollList = list;
        selection.mainBtn = main;
        selection.mainBtnGroup = mainGroup;
        selection.priceToUse = priceText;
        selection.adsCount = adsText;
        selection.itemTitle = name;
        selection.itemDetails = details;
        selection.priceBtn = price;
        selection.adBtn = ads;
        selection.selectBtn = select;
        selection.selectedBtn = selected;
        main.OnClick.AddListener(selection.MainButtonPressEvent);
        // The new index is dropped: the handler takes no argument and works from the list's
        // current item.
        list.OnIndexChanged.AddListener(_ => selection.ReactToCurrentlySelectedItem());
        return selection;
    }

    /// <summary>
    /// Builds one tile from the back forwards, then adds the ShopItem that switches its badges and
    /// tag. It is created showing both badges and an empty tag; ShopItem.Awake puts that right from
    /// the saved record.
    /// </summary>
    private static ShopItem BuildItem(Transform content, ShopOffer offer, int index, bool forSkin, string details, Func<Transform, RectTransform> icon)
    {
        Image tile = UiFactory.CreateImage(content, "Item_" + offer.Name, UiPalette.ShopTile).SetRounded(48f);
        tile.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f));
        tile.GameObject.AddComponent<PanelGroup>();
        // The picture goes in before the badges, so they stay visible where they overlap it.
        icon(tile.Transform);

        Image lockBadge = UiFactory.CreateImage(tile.Transform, "Lock", UiPalette.LockInk).SetRounded(40f).SetRaycastTarget(false);
        lockBadge.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(80f, 80f)).SetPosition(new Vector2(-28f, -28f));
        UiFactory.CreateImage(lockBadge.Transform, "Glyph", Color.White, UiIcons.Lock).SetRaycastTarget(false)
            .RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(72f, 72f));

        Text tag = UiFactory.CreateText(tile.Transform, "PriceTag", "", 56f);
        // The colour is fixed by the offer's currency and stays after purchase, when ShopItem
        // changes the text to its owned wording.
        tag.SetStyle(56f, offer.Currency == CurrencyType.Ads ? UiPalette.ShopAdPurple : UiPalette.Ink);
        tag.Bold = true;
        // Hangs below the tile: centred 44 units under its bottom edge and 70 high, it runs from 9
        // to 79 units beneath it.
        tag.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(280f, 70f)).SetPosition(new Vector2(0f, -44f));

        // Sits in the same corner as the lock. The two take turns, because ShopItem shows the lock
        // only while the item is not owned and marks itself chosen only once it is.
        Image marker = UiFactory.CreateImage(tile.Transform, "Chosen", UiPalette.MarkerGreen).SetRounded(40f).SetRaycastTarget(false);
        marker.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(80f, 80f)).SetPosition(new Vector2(-28f, -28f));
        UiFactory.CreateImage(marker.Transform, "Glyph", Color.White, UiIcons.Check).SetRaycastTarget(false)
            .RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(52f, 52f));

        // The record is new and holds the configured values; ShopItem.Awake loads the saved copy
        // over it, so SetUp has to come first.
        ShopItem shopItem = tile.GameObject.AddComponent<ShopItem>().SetUp(offer.CreateRecord(forSkin), index, offer.Title, details);
        // The tile itself serves as the item's image: if the record names an icon and the tile has
        // none, Awake sets it here, besides the picture drawn from shapes.
        shopItem.imageRenderer = tile;
        shopItem.selectionMarker = marker.GameObject;
        shopItem.lockBadge = lockBadge.GameObject;
        shopItem.priceTag = tag;
        return shopItem;
    }

    /// <summary>
    /// Builds one look of the main button, filling it and letting touches through to it. The text
    /// is handed out so that the caller can change or move it; a missing glyph colour means white.
    /// </summary>
    private static GameObject Face(Transform button, string name, Color fill, string icon, string label, out Text text, Color? glyphColor = null)
    {
        Image face = UiFactory.CreateImage(button, name, fill).SetRounded(64f).SetRaycastTarget(false);
        face.RectTransform.Stretch();
        float textX = 0f;
        if (icon != UiIcons.None)
        {
            Image glyph = UiFactory.CreateImage(face.Transform, "Icon", glyphColor ?? Color.White, icon).SetRaycastTarget(false);
            glyph.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(96f, 96f)).SetPosition(new Vector2(100f, 0f));
            // Shifts the text right to balance the icon on the left; without an icon it stays
            // centred.
            textX = 40f;
        }
        text = UiFactory.CreateText(face.Transform, "Text", label, 70f);
        text.SetStyle(70f, Color.White);
        text.Bold = true;
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 100f)).SetPosition(new Vector2(textX, 0f));
        // Each face starts hidden, so that none shows until one is picked for the middle item;
        // otherwise all four would lie on top of each other.
        face.GameObject.SetActive(false);
        return face.GameObject;
    }
}
