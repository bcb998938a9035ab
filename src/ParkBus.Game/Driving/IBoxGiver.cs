namespace ParkBus.Game;

/// <summary>Something at the roadside that hands its boxes to the bus, top box first.</summary>
public interface IBoxGiver
{
    int GetBoxesCount();

    /// <summary>Removes the top box and gives it; null when none is left.</summary>
    CashPile? GetLastBox();
}
