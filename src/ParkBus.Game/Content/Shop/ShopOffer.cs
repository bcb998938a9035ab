namespace ParkBus.Game;

/// <summary>
/// What the shop needs of any item: the name its record is saved under, the title the player reads,
/// and how it is paid for (cash, or a number of watched ads), or that it is owned from the start.
/// </summary>
public sealed record ShopOffer
{
    /// <summary>Most watched ads an item may ask for.</summary>
    public const int MaxAdsToWatch = 10;

    /// <summary>Most cash an item may cost.</summary>
    public const int MaxPrice = 10_000_000;

    /// <summary>The key of the item's record in the shop's save file; unique over both lists.</summary>
    public string Name { get; init; } = "";

    /// <summary>The item's name as the shop shows it ("School bus").</summary>
    public string Title { get; init; } = "";

    /// <summary>Paid with cash (the default) or with watched ads.</summary>
    public CurrencyType Currency { get; init; } = CurrencyType.Cash;

    /// <summary>Cash price; unused for an item paid with ads.</summary>
    public int Price { get; init; }

    /// <summary>Watched ads that buy the item; unused for a cash item.</summary>
    public int AdsToWatch { get; init; }

    /// <summary>Owned in a new game (the first item of each list, the one a new game drives with).</summary>
    public bool OwnedFromStart { get; init; }

    /// <summary>A fresh install's record of this item.</summary>
    public BusData CreateRecord(bool isSkin) => new()
    {
        name = Name,
        itemIcon = Name,
        price = Price,
        adsToWatch = AdsToWatch,
        currencyType = Currency,
        isSkin = isSkin,
        overrideUnlock = OwnedFromStart,
    };

    internal static ShopOffer Read(DataNode n)
    {
        CurrencyType currency = n.Enum("currency", CurrencyType.Cash);
        bool owned = n.Bool("ownedFromStart", false);
        int price = 0, ads = 0;
        if (currency == CurrencyType.Ads)
        {
            ads = owned ? n.Int("adsToWatch", 1, 1, MaxAdsToWatch) : n.Int("adsToWatch", 1, MaxAdsToWatch);
            if (n.Has("price")) throw n.Error("price", "an item paid with ads has no cash price; remove it or set \"currency\": \"Cash\"");
        }
        else
        {
            price = owned ? n.Int("price", 0, 0, MaxPrice) : n.Int("price", 1, MaxPrice);
            if (n.Has("adsToWatch")) throw n.Error("adsToWatch", "a cash item is not paid with ads; remove it or set \"currency\": \"Ads\"");
        }
        return new ShopOffer
        {
            Name = n.String("name"),
            Title = n.String("title"),
            Currency = currency,
            Price = price,
            AdsToWatch = ads,
            OwnedFromStart = owned,
        };
    }
}
