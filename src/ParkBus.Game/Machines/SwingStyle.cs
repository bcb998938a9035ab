namespace ParkBus.Game;

/// <summary>The kind of a ride or shop; its name also builds stored keys and analytics names.</summary>
public enum SwingStyle
{
    MerryGoRound = 0,
    FerrisWheel = 1,
    BumpingCars = 2,
    CupRide = 3,
    Train = 4,
    PirateShip = 5,
    BalloonShop = 6,
    GiftShop = 7,
    BottleShop = 8,
    KingRide = 9,
    HangoverRide = 10,
    PlaneRide = 11,
    PlaneRound = 12,
    UfoSwing = 13,
    TowerRide = 14,
    EntryBooth = 15,
}
