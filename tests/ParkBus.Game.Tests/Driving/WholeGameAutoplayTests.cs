using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>A fresh install played by autoplay: the road first, then the park fed by the bus.</summary>
public class WholeGameAutoplayTests
{
    [Fact]
    public void A_fresh_install_drives_the_first_levels_and_the_passengers_become_the_parks_customers()
    {
        using var world = new World(7);
        ParkBusGame.Build(world, startMode: null, autoplay: true);
        world.Step(1f / 60f);
        var first = new JsonObject();
        GameReport.Describe(world, first);
        Assert.Equal("DrivingState", (string?)first["state"]);
        Assert.Equal(1, AreaAdjuster.Instance!.GetCurLevel()!.templateNumber);

        for (int i = 0; i < 60 * 60 * 9; i++) world.Step(1f / 60f);

        var report = new JsonObject();
        GameReport.Describe(world, report);
        // levels 1 and 2 go straight on, the third ends in the park with its counted persons
        Assert.True((int)report["levelCount"]! >= 5, report.ToJsonString());
        Assert.True((int)report["passengersDelivered"]! >= 21, report.ToJsonString());
        Assert.True((int)report["customersServed"]! > 0, report.ToJsonString());
        Assert.True((int)report["ticketsThrown"]! > 0, report.ToJsonString());
        SceneChecks.NoComponentThrew(world);
    }
}
