using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the race's own pieces into the game scene, all idle until a race starts: the race screen
/// (progress track, standings, countdown, end panel with its result card, lap wipe), the placement
/// manager and the watcher that pays race ads. The racers themselves join through
/// <see cref="AddPlacer"/> and <see cref="PlacementManager.SetPlacers"/>.
/// </summary>
public sealed class RaceModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(DrivingInterface.Built)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(RaceInterface), typeof(RiderNameData)];

    /// <summary>Height of a computer racer's name plate over its root.</summary>
    public const float NamePlateHeight = 2.8f;

    public void Build(GameSceneContext scene)
    {
        var canvases = new List<Canvas> { scene.Interface };
        DrivingInterface.Built? driving = scene.Get<DrivingInterface.Built>();
        if (driving != null) canvases.Add(driving.Canvas);
        RaceInterface ui = RaceInterface.Build(scene.Scene, canvases.ToArray());
        scene.Publish(ui);
        scene.Publish(RiderNameData.Default());
        new GameObject(scene.Scene, "PlacementManager", scene.Managers.Transform).AddComponent<PlacementManager>();
    }

    /// <summary>
    /// Makes <paramref name="racer"/> a racer: its placer (the lane part <paramref name="pivot"/>
    /// moves sideways), a name plate over a computer racer's head and its marker on the race
    /// screen's progress track.
    /// </summary>
    public static PlayerPlacer AddPlacer(GameObject racer, Transform? pivot, bool forPlayer, RiderNameData riders, RaceInterface? ui)
    {
        using BuildScope scope = racer.Scene.BeginBuild();
        PlayerPlacer placer = racer.AddComponent<PlayerPlacer>().SetForPlayer(forPlayer).SetRiderData(riders).SetPivot(pivot);
        if (!forPlayer)
        {
            var plate = new GameObject(racer.Scene, "NamePlate", racer.Transform);
            plate.Transform.LocalPosition = Vector3.Zero;
            WorldLabel label = plate.AddComponent<WorldLabel>();
            label.offset = new Vector3(0f, NamePlateHeight, 0f);
            label.Text.SetStyle(50f, Color.White);
            plate.SetActive(false);
            placer.SetNamePlate(plate);
        }
        ui?.AddMarker(placer);
        return placer;
    }
}
