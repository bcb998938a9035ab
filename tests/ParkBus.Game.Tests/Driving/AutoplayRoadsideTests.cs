using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class AutoplayRoadsideTests
{
    [Fact]
    public void Autoplay_answers_every_wreck_and_giver_by_pressing_their_buttons_both_ways_over_a_run()
    {
        // a seed whose run meets offers it takes and offers it declines: the mood is chance
        using var world = new World(8);
        var g = new RoadsideGame(world, level: 2);
        AutoplayRoadsideAnswers answers;
        using (world.Scene.BeginBuild()) answers = new GameObject(world.Scene, "Autoplay").AddComponent<AutoplayRoadsideAnswers>();
        // this run stays on its road: the skip a player is offered after a few failures has its own test
        g.Revive.failedAttemptsBeforeSkip = 1000;

        // the giver's panel is answered by a press before its countdown would run out
        g.DriveUntil(() => g.Panel.IsOpen, 20f, "the giver's panel");
        g.Wait(NpcRewardPanel.SlideSeconds + g.Panel.fillerDelay - 0.2f);
        Assert.Single(g.Events);
        Assert.False(g.Panel.IsOpen);

        // every wreck ends in a revive or a replay, and over a few the offer is taken and declined
        for (int wreck = 0; wreck < 16; wreck++)
        {
            int seen = g.Events.Count;
            g.WreckOn();
            g.Wait(ReviveSystem.NoThanksDelay + 1f + RewardedAds.AdBreakSeconds);
            Assert.True(g.Events.Count > seen, "wreck " + wreck + " was answered");
            string last = g.Events[^1];
            Assert.True(last is "revive" or "replay", last);
            Assert.True(g.Bus.TakesInput || last == "replay", string.Join(",", g.Events) + " input " + g.Bus.TakesInput);
            g.Wait(0.3f);
        }
        Assert.True(answers.RevivesTaken > 0 && answers.RevivesDeclined > 0, answers.RevivesTaken + " taken, " + answers.RevivesDeclined + " declined");
        Assert.Contains("revive", g.Events);
        Assert.Contains("replay", g.Events);
        SceneChecks.NoComponentThrew(world);
    }
}

public class AutoplayBusDriverTopTests
{
    private static int IndexOf(BusShape shape)
    {
        ShopContent shop = ShopContent.Shipped();
        for (int i = 0; i < shop.Buses.Count; i++) if (shop.Buses[i].Look.Shape == shape) return i;
        throw new InvalidOperationException("the shop has no " + shape);
    }

    [Fact]
    public void The_driver_judges_what_hangs_over_the_road_by_the_top_of_the_bus_it_drives()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        AutoplayBusDriver driver;
        using (world.Scene.BeginBuild()) driver = new GameObject(world.Scene, "Autoplay").AddComponent<AutoplayBusDriver>();
        g.Wait(0.5f);
        BusShape first = ShopContent.Shipped().Buses[0].Look.Shape;
        Assert.Equal(BusBody.Of(first).Top + driver.busTopRoom, driver.busTop, 2);

        EventsManager.RideChangedAt(IndexOf(BusShape.DoubleDecker));
        g.Wait(0.5f);
        Assert.Equal(BusBody.Of(BusShape.DoubleDecker).Top + driver.busTopRoom, driver.busTop, 2);
        Assert.True(driver.busTop < ObstacleInfo.LowestCraneLift, "a crane at its top still clears the double-decker in the driver's eyes");
        SceneChecks.NoComponentThrew(world);
    }
}
