namespace ParkBus.Game;

/// <summary>The two modes the game is always in exactly one of.</summary>
public enum GameState
{
    ParkState = 0,
    DrivingState = 1,
}
