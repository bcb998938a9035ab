/*
 * Follows one customer through a TestPark from the gate to the exit. The first test records
 * states, rides and seats while the park runs and compares them with a road worked out from the
 * customer's own wishes, together with the cash, the counters and the events. The second looks
 * closely at one ride: the customer is carried by its seat for the ride time, then is let go and
 * put at the exit. RunUntil drives the park until a condition holds, with a time limit and a text
 * saying what was awaited.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>A customer's whole road through the park, as a player would watch it.</summary>
public class CustomerRoadTests
{
    [Fact]
    public void A_customer_queues_pays_rides_every_wish_in_order_and_leaves()
    {
        using var world = new World(7);
        TestPark park = TestPark.Build(world, new TestPark.Options { Rides = 4 });
        park.Step();
        CustomerStateManager customer = Assert.Single(park.BringCustomers(1));
        CustomerRequirement req = customer.requirement!;
        Assert.Equal(1, park.Persons.CustomersOutside);

        var states = new List<string>();
        var ridesTaken = new List<SwingStyle>();
        var seatedOn = new List<Transform?>();
        int entered = 0, left = 0;
        EventsManager.OnCustomerEnteredThePark += _ => entered++;
        EventsManager.OnPersonLeftThePark += _ => left++;
        EventsManager.OnEnjoyedTheRide += r => ridesTaken.Add(r.swingStyle);

        List<int>? wishes = null;
        // The starting state is added by hand, because StateEntered reports only the states
        // entered after this subscription.
        states.Add(customer.curState!.GetType().Name);
        customer.StateEntered += s => states.Add(s.GetType().Name);
        park.RunUntil(() =>
        {
            // This comes first because the customer may already be gone, and the lines below read
            // its state and transform.
            if (!customer.Alive() || customer.GameObject.IsDestroyRequested) return true;
            // The condition runs again and again during a ride, so a seat is noted only when it
            // differs from the last one.
            if (customer.curState is TakingARide && (seatedOn.Count == 0 || seatedOn[^1] != customer.Transform.Parent)) seatedOn.Add(customer.Transform.Parent);
            // The wishes are copied as soon as they appear, so the comparison below does not
            // depend on what later happens to the customer's own list.
            if (wishes == null && req.ridesIndex.Count > 0) wishes = new List<int>(req.ridesIndex);
            return false;
        }, 120f, "the customer to leave the park");

        Assert.NotNull(wishes);
        Assert.InRange(wishes!.Count, 2, 3);
        // the booth took the entrance; each ride was paid once
        Assert.Equal(2, park.BoothCash.curCashAmount);
        var expected = new List<SwingStyle>();
        foreach (int w in wishes) expected.Add((SwingStyle)w);
        // Comparing the lists in order shows that the rides were taken in the order of the wishes,
        // not merely that all were visited.
        Assert.Equal(expected, ridesTaken);
        // Rides that were not wished for must hold 0, so a payment that went to the wrong ride
        // shows up here.
        foreach (TestPark.RideParts r in park.RideList)
            Assert.Equal(expected.Contains(r.Swing.swingStyle) ? 5 : 0, r.Cash.curCashAmount);

        // outside, the booth's line, the park, then a line, a walk, a seat and a look round for every wish
        var road = new List<string> { nameof(WaitingOutsidePark), nameof(MovingToTarget), nameof(WaitingInLine), nameof(EnteringPark) };
        // Two wishes, for example, give 4 states before the loop, 12 from it and 1 at the end, 17
        // in all.
        for (int i = 0; i < wishes.Count; i++)
        {
            road.AddRange(new[] { nameof(MovingToTarget), nameof(WaitingInLine), nameof(MovingToRide), nameof(TakingARide), nameof(TookRide), nameof(EnteringPark) });
        }
        road.Add(nameof(ExitingPark));
        // a customer may reach its stroll point before a line has room, and then stands looking
        states.RemoveAll(s => s == nameof(LookingForRide) || s == nameof(MovingAheadInLine));
        Assert.Equal(road, states);
        Assert.Equal(wishes.Count, seatedOn.Count);
        Assert.All(seatedOn, seat => Assert.StartsWith("Seat_", seat!.GameObject.Name));

        Assert.Equal(1, entered);
        Assert.Equal(1, left);
        Assert.Equal(0, park.Persons.CustomersInPark);
        Assert.Equal(0, park.Persons.CustomersOutside);
        // The entrance counts as one service and each ride as another, so two wishes give 3.
        Assert.Equal(1 + wishes.Count, CustomerCounters.Of(world).customersServed);
        // The wait may end when the customer's removal has only been requested; one more step lets
        // it be carried out.
        park.Step();
        Assert.Empty(park.Customers());
    }

    [Fact]
    public void A_seated_customer_moves_with_its_seat_and_stands_at_the_exit_after_the_ride_time()
    {
        using var world = new World(3);
        TestPark park = TestPark.Build(world, new TestPark.Options { RideTime = 2f });
        park.Step();
        CustomerStateManager customer = park.BringCustomers(1)[0];
        park.RunUntil(() => customer.curState is TakingARide, 30f, "the customer to sit down");
        // Taken right after sitting down, this is the start from which the ride time is measured.
        float satAt = world.Clock.Time is var t ? (float)t : 0f;

        // the ride turns; the customer stays on its seat
        park.Ride.Spinner.Rotate(new System.Numerics.Vector3(0f, 90f, 0f));
        park.Step();
        Assert.Same(park.Ride.Seats[0], customer.Transform.Parent);
        Assert.True(System.Numerics.Vector3.Distance(park.Ride.Seats[0].Position, customer.Transform.Position) < 1e-3f);
        Assert.Equal(1, park.Ride.Swing.SeatsTaken);

        park.RunUntil(() => customer.curState is not TakingARide, 5f, "the ride to end");
        float rode = (float)world.Clock.Time - satAt;
        // The ride time is 2 seconds; the margin allows for whole frames and for the moment at
        // which sitting down was noticed.
        Assert.InRange(rode, 1.9f, 2.2f);
        Assert.Null(customer.Transform.Parent);
        // The seat is free as soon as the ride state ends, before the customer has reached the
        // exit.
        Assert.Equal(0, park.Ride.Swing.SeatsTaken);

        // a moment later it stands on the ground at the ride's exit
        park.Run(0.25f);
        Transform exit = park.Ride.Swing.swingExitingPos!;
        Assert.Equal(0f, customer.Transform.Position.Y, 3);
        // Only X and Z are compared, since the height was checked against the ground just above.
        var flat = new System.Numerics.Vector2(customer.Transform.Position.X - exit.Position.X, customer.Transform.Position.Z - exit.Position.Z);
        Assert.True(flat.Length() < 0.5f, "the customer stands at the exit, " + flat.Length() + " m off");
    }
}
