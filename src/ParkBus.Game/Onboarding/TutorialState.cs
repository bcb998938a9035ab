namespace ParkBus.Game;

/// <summary>The steps of the park tutorial, in the order the game's triggers reach them (values are stored).</summary>
public enum TutorialState
{
    RidingCycle = 0,
    PickingCash = 1,
    UnlockFirstSwing = 2,
    UnlockEntry = 3,
    Waiting = 4,
    GotoBusArea = 5,
    Completed = 6,
    UnlockPoint = 7,
    ShowForBalloon = 8,
    ShowEntryCash = 9,
    ShowRidesCash = 10,
    ShowBalloonCash = 11,
    UnlockBalloon = 12,
    GiveCashToFerris = 13,
}
