/*
 * Checks when ride counters, the entry booth and a vending machine serve the customer at the
 * front, and what each service pays. Each test builds a TestPark with its own options, puts
 * customers in a line and steps time until their state changes. SendToRideLine skips the booth by
 * giving a new customer a waiting point at the ride directly. Service comes from a helper's timer,
 * from the player between StartServing and StopServing, or from a machine's own automatic counter.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>Counters serve on a helper's timer or while the player stands at them, once per second.</summary>
public class ReceptionTests
{
    /// <summary>A customer spawned far from the ride, walking to a point of the ride's line.</summary>
    private static CustomerStateManager SendToRideLine(TestPark park, Vector3 from)
    {
        // The waiting point is obtained first, then set as target, and the state is switched last,
        // so the customer already has somewhere to go when it starts moving. A full line would
        // give no point, so callers need a free slot.
        CustomerStateManager c = park.Utility.SpawnCustomer(from)!;
        Transform point = park.Ride.Swing.GetWaitingPointIfAny(c)!;
        c.requirement!.curTarget = point;
        c.requirement.MoveTheTargetTo(point);
        c.SwitchToNewState(c.MovingToTarget);
        return c;
    }

    [Fact]
    public void A_helper_timer_holds_while_nobody_can_be_served_and_restarts_after_each_service()
    {
        using var world = new World(5);
        TestPark park = TestPark.Build(world, new TestPark.Options { HelperDelay = 2f, Seats = 4 });
        park.Run(0.5f);
        SwingReception counter = park.Ride.Reception;
        EntryBoothReception booth = park.Booth;
        Assert.True(counter.hasHelper);

        // nobody in either line: both timers keep their full time
        park.Run(1f);
        Assert.Equal(2f, counter.CurTimer);
        Assert.Equal(2f, booth.CurTimer);

        // a customer on its way to the front is not yet servable: the timer still holds
        CustomerStateManager c = SendToRideLine(park, new Vector3(-10f, 0f, 10f));
        // The customer starts far off, so after one second it is still walking and the timer must
        // hold its full 2 s.
        park.Run(1f);
        Assert.IsType<MovingToTarget>(c.curState);
        Assert.Equal(2f, counter.CurTimer);

        park.RunUntil(() => c.IsWaitingInLine(), 10f, "the customer to arrive");
        park.Run(1f);
        // One of the two seconds has run since the customer reached the front; the range allows
        // for a few frames either way.
        Assert.InRange(counter.CurTimer, 0.9f, 1.1f);
        Assert.IsType<WaitingInLine>(c.curState);
        park.RunUntil(() => c.curState is MovingToRide, 2f, "the helper to serve");
        Assert.Equal(2f, counter.CurTimer);
        Assert.Equal(5, park.Ride.Cash.curCashAmount);
    }

    [Fact]
    public void The_player_serves_once_per_second_while_standing_at_a_counter_without_a_helper()
    {
        using var world = new World(6);
        TestPark park = TestPark.Build(world, new TestPark.Options { Seats = 4, RideLineSlots = 4 });
        park.Run(0.5f);
        SwingReception counter = park.Ride.Reception;
        // Takes the helper away, so that later services can come only from the player.
        counter.AdjustData(false);
        var waves = 0;
        EventsManager.OnPlayerWave += () => waves++;
        var a = SendToRideLine(park, new Vector3(9f, 0f, -3f));
        var b = SendToRideLine(park, new Vector3(8f, 0f, -3f));
        park.RunUntil(() => a.IsWaitingInLine() && b.curState is WaitingInLine, 10f, "both customers to queue");
        park.Run(3f);
        Assert.IsType<WaitingInLine>(a.curState); // no helper, nobody at the counter

        // stepping in and out within a second serves nobody
        counter.StartServing();
        // 0.8 s is short of the one second a service needs. The wait after leaving shows that the
        // started second does not run on by itself.
        park.Run(0.8f);
        counter.StopServing();
        park.Run(1f);
        Assert.Equal(0, park.Ride.Swing.SeatsTaken);

        counter.StartServing();
        // 0.95 s serves nobody and 0.1 s more crosses the full second. Had the earlier 0.8 s been
        // kept, the first check would already find a seat taken.
        park.Run(0.95f);
        Assert.Equal(0, park.Ride.Swing.SeatsTaken);
        park.Run(0.1f);
        Assert.Equal(1, park.Ride.Swing.SeatsTaken);
        Assert.Equal(1, waves);
        // the next one only once it has walked up to the front
        park.RunUntil(() => park.Ride.Swing.SeatsTaken == 2, 5f, "the second service");
        Assert.Equal(2, waves);
        counter.StopServing();
        // Two customers at 5 each.
        Assert.Equal(10, park.Ride.Cash.curCashAmount);
    }

    /// <summary>
    /// Two customers at 3 each make 6. A boost that added one per customer, as it does at a ride,
    /// would give 8.
    /// </summary>
    [Fact]
    public void The_entry_booth_charges_its_price_even_under_the_profit_boost()
    {
        using var world = new World(8);
        TestPark park = TestPark.Build(world, new TestPark.Options { BoothCash = 3 });
        park.Step();
        EventsManager.TimeBasedReward(RewardedType.Profit, true);
        park.BringCustomers(2);
        park.RunUntil(() => park.Persons.CustomersInPark == 2, 20f, "both customers to enter");
        Assert.Equal(6, park.BoothCash.curCashAmount);
    }

    /// <summary>
    /// The boost's extra one is added before the VIP factor: 5 + 1 = 6, and 6 × 20 = 120. The other
    /// order would give 101.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5)]
    [InlineData(true, false, 6)]
    [InlineData(false, true, 100)]
    [InlineData(true, true, 120)]
    public void A_ride_pays_its_amount_plus_one_under_the_profit_boost_and_twenty_times_for_a_vip(bool boost, bool vip, int paid)
    {
        using var world = new World(9);
        TestPark park = TestPark.Build(world, new TestPark.Options { RideCash = 5 });
        park.Run(0.5f);
        if (boost) EventsManager.TimeBasedReward(RewardedType.Profit, true);
        CustomerStateManager c = SendToRideLine(park, new Vector3(9f, 0f, -3f));
        // Marked while still walking, so the flag is in place when the counter works out the
        // payment.
        c.requirement!.isVip = vip;
        park.RunUntil(() => c.curState is MovingToRide, 10f, "the service");
        Assert.Equal(paid, park.Ride.Cash.curCashAmount);
    }

    [Fact]
    public void A_machine_without_stock_is_never_served_by_its_own_counter_and_the_player_only_gets_the_log_line()
    {
        using var world = new World(10);
        TestPark park = TestPark.Build(world, new TestPark.Options { Machine = true, MachineStock = 0 });
        TestPark.MachineParts m = park.Machine!;
        m.Reception.SetAutoReception(true);
        park.Run(0.5f);
        CustomerStateManager c = park.Utility.SpawnCustomer(new Vector3(-9f, 0f, -3f))!;
        // a sold-out machine takes no queue; one that sold out with a customer already on its way keeps it waiting
        Assert.Null(m.Machine.GetWaitingPointIfAny(c));
        // One item is put in stock just long enough to obtain a waiting point, then removed to
        // leave the customer queued at an empty machine.
        m.Machine.itemsRemaining = 1;
        Transform point = m.Machine.GetWaitingPointIfAny(c)!;
        m.Machine.itemsRemaining = 0;
        c.requirement!.curTarget = point;
        c.requirement.MoveTheTargetTo(point);
        c.SwitchToNewState(c.MovingToTarget);
        park.RunUntil(() => c.IsWaitingInLine(), 10f, "the customer to queue");
        park.Run(3f);
        Assert.IsType<WaitingInLine>(c.curState);
        Assert.Equal(m.Reception.workingDelayForHelper, m.Reception.CurTimer);

        m.Reception.StartServing();
        // With no stock the player is not registered as serving, so a later service comes from the
        // automatic counter and not from the player standing there.
        Assert.False(m.Reception.IsPlayerTriggering);
        Assert.True(world.Logger.Contains("Shown Panel for Regeneration"));

        // stock from a watched ad: the counter starts serving
        EventsManager.RewardEvent(RewardedType.Balloon);
        park.RunUntil(() => c.curState is not WaitingInLine, 3f, "the machine to serve");
        Assert.Equal(3, m.Cash.curCashAmount);
    }

    /// <summary>
    /// At a ride the automatic setting blocks service even with a helper present, whereas a
    /// machine's counter serves by it.
    /// </summary>
    [Fact]
    public void An_automatic_counter_at_a_ride_never_runs_its_timer_and_serves_nobody_even_with_a_helper()
    {
        using var world = new World(11);
        TestPark park = TestPark.Build(world, new TestPark.Options { HelperDelay = 0.5f, Seats = 4 });
        SwingReception counter = park.Ride.Reception;
        counter.SetAutoReception(true);
        park.Run(0.5f);
        Assert.True(counter.hasHelper);
        CustomerStateManager c = SendToRideLine(park, new Vector3(9f, 0f, -3f));
        park.RunUntil(() => c.IsWaitingInLine(), 10f, "the customer to queue");

        // Three seconds are six times the helper's 0.5 s delay, so a running timer would have
        // served the waiting customer by now.
        park.Run(3f);
        Assert.IsType<WaitingInLine>(c.curState);
        Assert.Equal(counter.workingDelayForHelper, counter.CurTimer);
        Assert.Equal(0, park.Ride.Swing.SeatsTaken);
        Assert.Equal(0, park.Ride.Cash.curCashAmount);
    }
}
