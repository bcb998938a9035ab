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

    [Fact]
    public void After_the_tutorial_the_autoplay_leaves_the_park_for_the_next_road_within_a_minute()
    {
        using var world = new World(3);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 6);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        ParkBusGame.Build(world, GameStartMode.Park, autoplay: true);
        world.Step(1f / 60f);
        AutoplayDriver driver = world.Scene.FindObjectOfType<AutoplayDriver>()!;
        // only the length of the stay sends it to the bus, never an empty park
        driver.fewVisitors = 0;
        float seconds = 0f;
        while (seconds < 200f && GameStateHandler.Instance!.curState == GameState.ParkState)
        {
            PersonsManager.Instance!.BringCustomersWhenNoneAvailable(5);
            world.Step(1f / 60f);
            seconds += 1f / 60f;
        }

        Assert.Equal(GameState.DrivingState, GameStateHandler.Instance!.curState);
        Assert.InRange(seconds, driver.practisedParkStay, driver.practisedParkStay + 20f);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_road_only_a_new_player_overlooks_obstacles(bool tutorialDone)
    {
        using var world = new World(1);
        ParkBusGame.Build(world, GameStartMode.Driving, autoplay: true, 10);
        OnBoardingManager.TutorialComplete = tutorialDone;
        AutoplayBusDriver driver = world.Scene.FindObjectOfType<AutoplayBusDriver>()!;
        driver.carelessness = 1f;
        driver.practisedCarelessness = 0f;
        for (int i = 0; i < 60 * 60; i++) world.Step(1f / 60f);

        if (tutorialDone) Assert.Equal(0, driver.Overlooked);
        else Assert.True(driver.Overlooked > 0, "nothing overlooked on the road");
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
