using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the VIP car at its stop, facing the way it drives (from its start x towards the stop): one
/// limousine model per body colour (the car shows one at random), the seat for the VIP, and the
/// target the player walks onto while the car may be visited, a gold pad by the car's side under a
/// "VIP" label, with the trigger round car and pad together.
/// </summary>
public static class VipCarBuilder
{
    public const string TargetText = "VIP";

    public static readonly Color PadColor = new(1f, 0.86f, 0.3f);
    public static readonly Color RingColor = new(1f, 1f, 1f);

    /// <summary>How far the pad lies from the car's middle, on the park's side.</summary>
    public const float PadSide = 2.6f;

    public static VipCar Build(Transform parent, VipCarInfo info)
    {
        Scene scene = parent.GameObject.Scene;
        using BuildScope build = scene.BeginBuild();
        var root = new GameObject(scene, "VipCar", parent);
        root.Transform.Position = info.Stop;
        // the car's +Z points along its drive
        float heading = info.StartX > info.Stop.X ? -90f : 90f;
        root.Transform.Rotation = Parts.Yaw(heading);

        var models = new GameObject[VipCarModel.Bodies.Length];
        for (int i = 0; i < models.Length; i++)
        {
            Transform model = Parts.Group(root.Transform, "Model_" + i);
            VipCarModel.Build(model, VipCarModel.Bodies[i]);
            models[i] = model.GameObject;
        }
        Transform pivot = Parts.Group(root.Transform, "Pivot", VipCarModel.Seat);

        // the park lies to +z of the road: the pad goes on that side of the car
        float side = heading < 0f ? 1f : -1f;
        Transform target = Parts.Group(root.Transform, "Target", new Vector3(side * PadSide, 0.02f, -0.4f));
        MarkerBuilder.Pad(target, 2.2f, PadColor, RingColor);
        WorldLabel label = target.GameObject.AddComponent<WorldLabel>();
        label.offset = new Vector3(0f, 3.1f, 0f);
        label.SetText(TargetText);
        label.Text.Color = PadColor;
        // the car is hidden before its label ever wakes: the text waits switched off until the target shows
        label.Text.GameObject.SetActive(false);

        BoxCollider trigger = root.AddComponent<BoxCollider>().SetSize(new Vector3(info.TriggerSize, 2f, VipCarModel.Length + 1f));
        trigger.SetCenter(new Vector3(side * (info.TriggerSize * 0.5f - VipCarModel.Width * 0.5f), 1f, 0f));
        trigger.IsTrigger = true;

        VipCar car = root.AddComponent<VipCar>();
        car.carModels = models;
        car.pivot = pivot;
        car.target = target.GameObject;
        return car;
    }
}
