using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One collider of an obstacle: a hit makes its obstacle react.</summary>
public sealed class ObstacleItem : Behaviour
{
    /// <summary>The obstacle this collider belongs to.</summary>
    public ObstacleBase? obstacleBase;

    public ObstacleItem SetObstacle(ObstacleBase obstacle)
    {
        obstacleBase = obstacle;
        return this;
    }

    public void ReactToCollision() => obstacleBase?.React();
}
