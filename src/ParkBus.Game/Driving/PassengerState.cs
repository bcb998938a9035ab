namespace ParkBus.Game;

/// <summary>Where a bus passenger is in its life, from its stop to the park.</summary>
public enum PassengerState
{
    WaitingOnStop = 0,
    FollowingPlayer = 1,
    UnfollowThePlayer = 2,
    LeavingPlayer = 3,
    ReachedPark = 4,
    ReachingExitPos = 5,
    GettingOutOfHouse = 6,
}
