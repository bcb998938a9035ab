using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One collider of an obstacle: a hit makes its obstacle react.</summary>
public sealed class ObstacleItem : Behaviour
{
    public void ReactToCollision() { }
}
