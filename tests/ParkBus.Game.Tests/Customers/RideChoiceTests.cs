/*
 * Checks how RidesManager fills a customer's wish list, ridesIndex, and how it turns that list
 * into a waiting point. The picking rules run on a bare Registry, while tests that need lines,
 * seats or saving use a full TestPark. AssignRides makes the whole choice;
 * GetRandomRideBasedOnPriority makes a single pick and relies on prioritiesList, which carries
 * over from one pick to the next, so tests that call it directly clear that list first. Seeded
 * worlds make the random part repeatable.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>What the ride choice promises: priorities in order, each once, machines first most of the time.</summary>
public class RideChoiceTests
{
    /// <summary>
    /// A world holding just a manager and rides, without lines, seats or a booth. It owns the
    /// World, so disposing the registry ends both.
    /// </summary>
    private sealed class Registry : IDisposable
    {
        public readonly World World;
        public readonly RidesManager Manager;
        public readonly List<SwingSystemBase> Rides = new();

        public Registry(int seed, params (SwingType Type, SwingStyle Style, int Priority)[] rides)
        {
            World = new World(seed);
            // The objects are created inside the build scope, and the scope closes before the
            // rides are registered below.
            using (World.Scene.BeginBuild())
            {
                Manager = new GameObject("Rides").AddComponent<RidesManager>();
                foreach ((SwingType type, SwingStyle style, int priority) in rides)
                {
                    // The type selects the component: Buying gives a BalloonMachine, every other
                    // type a SwingSimple.
                    SwingSystemBase ride = type == SwingType.Buying
                        ? new GameObject(style.ToString()).AddComponent<BalloonMachine>()
                        : new GameObject(style.ToString()).AddComponent<SwingSimple>();
                    ride.SetStyle(type, style).SetPriority(priority);
                    Rides.Add(ride);
                }
            }
            // Registers in parameter order. The tie between equal priorities and the fallback for
            // priority zero both depend on this order.
            foreach (SwingSystemBase r in Rides) Manager.AddRideInTheList(r);
        }

        /// <summary>
        /// A new customer starts with an empty ridesIndex, so whatever a test finds there was put
        /// in by the test or by a pick.
        /// </summary>
        public CustomerRequirement NewCustomer() => CustomerBuilder.Build(World.Scene, new CustomerLook()).GetComponent<CustomerRequirement>()!;

        public void Dispose() => World.Dispose();
    }

    private static (SwingType, SwingStyle, int) Ride(SwingStyle style, int priority) => (SwingType.Swinging, style, priority);

    /// <summary>
    /// Machines share priority 1 here, so one that comes before a ride of priority 5 did not get
    /// there by its priority.
    /// </summary>
    private static (SwingType, SwingStyle, int) Machine(SwingStyle style) => (SwingType.Buying, style, 1);

    [Fact]
    public void With_no_ride_nothing_is_chosen_and_no_point_is_found()
    {
        using var r = new Registry(1);
        CustomerRequirement c = r.NewCustomer();
        r.Manager.AssignRides(c);
        Assert.Empty(c.ridesIndex);
        // A wish for a style that is not registered must give null rather than throw.
        c.ridesIndex.Add((int)SwingStyle.Train);
        Assert.Null(r.Manager.CheckForWaitingPointOnAllRides(c.ridesIndex, c.GetComponent<CustomerStateManager>()!));
    }

    [Fact]
    public void A_single_ride_is_always_chosen_once()
    {
        using var r = new Registry(2, Ride(SwingStyle.Train, 3));
        CustomerRequirement c = r.NewCustomer();
        r.Manager.AssignRides(c);
        Assert.Equal(new[] { (int)SwingStyle.Train }, c.ridesIndex);
    }

    /// <summary>
    /// The least is n / 2 rounded down and the most is n - 1: three rides give 1 to 2 picks, five
    /// rides give 2 to 4.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(4, 2, 3)]
    [InlineData(5, 2, 4)]
    public void A_park_of_n_rides_gives_between_half_and_all_but_one_picks(int n, int least, int most)
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            var rides = new (SwingType, SwingStyle, int)[n];
            // Style i gets priority 10 - i, so styles 0, 1 and 2 have 10, 9 and 8. The pick at
            // index i must therefore be style i, which checks order and uniqueness in one
            // comparison.
            for (int i = 0; i < n; i++) rides[i] = Ride((SwingStyle)i, 10 - i);
            using var r = new Registry(seed, rides);
            CustomerRequirement c = r.NewCustomer();
            r.Manager.AssignRides(c);
            Assert.InRange(c.ridesIndex.Count, least, most);
            seen.Add(c.ridesIndex.Count);
            // rides come in descending priority: the highest first, no ride twice
            for (int i = 0; i < c.ridesIndex.Count; i++) Assert.Equal(i, c.ridesIndex[i]);
        }
        // Each allowed count has to turn up at least once over the 40 seeds. For five rides these
        // are 2, 3 and 4, so three different values.
        Assert.Equal(most - least + 1, seen.Count);
    }

    [Fact]
    public void Of_two_rides_of_equal_priority_the_first_registered_is_taken_and_the_next_pick_takes_the_next_lower()
    {
        using var r = new Registry(3, Ride(SwingStyle.CupRide, 2), Ride(SwingStyle.Train, 5), Ride(SwingStyle.PirateShip, 5), Ride(SwingStyle.KingRide, 1));
        CustomerRequirement c = r.NewCustomer();
        r.Manager.prioritiesList.Clear();
        // Train and PirateShip tie at 5 and Train was registered earlier, so it wins the first
        // pick. The second pick drops to the next lower priority, 2, which passes over PirateShip
        // and stops before KingRide at 1.
        r.Manager.GetRandomRideBasedOnPriority(c);
        r.Manager.GetRandomRideBasedOnPriority(c);
        Assert.Equal(new[] { (int)SwingStyle.Train, (int)SwingStyle.CupRide }, c.ridesIndex);
    }

    [Fact]
    public void A_customer_holding_the_top_ride_gets_nothing_new_from_a_pick_without_machines()
    {
        using var r = new Registry(4, Ride(SwingStyle.Train, 5), Ride(SwingStyle.CupRide, 2));
        CustomerRequirement c = r.NewCustomer();
        c.ridesIndex.Add((int)SwingStyle.Train);
        r.Manager.prioritiesList.Clear();
        // The pick lands on the highest priority, Train, which the customer already holds. It ends
        // there and does not go on to CupRide.
        r.Manager.GetRandomRideBasedOnPriority(c);
        Assert.Equal(new[] { (int)SwingStyle.Train }, c.ridesIndex);
    }

    [Fact]
    public void A_machine_met_on_the_walk_is_taken_90_times_in_101_and_only_once()
    {
        int machinesFirst = 0;
        const int Customers = 2000;
        using var r = new Registry(5, Machine(SwingStyle.BalloonShop), Ride(SwingStyle.Train, 5));
        for (int i = 0; i < Customers; i++)
        {
            CustomerRequirement c = r.NewCustomer();
            // Each customer starts with a cleared list, because the priorities used up by the
            // previous one would otherwise change this pick.
            r.Manager.prioritiesList.Clear();
            r.Manager.GetRandomRideBasedOnPriority(c);
            // Counted after the first pick alone, so index 0 tells whether the machine or Train
            // was taken first.
            if (c.ridesIndex[0] == (int)SwingStyle.BalloonShop) machinesFirst++;
            // a second pick never adds the machine again
            r.Manager.GetRandomRideBasedOnPriority(c);
            // Holds for both outcomes: a machine taken first is not repeated, and a customer who
            // took Train first has the machine after the second pick.
            Assert.Single(c.ridesIndex, (int)SwingStyle.BalloonShop);
            // Keeps the 2000 customers from piling up in the scene.
            c.GameObject.Destroy();
        }
        // 90 / 101 is about 0.891. The range allows 1720 to 1840 of the 2000 customers, several
        // standard deviations of about 0.007 to the low side and about four to the high side.
        Assert.InRange(machinesFirst / (float)Customers, 0.86f, 0.92f);
    }

    [Fact]
    public void A_ride_of_priority_zero_is_only_the_fallback_at_the_front_of_the_registry()
    {
        using var r = new Registry(6, Ride(SwingStyle.Train, 0), Ride(SwingStyle.CupRide, 0), Ride(SwingStyle.KingRide, 3));
        CustomerRequirement c = r.NewCustomer();
        r.Manager.prioritiesList.Clear();
        // The first pick takes KingRide, the one ride above zero. The second finds no positive
        // priority left and falls back to the first registered ride, Train. The third falls back
        // to Train again and adds nothing, so CupRide never appears.
        r.Manager.GetRandomRideBasedOnPriority(c);
        r.Manager.GetRandomRideBasedOnPriority(c);
        r.Manager.GetRandomRideBasedOnPriority(c);
        Assert.Equal(new[] { (int)SwingStyle.KingRide, (int)SwingStyle.Train }, c.ridesIndex);
    }

    [Fact]
    public void A_wanted_ride_without_room_is_skipped_for_a_later_one_that_moves_to_the_current_place()
    {
        using var world = new World(7);
        // Room is counted by seats here: the line has three slots, but with one seat a single
        // claim fills the ride.
        TestPark park = TestPark.Build(world, new TestPark.Options { Rides = 2, Seats = 1 });
        park.Run(0.5f);
        CustomerStateManager blocker = CustomerBuilder.Build(world.Scene, new CustomerLook()).GetComponent<CustomerStateManager>()!;
        Assert.NotNull(park.RideList[0].Swing.GetWaitingPointIfAny(blocker)); // the only seat is spoken for

        CustomerStateManager c = CustomerBuilder.Build(world.Scene, new CustomerLook()).GetComponent<CustomerStateManager>()!;
        CustomerRequirement req = c.requirement!;
        req.ridesIndex.AddRange(new[] { (int)SwingStyle.MerryGoRound, (int)SwingStyle.FerrisWheel });
        // The first wish, MerryGoRound, is full, so the search goes on to FerrisWheel and returns
        // its front slot. The two wishes trade places, which puts the chosen ride first and keeps
        // the other for later.
        Transform? point = park.Rides.CheckForWaitingPointOnAllRides(req.ridesIndex, c);
        Assert.Same(park.RideList[1].Line.waitingPoints[0], point);
        Assert.Equal(new[] { (int)SwingStyle.FerrisWheel, (int)SwingStyle.MerryGoRound }, req.ridesIndex);
    }

    [Fact]
    public void A_ride_that_opens_is_added_to_a_customer_s_wishes_two_seconds_later_and_saved()
    {
        using var world = new World(8);
        // the second ride stands behind an unlock spot and comes first in the choice once open
        TestPark park = TestPark.Build(world, new TestPark.Options { Rides = 2, Priorities = new[] { 4, 9 } });
        var model = new GameObject(world.Scene, "FerrisModel", null);
        model.SetActive(false);
        // Ties the ride to an inactive model before the first step, so one of the two rides counts
        // as open.
        park.RideList[1].Swing.SetOpenWith(model);
        park.Step();
        Assert.Equal(1, park.Rides.RidesOpen);

        CustomerStateManager c = park.Utility.SpawnCustomer(new System.Numerics.Vector3(0f, 0f, 0f))!;
        CustomerRequirement req = c.requirement!;
        req.ridesIndex.Add((int)SwingStyle.MerryGoRound);
        // Makes the customer one of those in the park, whose wishes grow when a ride opens.
        EventsManager.CustomerEnteredPark(req);
        c.Enabled = false; // it stands still: only its wishes matter here
        park.Step();
        int saves = 0;
        EventsManager.OnCustomerInvoke += () => saves++;

        // The model is activated before the event is raised, so the ride already counts as open
        // when the event is handled.
        model.SetActive(true);
        EventsManager.ItemUnlockedEvent(model);
        Assert.Equal(2, park.Rides.RidesOpen);
        // The open count changes at once, but the wish waits: nothing at 1.9 seconds, and the new
        // ride and one save request at 2.1.
        park.Run(1.9f);
        Assert.Equal(new[] { (int)SwingStyle.MerryGoRound }, req.ridesIndex);
        Assert.Equal(0, saves);
        park.Run(0.2f);
        // The new ride goes to the end of the list even though its priority, 9, is above the 4 of
        // the ride already wished for.
        Assert.Equal(new[] { (int)SwingStyle.MerryGoRound, (int)SwingStyle.FerrisWheel }, req.ridesIndex);
        Assert.Equal(1, saves);
        // The saved data is read back one frame after the save request.
        park.Step();
        PersonsData saved = SaveFiles.Load<PersonsData?>(SaveFileNames.PersonsKey, SaveFileNames.DefaultFile, null)!;
        Assert.Equal(req.ridesIndex, Assert.Single(saved.ridesData).totalRides);
    }
}
