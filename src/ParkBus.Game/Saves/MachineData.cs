namespace ParkBus.Game;

/// <summary>One item machine's stock.</summary>
public class MachineData : SaveClass
{
    public int itemsRemaining;

    public int defaultItems;

    /// <summary>Stock after a watched restocking ad.</summary>
    public int itemsAfterAd;

    public override void ClearData() => itemsRemaining = defaultItems;
}
