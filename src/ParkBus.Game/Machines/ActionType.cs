namespace ParkBus.Game;

/// <summary>The manual item actions a machine can start (carried by <c>OnStartNewAction</c>).</summary>
public enum ActionType
{
    None = 0,
    BalloonFilling = 1,
    FreeBalloons = 2,
    GiftOpening = 3,
    FreeGift = 4,
    BringingBottle = 5,
    GettingFreeBottle = 6,
}
