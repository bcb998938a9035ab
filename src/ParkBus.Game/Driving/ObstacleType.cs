namespace ParkBus.Game;

/// <summary>How hard an obstacle hits the bus; only a whole wreck is ever raised.</summary>
public enum ObstacleType
{
    SingleDamage = 0,
    WholeDamage = 1,
}
