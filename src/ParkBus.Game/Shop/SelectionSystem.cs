using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One list of the shop (the buses or the driver skins): a snapping row of <see cref="ShopItem"/>s
/// and one main button under it whose face follows the item in the middle: its cash price, its ad
/// progress ("1/3"), "Select" for an owned item or "Selected" for the chosen one. The choice is
/// stored under the list's key ("CurItemFalse" for buses, "CurItemTrue" for skins) and announced
/// with <see cref="EventsManager.OnChangeRide"/> or <see cref="EventsManager.OnChangeSkin"/>.
/// </summary>
public sealed class SelectionSystem : Behaviour
{
    /// <summary>Seconds the items take to grow or shrink as the middle one changes.</summary>
    public const float SizeSeconds = 0.15f;

    /// <summary>This list sells skins (true) or buses (false).</summary>
    public bool useForSkins;

    /// <summary>The tab that shows this list.</summary>
    public TabItem? myTab;

    /// <summary>The items in list order.</summary>
    public ShopItem[] allShopItems = Array.Empty<ShopItem>();

    /// <summary>The shop screen, closed once an item is chosen.</summary>
    public ShopPanel? busSelectionPanel;

    /// <summary>Scale of the middle item and of the others.</summary>
    public float activeItemSize = 1f, inactiveItemSize = 0.72f;

    /// <summary>The price face's text and the ad face's progress text.</summary>
    public Text? priceToUse, adsCount;

    /// <summary>The middle item's name and its line of details.</summary>
    public Text? itemTitle, itemDetails;

    public Button? mainBtn;

    /// <summary>The main button's group, faded while the button cannot be pressed.</summary>
    public PanelGroup? mainBtnGroup;
    public ScrollSnapList? snapScrollList;

    /// <summary>The four faces of the main button, one shown at a time.</summary>
    public GameObject? selectedBtn, selectBtn, priceBtn, adBtn;

    private CashManager? _cashManager;
    private ShopItem? _curSelectedItem;
    private int _curSelectionIndex;
    // the item whose ad this list asked for: only its reward may choose it and close the shop
    private ShopItem? _awaitingAdFor;
    private bool _adWasShowing;
    private PanelGroup?[] _itemGroups = Array.Empty<PanelGroup?>();

    /// <summary>The item in the middle of the list, whose state the main button shows.</summary>
    public ShopItem? CurrentItem => _curSelectedItem;

    /// <summary>The chosen index (stored under the list's key).</summary>
    public int SelectionIndex => _curSelectionIndex;

    /// <summary>How many items of the list the player owns (for the run's report).</summary>
    public int OwnedCount
    {
        get
        {
            int owned = 0;
            for (int i = 0; i < allShopItems.Length; i++) if (allShopItems[i].isPurchased) owned++;
            return owned;
        }
    }

    /// <summary>The face of the main button shown now.</summary>
    public ShopButtonFace Face { get; private set; }

    protected override void Awake()
    {
        _curSelectionIndex = ShopChoice.Read(useForSkins);
        // an empty list has nothing to choose
        if (_curSelectionIndex < 0 || _curSelectionIndex >= allShopItems.Length) _curSelectionIndex = 0;
        AnnounceTheChoice();
    }

    protected override void Start()
    {
        _cashManager = CashManager.Instance;
        _itemGroups = new PanelGroup?[allShopItems.Length];
        for (int i = 0; i < allShopItems.Length; i++) _itemGroups[i] = allShopItems[i].GetComponent<PanelGroup>();
        if (allShopItems.Length == 0) return;
        snapScrollList?.SnapTo(_curSelectionIndex, animated: false);
        allShopItems[_curSelectionIndex].ActivateTheItem();
        ReactToCurrentlySelectedItem();
    }

    protected override void OnEnable()
    {
        EventsManager.OnShopItemInteracted += ShopItemInteracted;
        EventsManager.OnForceShopSelection += ForceTheSelection;
        EventsManager.OnCashUpdated += RefreshThePrice;
    }

    protected override void OnDisable()
    {
        EventsManager.OnShopItemInteracted -= ShopItemInteracted;
        EventsManager.OnForceShopSelection -= ForceTheSelection;
        EventsManager.OnCashUpdated -= RefreshThePrice;
    }

    // the items far from the middle fade out, so the row stays inside its card; the ad face greys
    // out while an ad break plays, since a second ad cannot start meanwhile
    protected override void Update()
    {
        bool adShowing = RewardedAds.IsShowing;
        if (adShowing != _adWasShowing)
        {
            _adWasShowing = adShowing;
            if (Face == ShopButtonFace.Ads) SetPressable(!adShowing);
        }
        if (snapScrollList == null || snapScrollList.ItemSpacing <= 0f) return;
        if (busSelectionPanel != null && !busSelectionPanel.IsOpen) return;
        float offset = snapScrollList.ScrollOffset, spacing = snapScrollList.ItemSpacing;
        for (int i = 0; i < _itemGroups.Length; i++)
        {
            PanelGroup? group = _itemGroups[i];
            if (group == null) continue;
            float away = MathF.Abs(i * spacing - offset) / spacing;
            group.Alpha = MathUtil.Clamp01(2.2f - away * 1.2f);
        }
    }

    private void ShopItemInteracted()
    {
        InteractWithCurrentObject();
        SetSelectionMarker();
    }

    /// <summary>The list's middle item changed (or the list was opened): size the items and set the main button.</summary>
    public void ReactToCurrentlySelectedItem()
    {
        ShopItem? item = snapScrollList?.CenteredItem?.GetComponent<ShopItem>();
        if (item == null) return;
        _curSelectedItem = item;
        if (itemTitle != null) itemTitle.Value = item.title;
        if (itemDetails != null) itemDetails.Value = item.details;
        HandleSizeSelection();
        InteractWithCurrentObject();
    }

    private void HandleSizeSelection()
    {
        for (int i = 0; i < allShopItems.Length; i++) ScaleTo(allShopItems[i], inactiveItemSize);
        if (_curSelectedItem != null) ScaleTo(_curSelectedItem, activeItemSize);
    }

    private static void ScaleTo(ShopItem item, float size)
    {
        RectTransform? rect = item.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.DOKill();
        rect.DOScale(size, SizeSeconds).SetEase(Ease.Linear).SetUpdate(true);
    }

    /// <summary>Shows the main button's face for the middle item and writes its cost.</summary>
    public void InteractWithCurrentObject()
    {
        selectedBtn?.SetActive(false);
        selectBtn?.SetActive(false);
        priceBtn?.SetActive(false);
        adBtn?.SetActive(false);
        SetPressable(true);
        ShopItem? item = _curSelectedItem;
        if (item == null) return;
        if (item.isPurchased)
        {
            Face = item.isSelected ? ShopButtonFace.Selected : ShopButtonFace.Select;
            (item.isSelected ? selectedBtn : selectBtn)?.SetActive(true);
            return;
        }
        if (item.GetCurrencyType() == CurrencyType.Ads)
        {
            Face = ShopButtonFace.Ads;
            SetPressable(!RewardedAds.IsShowing);
            adBtn?.SetActive(true);
            if (adsCount != null) adsCount.Value = AdProgress(item.AdsWatched, item.adsToWatchToUnlock);
            return;
        }
        Face = ShopButtonFace.Price;
        SetPressable(Wallet() is { } wallet && wallet.GetTotalCash() >= item.GetPrice());
        priceBtn?.SetActive(true);
        ExtensionMethods.SetFloatingPoint(item.GetPrice(), priceToUse);
    }

    private void SetPressable(bool pressable)
    {
        if (mainBtn != null) mainBtn.Interactable = pressable;
        if (mainBtnGroup != null) mainBtnGroup.Alpha = pressable ? 1f : 0.5f;
    }

    /// <summary>The ad face's text: watched, "/", required, as in "1/3".</summary>
    public static string AdProgress(int watched, int required) =>
        watched.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + required.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // cash that arrives while the price shows can make the item affordable (or a purchase elsewhere, not)
    private void RefreshThePrice()
    {
        if (Face == ShopButtonFace.Price) InteractWithCurrentObject();
    }

    /// <summary>The main button: choose an owned item, buy a cash item, or ask for the next ad of an ads item.</summary>
    public void MainButtonPressEvent()
    {
        ShopItem? item = _curSelectedItem;
        if (item == null) return;
        if (mainBtn != null && !mainBtn.Interactable) return;
        _curSelectionIndex = snapScrollList?.CenteredIndex ?? IndexOf(item);
        bool wasPurchased = item.isPurchased;
        item.PurchaseTheItem();
        if (!wasPurchased && !item.isPurchased && item.GetCurrencyType() == CurrencyType.Ads) _awaitingAdFor = item;
        if (item.isPurchased) ChooseTheCurrentItem();
        item.ActivateTheItem();
        InteractWithCurrentObject();
    }

    /// <summary>After a watched ad: when it completed this list's item, that item is chosen at once.</summary>
    public void SetSelectionMarker()
    {
        ShopItem? item = _curSelectedItem;
        if (item == null || !item.isPurchased || _awaitingAdFor != item) return;
        _awaitingAdFor = null;
        ChooseTheCurrentItem();
        item.ActivateTheItem();
        InteractWithCurrentObject();
    }

    // deselect the others, close the shop, announce and store the choice
    private void ChooseTheCurrentItem()
    {
        for (int i = 0; i < allShopItems.Length; i++) allShopItems[i].Deselect();
        busSelectionPanel?.Close();
        // a list on a hidden tab changes its choice silently
        if (myTab == null || myTab.isActive) AnnounceTheChoice();
        Prefs.SetInt(StoredKeys.CurItem(useForSkins), _curSelectionIndex);
    }

    /// <summary>A gift for this list: the item becomes owned and chosen, and the list moves to it.</summary>
    public void ForceTheSelection(int index, bool forSkin)
    {
        if (forSkin != useForSkins || index < 0 || index >= allShopItems.Length) return;
        for (int i = 0; i < allShopItems.Length; i++) allShopItems[i].Deselect();
        _curSelectionIndex = index;
        allShopItems[index].GrantAsGift();
        snapScrollList?.SnapTo(index, animated: false);
        ReactToCurrentlySelectedItem();
    }

    /// <summary>Brings the chosen item to the middle, at once (the shop opening).</summary>
    public void ShowTheChoice()
    {
        snapScrollList?.SnapTo(_curSelectionIndex, animated: false);
        ReactToCurrentlySelectedItem();
    }

    private void AnnounceTheChoice()
    {
        if (useForSkins) EventsManager.ChangeSkinAt(_curSelectionIndex);
        else EventsManager.RideChangedAt(_curSelectionIndex);
    }

    private int IndexOf(ShopItem item) => Array.IndexOf(allShopItems, item);

    private CashManager? Wallet() => _cashManager ??= CashManager.Instance;
}
