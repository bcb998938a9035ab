using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The customers in the shipped park, with every station open.</summary>
public class FullParkTests
{
    private const float Frame = 1f / 60f;

    internal static (GameSceneContext Scene, CustomersSite Site) BuildPark(World world)
    {
        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions
        {
            StartMode = GameStartMode.Park,
            Modules = [new ParkContentModule(), new CustomersModule()],
        });
        return (scene, scene.Get<CustomersSite>()!);
    }

    [Fact]
    public void Customers_brought_to_the_shipped_park_enter_ride_and_pay_with_helpers_at_every_counter()
    {
        using var world = new World(11);
        (_, CustomersSite site) = BuildPark(world);
        world.Step(Frame);
        foreach (ReceptionBase r in site.Receptions) r.AdjustData(true);
        Assert.Equal(12, site.Rides.RidesOpen);

        Assert.Equal(12, site.Persons.BringCustomersWhenNoneAvailable(12));
        Assert.Equal(0, site.Persons.BringCustomersWhenNoneAvailable(12)); // people are about now
        Assert.Equal(12, site.Persons.CustomersOutside);

        int rides = 0;
        EventsManager.OnEnjoyedTheRide += _ => rides++;
        for (int i = 0; i < 60 * 90 && rides < 5; i++) world.Step(Frame);

        Assert.True(site.Persons.CustomersInPark > 0);
        Assert.True(rides >= 5, "rides taken: " + rides);
        Assert.True(CustomerCounters.Of(world).customersServed > 12);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
