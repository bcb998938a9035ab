/*
 * Puts three riders on a bus, drops them, and follows the same objects through two roles: first
 * PassengerAI walking to the park, then customers of the entry booth. The handover shows as
 * PassengerAI going disabled while CustomerStateManager and CustomerRequirement become enabled.
 * Control runs through the static EventsManager, so order matters: load, step, subscribe, drop,
 * then the wreck and replay events. The long walks are waited for by condition, with a time limit.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Customers;

namespace ParkBus.Game.Tests.Driving;

/// <summary>Riders brought to the park walk to its entrance, wait outside and join the booth's line as ordinary customers.</summary>
public class ArrivalAtParkTests
{
    [Fact]
    public void Unloaded_riders_become_customers_that_queue_at_the_entry_booth()
    {
        using var world = new World(31);
        TestPark park = TestPark.Build(world, new TestPark.Options { BoothSlots = 4 });
        // Stored before the drop because the level count steers arrivals: in BusLoadTests, 2 and 3
        // keep the mode driving, while 4, 6 and 7 switch to the park.
        Prefs.SetInt(StoredKeys.CurLevelCount, 5);

        // a bus standing south-east of the park with three riders behind it
        var bus = new GameObject(world.Scene, "Bus");
        bus.Transform.Position = new Vector3(10f, 0f, -30f);
        Transform roof = new GameObject(world.Scene, "Roof", bus.Transform).Transform;
        Transform reach = new GameObject(world.Scene, "Reach", bus.Transform).Transform;
        CycleStackSystem load = bus.AddComponent<CycleStackSystem>().SetRig(roof, reach);
        park.Step();
        var riders = new List<PassengerAI>();
        for (int i = 0; i < 3; i++)
        {
            PassengerAI p = park.Utility.SpawnPassenger(new Vector3(9f + i, 0f, -33f))!.GetComponent<PassengerAI>()!;
            p.targetToMoveAt = reach;
            p.curCycleStack = load;
            // The target and the stack are assigned before this state change, so the following
            // state already has something to walk to.
            p.SetStateTo(PassengerState.FollowingPlayer);
            load.LoadThePassengerToTheBus(p);
            riders.Add(p);
        }
        park.Step();
        // No enabled customer exists yet, so the ones found enabled later come from the handover.
        Assert.Empty(park.Customers().FindAll(c => c.Enabled));

        int unloaded = 0;
        EventsManager.OnPassengerUnLoaded += () => unloaded++;
        EventsManager.DropPickedCashEvent();
        park.Step();
        Assert.All(riders, p => Assert.Equal(PassengerState.ReachingExitPos, p.curState));
        // the next road starts at once after the first levels: a wreck or a replay there leaves them walking in
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        EventsManager.ReplayBusEvent();
        park.Run(1.5f);
        Assert.All(riders, p => Assert.True(p.Alive() && p.IsDelivered));

        park.RunUntil(() => riders.TrueForAll(p => !p.Enabled), 40f, "the riders to reach their places");
        // Checked after the whole walk, so a second unload event for the same rider would push the
        // count past 3.
        Assert.Equal(3, unloaded);
        Assert.Equal(3, park.Persons.CustomersOutside);
        BoxCollider outside = park.Rides.waitingAreaOutsidePark!;
        foreach (PassengerAI p in riders)
        {
            Assert.Equal(PassengerState.ReachedPark, p.curState);
            CustomerStateManager customer = p.GetComponent<CustomerStateManager>()!;
            Assert.True(customer.Enabled);
            Assert.True(p.GetComponent<CustomerRequirement>()!.Enabled);
            Assert.Equal(0f, p.Transform.Position.Y);
            Assert.InRange(p.randomWaitingPos.X, outside.Bounds.Min.X, outside.Bounds.Max.X);
            Assert.InRange(p.randomWaitingPos.Z, outside.Bounds.Min.Z, outside.Bounds.Max.Z);
        }

        // as customers they line up at the booth and are let in like anyone else
        park.RunUntil(() => riders.TrueForAll(p =>
        {
            CustomerStateManager c = p.GetComponent<CustomerStateManager>()!;
            // A customer passes when waiting in line, or when in one of the three states with a
            // current target whose name starts with Slot_.
            return c.IsWaitingInLine() || c.curState is EnteringPark or LookingForRide or MovingToTarget && c.requirement!.curTarget != null && c.requirement.curTarget.GameObject.Name.StartsWith("Slot_");
        }), 30f, "the new customers to queue at the booth");
        park.RunUntil(() => riders.TrueForAll(p => p.GetComponent<CustomerStateManager>()!.curState is not (WaitingOutsidePark or MovingToTarget or WaitingInLine)), 60f, "the booth to let them in");
        // Three customers at 2 cash each make 6; the exact match also rules out a double charge.
        Assert.Equal(3 * 2, park.BoothCash.curCashAmount);
    }
}
