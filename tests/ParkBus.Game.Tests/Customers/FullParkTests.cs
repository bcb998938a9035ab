/*
 * Runs the shipped park frame by frame at sixty frames a second and checks that customers are
 * admitted, ride and pay. BuildPark composes the park without the player module, which leaves the
 * stations open from the start. The other tests add that module, so they begin with the stations
 * locked and have to unlock what they need through ParkEconomy. Each test steps the world once
 * after building before it reads the sites. From then on, customers move only through further
 * steps, while an unlock takes effect at once.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The customers in the shipped park, with every station open.</summary>
public class FullParkTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Leaves out ParkPlayerModule, so there is no purchase to make before a station takes
    /// customers. The caller owns the world and has to dispose it.
    /// </summary>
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
        // Without the player module nobody can stand at a counter, so a helper has to serve at
        // each one; otherwise the queues would never move.
        foreach (ReceptionBase r in site.Receptions) r.AdjustData(true);
        Assert.Equal(12, site.Rides.RidesOpen);

        Assert.Equal(12, site.Persons.BringCustomersWhenNoneAvailable(12));
        Assert.Equal(0, site.Persons.BringCustomersWhenNoneAvailable(12)); // people are about now
        Assert.Equal(12, site.Persons.CustomersOutside);

        int rides = 0;
        EventsManager.OnEnjoyedTheRide += _ => rides++;
        // Allows 90 simulated seconds (5400 frames) and stops early at the fifth ride. Running out
        // of frames raises no error here, so the assertions below are what report it.
        for (int i = 0; i < 60 * 90 && rides < 5; i++) world.Step(Frame);

        Assert.True(site.Persons.CustomersInPark > 0);
        Assert.True(rides >= 5, "rides taken: " + rides);
        // One admission for each of the twelve customers would give exactly 12, so a higher total
        // shows that the ride counters count their customers too.
        Assert.True(CustomerCounters.Of(world).customersServed > 12);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void Locked_stations_take_no_customers_until_their_spots_are_paid()
    {
        using var world = new World(12);
        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions
        {
            StartMode = GameStartMode.Park,
            Modules = [new ParkContentModule(), new ParkPlayerModule(), new CustomersModule()],
        });
        CustomersSite site = scene.Get<CustomersSite>()!;
        ParkSite park = scene.Get<ParkSite>()!;
        ParkEconomy economy = scene.Get<ParkEconomy>()!;
        world.Step(Frame);
        Assert.Equal(0, site.Rides.RidesOpen);
        Assert.Empty(site.Rides.entryBoothReceptions);

        site.Persons.BringCustomersWhenNoneAvailable(3);
        // Two simulated seconds, the same wait as after the unlock below, so the two queue checks
        // compare like with like.
        for (int i = 0; i < 120; i++) world.Step(Frame);
        Assert.False(site.Booth.waitingLine!.HasCustomersInLine());

        // Both unlocks register without a step in between. The entry goes into
        // entryBoothReceptions and not into RidesOpen, which is why RidesOpen is 1 after two
        // unlocks.
        economy.SpotOf(park.Entry)!.UnlockTheCounter();
        economy.SpotOf(park.Ride("MerryGoRound"))!.UnlockTheCounter();
        Assert.Single(site.Rides.entryBoothReceptions);
        Assert.Equal(1, site.Rides.RidesOpen);
        Assert.Single(site.Rides.availableRides);
        for (int i = 0; i < 120; i++) world.Step(Frame);
        Assert.True(site.Booth.waitingLine.HasCustomersInLine());
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void A_helper_bought_on_its_pad_serves_the_counter_and_is_still_there_after_a_restart()
    {
        // The new Guid keeps parallel or earlier runs from sharing the file, while both passes of
        // the loop open the same path.
        string path = Path.Combine(Path.GetTempPath(), "parkbus-hire-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            for (int run = 0; run < 2; run++)
            {
                // Disposed at the end of each pass, so the first world is gone before the second
                // opens the same database.
                using var world = new World(13 + run);
                // Attached before the scene is built, so that the build and the first step can
                // already find what the earlier pass stored.
                world.AttachStorage(StorageDatabase.Open(path, world.Logger));
                GameSceneContext scene = GameScene.Build(world, new GameSceneOptions
                {
                    StartMode = GameStartMode.Park,
                    Modules = [new ParkContentModule(), new ParkPlayerModule(), new CustomersModule()],
                });
                CustomersSite site = scene.Get<CustomersSite>()!;
                ParkSite park = scene.Get<ParkSite>()!;
                ParkEconomy economy = scene.Get<ParkEconomy>()!;
                world.Step(Frame);
                // Only the first pass buys the helper. The second goes straight to the shared
                // assertions, which hold there only if the hire was read back from the database.
                if (run == 0)
                {
                    Assert.False(site.Booth.hasHelper);
                    Assert.True(site.Booth.Col!.Enabled); // the player serves here until a helper is hired
                    UnlockProfile helperSpot = economy.UnlockSpots.Find(s => s.GameObject == park.Entry.HelperPad)!;
                    helperSpot.UnlockTheCounter();
                    world.Step(Frame);
                }
                Assert.True(site.Booth.hasHelper);
                Assert.False(site.Booth.Col!.Enabled);
                Assert.True(site.Booth.helperModel!.GameObject.ActiveInHierarchy);
                // The hire belongs to the one counter whose pad was bought; a swing's reception
                // remains without a helper.
                Assert.False(site.Swings[0].GetComponentInChildren<SwingReception>()!.hasHelper);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_player_standing_on_a_counter_without_a_helper_lets_the_queue_in()
    {
        using var world = new World(15);
        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions
        {
            StartMode = GameStartMode.Park,
            Modules = [new ParkContentModule(), new ParkPlayerModule(), new CustomersModule()],
        });
        CustomersSite site = scene.Get<CustomersSite>()!;
        ParkSite park = scene.Get<ParkSite>()!;
        world.Step(Frame);
        scene.Get<ParkEconomy>()!.SpotOf(park.Entry)!.UnlockTheCounter();
        site.Persons.BringCustomersWhenNoneAvailable(2);
        // Waits up to 20 simulated seconds for the front customer to be ready, before the player
        // is moved, so that the player's arrival is the one thing still lacking.
        for (int i = 0; i < 60 * 20 && !site.Booth.waitingLine!.FirstCanBeServed(); i++) world.Step(Frame);
        Assert.True(site.Booth.waitingLine!.FirstCanBeServed());
        // Counting begins after the wait, so only waves made once the player is at the booth are
        // included.
        int waves = 0;
        EventsManager.OnPlayerWave += () => waves++;

        Transform player = world.Scene.FindWithTag("Player")!.Transform;
        player.Position = site.Booth.Transform.Position;
        // Two customers were brought, yet after a second and a half one is inside with one wave
        // counted: the queue is let in one at a time, not all at once.
        for (int i = 0; i < 90; i++) world.Step(Frame);
        Assert.True(site.Booth.IsPlayerTriggering);
        Assert.Equal(1, site.Persons.CustomersInPark);
        Assert.Equal(1, waves);
    }
}
