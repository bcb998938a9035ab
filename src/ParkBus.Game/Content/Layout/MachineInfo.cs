using System.Numerics;

namespace ParkBus.Game;

/// <summary>An item machine (balloons, gifts, bottled drinks) that customers queue at like a ride.</summary>
public sealed record MachineInfo : StationInfo
{
    /// <summary>Name of the machine's stock save file.</summary>
    public string FileName { get; init; } = "";

    /// <summary>Stock on a fresh install.</summary>
    public int ItemsRemaining { get; init; } = 5;

    /// <summary>Stock that clearing the record restores.</summary>
    public int DefaultItems { get; init; } = 5;

    /// <summary>Items added per watched rewarded ad.</summary>
    public int ItemsAfterAd { get; init; } = 10;

    /// <summary>How the stock is piled on the counter.</summary>
    public ItemPileInfo ItemPile { get; init; } = new();

    /// <summary>Where new items appear before they jump onto the pile (station frame).</summary>
    public Vector3 ItemSpawn { get; init; } = new(0f, 1.5f, 0f);

    internal static MachineInfo Read(DataNode n)
    {
        SwingStyle style = n.Enum<SwingStyle>("style");
        if (style is not (SwingStyle.BalloonShop or SwingStyle.GiftShop or SwingStyle.BottleShop))
            throw n.Error("style", $"\"{style}\" is not a machine; expected BalloonShop, GiftShop or BottleShop");
        var m = new MachineInfo
        {
            Style = style,
            Priority = 1,
            ItemsRemaining = n.Int("itemsRemaining", 5, 0, 1000),
            DefaultItems = n.Int("defaultItems", 5, 0, 1000),
            ItemsAfterAd = n.Int("itemsAfterAd", 10, 1, 1000),
            ItemPile = n.OptionalChild("itemPile") is { } p ? ItemPileInfo.Read(p) : new ItemPileInfo(),
            ItemSpawn = n.Vector3("itemSpawn", new Vector3(0f, 1.5f, 0f)),
        };
        m = ReadCommon(n, m);
        return m with { FileName = n.String("fileName", m.Name) };
    }
}
