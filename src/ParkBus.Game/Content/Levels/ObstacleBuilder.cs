using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds one obstacle of a level (its models, colliders and motion) where it meets the road. The
/// obstacle's root stands on the road's middle at its distance, turned so that its x runs across
/// the road (positive to the right of travel) and its z along it; every model is placed in that frame.
/// </summary>
public static class ObstacleBuilder
{
    /// <summary>Half the width a bus needs cleared, with its margin: what "off the road" means for timing.</summary>
    internal const float RoadHalfWidth = 4.5f;

    public static GameObject Build(Transform levelRoot, Spline road, ObstacleInfo info)
    {
        var obstacle = new GameObject(levelRoot.GameObject.Scene, "Obstacle " + info.Kind, levelRoot);
        obstacle.Transform.Position = RoadPlacement.At(road, info.Distance, 0f, out Vector3 forward);
        float turn = info.Kind == ObstacleKind.Idle ? 0f : info.Angle;
        obstacle.Transform.Rotation = RoadPlacement.Facing(forward) * Parts.Yaw(turn);
        Transform root = obstacle.Transform;
        switch (info.Kind)
        {
            case ObstacleKind.Traffic: TrafficObstacleBuilder.Build(root, info); break;
            case ObstacleKind.Train: TrainObstacleBuilder.Build(root, info); break;
            case ObstacleKind.Walker: WalkerObstacleBuilder.Build(root, info); break;
            default: IdleObstacleBuilder.Build(root, info); break;
        }
        return obstacle;
    }

    /// <summary>A trigger box that wrecks the bus and makes <paramref name="obstacle"/> react.</summary>
    internal static BoxCollider HitBox(Transform on, ObstacleBase obstacle, Vector3 center, Vector3 size)
    {
        BoxCollider box = on.GameObject.AddComponent<BoxCollider>();
        box.SetSize(size);
        box.Center = center;
        box.IsTrigger = true;
        on.GameObject.AddComponent<ObstacleItem>().SetObstacle(obstacle);
        return box;
    }
}
