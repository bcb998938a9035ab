using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the buses into the game scene: one drivable bus per ride of the shop (all parked until the
/// selector sends the chosen one out), the selector, the race flag, the driving camera's follow,
/// the announcement of the stored ride choice, and the park's bus display on a stand beside the bus
/// pad. Publishes the <see cref="SelectorBase"/>.
/// </summary>
public sealed class BusModule : IGameSceneModule
{
    public string Name => "Buses";

    public void Build(GameSceneContext scene)
    {
        var root = new GameObject(scene.Scene, "Buses");
        var buses = new CycleController[BusLook.Rides.Length];
        for (int i = 0; i < buses.Length; i++)
            buses[i] = BusBuilder.Build(scene.Scene, root.Transform, BusLook.Rides[i], i).GetComponent<CycleController>()!;

        BusCamera camera = scene.DrivingCamera.GameObject.AddComponent<BusCamera>();
        SelectorBase selector = root.AddComponent<SelectorBase>().SetRides(buses, camera);
        root.AddComponent<RaceManager>();
        // the player's bus is not revived by itself: a wreck offers the revive or the replay (ReviveSystem)
        root.AddComponent<RideSetter>().SetUse(forSkins: false, reviveOnWreck: false);
        scene.Publish(selector);

        BuildDisplay(scene);
    }

    private static void BuildDisplay(GameSceneContext scene)
    {
        BusPadSite? pad = scene.Get<ParkSite>()?.BusPad;
        Transform? parent = pad?.Root.Transform;
        float padSize = pad?.Info.Size ?? 3f;
        Transform stand = Parts.Group(parent ?? new GameObject(scene.Scene, "BusDisplayRoot").Transform, "BusDisplay",
            new Vector3(-(padSize * 0.5f + 4f), 0f, 0f), Parts.Yaw(-30f));
        Parts.Cylinder(stand, ParkPalette.White, new Vector3(0f, 0.12f, 0f), 6.6f, 0.24f);
        Parts.Cylinder(stand, ParkPalette.Mint, new Vector3(0f, 0.26f, 0f), 6f, 0.1f);
        Transform top = Parts.Group(stand, "Models", new Vector3(0f, 0.31f, 0f));
        var models = new GameObject[BusLook.Rides.Length];
        for (int i = 0; i < models.Length; i++) models[i] = BusBuilder.BuildDisplay(scene.Scene, top, BusLook.Rides[i]);
        stand.GameObject.AddComponent<CycleShower>().SetRides(models);
    }
}
