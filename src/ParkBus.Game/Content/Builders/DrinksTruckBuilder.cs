using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the bottle run's pieces from the layout: the drinks truck with its loading zone, its two
/// doors and their approach triggers, the vehicle (hidden until a run) with its rack, and the
/// vehicle's waiting spot.
/// </summary>
internal static class DrinksTruckBuilder
{
    // the vehicle's body for collisions: round enough to slide off corners
    public const float VehicleRadius = 0.75f;
    public const float VehicleHeight = 1.6f;

    /// <summary>The built truck.</summary>
    public sealed record Truck(GameObject Root, GameObject LoadingZone, Transform BottleSpawn, GameObject Shutter, GameObject CabDoor, DrinksTruckModel.Rig Rig);

    /// <summary>The built vehicle.</summary>
    public sealed record Vehicle(GameObject Root, CharacterMover Mover, AtvModel.Rig Rig);

    public static Truck BuildTruck(Transform parent, DrinksTruckInfo info)
    {
        Scene scene = parent.GameObject.Scene;
        using BuildScope build = scene.BeginBuild();
        var root = new GameObject(scene, "DrinksTruck", parent);
        root.Transform.SetPositionAndRotation(info.Position, Parts.Yaw(info.Rotation));
        Transform model = Parts.Group(root.Transform, "Model");
        DrinksTruckModel.Rig rig = DrinksTruckModel.Build(model);

        var body = new GameObject(scene, "Body", root.Transform);
        body.AddComponent<BoxCollider>().SetSize(new Vector3(DrinksTruckModel.Width, DrinksTruckModel.Height, DrinksTruckModel.Length))
            .SetCenter(new Vector3(0f, DrinksTruckModel.Height * 0.5f, 0f));

        var zone = new GameObject(scene, "LoadingZone", root.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 0f, DrinksTruckModel.LoadingZ);
        zone.AddComponent<BoxCollider>().SetSize(new Vector3(DrinksTruckModel.LoadingSize, 2f, DrinksTruckModel.LoadingSize))
            .SetCenter(new Vector3(0f, 1f, 0f)).SetTrigger(true);

        // the shutter rolls up as anyone comes up behind the truck
        var shutter = new GameObject(scene, "ShutterDoor", root.Transform);
        shutter.Transform.LocalPosition = new Vector3(0f, 0f, -DrinksTruckModel.Length * 0.5f - 2.2f);
        shutter.AddComponent<BoxCollider>().SetSize(new Vector3(5f, 2.5f, 4.4f)).SetCenter(new Vector3(0f, 1.25f, 0f)).SetTrigger(true);

        // and the cab door slides open for someone at the driver's side
        var cab = new GameObject(scene, "CabDoorTrigger", root.Transform);
        cab.Transform.LocalPosition = rig.CabDoor.LocalPosition with { X = -DrinksTruckModel.Width * 0.5f - 1.4f, Y = 0f };
        cab.AddComponent<BoxCollider>().SetSize(new Vector3(2.6f, 2.5f, 2.6f)).SetCenter(new Vector3(0f, 1.25f, 0f)).SetTrigger(true);
        return new Truck(root, zone, rig.BottleSpawn, shutter, cab, rig);
    }

    public static Vehicle BuildVehicle(Transform parent, DrinksTruckInfo info)
    {
        Scene scene = parent.GameObject.Scene;
        using BuildScope build = scene.BeginBuild();
        var root = new GameObject(scene, "DrinksVehicle", parent);
        root.Transform.SetPositionAndRotation(info.VehicleStart, Parts.Yaw(info.VehicleRotation));
        CharacterMover mover = root.AddComponent<CharacterMover>();
        mover.SetRadius(VehicleRadius).SetHeight(VehicleHeight).SetCenter(new Vector3(0f, VehicleHeight * 0.5f, 0f));
        Transform model = Parts.Group(root.Transform, "Model");
        AtvModel.Rig rig = AtvModel.Build(model, info.RackMaxX, info.RackMaxZ);
        return new Vehicle(root, mover, rig);
    }

    /// <summary>The trigger round the bottle machine that the vehicle drives into to hand its load over.</summary>
    public static GameObject BuildDropZone(MachineSite machine)
    {
        Scene scene = machine.Root.Scene;
        using BuildScope build = scene.BeginBuild();
        var drop = new GameObject(scene, "BottleDrop", machine.Root.Transform);
        drop.AddComponent<BoxCollider>().SetSize(new Vector3(3.6f, 2.5f, 3f)).SetCenter(new Vector3(0f, 1.25f, -0.4f)).SetTrigger(true);
        return drop;
    }
}
