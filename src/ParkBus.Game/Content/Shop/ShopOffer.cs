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

    /// <summary>
    /// An item's fields in the file. The price and the ads count are needed unless the item is
    /// owned from the start, and then may be left out.
    /// </summary>
    internal static class Fields
    {
        public static readonly ContentField<string> Name = ContentField.Required("name", "The key of the item's record in the shop's save file; unique over both lists.", "");
        public static readonly ContentField<string> Title = ContentField.Required("title", "The item's name as the shop shows it (\"School bus\").", "");
        public static readonly ContentField<CurrencyType> Currency = ContentField.Of("currency", CurrencyType.Cash, "Paid with Cash (the default) or with watched Ads.");
        public static readonly ContentField<bool> OwnedFromStart = ContentField.Of("ownedFromStart", false, "Owned in a new game (the first item of each list, the one a new game drives with).");
        public static readonly ContentField<int> Price = ContentField.RequiredWhole("price", 1, MaxPrice, "Cash price of an item paid with cash.");
        public static readonly ContentField<int> OwnedPrice = ContentField.Whole("price", 0, 0, MaxPrice, "Cash price of a cash item owned from the start (shown, never paid).");
        public static readonly ContentField<int> AdsToWatch = ContentField.RequiredWhole("adsToWatch", 1, MaxAdsToWatch, "Watched ads that buy an item paid with ads.");
        public static readonly ContentField<int> OwnedAdsToWatch = ContentField.Whole("adsToWatch", 1, 1, MaxAdsToWatch, "Watched ads of an ads item owned from the start (shown, never watched).");
    }

    public string Name { get; init; } = Fields.Name.Default;

    public string Title { get; init; } = Fields.Title.Default;

    public CurrencyType Currency { get; init; } = Fields.Currency.Default;

    /// <summary>Cash price; unused for an item paid with ads.</summary>
    public int Price { get; init; }

    /// <summary>Watched ads that buy the item; unused for a cash item.</summary>
    public int AdsToWatch { get; init; }

    public bool OwnedFromStart { get; init; } = Fields.OwnedFromStart.Default;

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
        CurrencyType currency = n.Read(Fields.Currency);
        bool owned = n.Read(Fields.OwnedFromStart);
        int price = 0, ads = 0;
        if (currency == CurrencyType.Ads)
        {
            ads = n.Read(owned ? Fields.OwnedAdsToWatch : Fields.AdsToWatch);
            if (n.Has("price")) throw n.Error("price", "an item paid with ads has no cash price; remove it or set \"currency\": \"Cash\"");
        }
        else
        {
            price = n.Read(owned ? Fields.OwnedPrice : Fields.Price);
            if (n.Has("adsToWatch")) throw n.Error("adsToWatch", "a cash item is not paid with ads; remove it or set \"currency\": \"Ads\"");
        }
        return new ShopOffer
        {
            Name = n.Read(Fields.Name),
            Title = n.Read(Fields.Title),
            Currency = currency,
            Price = price,
            AdsToWatch = ads,
            OwnedFromStart = owned,
        };
    }
}
