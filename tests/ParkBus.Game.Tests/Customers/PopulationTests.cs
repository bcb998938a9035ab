/*
 * Checks how PersonsManager counts customers inside and outside, keeps to the cap, and saves and
 * restores the park's population. Some tests raise EventsManager events, which move the counts
 * directly; others let TestPark customers walk, ride and leave. The population is stored as a
 * PersonsData record under PersonsKey and is put back during the first step after the park is
 * built. A test that prepares a record therefore saves it before building, and a test that reads
 * one steps a frame first. The test of a full restart runs two worlds in turn on one database
 * file.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>Counting, the cap and the saved park.</summary>
public class PopulationTests
{
    [Fact]
    public void Entering_and_leaving_move_the_counts_and_an_entry_with_nobody_outside_leaves_the_outside_count_at_zero()
    {
        using var world = new World(1);
        TestPark park = TestPark.Build(world);
        park.Step();
        PersonsManager persons = park.Persons;
        // True stands for an entry and false for a departure. An entry moves one person from
        // outside to inside, but with nobody outside that count stays at 0 instead of falling to
        // -1.
        EventsManager.CustomerInitiated(true);
        Assert.Equal(1, persons.CustomersInPark);
        Assert.Equal(0, persons.CustomersOutside);
        // From (1, 0) inside and outside, two unloaded passengers give (1, 2), and one entry then
        // gives (2, 1).
        EventsManager.PassengerUnloadedEvent();
        EventsManager.PassengerUnloadedEvent();
        EventsManager.CustomerInitiated(true);
        Assert.Equal((2, 1), (persons.CustomersInPark, persons.CustomersOutside));
        // Three departures with two people inside: the count goes 1, 0 and stays at 0. Departures
        // do not touch the outside count.
        EventsManager.CustomerInitiated(false);
        EventsManager.CustomerInitiated(false);
        EventsManager.CustomerInitiated(false);
        Assert.Equal((0, 1), (persons.CustomersInPark, persons.CustomersOutside));
    }

    [Fact]
    public void The_cap_sends_home_only_idle_customers_never_those_queued_or_riding()
    {
        using var world = new World(2);
        // one seat and one point: the first customer rides, the second queues, the rest stroll about
        TestPark park = TestPark.Build(world, new TestPark.Options { Seats = 2, RideLineSlots = 1, RideTime = 30f, Cap = 4 });
        park.Step();
        // Four customers just reach the cap of 4 without exceeding it. Two of them take the two
        // seats, and the ride time of 30 seconds keeps them there while the rest of the test runs.
        park.BringCustomers(4);
        park.RunUntil(() => park.Persons.CustomersInPark == 4, 30f, "everyone to enter");
        park.RunUntil(() => park.Ride.Swing.SeatsTaken == 2, 30f, "two customers to be served");
        park.Run(1f);
        List<CustomerStateManager> all = park.Customers();
        var busy = all.FindAll(c => c.curState is MovingToRide or TakingARide or WaitingInLine or MovingToTarget);
        var idle = all.FindAll(c => c.IsWaitingIdle());
        // Two busy and two idle account for all four customers, which makes the checks below cover
        // everyone.
        Assert.Equal(2, busy.Count);
        Assert.Equal(2, idle.Count);

        // three over the cap: both idle customers go, the busy ones stay
        for (int i = 0; i < 3; i++) EventsManager.PassengerUnloadedEvent();
        // There were three arrivals but only two idle customers, so a busy one would have been
        // next if the choice were not limited. Being sent home shows at once in hasTakenTheRide,
        // with no step needed.
        Assert.All(idle, c => Assert.True(c.requirement!.hasTakenTheRide));
        Assert.All(busy, c => Assert.False(c.requirement!.hasTakenTheRide));
        // Those sent home leave the count straight away, while they are still walking out: 4 - 2 =
        // 2.
        Assert.Equal(2, park.Persons.CustomersInPark);

        // still over the cap with everyone busy: nobody more is sent home
        EventsManager.PassengerUnloadedEvent();
        Assert.All(busy, c => Assert.False(c.requirement!.hasTakenTheRide));
    }

    [Fact]
    public void A_restart_brings_back_the_same_customers_with_the_same_remaining_rides()
    {
        string path = Path.Combine(Path.GetTempPath(), "parkbus-persons-" + Guid.NewGuid().ToString("N") + ".db");
        var before = new List<(int[] Rides, int Index)>();
        int outside;
        try
        {
            using (var world = new World(3))
            {
                world.AttachStorage(StorageDatabase.Open(path, world.Logger));
                // Three booth slots for five customers and a ride of one second make it likely
                // that a ride is finished while others still wait outside.
                TestPark park = TestPark.Build(world, new TestPark.Options { Rides = 4, BoothSlots = 3, RideTime = 1f });
                park.Step();
                park.BringCustomers(5);
                // run until someone has ridden and someone is still outside
                park.RunUntil(() => park.Persons._sceneCustomers.Exists(c => c.curRideIndex > 0), 60f, "a ride to be taken");
                // Lets the last change reach the saved record, which is written by the end of a
                // frame, before this world is disposed.
                park.Step(2);
                // The rides are copied into an array, so the comparison values do not depend on
                // objects of the first world.
                foreach (CustomerRequirement c in park.Persons._sceneCustomers) before.Add((c.ridesIndex.ToArray(), c.curRideIndex));
                outside = park.Persons.CustomersOutside;
                Assert.NotEmpty(before);
            }

            using (var world = new World(4))
            {
                world.AttachStorage(StorageDatabase.Open(path, world.Logger));
                // Built with the same options as before, because the saved rides are indexes and
                // need the same four rides to point at.
                TestPark park = TestPark.Build(world, new TestPark.Options { Rides = 4, BoothSlots = 3, RideTime = 1f });
                park.Step();
                List<CustomerRequirement> restored = park.Persons._sceneCustomers;
                Assert.Equal(before.Count, restored.Count);
                for (int i = 0; i < before.Count; i++)
                {
                    // the rides done are the same, in order; the ones left are the same, their order may differ
                    // (a customer puts the ride it found room at first without a save)
                    int done = before[i].Index;
                    Assert.Equal(done, restored[i].curRideIndex);
                    // With rides [2, 0, 3] and index 1, the finished [2] must match as it stands,
                    // while 0 and 3 may come back in either order. Sorting both sides below still
                    // catches a ride that was lost or doubled.
                    Assert.Equal(before[i].Rides[..done], restored[i].ridesIndex.GetRange(0, done));
                    Assert.Equal(before[i].Rides[done..].Order(), restored[i].ridesIndex.GetRange(done, restored[i].ridesIndex.Count - done).Order());
                    Assert.True(restored[i].GameObject.ActiveSelf);
                }
                Assert.Equal(outside, park.Persons.CustomersOutside);
                // The restored customers are the ones inside; those outside come back through
                // their own count.
                Assert.Equal(before.Count, park.Persons.CustomersInPark);
                // they take up their rides where they left off
                park.RunUntil(() => park.Persons.CustomersInPark == 0 && park.Persons.CustomersOutside == 0, 120f, "everyone to finish");
                Assert.Equal(0, world.Scene.ExceptionCount);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Restored_customers_without_saved_rides_leave_rather_than_stay_switched_off()
    {
        using var world = new World(5);
        // Two people inside but no rides for them, and an outside count below zero. The negative
        // count is raised to 0 and logged, and the rest of the record is still used.
        SaveFiles.Save(SaveFileNames.PersonsKey, new PersonsData { personsInsidePark = 2, personsOutsidePark = -4 }, SaveFileNames.DefaultFile);
        TestPark park = TestPark.Build(world);
        var left = 0;
        // Subscribed before the first step, because the restore happens in that step and the two
        // customers are reported as leaving during it.
        EventsManager.OnPersonLeftThePark += _ => left++;
        park.Step();
        Assert.Equal(0, park.Persons.CustomersOutside);
        Assert.True(world.Logger.Contains("personsOutsidePark -4 is out of range"));
        // both are about, switched on and on their way out
        Assert.Equal(2, park.Customers().Count);
        Assert.All(park.Customers(), c => Assert.True(c.GameObject.ActiveSelf && c.requirement!.hasTakenTheRide));
        Assert.Equal(2, left);
        // The count falls as soon as the two turn to leave, although their objects remain in the
        // scene until they have walked out.
        Assert.Equal(0, park.Persons.CustomersInPark);
        park.RunUntil(() => park.Customers().Count == 0, 30f, "the two to walk out");
    }

    [Fact]
    public void A_customer_leaving_during_the_restore_leaves_the_others_their_saved_rides()
    {
        using var world = new World(9);
        // the second was saved with no rides left: it leaves as it is put back, which asks for a save
        SaveFiles.Save(SaveFileNames.PersonsKey, new PersonsData
        {
            personsInsidePark = 3,
            ridesData = [new DataClass([0], 0), new DataClass([], 0), new DataClass([0], 0)],
        }, SaveFileNames.DefaultFile);
        TestPark park = TestPark.Build(world);
        // The second customer's leaving asks for a save while the restore is still going on. A
        // record written from the half-restored population would lose the third customer's rides,
        // so the restored list and the saved record are both checked after this step.
        park.Step();
        List<CustomerRequirement> restored = park.Persons._sceneCustomers;
        Assert.Equal(2, restored.Count);
        Assert.All(restored, c => Assert.Equal(new[] { 0 }, c.ridesIndex));
        Assert.All(restored, c => Assert.False(c.hasTakenTheRide));
        Assert.Equal(2, park.Persons.CustomersInPark);
        PersonsData saved = SaveFiles.Load<PersonsData?>(SaveFileNames.PersonsKey, SaveFileNames.DefaultFile, null)!;
        Assert.Equal(2, saved.personsInsidePark);
        // Three entries less the one that left: the saved list has to shrink together with the
        // saved count.
        Assert.Equal(2, saved.ridesData.Count);
        Assert.All(saved.ridesData, e => Assert.Equal(new[] { 0 }, e.totalRides));
    }

    [Fact]
    public void A_saved_vip_comes_back_as_a_vip_and_its_leaving_keeps_the_ordinary_count()
    {
        // The record counts the VIP apart from the two ordinary customers, but keeps all three in
        // one ride list with the VIP's entry last. That entry has two rides with the first one
        // done, which tells it apart from the others.
        using var world = new World(10);
        SaveFiles.Save(SaveFileNames.PersonsKey, new PersonsData
        {
            personsInsidePark = 2,
            vipCustomersCount = 1,
            ridesData = [new DataClass([0], 0), new DataClass([0], 0), new DataClass([0, 0], 1)],
        }, SaveFileNames.DefaultFile);
        TestPark park = TestPark.Build(world);
        park.Step();
        CustomerRequirement vip = Assert.Single(park.Persons._vipCustomers);
        Assert.True(vip.isVip);
        Assert.True(vip.GameObject.ActiveSelf);
        Assert.Equal(new[] { 0, 0 }, vip.ridesIndex);
        Assert.Equal(1, vip.curRideIndex);
        Assert.Equal(2, park.Persons._sceneCustomers.Count);
        // The live count includes the VIP, 2 + 1 = 3, whereas personsInsidePark in the record
        // holds only the ordinary 2.
        Assert.Equal(3, park.Persons.CustomersInPark);

        vip.KickOutOfThePark();
        // The departure is written to the record by the end of this frame, so loading without the
        // step could return the older one.
        park.Step();
        Assert.Equal(2, park.Persons.CustomersInPark);
        PersonsData saved = SaveFiles.Load<PersonsData?>(SaveFileNames.PersonsKey, SaveFileNames.DefaultFile, null)!;
        // Only the VIP count and the last ride entry are gone. Had the departure been taken from
        // the ordinary count, the record would show 1 and 1 here.
        Assert.Equal((2, 0, 2), (saved.personsInsidePark, saved.vipCustomersCount, saved.ridesData.Count));
    }

    [Theory]
    [InlineData("list")]
    [InlineData("entry")]
    [InlineData("rides")]
    public void A_saved_population_with_a_missing_list_restores_without_a_fault_and_saves_again(string missing)
    {
        using var world = new World(6);
        // Damages the record at three depths: the lists themselves, an entry within the list, and
        // the rides within an entry. In each case the record promises two customers but has no
        // usable rides for them.
        PersonsData broken = missing switch
        {
            "list" => new PersonsData { personsInsidePark = 2, ridesData = null!, vipBodyIndices = null! },
            "entry" => new PersonsData { personsInsidePark = 2, ridesData = [null!] },
            _ => new PersonsData { personsInsidePark = 2, ridesData = [new DataClass { totalRides = null!, curRideIndex = 1 }] },
        };
        SaveFiles.Save(SaveFileNames.PersonsKey, broken, SaveFileNames.DefaultFile);
        TestPark park = TestPark.Build(world);
        park.Step();
        // Raises a change so that the population is saved again. The event moves only the count
        // and builds no customer, which is why two customers are still expected below.
        EventsManager.CustomerInitiated(true);
        park.Step();
        Assert.Equal(0, world.Scene.ExceptionCount);
        Assert.Equal(2, park.Customers().Count);
        PersonsData saved = SaveFiles.Load<PersonsData?>(SaveFileNames.PersonsKey, SaveFileNames.DefaultFile, null)!;
        Assert.NotNull(saved.ridesData);
        // The new record must have replaced the missing lists with real ones, so the damage does
        // not return at the next start.
        Assert.All(saved.ridesData, e => Assert.NotNull(e.totalRides));
    }

    [Fact]
    public void Every_change_of_a_customer_is_in_the_saved_record_by_the_end_of_the_frame()
    {
        using var world = new World(6);
        TestPark park = TestPark.Build(world, new TestPark.Options { Rides = 2 });
        park.Step();
        park.BringCustomers(1);
        park.RunUntil(() => park.Persons.CustomersInPark == 1, 20f, "the customer to enter");
        // The wait can end as soon as the count changes; one more frame makes sure that the change
        // has been saved.
        park.Step();
        PersonsData saved = SaveFiles.Load<PersonsData?>(SaveFileNames.PersonsKey, SaveFileNames.DefaultFile, null)!;
        Assert.Equal(1, saved.personsInsidePark);
        DataClass entry = Assert.Single(saved.ridesData);
        Assert.Equal(park.Persons._sceneCustomers[0].ridesIndex, entry.totalRides);
        Assert.Equal(0, entry.curRideIndex);

        // Ends when the customer has done one ride or the park is empty, since a customer with a
        // single ride may leave directly. The check of the list's length comes first so that an
        // empty list is not indexed.
        park.RunUntil(() => park.Persons._sceneCustomers.Count == 1 && park.Persons._sceneCustomers[0].curRideIndex == 1 || park.Persons.CustomersInPark == 0, 30f, "a ride");
        park.Step();
        saved = SaveFiles.Load<PersonsData?>(SaveFileNames.PersonsKey, SaveFileNames.DefaultFile, null)!;
        // Covers both ways the wait can end: a customer still inside must be stored with index 1,
        // and one who left must have no entry.
        if (park.Persons.CustomersInPark == 1) Assert.Equal(1, saved.ridesData[0].curRideIndex);
        else Assert.Empty(saved.ridesData);
    }

    [Fact]
    public void The_add_customers_button_is_never_shown_up_to_level_four_and_shown_for_a_thin_crowd_after()
    {
        using var world = new World(7);
        TestPark park = TestPark.Build(world);
        var button = new GameObject("AddCustomers");
        park.Persons.addPassengerButton = button;
        park.Step();
        Prefs.SetInt(StoredKeys.CurLevelCount, 4);
        // Switched off by hand so that the first check starts from a known state and the second
        // can only pass if the call switches the button on.
        button.SetActive(false);
        park.Persons.ShowAddCustomersBtn();
        Assert.False(button.ActiveSelf);
        Prefs.SetInt(StoredKeys.CurLevelCount, 5);
        park.Persons.ShowAddCustomersBtn();
        Assert.True(button.ActiveSelf);

        // nine people about is a thin crowd still; the tenth hides the button
        for (int i = 0; i < PersonsManager.FewCustomers - 1; i++) EventsManager.PassengerUnloadedEvent();
        // Nine people have arrived and the button still shows, so the limit itself, the tenth, is
        // the first number to hide it.
        park.Persons.ShowAddCustomersBtn();
        Assert.True(button.ActiveSelf);
        EventsManager.PassengerUnloadedEvent();
        park.Persons.ShowAddCustomersBtn();
        Assert.False(button.ActiveSelf);
        // The loop above follows the constant whatever its value, so the number itself is pinned
        // here.
        Assert.Equal(10, PersonsManager.FewCustomers);
    }

    [Fact]
    public void The_customers_reward_brings_fifteen_who_are_counted_only_as_they_pass_the_booth()
    {
        using var world = new World(8);
        TestPark park = TestPark.Build(world, new TestPark.Options { BoothSlots = 3 });
        park.Step();
        EventsManager.RewardEvent(RewardedType.Customers);
        // Long enough for all fifteen to appear but not for any of them to be let in, so the
        // bodies and the count can be told apart.
        park.Run(0.2f);
        Assert.Equal(15, park.Customers().Count);
        Assert.Equal(0, park.Persons.CustomersInPark);
        park.RunUntil(() => park.Persons.CustomersInPark > 0, 20f, "the first to enter");
        // With three booth slots the fifteen cannot be let in together, so the first entry must
        // leave others uncounted.
        Assert.True(park.Persons.CustomersInPark < 15);
    }
}
