using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds a cash bundle on the road, tagged "Cash", that the bus's trigger picks up.</summary>
public static class CashItemBuilder
{
    public const string CashTag = "Cash";

    public static GameObject Build(Transform levelRoot, Spline road, CashItemInfo info)
    {
        Scene scene = levelRoot.GameObject.Scene;
        using BuildScope scope = scene.BeginBuild();
        var item = new GameObject(scene, "CashItem", levelRoot) { Tag = CashTag };
        item.Transform.Position = RoadPlacement.At(road, info.Distance, info.Offset, out Vector3 forward);
        item.Transform.Rotation = RoadPlacement.Facing(forward);
        BoxCollider trigger = item.AddComponent<BoxCollider>().SetSize(new Vector3(2.2f, 2f, 2.2f));
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        // a fat bundle of bills with a gold band, raised and turning so it shows from afar
        Transform bundle = Parts.Group(item.Transform, "Bundle", new Vector3(0f, 0.8f, 0f), Parts.Yaw(25f));
        Color bill = new(0.42f, 0.78f, 0.42f);
        Parts.Box(bundle, bill, Vector3.Zero, new Vector3(1f, 0.4f, 0.55f));
        Parts.Box(bundle, ParkPalette.Darker(bill, 0.8f), new Vector3(0f, 0.21f, 0f), new Vector3(0.6f, 0.02f, 0.3f));
        Parts.Box(bundle, ParkPalette.Gold, Vector3.Zero, new Vector3(0.2f, 0.42f, 0.57f));
        bundle.DOLocalRotate(new Vector3(0f, 385f, 0f), 2.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        Parts.Cylinder(item.Transform, new Color(0f, 0f, 0f, 0.18f), new Vector3(0f, 0.02f, 0f), 1.1f, 0.02f);
        return item;
    }
}
