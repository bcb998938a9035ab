namespace ParkBus.Game;

/// <summary>One shop item: a bus or a skin.</summary>
public class BusData : SaveClass
{
    /// <summary>Name of the item's picture in the shop.</summary>
    public string itemIcon = "";

    public int price;

    public int adsToWatch;

    public int watchedAds;

    public CurrencyType currencyType;

    public bool isSkin;

    public bool isUnlocked;

    public bool overrideUnlock;

    public override void ClearData()
    {
        watchedAds = 0;
        isUnlocked = false;
    }
}
