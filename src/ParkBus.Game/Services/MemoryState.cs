namespace ParkBus.Game;

/// <summary>How short of memory the game is, as the memory advisor last found.</summary>
public enum MemoryState
{
    OK = 0,
    ApproachingLimit = 1,
    Critical = 2,
}
