using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>Stops along the road and their passengers, watched from a stand-in bus driving past.</summary>
public class PickPointTests
{
    [Theory]
    // follow mode: the waiting people are the count; an empty stop is passed without a word
    [InlineData(true, 3, true, 3)]
    [InlineData(true, 0, false, 0)]
    // count mode: the stop's count, even when it is nothing
    [InlineData(false, 4, true, 4)]
    [InlineData(false, 0, true, 0)]
    public void Passing_a_stop_throws_and_counts_once(bool follow, int count, bool throws, int added)
    {
        using var world = new World(3);
        RideScene ride = RideScene.Build(world, follow);
        PickingPoint stop = ride.AddStop(40f, follow, count);
        ride.Step();
        Assert.Equal(follow ? count : 0, stop.waitingPassengers.Count);

        ride.DriveTo(44f);
        Assert.Equal(throws ? 1 : 0, ride.Throws.Count);
        Assert.Equal(throws ? new[] { added } : Array.Empty<int>(), ride.Transfers);
        Assert.Equal(throws, !stop.icon!.GameObject.ActiveSelf);
        if (throws) Assert.False(ride.Throws[0].Left);

        // the stop is done until a replay: passing it again (or the dispatch calling it again) does nothing
        stop.PassedThisPoint();
        ride.Mover.distance = 30f;
        ride.Step();
        ride.DriveTo(44f);
        Assert.Equal(throws ? 1 : 0, ride.Throws.Count);
        Assert.Equal(throws ? 1 : 0, ride.Transfers.Count);

        // a replay opens it again with fresh people
        EventsManager.ReplayBusEvent();
        ride.Step();
        Assert.True(stop.IsOpen);
        Assert.True(stop.icon!.GameObject.ActiveSelf);
        Assert.Equal(follow ? count : 0, stop.waitingPassengers.Count);
    }

    [Theory]
    [InlineData(false)] // the replay
    [InlineData(true)] // the stop switched off and on with its people (their own replay handler asleep)
    public void A_stop_filled_afresh_takes_its_old_people_away(bool reactivated)
    {
        using var world = new World(4);
        RideScene ride = RideScene.Build(world);
        PickingPoint stop = ride.AddStop(40f, true, 3, PickPointType.House);
        ride.Step();
        List<PassengerAI> old = new(stop.waitingPassengers);
        Assert.Equal(3, old.Count);

        if (reactivated)
        {
            stop.GameObject.SetActive(false);
            stop.GameObject.SetActive(true);
        }
        else EventsManager.ReplayBusEvent();
        ride.Step();

        Assert.All(old, p => Assert.True(p.GameObject.IsDestroyed));
        Assert.Equal(3, stop.waitingPassengers.Count);
        Assert.Equal(3, ride.Passengers(includeInactive: true).Count);
        Assert.All(stop.waitingPassengers, p => Assert.DoesNotContain(p, old));
    }

    [Fact]
    public void Boarders_chase_the_bus_and_stop_in_a_line_behind_it()
    {
        using var world = new World(5);
        RideScene ride = RideScene.Build(world);
        PickingPoint stop = ride.AddStop(30f, true, 4, PickPointType.Person);
        ride.Step();
        var people = new List<PassengerAI>(stop.waitingPassengers);
        Assert.All(people, p => Assert.Equal(PassengerState.WaitingOnStop, p.curState));

        ride.DriveTo(60f);
        // one boarder a frame, last waiting first; each stop distance one step further back
        Assert.Empty(stop.waitingPassengers);
        Assert.Equal(4, ride.Load.RidingPassengers.Count);
        for (int k = 0; k < 4; k++)
        {
            PassengerAI p = ride.Load.RidingPassengers[k];
            Assert.Same(people[3 - k], p);
            Assert.Equal(PassengerState.FollowingPlayer, p.curState);
            Assert.Equal((k + 1) * ride.Load.accuracyOffset, p.AccuracyOffset, 3);
        }

        // the bus waits; the boarders catch up and stand at their own distances from the boarding point
        ride.Run(8f);
        Vector3 target = ride.Load.GetReachingPos()!.Position;
        for (int k = 0; k < 4; k++)
        {
            PassengerAI p = ride.Load.RidingPassengers[k];
            float d = Flat(p.Transform.Position - target);
            float expected = p.accuracy + (k + 1) * ride.Load.accuracyOffset;
            Assert.InRange(d, expected - 0.6f, expected + 0.05f);
        }
        Assert.All(ride.Load.RidingPassengers, p => Assert.False(p.agentSettings!.Enabled));
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_house_lets_its_people_out_when_the_ticket_arrives()
    {
        using var world = new World(9);
        RideScene ride = RideScene.Build(world);
        PickingPoint house = ride.AddStop(30f, true, 3, PickPointType.House, RoadSide.Left, markerAfter: 60f);
        ride.Step();
        ride.Driving = true;
        ride.RunUntil(() => ride.Throws.Count == 1, 10f, "the ticket");
        ride.Driving = false;
        Assert.True(ride.Throws[0].Left);

        // the driver swings the ticket out and lets go; it flies its curve, then the door swings open and they come out
        HouseThrowSpot door = house.GetComponent<HouseThrowSpot>()!;
        ride.RunUntil(() => ride.Driver.TicketInHand == null, DriverClips.ThrowSeconds, "the release");
        Assert.All(house.waitingPassengers, p => Assert.Equal(PassengerState.WaitingOnStop, p.curState));
        ride.RunUntil(() => door.IsOpen, 1f + HouseThrowSpot.OpenSeconds + 0.05f, "the door to open");
        Assert.All(house.waitingPassengers, p => Assert.Equal(PassengerState.GettingOutOfHouse, p.curState));
        ride.Run(3f);
        Bounds yard = house.positionerOutSideHouse!.Bounds;
        foreach (PassengerAI p in house.waitingPassengers)
        {
            Assert.Equal(PassengerState.WaitingOnStop, p.curState);
            Assert.True(Flat(p.Transform.Position - p.randomWaitingPos) <= p.accuracy + 0.01f);
            Assert.InRange(p.randomWaitingPos.X, yard.Min.X, yard.Max.X);
        }
        Assert.True(door.IsOpen);
    }

    [Fact]
    public void A_wreck_knocks_the_riders_off_and_they_stroll_back_to_their_stop()
    {
        using var world = new World(11);
        RideScene ride = RideScene.Build(world);
        PickingPoint stop = ride.AddStop(30f, true, 3);
        ride.Step();
        ride.DriveTo(50f);
        ride.Driving = true;
        ride.Run(1f);
        List<PassengerAI> riders = new(ride.Load.RidingPassengers);
        Assert.Equal(3, riders.Count);

        // the wreck stops the bus where it is
        ride.Driving = false;
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        Assert.True(ride.Load.isDestroyed);
        var before = riders.ConvertAll(p => p.Transform.Position);
        ride.Run(0.9f);
        for (int i = 0; i < riders.Count; i++)
        {
            Assert.Equal(PassengerState.FollowingPlayer, riders[i].curState);
            Assert.Equal(before[i], riders[i].Transform.Position);
        }
        ride.Run(0.2f);
        Assert.All(riders, p => Assert.Equal(PassengerState.UnfollowThePlayer, p.curState));
        Vector3 home = stop.Transform.Position;
        var start = riders.ConvertAll(p => Flat(p.Transform.Position - home));
        ride.Run(2f);
        for (int i = 0; i < riders.Count; i++)
        {
            // a third of the walking speed, towards the stop it came from
            float walked = start[i] - Flat(riders[i].Transform.Position - home);
            Assert.InRange(walked, riders[i].moveSpeed / 3f * 2f * 0.8f, riders[i].moveSpeed / 3f * 2f * 1.05f);
        }
    }

    [Fact]
    public void Chasers_of_a_bus_wrecked_by_another_stand_still_for_good()
    {
        using var world = new World(13);
        RideScene ride = RideScene.Build(world);
        ride.AddStop(30f, true, 3);
        ride.Step();
        ride.DriveTo(45f);
        ride.Driving = true;
        ride.Run(0.5f);
        List<PassengerAI> chasers = new(ride.Load.RidingPassengers);
        Assert.Equal(3, chasers.Count);

        // another bus's trigger wrecks this load directly: no damage event reaches the passengers
        ride.Load.DestroyTheItem(Vector3.UnitY);
        ride.Step();
        var at = chasers.ConvertAll(p => p.Transform.Position);
        ride.Run(5f);
        for (int i = 0; i < chasers.Count; i++)
        {
            Assert.True(chasers[i].GaveUp);
            Assert.Equal(at[i], chasers[i].Transform.Position);
        }
        // even a revived bus does not call them back
        ride.Load.isDestroyed = false;
        ride.Run(1f);
        for (int i = 0; i < chasers.Count; i++) Assert.Equal(at[i], chasers[i].Transform.Position);
    }

    [Fact]
    public void Chasers_off_the_walkable_ground_run_after_the_bus_on_their_own_and_plan_no_path()
    {
        using var world = new World(5);
        // the park's ground lies well behind the start of the road, as in the game
        NavigationGround ground = world.Get<NavigationGround>();
        ground.AddWalkableRect(new Vector3(-30f, 0f, -200f), new Vector3(30f, 0f, -150f));
        RideScene ride = RideScene.Build(world);
        ride.AddStop(30f, true, 3);
        ride.Step();
        ride.DriveTo(45f);
        List<PassengerAI> chasers = new(ride.Load.RidingPassengers);
        Assert.Equal(3, chasers.Count);
        int planned = ground.PathsPlanned;

        ride.Driving = true;
        var gap = chasers.ConvertAll(p => Flat(p.Transform.Position - ride.Bus.Transform.Position));
        ride.Run(2f);
        ride.Driving = false;
        ride.Run(2f);

        Assert.Equal(planned, ground.PathsPlanned);
        for (int i = 0; i < chasers.Count; i++)
        {
            Assert.Equal(PassengerState.FollowingPlayer, chasers[i].curState);
            Assert.False(chasers[i].agentSettings!.Enabled);
            Assert.True(Flat(chasers[i].Transform.Position - ride.Bus.Transform.Position) < gap[i], "it ran after the bus");
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
