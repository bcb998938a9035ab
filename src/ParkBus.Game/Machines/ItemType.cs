namespace ParkBus.Game;

/// <summary>What an item machine hands out.</summary>
public enum ItemType
{
    Balloon = 0,
    Gift = 1,
    Bottle = 2,
}
