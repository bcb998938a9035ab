using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>
/// The game scene's core with the arrival pieces only (no park, no bus): the bus's interface, the
/// transfer counter, the interface's mode switch, started in the given mode. Stepped at 1/60 s.
/// </summary>
internal sealed class ArrivalScene
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public readonly GameSceneContext Game;
    public readonly DrivingInterface.Built Ui;

    public ArrivalScene(World world, GameStartMode mode)
    {
        World = world;
        Game = GameScene.Build(world, new GameSceneOptions { StartMode = mode, Modules = [new ArrivalModule()] });
        Ui = Game.Get<DrivingInterface.Built>()!;
        world.Step(Frame);
    }

    public TransferManager Transfer => TransferManager.Instance!;

    public void Step(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }
}
