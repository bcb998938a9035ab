/*
 * Builds the whole game in park mode, steps it through simulated seconds and reads the
 * PacingFigures of that world. One test follows the waits between new things and the sampling of
 * visitors, the other the gains from upgrading one ride. Figures add up over a test, so later
 * assertions build on earlier steps.
 */
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Diagnostics;

public class PacingWatchTests
{
    [Fact]
    public void The_longest_wait_for_something_new_and_the_crowd_in_the_park_are_kept()
    {
        using var world = new World(2);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        PacingFigures pacing = PacingFigures.Of(world);
        Steps(world, 20f);
        Assert.Equal(0, pacing.NewThings);
        // Nothing new has come yet, so the wait still running must already count as the longest
        // gap.
        Assert.InRange(pacing.LongestGap, 18.5, 20.5);

        UnlockProfile pad = Array.Find(world.Scene.FindObjectsOfType<UnlockProfile>(includeInactive: true).ToArray(), p => !p.IsPurchased())!;
        // Makes the pad unlock without a payment; the range below leaves it up to 1.5 s of the 5 s
        // to be noticed.
        pad.unlockData.overrideUnlock = true;
        Steps(world, 5f);
        Assert.Equal(1, pacing.NewThings);
        Assert.InRange(world.Clock.Time - pacing.LastNewAt, 3.5, 5.5);
        // the wait before the new spot stays the longest
        Assert.InRange(pacing.LongestGap, 19.5, 21.5);

        // 25 s have passed in the park, so this asks for about one sample a second; once driving
        // starts, the number must stand still.
        Assert.True(pacing.ParkSamples >= 24);
        Assert.Equal(pacing.VisitorsInsideSum / (double)pacing.ParkSamples, pacing.VisitorsInsideMean, 6);
        int samples = pacing.ParkSamples;
        EventsManager.ChangeGameState(GameState.DrivingState);
        Steps(world, 3f);
        Assert.Equal(samples, pacing.ParkSamples);
    }

    [Fact]
    public void A_ride_whose_line_grows_by_a_stage_is_something_new_each_time()
    {
        using var world = new World(2);
        ParkBusGame.Build(world, GameStartMode.Park);
        PacingFigures pacing = PacingFigures.Of(world);
        Steps(world, 2f);
        // Gained may not start at zero, so the upgrades are measured against this; NewThings is
        // checked as a plain total, which shows that nothing else was counted.
        int before = pacing.Gained;
        WaitingLinesManager lines = world.Scene.FindObjectOfType<WaitingLinesManager>(includeInactive: true)!;
        SwingSystemBase ride = lines.GameObject.GetComponent<SwingSystemBase>()!;

        EventsManager.UpgradeRideOf(ride);
        Steps(world, 2f);
        Assert.Equal(before + 1, pacing.Gained);
        EventsManager.UpgradeRideOf(ride);
        Steps(world, 2f);
        Assert.Equal(before + 2, pacing.Gained);
        Assert.Equal(2, pacing.NewThings);
    }

    private static void Steps(World world, float seconds)
    {
        // Takes 60 steps for each second asked for, so 20 s are 1200 steps.
        for (int i = 0; i < seconds * 60f; i++) world.Step(ParkScene.Frame);
    }
}
