namespace ParkBus.Game;

/// <summary>Whether the helper of one counter has been hired; saved so a hired helper stays after a restart.</summary>
public sealed class HelperData
{
    public bool isHired;
}
