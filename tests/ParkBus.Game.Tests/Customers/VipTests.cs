/*
 * Plays a VIP customer's visit in a small test park: the car brings one, an event lets it in, it
 * pays at the ride and leaves, and then another comes. A second test holds the condition that none
 * comes while the tutorial is unfinished. Both build the park with a VIP car and step a seeded
 * world by hand, so the waits are in simulated time.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The VIP customer: brought by car, let in for a watched ad, paying twenty times at the rides.</summary>
public class VipTests
{
    [Fact]
    public void A_vip_arrives_by_car_walks_in_without_the_booth_and_pays_twenty_times_at_the_ride()
    {
        using var world = new World(1);
        // Set before the park is built and stepped, because without the finished tutorial no VIP
        // would be waiting after the first step.
        OnBoardingManager.TutorialComplete = true;
        TestPark park = TestPark.Build(world, new TestPark.Options { VipCar = true, RideCash = 4 });
        park.Step();
        VipCar car = park.Car!;
        CustomerStateManager vip = park.Persons.curVipCustomer!;
        Assert.NotNull(vip);
        Assert.True(vip.requirement!.isVip);
        Assert.Same(car.pivot, vip.Transform.Parent);
        Assert.True(car.GameObject.ActiveSelf);
        Assert.False(car.target!.ActiveSelf);

        park.Run(2.1f);
        Assert.Equal(-3f, car.Transform.Position.X, 2);
        Assert.True(car.target.ActiveSelf);
        park.Persons.SpawnVipCustomer(); // one waits already: nothing
        Assert.Same(vip, park.Persons.curVipCustomer);

        // Raised directly, so the test needs no ad to run; from here the VIP counts as a customer
        // in the park and no longer hangs on the car.
        EventsManager.AddedVipCustomerEvent();
        Assert.Null(park.Persons.curVipCustomer);
        Assert.False(car.GameObject.ActiveSelf);
        Assert.Null(vip.Transform.Parent);
        Assert.Equal(1, park.Persons.CustomersInPark);
        Assert.Contains(vip.requirement, park.Persons._vipCustomers);
        Assert.NotEmpty(vip.requirement.ridesIndex);

        park.RunUntil(() => park.Ride.Cash.curCashAmount > 0, 30f, "the VIP to ride");
        // RideCash is 4 and a VIP pays twenty times that, so 4 * 20 = 80, while the booth it
        // walked past stays at 0.
        Assert.Equal(80, park.Ride.Cash.curCashAmount);
        Assert.Equal(0, park.BoothCash.curCashAmount);

        // once the VIP has gone, the next one comes by car
        park.RunUntil(() => park.Persons.CustomersInPark == 0, 60f, "the VIP to leave");
        Assert.NotNull(park.Persons.curVipCustomer);
        Assert.NotSame(vip, park.Persons.curVipCustomer);
    }

    [Fact]
    public void Without_the_finished_tutorial_no_vip_comes_on_a_mode_change()
    {
        using var world = new World(2);
        TestPark park = TestPark.Build(world, new TestPark.Options { VipCar = true });
        park.Step();
        EventsManager.ChangeGameState(GameState.ParkState);
        Assert.Null(park.Persons.curVipCustomer);
        Assert.False(park.Car!.GameObject.ActiveSelf);
    }
}
