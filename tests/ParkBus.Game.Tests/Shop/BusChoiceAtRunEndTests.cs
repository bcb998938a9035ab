using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Shop;

public class BusChoiceAtRunEndTests
{
    [Fact]
    public void A_bus_chosen_after_the_run_reached_its_end_waits_for_the_next_drive()
    {
        using var world = new World(3);
        ParkBusGame.Build(world, GameStartMode.Driving);
        world.Step(ParkScene.Frame);
        SelectorBase selector = world.Scene.FindObjectOfType<SelectorBase>(includeInactive: true)!;
        CycleController first = selector.rides[selector.CurRideIndex];
        int other = (selector.CurRideIndex + 1) % selector.rides.Length;

        // the end-of-run card: a gift of a bus must not switch off the bus that still unloads its cash
        EventsManager.RideReachedEndEvent();
        EventsManager.RideChangedAt(other);
        world.Step(ParkScene.Frame);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(other, selector.NextRideIndex);

        EventsManager.ChangeGameState(GameState.ParkState);
        EventsManager.ChangeGameState(GameState.DrivingState);
        world.Step(ParkScene.Frame);
        Assert.Equal(other, selector.CurRideIndex);
        Assert.True(selector.rides[other].GameObject.ActiveInHierarchy);
        Assert.False(first.GameObject.ActiveInHierarchy);

        // before a run ends the choice is the shop's at the start line: at once
        EventsManager.RideChangedAt(selector.rides.Length > 2 ? 2 : 0);
        Assert.Equal(selector.rides.Length > 2 ? 2 : 0, selector.CurRideIndex);
    }
}
