using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the manual item actions into the game scene, after the machines, the player and the
/// cameras: the actions manager on the player, the restock panel on the park's interface, a restock
/// spot before every machine, the balloon game's pump beside the balloon machine and the gift
/// game's table beside the gift machine, each framed by its machine's close-up camera. Publishes
/// the <see cref="ActionsManager"/>.
/// </summary>
public sealed class HandActionsModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(PlayerMovement), typeof(CustomersSite)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(ActionsManager)];

    public void Build(GameSceneContext scene)
    {
        using BuildScope build = scene.Scene.BeginBuild();
        PlayerMovement? player = scene.Get<PlayerMovement>();
        var root = new GameObject(scene.Scene, "HandActions");
        ActionsManager actions = root.AddComponent<ActionsManager>().SetPlayer(
            player?.Transform.Find("Model")?.GameObject, player?.Transform.Find("TipPile")?.GameObject, player, scene.Joystick.GameObject);
        scene.Publish(actions);
        ItemAdditionPanelBuilder.Build(scene.ArcadeUI.Transform);

        CustomersSite? customers = scene.Get<CustomersSite>();
        if (customers == null)
        {
            Log.Warn("HandActions: no machines were built before the manual actions; the restock panel has nothing to restock.");
            return;
        }
        CameraManager cameras = scene.Cameras;
        foreach (ItemMachineBase machine in customers.ItemMachines)
        {
            // the games stand with the machine's model, so they show (and listen) only once it is open
            Transform model = machine.Transform.Find("Model") ?? machine.Transform;
            Transform at = machine.Transform;
            switch (machine.swingStyle)
            {
                case SwingStyle.BalloonShop:
                {
                    Spot(at, machine, ParkPalette.Sky);
                    (GameObject game, Transform nozzle, Transform handle) = HandActionStationBuilder.BalloonGame(at, model, cameras.balloonFillingCamera);
                    SceneLayers.SetLayerRecursively(game, SceneLayers.Park);
                    game.AddComponent<Swerve>();
                    game.AddComponent<BalloonController>().SetPlaces(nozzle, handle, scene.Utility);
                    break;
                }
                case SwingStyle.GiftShop:
                {
                    Spot(at, machine, ParkPalette.Pink);
                    (GameObject game, Transform boxSpot) = HandActionStationBuilder.GiftGame(at, model, cameras.giftOpeningCamera);
                    SceneLayers.SetLayerRecursively(game, SceneLayers.Park);
                    game.AddComponent<Swerve>();
                    game.AddComponent<GiftController>().SetPlaces(boxSpot, scene.Utility);
                    break;
                }
                default:
                    Spot(at, machine, ParkPalette.Red);
                    break;
            }
        }
    }

    private static void Spot(Transform at, ItemMachineBase machine, Color color)
    {
        GameObject spot = HandActionStationBuilder.Spot(at, color, out GameObject mark);
        SceneLayers.SetLayerRecursively(spot, SceneLayers.Park);
        spot.AddComponent<RestockSpot>().SetMachine(machine, mark);
    }
}
