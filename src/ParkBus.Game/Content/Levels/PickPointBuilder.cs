using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a stop of a level (its model, trigger, waiting passengers and boarding marker) on the road.</summary>
public static class PickPointBuilder
{
    public static GameObject Build(Transform levelRoot, Spline road, PickPointInfo info)
    {
        var stop = new GameObject(levelRoot.GameObject.Scene, "PickPoint", levelRoot);
        stop.Transform.Position = RoadPlacement.At(road, info.Distance, RoadPlacement.Signed(info.Side, info.Offset), out _);
        return stop;
    }
}
