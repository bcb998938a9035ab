/*
 * Describes a machine that sells items from a stock, on top of the settings it shares with other
 * stations. Read accepts only the three shop styles, fills the machine's own values, lets
 * ReadCommon complete the shared ones and names the stock's save file last. That order matters,
 * because the file name falls back to the machine's name.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>An item machine (balloons, gifts, bottled drinks) that customers queue at like a ride.</summary>
public sealed record MachineInfo : StationInfo
{
    /// <summary>The machine's fields in the file.</summary>
    internal static class Fields
    {
        /// <summary>
        /// ParkLayout compares this with the save files of all stations and refuses a name that is
        /// used twice.
        /// </summary>
        public static readonly ContentField<string> FileName = Of("fileName", "", "Name of the machine's stock save file; the machine's name when left out.");
        /// <summary>
        /// Separate from defaultItems, so a fresh install and a cleared record may start with
        /// different stock; either may be 0.
        /// </summary>
        public static readonly ContentField<int> ItemsRemaining = Whole("itemsRemaining", 5, 0, 1000, "Stock on a fresh install.");
        public static readonly ContentField<int> DefaultItems = Whole("defaultItems", 5, 0, 1000, "Stock that clearing the record restores.");
        public static readonly ContentField<int> ItemsAfterAd = Whole("itemsAfterAd", 10, 1, 1000, "Items added per watched rewarded ad.");
        public static readonly ContentField<Vector3> ItemSpawn = Of("itemSpawn", new Vector3(0f, 1.5f, 0f), "Where new items appear before they jump onto the pile (station frame).");
    }

    public string FileName { get; init; } = Fields.FileName.Default;

    public int ItemsRemaining { get; init; } = Fields.ItemsRemaining.Default;

    public int DefaultItems { get; init; } = Fields.DefaultItems.Default;

    public int ItemsAfterAd { get; init; } = Fields.ItemsAfterAd.Default;

    public Vector3 ItemSpawn { get; init; } = Fields.ItemSpawn.Default;

    /// <summary>How the stock is piled on the counter.</summary>
    public ItemPileInfo ItemPile { get; init; } = new();

    internal static MachineInfo Read(DataNode n)
    {
        // Checked before the machine's other values are read, so a ride placed in the machines
        // list is reported as a wrong style.
        SwingStyle style = n.Read(CommonFields.Style);
        if (style is not (SwingStyle.BalloonShop or SwingStyle.GiftShop or SwingStyle.BottleShop))
            throw n.Error("style", $"\"{style}\" is not a machine; expected BalloonShop, GiftShop or BottleShop");
        var m = new MachineInfo
        {
            Style = style,
            Priority = 1,
            ItemsRemaining = n.Read(Fields.ItemsRemaining),
            DefaultItems = n.Read(Fields.DefaultItems),
            ItemsAfterAd = n.Read(Fields.ItemsAfterAd),
            ItemPile = n.OptionalChild("itemPile") is { } p ? ItemPileInfo.Read(p) : new ItemPileInfo(),
            ItemSpawn = n.Read(Fields.ItemSpawn),
        };
        // Name is not set in the initializer above, so the file name has to wait until after this
        // call. Style and Priority are set before it, so ReadCommon receives them already filled.
        m = ReadCommon(n, m);
        // the stock's save file is named after the machine unless the file says otherwise
        return m with { FileName = n.Read(Fields.FileName.WithDefault(m.Name)) };
    }
}
