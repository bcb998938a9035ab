namespace ParkBus.Game;

/// <summary>Things that stand in the park only to make it pleasant.</summary>
public enum DecorKind
{
    Tree,
    Pine,
    Bush,
    Lamp,
    Bench,
    Flowers,
    Fountain,
}
