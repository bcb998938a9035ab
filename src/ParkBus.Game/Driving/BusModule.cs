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
    public IReadOnlyList<Type> Needs { get; } = [typeof(ShopContent), typeof(ParkLayout), typeof(ParkSite)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(SelectorBase)];

    public void Build(GameSceneContext scene)
    {
        // the shop's file gives every bus its shape, colours and speeds and the drivers their skins
        ShopContent shop = scene.Get<ShopContent>() ?? ShopContent.LoadOrShipped(ShopContent.DefaultPath);
        ShopChoice.CheckStored(shop);
        var skins = new SkinLookInfo[shop.Skins.Count];
        for (int i = 0; i < skins.Length; i++) skins[i] = shop.Skins[i].Look;
        var root = new GameObject(scene.Scene, "Buses");
        var buses = new CycleController[shop.Buses.Count];
        for (int i = 0; i < buses.Length; i++)
            buses[i] = BusBuilder.Build(scene.Scene, root.Transform, shop.Buses[i], i, skins).GetComponent<CycleController>()!;

        BusCamera camera = scene.DrivingCamera.GameObject.AddComponent<BusCamera>()
            .SetFraming(scene.Get<ParkLayout>()?.RoadCamera ?? new RoadCameraInfo());
        SelectorBase selector = root.AddComponent<SelectorBase>().SetRides(buses, camera);
        root.AddComponent<RaceManager>();
        // the player's bus is not revived by itself: a wreck offers the revive or the replay (ReviveSystem)
        root.AddComponent<RideSetter>().SetUse(forSkins: false, reviveOnWreck: false);
        scene.Publish(selector);
        // the numbers that float over the bus and the player, with their pool, made with the scene
        new GameObject(scene.Scene, "FloatingNumbers").AddComponent<FloatingNumbers>();

        BuildDisplay(scene, shop);
    }

    private static void BuildDisplay(GameSceneContext scene, ShopContent shop)
    {
        BusPadSite? pad = scene.Get<ParkSite>()?.BusPad;
        Transform? parent = pad?.Root.Transform;
        float padSize = pad?.Info.Size ?? 3f;
        Transform stand = Parts.Group(parent ?? new GameObject(scene.Scene, "BusDisplayRoot").Transform, "BusDisplay",
            new Vector3(-(padSize * 0.5f + 4f), 0f, 0f), Parts.Yaw(-30f));
        Parts.Cylinder(stand, ParkPalette.White, new Vector3(0f, 0.12f, 0f), 6.6f, 0.24f);
        Parts.Cylinder(stand, ParkPalette.Mint, new Vector3(0f, 0.26f, 0f), 6f, 0.1f);
        Transform top = Parts.Group(stand, "Models", new Vector3(0f, 0.31f, 0f));
        var models = new GameObject[shop.Buses.Count];
        for (int i = 0; i < models.Length; i++) models[i] = BusBuilder.BuildDisplay(scene.Scene, top, BusLook.From(shop.Buses[i]));
        stand.GameObject.AddComponent<CycleShower>().SetRides(models);
    }
}
