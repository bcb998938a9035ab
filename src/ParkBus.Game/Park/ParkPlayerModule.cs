using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the park on foot into the game scene, after the park's content: the economy on the park's
/// anchors (unlock spots, piles, serving spots, upgrade and helper pads), the walking player at
/// "PlayerStart" with the scene's joystick (its walk and the stick exist in the park mode only),
/// the park camera following the player (fading what stands in its way), the hiring panel on the
/// interface, the economy's cash bill on the spawner, and the watch that counts the frames a player
/// would find wrong. Publishes the <see cref="ParkEconomy"/> and the player's <see cref="PlayerMovement"/>.
/// </summary>
public sealed class ParkPlayerModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ParkSite), typeof(ParkLayout)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(ParkEconomy), typeof(PlayerMovement)];

    public ParkPlayerModule(PlayerInfo? player = null) => Player = player ?? new PlayerInfo();

    public PlayerInfo Player { get; }

    public void Build(GameSceneContext scene)
    {
        scene.Utility.cashObject = CashBillPrefab.Template;
        ParkSite? site = scene.Get<ParkSite>();
        ParkLayout? layout = scene.Get<ParkLayout>();
        if (site != null) scene.Publish(ParkEconomy.Attach(site));
        else Log.Warn("ParkPlayerModule: no park was built before the player; the player walks on empty ground.");

        GameObject player = PlayerBuilder.Build(Player);
        if (site != null) player.Transform.SetPositionAndRotation(site.PlayerStart.Transform.Position, site.PlayerStart.Transform.Rotation);
        PlayerMovement movement = player.GetComponent<PlayerMovement>()!;
        movement.joystick = scene.Joystick;
        // the grass round the fence is the world's edge: the player may walk out of the gate to the bus, no farther
        if (layout != null)
        {
            GroundInfo g = layout.Ground;
            movement.SetGround(g.Min - new Vector2(g.Margin), g.Max + new Vector2(g.Margin));
        }
        new GameObject(scene.Scene, "ParkWatch", site?.Root.Transform).AddComponent<ParkWatch>().SetPlayer(movement);
        // a root of its own: it keeps looking while the park is switched off for a drive
        GameObject watches = new(scene.Scene, "PacingWatch");
        watches.AddComponent<PacingWatch>();
        watches.AddComponent<RoadWatch>();
        player.AddComponent<StateAdjuster>().SetRelevantState(GameState.ParkState).SetJoystick(scene.Joystick.GameObject);
        scene.Publish(movement);

        CameraInfo camera = layout?.Camera ?? new CameraInfo();
        scene.ParkCamera.SetFollow(player.Transform, camera.Offset, 3f / camera.FollowSharpness).SetLookAt(player.Transform, 3f / camera.FollowSharpness);
        scene.ParkCamera.LookAtOffset = camera.LookOffset;
        if (site != null) AddSightLineFader(scene.ParkCamera, player.Transform, site);

        HiringPanel.Build(scene.Interface);
    }

    // what can stand between the follow camera and the player: every station, the gate, the bus pad, each tree and lamp
    private static void AddSightLineFader(VirtualCamera camera, Transform player, ParkSite site)
    {
        SightLineFader fader = camera.GameObject.AddComponent<SightLineFader>().SetSight(camera, player);
        fader.AddOccluder(site.Entry.Root).AddOccluder(site.BusPad.Root);
        for (int i = 0; i < site.Rides.Count; i++) fader.AddOccluder(site.Rides[i].Root);
        for (int i = 0; i < site.Machines.Count; i++) fader.AddOccluder(site.Machines[i].Root);
        foreach (Transform piece in site.Decor.Transform.Children) fader.AddOccluder(piece.GameObject);
    }
}
