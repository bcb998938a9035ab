/*
 * Checks how waiting points and seats are handed out, first on a WaitingLine alone and then
 * through SwingSimple, which shares its customers out over its lines. LineOf and MakeLine build
 * bare lines inside a build scope, and the tests that use them call the line or ride directly
 * without stepping a frame. The tests that need a served ride use TestPark and run it until a
 * customer reaches the wanted state. A ride offers a waiting point only while a seat remains that
 * is neither taken nor already promised to somebody in line.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>Waiting lines fill and empty point by point; a ride never holds more customers than seats.</summary>
public class LineAndSeatTests
{
    /// <summary>
    /// Builds a line with its slots as children, and customers who are not yet in it; a test puts
    /// them in by asking for points. The world is returned open, so the caller must dispose it.
    /// </summary>
    private static (World World, WaitingLine Line, CustomerStateManager[] Customers) LineOf(int points, int customers)
    {
        var world = new World(1);
        WaitingLine line;
        var list = new CustomerStateManager[customers];
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject("Line");
            var slots = new Transform[points];
            for (int i = 0; i < points; i++) slots[i] = new GameObject("Slot_" + i, go.Transform).Transform;
            line = go.AddComponent<WaitingLine>().SetPoints(slots, layOut: true);
            for (int i = 0; i < customers; i++) list[i] = CustomerBuilder.Build(world.Scene, new CustomerLook()).GetComponent<CustomerStateManager>()!;
        }
        return (world, line, list);
    }

    [Fact]
    public void A_line_of_three_hands_out_three_points_then_is_full_until_the_front_is_taken()
    {
        (World world, WaitingLine line, CustomerStateManager[] c) = LineOf(3, 5);
        using (world)
        {
            Assert.Same(line.waitingPoints[0], line.GetAvailableWaitingPoint(c[0]));
            Assert.Same(line.waitingPoints[1], line.GetAvailableWaitingPoint(c[1]));
            Assert.Same(line.waitingPoints[2], line.GetAvailableWaitingPoint(c[2]));
            // Handing out the last point does not set IsFull. The flag goes up only when the next
            // request, here from c[3], is refused.
            Assert.False(line.IsFull);
            Assert.Null(line.GetAvailableWaitingPoint(c[3]));
            Assert.True(line.IsFull);
            Assert.Null(line.GetAvailableWaitingPoint(c[3]));
            // The index counts from zero, so 2 is the last of the three points; the two refused
            // requests have not moved it.
            Assert.Equal(2, line.GetCurOccupiedIndex());

            // Taking the front customer also removes it from the line and clears IsFull, so a
            // point can be handed out again.
            Assert.Same(c[0], line.GetTheFirstInLine());
            Assert.False(line.IsFull);
            // The point follows from the number in line: c[1] and c[2] remain, so the newcomer
            // gets index 2. That is the point c[2] was given earlier, and it stays doubly assigned
            // until the line is rearranged.
            Assert.Same(line.waitingPoints[2], line.GetAvailableWaitingPoint(c[3]));
            Assert.Equal(new[] { c[1], c[2], c[3] }, line.customers);
        }
    }

    [Fact]
    public void The_points_are_laid_along_the_line_a_quarter_apart_from_the_front()
    {
        (World world, WaitingLine line, _) = LineOf(4, 0);
        using (world)
        {
            float[] z = Array.ConvertAll(line.waitingPoints, p => p.LocalPosition.Z);
            // The front point has the largest Z and each next one lies 0.25 lower, so the fourth
            // is at 1.25 - 3 * 0.25 = 0.5. Quarters are exact in a float, which allows comparison
            // without a tolerance.
            Assert.Equal(new[] { 1.25f, 1f, 0.75f, 0.5f }, z);
            Assert.All(line.waitingPoints, p => Assert.Equal(0f, p.LocalPosition.X));
        }
    }

    [Fact]
    public void Rearranging_sends_everyone_to_the_point_of_their_new_place_even_while_walking()
    {
        (World world, WaitingLine line, CustomerStateManager[] c) = LineOf(3, 3);
        using (world)
        {
            foreach (CustomerStateManager x in c) x.GetComponent<CustomerSetter>()!.EnableCustomerPart();
            for (int i = 0; i < 3; i++) line.GetAvailableWaitingPoint(c[i]);
            c[2].SwitchToNewState(c[2].MovingToTarget); // still on its way
            // Removes c[0], which makes c[1] and c[2] the first and second in line. Their targets
            // change only with the separate rearranging call that follows.
            line.GetTheFirstInLine();
            line.RearrangeCustomersInLine();
            Assert.IsType<MovingAheadInLine>(c[1].curState);
            Assert.IsType<MovingAheadInLine>(c[2].curState);
            Assert.Same(line.waitingPoints[0], c[1].requirement!.curTarget);
            Assert.Same(line.waitingPoints[1], c[2].requirement!.curTarget);
        }
    }

    [Fact]
    public void A_one_seat_ride_takes_one_waiting_customer_while_the_seat_is_free_and_none_while_it_is_used()
    {
        using var world = new World(2);
        // The line has three slots for a single seat, so a refusal in this test comes from the
        // seat count and not from a lack of waiting points.
        TestPark park = TestPark.Build(world, new TestPark.Options { Seats = 1, RideLineSlots = 3, RideTime = 3f });
        park.Run(0.3f); // the ride has found its lines
        SwingSimple ride = park.Ride.Swing;
        CustomerStateManager a = park.Utility.SpawnCustomer(new System.Numerics.Vector3(8f, 0f, 0f))!;
        // a second customer that stays put: only its reservations matter here
        CustomerStateManager b = CustomerBuilder.Build(world.Scene, new CustomerLook()).GetComponent<CustomerStateManager>()!;

        Assert.True(ride.HasSpaceInTheRide());
        // The promise made to a uses up the only seat while nobody sits yet, so the ride reports
        // no space and b is refused although two slots are empty.
        Transform? point = ride.GetWaitingPointIfAny(a);
        Assert.NotNull(point);
        Assert.False(ride.HasSpaceInTheRide());
        Assert.Null(ride.GetWaitingPointIfAny(b));
        // Asking for a point only reserves it. The target and the state have to be set by hand for
        // the customer to walk there.
        a.requirement!.curTarget = point;
        a.requirement.MoveTheTargetTo(point);
        a.SwitchToNewState(a.MovingToTarget);

        // walking to the seat and sitting on it both count as the seat taken
        park.RunUntil(() => a.curState is MovingToRide, 10f, "the helper to send the customer to the ride");
        // The customer has left the line but not yet reached the seat. If the walk did not count,
        // the seat could be promised a second time.
        Assert.Equal(1, ride.SeatsTaken);
        Assert.False(ride.HasSpaceInTheRide());
        park.RunUntil(() => a.curState is TakingARide, 10f, "the customer to sit");
        Assert.False(ride.HasSpaceInTheRide());
        // The ride lasts three seconds, well within the limit of ten. Once it ends, the seat is
        // free again and b, refused before, gets a point.
        park.RunUntil(() => a.curState is not TakingARide, 10f, "the ride to end");
        Assert.Equal(0, ride.SeatsTaken);
        Assert.True(ride.HasSpaceInTheRide());
        Assert.NotNull(ride.GetWaitingPointIfAny(b));
    }

    [Fact]
    public void A_rider_gets_the_seat_the_first_rider_left_not_one_still_taken()
    {
        using var world = new World(3);
        // A ride time of 60 seconds outlasts the waits below, so no rider gets up by itself and
        // the forced change of state is what frees a seat.
        TestPark park = TestPark.Build(world, new TestPark.Options { Seats = 3, RideTime = 60f });
        park.Run(0.3f);
        SwingSimple ride = park.Ride.Swing;
        Vector3 entry = ride.swingEntryPos!.Position;
        var riders = new CustomerStateManager[4];
        // The customers appear at the ride's entry and are served directly, without passing
        // through a line.
        for (int i = 0; i < riders.Length; i++) riders[i] = park.Utility.SpawnCustomer(entry)!;
        for (int i = 0; i < 3; i++) ride.ServeTheCustomer(riders[i]);
        park.RunUntil(() => riders[0].curState is TakingARide && riders[1].curState is TakingARide && riders[2].curState is TakingARide, 10f, "three to sit");
        // A seated customer is a child of its seat. The comparison is ordered, so it also shows
        // that seats are filled in the order of serving.
        Assert.Equal(park.Ride.Seats, new[] { riders[0].Transform.Parent, riders[1].Transform.Parent, riders[2].Transform.Parent });

        // Frees seat 0 while seats 1 and 2 are in use. Choosing a seat by the number taken, now 2,
        // would put the fourth rider on Seats[2], where riders[2] still sits; the ride has to look
        // for the empty one.
        riders[0].SwitchToNewState(riders[0].TookRide);
        Assert.Equal(2, ride.SeatsTaken);
        Assert.True(ride.HasSpaceInTheRide());
        ride.ServeTheCustomer(riders[3]);
        Assert.Same(park.Ride.Seats[0], riders[3].requirement!.ridingTarget);
        park.RunUntil(() => riders[3].curState is TakingARide, 10f, "the fourth to sit");
        Assert.Same(park.Ride.Seats[0], riders[3].Transform.Parent);
        // The total of three alone could hide two riders on one seat and none on another, so each
        // seat is counted separately.
        for (int s = 0; s < 3; s++) Assert.Equal(1, ride.RidersOn(s));
        Assert.Equal(3, ride.SeatsTaken);
    }

    [Fact]
    public void A_full_first_line_is_marked_by_the_next_request_and_the_request_after_goes_to_the_second_line()
    {
        using var world = new World(4);
        SwingSimple ride;
        WaitingLine first, second;
        var customers = new CustomerStateManager[4];
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject("Ride");
            // Ten seats for four customers keep the seat limit out of play, so only the lines can
            // refuse.
            var seats = new Transform[10];
            for (int i = 0; i < seats.Length; i++) seats[i] = new GameObject("Seat_" + i, go.Transform).Transform;
            ride = go.AddComponent<SwingSimple>().SetSeats(seats);
            first = MakeLine(go.Transform, "Line_0", 2);
            second = MakeLine(go.Transform, "Line_1", 2);
            for (int i = 0; i < customers.Length; i++) customers[i] = CustomerBuilder.Build(world.Scene, new CustomerLook()).GetComponent<CustomerStateManager>()!;
        }
        // No frame is stepped in this test, so the ride has to be told to collect its lines, and
        // only after both have been attached to it.
        ride.GetMyLines();

        Assert.Same(first.waitingPoints[0], ride.GetWaitingPointIfAny(customers[0]));
        Assert.Same(first.waitingPoints[1], ride.GetWaitingPointIfAny(customers[1]));
        // Both points of the first line are taken but the line is not yet marked, so the request
        // still goes there and comes back empty. That refusal sets IsFull, and the same customer
        // asking again is sent to the second line. A null therefore does not mean that the whole
        // ride is full.
        Assert.Null(ride.GetWaitingPointIfAny(customers[2]));
        Assert.True(first.IsFull);
        Assert.Same(second.waitingPoints[0], ride.GetWaitingPointIfAny(customers[2]));
    }

    /// <summary>
    /// Must be called inside an open build scope, and before GetMyLines, which the new line's
    /// parent needs in order to know it.
    /// </summary>
    private static WaitingLine MakeLine(Transform parent, string name, int points)
    {
        var go = new GameObject(name, parent);
        var slots = new Transform[points];
        for (int i = 0; i < points; i++) slots[i] = new GameObject("Slot_" + i, go.Transform).Transform;
        return go.AddComponent<WaitingLine>().SetPoints(slots, layOut: true);
    }
}
