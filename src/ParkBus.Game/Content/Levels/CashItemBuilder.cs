using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a cash bundle on the road, tagged "Cash", that the bus's trigger picks up.</summary>
public static class CashItemBuilder
{
    public static GameObject Build(Transform levelRoot, Spline road, CashItemInfo info)
    {
        var item = new GameObject(levelRoot.GameObject.Scene, "CashItem", levelRoot) { Tag = "Cash" };
        item.Transform.Position = RoadPlacement.At(road, info.Distance, info.Offset, out _);
        return item;
    }
}
