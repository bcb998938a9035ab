using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the bottle run into the park, after the machines and the cameras: the drinks truck with its
/// loading zone and doors, the vehicle and its rack beside the bottle machine (hidden until a bottle
/// action), the machine's drop zone, a pointer of the park's kind that rides with the vehicle, the
/// vehicle's view, the lemonade bottle on the spawner, and the <see cref="BottleRun"/> that switches
/// it all on and off. A park without a bottle machine gets the truck but no run. Publishes the
/// <see cref="BottleRun"/>.
/// </summary>
public sealed class DrinksTruckModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ParkSite), typeof(PlayerMovement)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(BottleRun)];

    /// <summary>Size of the pointer's arrow against the park's.</summary>
    public const float ArrowScale = 0.55f;

    public void Build(GameSceneContext scene)
    {
        scene.Utility.bottleObject = BottleModel.Template;
        ParkSite? site = scene.Get<ParkSite>();
        if (site == null) return;
        DrinksTruckInfo info = site.Layout.DrinksTruck;
        MachineSite? machineSite = site.MachineOf(SwingStyle.BottleShop);
        BottleMachine? machine = machineSite?.Root.GetComponent<BottleMachine>();

        using BuildScope build = scene.Scene.BeginBuild();
        DrinksTruckBuilder.Truck truck = DrinksTruckBuilder.BuildTruck(site.Root.Transform, info);
        truck.Shutter.AddComponent<DoorSystem>().SetDoor(truck.Rig.Shutter, info.ShutterOpenScale, info.DoorSeconds);
        Vector3 shut = truck.Rig.CabDoor.LocalPosition;
        truck.CabDoor.AddComponent<PurpleCarDoor>().SetDoor(truck.Rig.CabDoor, shut + new Vector3(-0.1f, 0f, -1.05f), info.DoorSeconds);
        DrinksTruckSystem loader = truck.LoadingZone.AddComponent<DrinksTruckSystem>().SetLoad(scene.Utility, info.BottleSpawningLimit, truck.BottleSpawn);
        SceneLayers.SetLayerRecursively(truck.Root, SceneLayers.Park);
        // the truck is as tall as a stall: the walking player behind it shows through
        scene.ParkCamera.GameObject.GetComponent<SightLineFader>()?.AddOccluder(truck.Root);
        if (machineSite == null || machine == null)
        {
            Log.Warn("DrinksTruck: the park has no bottle machine; the truck stands without a run");
            return;
        }

        DrinksTruckBuilder.BuildDropZone(machineSite);
        var start = new GameObject(scene.Scene, "VehicleStart", site.Root.Transform);
        start.Transform.SetPositionAndRotation(info.VehicleStart, Parts.Yaw(info.VehicleRotation));

        DrinksTruckBuilder.Vehicle vehicle = DrinksTruckBuilder.BuildVehicle(site.Root.Transform, info);
        AtvModel.Rig rig = vehicle.Rig;
        CarController car = vehicle.Root.AddComponent<CarController>()
            .SetSpeeds(info.Speed, info.TurnSpeed, info.MaxTireRot, info.TireRotSpeed)
            .SetTires(rig.FrontLeft, rig.FrontRight, rig.BackLeft, rig.BackRight);
        car.controller = vehicle.Mover;
        car.joystick = scene.Joystick;
        GroundInfo g = site.Layout.Ground;
        car.SetGround(g.Min, g.Max);

        WaypointMarker marker = OnboardingModule.BuildMarker(scene.Scene, vehicle.Root.Transform, scene.CameraDirector);
        marker.GameObject.Name = "VehicleMarker";
        // the vehicle's view is close: the park's arrow, made to be found from across the park, would hide the machine
        if (marker.arrowPivot != null) marker.arrowPivot.LocalScale = new Vector3(ArrowScale);
        marker.arrowHeadHeight *= ArrowScale;
        marker.ShowArrow(false);
        marker.GameObject.SetActive(false);
        CarStacking rack = vehicle.Root.AddComponent<CarStacking>()
            .SetRack(rig.Rack, info.RackXOffset, info.RackYOffset, info.RackZOffset, info.RackMaxX, info.RackMaxZ, info.JumpSeconds)
            .SetWay(marker, truck.LoadingZone.Transform, machine.Transform);
        SceneLayers.SetLayerRecursively(vehicle.Root, SceneLayers.Park);

        VirtualCamera? view = scene.Cameras.atvCamera;
        if (view != null)
        {
            CameraInfo c = info.Camera;
            view.SetFollow(vehicle.Root.Transform, c.Offset, 3f / c.FollowSharpness).SetLookAt(vehicle.Root.Transform, 3f / c.FollowSharpness);
            view.LookAtOffset = c.LookOffset;
            view.SetFieldOfView(c.FieldOfView);
        }

        GameObject? player = scene.Get<PlayerMovement>()?.GameObject;
        BottleRun run = new GameObject(scene.Scene, "BottleRun", site.Root.Transform).AddComponent<BottleRun>()
            .SetVehicle(vehicle.Root, car, rack, start.Transform)
            .SetPark(loader, player, view, scene.Utility);
        scene.Publish(run);
    }
}
