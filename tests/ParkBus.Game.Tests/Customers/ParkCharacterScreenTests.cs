using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The park characters' screens open by name at start, as a player would find them.</summary>
public class ParkCharacterScreenTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_vip_screen_stands_the_car_at_its_stop_with_the_player_at_it_and_the_panel_open(int seed)
    {
        using var world = new World(seed);
        var options = new ProgramOptions { Headless = true, Show = "vip" };
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 30 }, w => GameSceneBuilder.Build(w, options));

        PersonsManager persons = PersonsManager.Instance!;
        VipCar car = persons.vipCar!;
        Transform player = world.Scene.FindWithTag(PlayerBuilder.PlayerTag)!.Transform;
        Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
        Assert.True(car.IsVisitable);
        Assert.Equal(persons.vipCustomerMovePos!.Position.X, car.Transform.Position.X, 2);
        Assert.True(persons.HasSeatedVip);
        Assert.True(System.Numerics.Vector3.Distance(player.Position, car.target!.Transform.Position) < 1f, "player at " + player.Position + ", target at " + car.target.Transform.Position);
        Assert.True(VipPanel.Instance!.IsOpen);
    }
}
