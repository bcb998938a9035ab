using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class ParkPlayerModuleTests
{
    [Fact]
    public void The_game_starts_with_the_player_at_the_park_start_and_the_stick_walks_it_in_the_park_only()
    {
        using var world = new World(1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        PlayerMovement player = scene.Get<PlayerMovement>()!;
        ParkSite site = scene.Get<ParkSite>()!;
        Assert.NotNull(scene.Get<ParkEconomy>());
        world.Step(ParkScene.Frame);
        Assert.True(Vector3.Distance(site.PlayerStart.Transform.Position, player.Transform.Position) < 1e-3f);

        world.Input.SetKey(Key.Up, true);
        for (int i = 0; i < 30; i++) world.Step(ParkScene.Frame);
        Assert.True(Vector3.Distance(site.PlayerStart.Transform.Position, player.Transform.Position) > 1f);

        EventsManager.ChangeGameState(GameState.DrivingState);
        Vector3 parked = player.Transform.Position;
        for (int i = 0; i < 30; i++) world.Step(ParkScene.Frame);
        Assert.Equal(parked, player.Transform.Position);
        Assert.False(scene.Joystick.GameObject.ActiveSelf);
        Assert.Same(player.Transform, scene.ParkCamera.Follow);
        Assert.NotNull(HiringPanel.Instance);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
