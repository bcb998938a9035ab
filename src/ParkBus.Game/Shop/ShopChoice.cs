using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The stored choice of each shop list ("CurItemFalse" for the bus, "CurItemTrue" for the driver's skin),
/// checked once as the game is built, before the buses, the drivers and the shop read it: a choice past
/// the list, or of an item the player does not own (a damaged or hand-edited save), falls back to the
/// first owned item of its list, and the fallback is stored. After that the choice changes only to items
/// the player owns (bought, earned with ads, or given), so every reader gets an owned item.
/// </summary>
public static class ShopChoice
{
    /// <summary>Checks both stored choices against <paramref name="content"/> and the items' saved records.</summary>
    public static void CheckStored(ShopContent content)
    {
        Check(isSkin: false, content.Buses.Count, i => content.Buses[i].Offer);
        Check(isSkin: true, content.Skins.Count, i => content.Skins[i].Offer);
    }

    /// <summary>The chosen index of the skins list (<paramref name="isSkin"/>) or of the buses list.</summary>
    public static int Read(bool isSkin) => Prefs.GetInt(StoredKeys.CurItem(isSkin), 0);

    private static void Check(bool isSkin, int count, Func<int, ShopOffer> offerAt)
    {
        if (count == 0) return;
        string key = StoredKeys.CurItem(isSkin);
        int stored = Prefs.GetInt(key, 0);
        if (stored >= 0 && stored < count && Owned(offerAt(stored), isSkin)) return;
        int fallback = 0;
        for (int i = 0; i < count; i++)
        {
            if (!Owned(offerAt(i), isSkin)) continue;
            fallback = i;
            break;
        }
        string why = stored < 0 || stored >= count ? "past the list's " + count + " items" : "an item the player does not own";
        Log.Warn("ShopChoice: '" + key + "' holds " + stored + ", " + why + "; item " + fallback + " is chosen and stored.");
        Prefs.SetInt(key, fallback);
    }

    // the item's saved record, as its shop item loads it
    private static bool Owned(ShopOffer offer, bool isSkin)
    {
        BusData record = offer.CreateRecord(isSkin);
        SavedRecords.LoadInto(record, record.name, SaveFileNames.PlayerData);
        return record.overrideUnlock || record.isUnlocked;
    }
}
