namespace ParkBus.Game;

/// <summary>What can stand along a level's road for the look of it; none of it touches the bus.</summary>
public enum SceneryKind
{
    House = 0,
    Tree = 1,
    Pine = 2,
    Fence = 3,
    Crossing = 4,
    LampPost = 5,
    Bush = 6,
}
