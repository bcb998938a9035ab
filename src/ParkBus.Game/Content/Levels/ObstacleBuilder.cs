using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds one obstacle of a level (its models, colliders and motion) where it meets the road.</summary>
public static class ObstacleBuilder
{
    public static GameObject Build(Transform levelRoot, Spline road, ObstacleInfo info)
    {
        var obstacle = new GameObject(levelRoot.GameObject.Scene, "Obstacle " + info.Kind, levelRoot);
        obstacle.Transform.Position = RoadPlacement.At(road, info.Distance, 0f, out _);
        return obstacle;
    }
}
