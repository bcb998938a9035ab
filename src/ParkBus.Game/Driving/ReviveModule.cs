using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts what a wreck and a roadside character offer into the game scene: the revive and restart
/// panels with their <see cref="ReviveSystem"/>, and the shared <see cref="NpcRewardPanel"/>, both
/// on the bus's canvas over its interface, and the tally of revives and traded parcels for the
/// report. Runs after the arrival module, which builds the bus's canvas.
/// </summary>
public sealed class ReviveModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(DrivingInterface.Built), typeof(LevelListInfo)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(NpcRewardPanel), typeof(ReviveSystem)];

    public void Build(GameSceneContext scene)
    {
        Canvas? canvas = scene.Get<DrivingInterface.Built>()?.Canvas;
        if (canvas == null)
        {
            Log.Warn("Revive: no bus interface was built before; the revive panels go on a canvas of their own");
            canvas = UiFactory.CreateCanvas(scene.Scene, "ReviveInterface", DrivingInterface.CanvasOrder);
        }
        // the reward panel first, so a wreck's panels draw over it
        scene.Publish(NpcRewardPanel.Build(canvas.Transform));
        ReviveSystem revive = ReviveSystem.Build(canvas.Transform);
        revive.failedAttemptsBeforeSkip = scene.Get<LevelListInfo>()?.FailedAttemptsBeforeSkip ?? LevelListInfo.DefaultFailedAttemptsBeforeSkip;
        scene.Publish(revive);
        new GameObject(scene.Scene, "RoadsideTally", scene.Managers.Transform).AddComponent<RoadsideTally>();
    }
}
