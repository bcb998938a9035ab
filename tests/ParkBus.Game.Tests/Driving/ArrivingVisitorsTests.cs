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
