using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the whole park from its layout into a scene, in one build scope, so every component
/// gameplay adds to the returned anchors before the scope closes wakes with the park complete.
/// </summary>
public static class ParkBuilder
{
    /// <summary>The shipped layout file, next to the program.</summary>
    public static string DefaultLayoutPath => System.IO.Path.Combine(AppContext.BaseDirectory, "Data", "park.json");

    /// <summary>Builds the park into the current world's scene.</summary>
    public static ParkSite Build(ParkLayout layout) => Build(World.Current.Scene, layout);

    public static ParkSite Build(Scene scene, ParkLayout layout)
    {
        using BuildScope scope = scene.BeginBuild();
        var root = new GameObject(scene, "Park");
        Transform r = root.Transform;
        GameObject ground = GroundBuilder.Build(scene, r, layout.Ground, layout.Entry);
        GameObject decor = DecorBuilder.Build(scene, r, layout.Decor, layout.DecorRows);
        EntrySite entry = EntranceBuilder.Build(scene, r, layout.Entry);
        BusPadSite busPad = BusPadBuilder.Build(scene, r, layout.BusPad);
        var rides = new List<RideSite>(layout.Rides.Count);
        foreach (RideInfo info in layout.Rides) rides.Add(RideBuilder.Build(scene, r, info));
        var machines = new List<MachineSite>(layout.Machines.Count);
        foreach (MachineInfo info in layout.Machines) machines.Add(MachineBuilder.Build(scene, r, info));

        GameObject start = Parts.Group(r, "PlayerStart", layout.PlayerStart, Parts.Yaw(layout.PlayerRotation)).GameObject;
        GameObject exit = Parts.Group(r, "ParkExit", layout.ParkExit).GameObject;
        var areas = new List<GameObject>(layout.StrollAreas.Count);
        for (int i = 0; i < layout.StrollAreas.Count; i++)
            areas.Add(Parts.Group(r, "StrollArea_" + i, layout.StrollAreas[i].Center).GameObject);
        var site = new ParkSite(layout, root, ground, decor, entry, busPad, rides, machines, start, exit, areas);
        ParkNavigation.Install(site, scene.World.Get<NavigationGround>());
        return site;
    }

    /// <summary>Where the park's camera looks from for a player standing at <paramref name="player"/>.</summary>
    public static (Vector3 Position, Vector3 LookAt) CameraFor(CameraInfo camera, Vector3 player) =>
        (player + camera.Offset, player + camera.LookOffset);
}
