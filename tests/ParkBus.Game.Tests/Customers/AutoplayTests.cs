using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The autoplay driver runs the whole game on its own.</summary>
public class AutoplayTests
{
    [Fact]
    public void Three_minutes_of_autoplay_open_the_park_and_serve_customers()
    {
        using var world = new World(1);
        GameSceneContext scene = Onboarding.FirstVisit.AfterTheThirdDrive(world, autoplay: true);
        CustomersSite site = scene.Get<CustomersSite>()!;
        AutoplayDriver driver = world.Scene.FindObjectOfType<AutoplayDriver>()!;
        // the park on its own: visitors come straight in instead of by bus
        driver.bringCustomers = true;
        for (int i = 0; i < 60 * 180; i++) world.Step(1f / 60f);

        Assert.True(driver.SpotsBought >= 3, "spots bought: " + driver.SpotsBought);
        Assert.NotEmpty(site.Rides.entryBoothReceptions);
        Assert.True(site.Rides.RidesOpen >= 1);
        CustomerFigures figures = CustomerFigures.Of(world);
        Assert.True(figures.CustomersServed >= 20, "served: " + figures.CustomersServed);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void On_the_road_the_autoplay_looks_through_the_scene_only_now_and_then()
    {
        using var world = new World(1);
        ParkBusGame.Build(world, GameStartMode.Driving, autoplay: true, 10);
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        int before = world.Scene.TypeSearches;

        for (int i = 0; i < 120; i++) world.Step(1f / 60f);

        // the players look round twice a second, not every frame
        Assert.InRange(world.Scene.TypeSearches - before, 0, 20);
        Assert.Equal(GameState.DrivingState, GameStateHandler.Instance!.curState);
    }
}
