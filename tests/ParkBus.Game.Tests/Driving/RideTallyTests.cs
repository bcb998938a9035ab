/*
 * Raises ride events by hand once an ArrivalScene exists to receive them, then checks the totals
 * that GameReport.Describe writes into a JSON object.
 */
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class RideTallyTests
{
    [Fact]
    public void The_report_counts_delivered_passengers_wrecks_and_finished_levels()
    {
        using var world = new World(8);
        // Stored before the scene is built. The report still gives 6 after the level is finished,
        // so levelIndex and levelsCompleted are separate figures.
        Prefs.SetInt(StoredKeys.LevelIndex, 6);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        for (int i = 0; i < 7; i++) EventsManager.PassengerUnloadedEvent();
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        // Two wrecks with no revive between them still count as two.
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        EventsManager.RideReachedEndEvent();

        var game = new JsonObject();
        GameReport.Describe(world, game);

        Assert.Equal(6, (int)game["levelIndex"]!);
        Assert.Equal(7, (int)game["passengersDelivered"]!);
        Assert.Equal(2, (int)game["busWrecks"]!);
        Assert.Equal(1, (int)game["levelsCompleted"]!);
        Assert.NotNull(game["levelCount"]); // the fields before stay
        Assert.NotNull(game["customersServed"]);
    }
}
