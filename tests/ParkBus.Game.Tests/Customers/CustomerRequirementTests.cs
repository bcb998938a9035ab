/*
 * Checks the rules a single customer keeps, mostly without a full park around it. NewCustomer
 * builds one and switches on its customer part; the tests then call its requirement or state
 * manager directly, or raise an event, and read back speeds, states and event counts. Where a test
 * needs the agent's speed or an update of the current state, it steps the world by one frame
 * first. The last test uses a TestPark, because the customer there has to find a real point to
 * walk to.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>A customer's own rules: reported as leaving once, the speed boost, the state switches.</summary>
public class CustomerRequirementTests
{
    /// <summary>
    /// The builder's result still needs EnableCustomerPart, the switch that picks the customer role
    /// over the passenger one.
    /// </summary>
    private static CustomerStateManager NewCustomer(World world)
    {
        CustomerStateManager c = CustomerBuilder.Build(world.Scene, new CustomerLook()).GetComponent<CustomerStateManager>()!;
        c.GetComponent<CustomerSetter>()!.EnableCustomerPart();
        return c;
    }

    /// <summary>
    /// Leaving can be triggered by a check or by being sent home. Whichever comes first reports it,
    /// and the later calls must stay silent, or the park would count the same person out twice.
    /// </summary>
    [Fact]
    public void A_customer_with_nothing_to_ride_is_done_and_reported_once_however_often_it_is_checked_or_sent_home()
    {
        using var world = new World(1);
        CustomerRequirement c = NewCustomer(world).requirement!;
        int initiated = 0, left = 0;
        // The event also fires with true for entering, so only the false calls are counted.
        EventsManager.OnCustomerInitiated += entered => { if (!entered) initiated++; };
        EventsManager.OnPersonLeftThePark += _ => left++;
        c.CheckForExit();
        c.KickOutOfThePark();
        c.CheckForExit();
        Assert.True(c.hasTakenTheRide);
        Assert.Equal((1, 1), (initiated, left));
    }

    /// <summary>
    /// The check for exact restoration matters because a boost that multiplied the current value,
    /// or divided it on the way back, could drift over several boosts.
    /// </summary>
    [Fact]
    public void The_speed_boost_doubles_walk_and_animation_and_its_end_restores_them_exactly()
    {
        using var world = new World(2);
        CustomerStateManager c = NewCustomer(world);
        world.Step(1f / 60f);
        NavAgent agent = c.requirement!.agentSettings!;
        float speed = AgentData.Default.moveSpeed;
        Assert.Equal(speed, agent.Speed);
        EventsManager.TimeBasedReward(RewardedType.Speed, true);
        Assert.Equal(speed * 2f, agent.Speed);
        Assert.Equal(2f, c.requirement.personAnimator!.personAnimators!.GetFloat(PersonAnimator.Speed));
        // The event is shared by all timed rewards, so the customer has to look at the type before
        // it reacts to an ending.
        EventsManager.TimeBasedReward(RewardedType.Profit, false); // another boost: no change
        Assert.Equal(speed * 2f, agent.Speed);
        EventsManager.TimeBasedReward(RewardedType.Speed, false);
        Assert.Equal(speed, agent.Speed);
        Assert.Equal(1f, c.requirement.personAnimator.personAnimators.GetFloat(PersonAnimator.Speed));
    }

    [Fact]
    public void A_customer_made_during_the_speed_boost_walks_fast_from_its_first_frame()
    {
        using var world = new World(3);
        // The stored flag is set before the customer exists. No event follows, so the customer can
        // learn of the running boost only from this value.
        Prefs.SetInt(StoredKeys.SpeedIncreased, 1);
        CustomerStateManager c = NewCustomer(world);
        world.Step(1f / 60f);
        Assert.Equal(AgentData.Default.moveSpeed * 2f, c.requirement!.agentSettings!.Speed);
    }

    [Fact]
    public void Switching_to_the_current_state_does_nothing_but_a_line_move_always_re_enters()
    {
        using var world = new World(4);
        CustomerStateManager c = NewCustomer(world);
        var entered = new List<IState>();
        c.StateEntered += entered.Add;
        // A new customer is already waiting outside, so this switch enters nothing and
        // StateEntered stays silent.
        c.SwitchToNewState(c.waitingOutsideState);
        Assert.Empty(entered);

        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        c.MoveAheadInTheLine(a);
        // The state is the same object as before, but the target is new. If the switch were
        // skipped as a repeat, the customer would stay at the earlier place in line.
        c.MoveAheadInTheLine(b);
        Assert.Equal(new IState[] { c.movingAheadInLine, c.movingAheadInLine }, entered);
        Assert.Same(b, c.requirement!.curTarget);
    }

    [Fact]
    public void Stepping_off_without_an_exit_raises_nothing_and_keeps_the_seat_count()
    {
        using var world = new World(5);
        SwingSimple ride;
        CustomerStateManager c;
        // The ride and its customer are built in one scope, and the ride gets its seats and
        // positions before the scope closes.
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject("Ride");
            var seats = new[] { new GameObject("Seat_0", go.Transform).Transform, new GameObject("Seat_1", go.Transform).Transform };
            ride = go.AddComponent<SwingSimple>().SetSeats(seats);
            ride.SetPositions(new GameObject("Entry", go.Transform).Transform, new GameObject("Exit", go.Transform).Transform);
            c = NewCustomer(world);
        }
        world.Step(1f / 60f);
        ride.ServeTheCustomer(c);
        Assert.Equal(1, ride.SeatsTaken);
        int enjoyed = 0;
        EventsManager.OnEnjoyedTheRide += _ => enjoyed++;

        // served by the ride but with its exit gone: it cannot step off, so the seat stays taken
        c.requirement!.rideExitTarget = null;
        c.requirement.StepOutOfTheSwing();
        Assert.Equal(0, enjoyed);
        // The seat count has to match the customer still sitting there; freeing the seat would let
        // the ride put a second one on it.
        Assert.Equal(1, ride.SeatsTaken);
    }

    [Fact]
    public void A_ride_time_below_a_tenth_of_a_second_ends_on_the_first_update()
    {
        using var world = new World(6);
        CustomerStateManager c = NewCustomer(world);
        world.Step(1f / 60f);
        // A frame lasts about 0.017 seconds, so 0.05 would normally need three. The ride still
        // ends on the first update, because what is left is under a tenth of a second.
        c.requirement!.timePerRide = 0.05f;
        c.requirement.ridesIndex.Add(0);
        c.SwitchToNewState(c.TakingARide);
        world.Step(1f / 60f);
        Assert.IsNotType<TakingARide>(c.curState);
        // The index moves from 0 to 1, so this ride counts as taken and is not repeated.
        Assert.Equal(1, c.requirement.curRideIndex);
    }

    [Fact]
    public void A_customer_that_finds_a_point_while_standing_at_its_stroll_point_walks_to_the_point()
    {
        using var world = new World(7);
        TestPark park = TestPark.Build(world);
        park.Run(0.5f);
        CustomerStateManager c = park.Utility.SpawnCustomer(new System.Numerics.Vector3(0f, 0f, 0f))!;
        park.Step();
        c.requirement!.ridesIndex.Add((int)SwingStyle.MerryGoRound);
        // The wish is added before the switch, so the park state has a ride to look for as soon as
        // it is entered.
        c.SwitchToNewState(c.EnteringPark);
        // This is set after the switch so that entering the state cannot replace it. The next
        // update then meets two outcomes at once, having arrived and having found a point, and the
        // walk to the point must win.
        c.requirement.randomWaitingPoint = c.Transform.Position; // already there
        park.Step();
        Assert.IsType<MovingToTarget>(c.curState);
    }
}
