namespace ParkBus.Game;

/// <summary>What a cash pile belongs to, so the tutorial can tell the piles apart.</summary>
public enum CashBase
{
    None = 0,
    ForEntry = 1,
    ForBalloon = 2,
    ForRide = 3,
}
