using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>The park's empty check after a bus run counts the visitors the bus brought, walking in or still to come.</summary>
public class ArrivingVisitorsTests
{
    private const float Frame = 1f / 60f;

    private static void Run(World world, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    private static GameSceneContext EmptyParkAfterTheTutorial(World world)
    {
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 6);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving);
        world.Step(Frame);
        return scene;
    }

    [Fact]
    public void Passengers_walking_in_from_the_bus_keep_the_depart_pop_up_away_at_the_check_after_arrival()
    {
        using var world = new World(31);
        GameSceneContext scene = EmptyParkAfterTheTutorial(world);
        CycleStackSystem bus = world.Scene.FindObjectOfType<CycleStackSystem>(includeInactive: true)!;
        // three riders let off far down the road: they take longer than the check's 5 s to be counted
        var riders = new List<PassengerAI>();
        for (int i = 0; i < 3; i++)
        {
            PassengerAI p = Utility.Current.SpawnPassenger(bus.ParkEntry(Vector3.Zero) + new Vector3(i, 0f, -70f))!.GetComponent<PassengerAI>()!;
            p.Transform.SetParent(null, worldPositionStays: true);
            p.outsidePoint = bus.ParkEntry(p.Transform.Position);
            p.randomWaitingPos = bus.RandomWaitingPoint(p.Transform.Position);
            p.SetStateTo(PassengerState.ReachingExitPos);
            riders.Add(p);
        }
        EventsManager.ChangeGameState(GameState.ParkState);
        Run(world, 5.5f);

        PersonsManager persons = PersonsManager.Instance!;
        Assert.Equal(0, persons.CustomersOutside + persons.CustomersInPark);
        Assert.True(riders.TrueForAll(p => p.curState == PassengerState.ReachingExitPos), "a rider was counted before the check");
        Assert.False(GameStateHandler.Instance!.DepartMenuShown);
        Assert.True(persons.CheckIfPersonsAvailable());
        Assert.Equal(3, ArrivingVisitors.Of(world).Count);

        // once they are counted the tally lets them go
        Run(world, 40f);
        Assert.True(persons.CustomersOutside + persons.CustomersInPark >= 1);
        Assert.True(ArrivingVisitors.Of(world).Count < 3);
    }

    [Fact]
    public void Counted_customers_still_to_spawn_count_as_visitors_and_a_park_with_none_is_empty()
    {
        using var world = new World(32);
        EmptyParkAfterTheTutorial(world);
        EventsManager.ChangeGameState(GameState.ParkState);
        world.Step(Frame);
        PersonsManager persons = PersonsManager.Instance!;
        Assert.False(persons.CheckIfPersonsAvailable());

        CountedArrivals.Of(world).Begin(world.Scene.FindObjectOfType<CycleStackSystem>(includeInactive: true)!, 4);
        // the routine spawns one a frame from the next frame on: all four are on their way before any shows
        Assert.Equal(4, ArrivingVisitors.Of(world).Count);
        Assert.True(persons.CheckIfPersonsAvailable());
        Run(world, 0.2f);
        Assert.Equal(4, ArrivingVisitors.Of(world).Count);
    }
}

/// <summary>A game stopped (not closed) just after a bus run's end finds the visitors the bus brought.</summary>
public class RideEndSaveTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_kill_after_a_ride_before_its_visitors_walk_in_finds_them_outside_the_park_after_the_restart()
    {
        using var db = new ParkBus.Game.Tests.Park.TempDatabase();
        World first = db.OpenWorld();
        try
        {
            first.MakeCurrent();
            Prefs.SetInt(StoredKeys.CurLevelCount, 6);
            Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
            ParkBusGame.Build(first, GameStartMode.Driving);
            first.Step(Frame);
            // the card closes: the bus unloads, six counted customers set off, and the park opens half a second later
            EventsManager.DropPickedCashEvent();
            for (int i = 0; i < 60 && GameStateHandler.Instance!.curState != GameState.ParkState; i++) first.Step(Frame);
            first.Step(Frame);
            Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
            Assert.Equal(0, PersonsManager.Instance!.CustomersOutside);
            Assert.Equal(6, ArrivingVisitors.Of(first).Count);

            // killed here: a second program opens the same save while the first never closes
            using World second = db.OpenWorld(2);
            second.MakeCurrent();
            ParkBusGame.Build(second, GameStartMode.Stored);
            second.Step(Frame);
            Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
            Assert.Equal(6, PersonsManager.Instance!.CustomersOutside);
        }
        finally
        {
            first.MakeCurrent();
            first.Dispose();
        }
    }
}
