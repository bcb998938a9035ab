using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One entry of a shop list: a bus or a driver skin, bought once with cash or with a number of
/// watched ads. Its record starts as configured and is replaced at creation by the saved copy in
/// the shop's save file; every purchase and every watched ad is saved at once. An ad is only asked
/// for here; it counts when its reward arrives (<see cref="EventsManager.OnGetShopItem"/>), so an
/// ad closed early counts nothing.
/// </summary>
public sealed class ShopItem : Behaviour
{
    /// <summary>Owned: bought, earned with its last ad, given as a gift, or owned from the start.</summary>
    public bool isPurchased;

    /// <summary>The chosen item of its list.</summary>
    public bool isSelected;

    /// <summary>The item's record; its saved copy is loaded into it at creation.</summary>
    public BusData myData = new();

    /// <summary>Position in its list; positions 1 to 3 can be paid with ads (each has its own reward kind).</summary>
    public int myIndex;

    /// <summary>How the item is paid for, copied from the record.</summary>
    public CurrencyType currencyType;

    /// <summary>The item's picture in the list.</summary>
    public Image? imageRenderer;

    /// <summary>Shown while this item is the chosen one.</summary>
    public GameObject? selectionMarker;

    /// <summary>Shown while the item is not owned yet.</summary>
    public GameObject? lockBadge;

    /// <summary>The cost under the item's picture ("$800", "3 ADS"), "OWNED" once bought.</summary>
    public Text? priceTag;

    /// <summary>The name the shop shows for the item ("School bus").</summary>
    public string title = "";

    /// <summary>A line about the item under its name (a bus's speed); empty for none.</summary>
    public string details = "";

    /// <summary>Cash price and the ads that buy it, copied from the record.</summary>
    public int itemPrice;
    public int adsToWatchToUnlock;

    private int _curAdsWatchedForThisItem;
    private CashManager? _cashManager;

    /// <summary>Ads watched so far for this item.</summary>
    public int AdsWatched => _curAdsWatchedForThisItem;

    /// <summary>Sets the scene values (before the item is created).</summary>
    public ShopItem SetUp(BusData record, int index, string itemTitle, string itemDetails = "")
    {
        myData = record;
        myIndex = index;
        title = itemTitle;
        details = itemDetails;
        return this;
    }

    protected override void Awake()
    {
        SavedRecords.LoadInto(myData, myData.name, SaveFileNames.PlayerData);
        // a damaged save must not leave an item that can never be finished or that pays the player
        if (myData.watchedAds < 0) myData.watchedAds = 0;
        if (imageRenderer != null && myData.itemIcon.Length > 0 && imageRenderer.Icon.Length == 0) imageRenderer.Icon = myData.itemIcon;
        currencyType = myData.currencyType;
        itemPrice = Math.Max(0, myData.price);
        adsToWatchToUnlock = Math.Max(1, myData.adsToWatch);
        _curAdsWatchedForThisItem = myData.watchedAds;
        isPurchased = myData.overrideUnlock || myData.isUnlocked;
        selectionMarker?.SetActive(false);
        RefreshLock();
    }

    protected override void Start() => _cashManager = CashManager.Instance;

    protected override void OnEnable() => EventsManager.OnGetShopItem += GetReward;

    protected override void OnDisable() => EventsManager.OnGetShopItem -= GetReward;

    public CurrencyType GetCurrencyType() => currencyType;

    public int GetPrice() => itemPrice;

    /// <summary>Marks the item chosen when it is owned (the list's choice at start, after a purchase).</summary>
    public void ActivateTheItem()
    {
        isPurchased = myData.overrideUnlock || myData.isUnlocked;
        RefreshLock();
        if (!isPurchased) return;
        isSelected = true;
        SelectTheObject();
    }

    /// <summary>The main button on this item: choose it when owned, else pay its cash or ask for its next ad.</summary>
    public void PurchaseTheItem()
    {
        if (isPurchased)
        {
            isSelected = true;
            SelectTheObject();
            return;
        }
        if (currencyType == CurrencyType.Ads)
        {
            WatchAd();
        }
        else
        {
            CashManager? wallet = Wallet();
            // the button is disabled below the price; a press that still arrives buys nothing
            if (wallet == null || wallet.GetTotalCash() < itemPrice) return;
            wallet.RemoveCash(itemPrice);
            isPurchased = true;
            isSelected = true;
        }
        myData.isUnlocked = isPurchased;
        selectionMarker?.SetActive(isSelected);
        RefreshLock();
        SaveData();
    }

    /// <summary>Asks for a rewarded ad whose reward counts for this item; nothing is granted here.</summary>
    public void WatchAd()
    {
        if (RewardedAds.IsShowing)
        {
            Log.Info("ShopItem: no rewarded ad is ready for '" + myData.name + "'.");
            return;
        }
        Callbacks.RewardedType? kind = RewardKindAt(myIndex, myData.isSkin);
        if (kind == null)
        {
            Log.Warn("ShopItem: '" + myData.name + "' at position " + myIndex + " is paid with ads, but only positions " + ShopContent.FirstAdsPosition + " to " + ShopContent.LastAdsPosition + " have a reward.");
            return;
        }
        Callbacks.Offer(new RewardRequest(kind.Value));
    }

    /// <summary>The reward kind of an ad bought at <paramref name="position"/> of the skins or the buses list; null past the three.</summary>
    public static Callbacks.RewardedType? RewardKindAt(int position, bool isSkin) => (position, isSkin) switch
    {
        (1, true) => Callbacks.RewardedType.GetSkin1,
        (2, true) => Callbacks.RewardedType.GetSkin2,
        (3, true) => Callbacks.RewardedType.GetSkin3,
        (1, false) => Callbacks.RewardedType.GetRide1,
        (2, false) => Callbacks.RewardedType.GetRide2,
        (3, false) => Callbacks.RewardedType.GetRide3,
        _ => null,
    };

    /// <summary>A watched ad's reward for the item at <paramref name="index"/> of the skins or the buses list.</summary>
    public void GetReward(int index, bool forSkin)
    {
        if (index != myIndex || myData.isSkin != forSkin) return;
        Log.Info("Get Reward Shop Item " + myData.name);
        RewardAfterAd();
    }

    private void RewardAfterAd()
    {
        // an item owned already (a gift meanwhile) takes no more ads
        if (!isPurchased)
        {
            _curAdsWatchedForThisItem++;
            myData.watchedAds = _curAdsWatchedForThisItem;
            if (_curAdsWatchedForThisItem >= adsToWatchToUnlock)
            {
                isPurchased = true;
                isSelected = true;
            }
        }
        myData.isUnlocked = isPurchased;
        selectionMarker?.SetActive(isSelected);
        RefreshLock();
        SaveData();
        EventsManager.ShopItemInteractedEvent();
        Log.Info("Got The Shop item");
    }

    /// <summary>Writes the record to the shop's save file.</summary>
    public void SaveData() => SaveFiles.Save(myData.name, myData, SaveFileNames.PlayerData);

    /// <summary>Owned as a gift: purchased, chosen and saved in the shop's own record.</summary>
    public void GrantAsGift()
    {
        isPurchased = true;
        isSelected = true;
        myData.isUnlocked = true;
        SelectTheObject();
        RefreshLock();
        SaveData();
    }

    public void Deselect()
    {
        isSelected = false;
        selectionMarker?.SetActive(false);
    }

    public void SelectTheObject() => selectionMarker?.SetActive(true);

    public const string OwnedText = "OWNED";

    private void RefreshLock()
    {
        lockBadge?.SetActive(!isPurchased);
        if (priceTag == null) return;
        if (isPurchased) priceTag.Value = OwnedText;
        else if (currencyType == CurrencyType.Ads) priceTag.Value = adsToWatchToUnlock + " ADS";
        else ExtensionMethods.SetFloatingPoint(itemPrice, priceTag);
    }

    private CashManager? Wallet() => _cashManager ??= CashManager.Instance;
}
