using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>
/// Where the giver's countdown, its ad, the revive's ad and a wreck overlap: a yes pressed so late
/// that the countdown runs out before the ad ends, a wreck while that ad still plays, a wreck
/// beside the giver. Each offer is answered once, a wrecked bus moves only after the revive or a
/// replay, and after every wreck the player has the revive offer or the restart panel.
/// </summary>
public class WreckAndAdOverlapTests
{
    private const float Frame = RoadsideGame.Frame;

    private static RoadsideGame AtTheGiver(World world, out RewardedNpc giver, out int held)
    {
        var g = new RoadsideGame(world, level: 2);
        giver = g.Npc(giver: true);
        held = giver.GetBoxesCount();
        // what is tested is the overlap, not the drive: nothing on the road wrecks the bus but the test
        foreach (ObstacleItem item in g.Level.GameObject.GetComponentsInChildren<ObstacleItem>(includeInactive: true))
            if (item.GetComponent<Collider>() is { } hitBox) hitBox.Enabled = false;
        g.DriveUntil(() => g.Panel.IsCountingDown, 20f, "the giver's countdown");
        return g;
    }

    // a yes a second before the countdown ends: the ad outlasts it
    private static void PressYesLate(RoadsideGame g)
    {
        g.Wait(g.Panel.fillerDelay - 1f);
        Assert.True(g.Panel.IsOpen);
        g.Tap(g.Panel.yesBtn);
        Assert.True(RewardedAds.IsShowing);
        g.Wait(1.1f);
        Assert.Equal(new[] { "npc-no" }, g.Events); // the countdown ran out during the ad
        Assert.True(RewardedAds.IsShowing);
    }

    [Fact]
    public void A_yes_pressed_late_is_answered_once_and_its_parcels_still_reach_the_bus_driving_on()
    {
        using var world = new World(5);
        RoadsideGame g = AtTheGiver(world, out RewardedNpc giver, out int held);
        PressYesLate(g);

        // the bus drives off on the no; the ad's reward, coming after, must not stop it again
        g.Input.KeyDown(Key.Space);
        float slowest = float.MaxValue;
        bool going = false;
        for (int i = 0; i < (int)((RewardedAds.AdBreakSeconds + 0.5f) / Frame); i++)
        {
            world.Step(Frame);
            going |= g.Bus.CurrentSpeed > 2f;
            if (going) slowest = MathF.Min(slowest, g.Bus.CurrentSpeed);
        }
        g.Input.KeyUp(Key.Space);
        Assert.False(RewardedAds.IsShowing);
        Assert.True(going, "the bus drove on after the no");
        Assert.True(slowest > 1f, "the late reward stopped the bus: slowest " + slowest);
        Assert.Equal(new[] { "npc-no" }, g.Events);
        Assert.Equal(held, g.Load.GetCountOfPickedBoxes()); // the ad was watched: its parcels come
        Assert.Equal(0, giver.GetBoxesCount());
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_wreck_while_a_late_yes_plays_stays_a_wreck_and_the_revive_is_offered_when_the_ad_ends()
    {
        using var world = new World(5);
        RoadsideGame g = AtTheGiver(world, out RewardedNpc giver, out int held);
        PressYesLate(g);
        g.DriveUntil(() => g.Bus.CurrentSpeed > 3f, 3f, "the bus to drive off");
        g.WreckOn();
        float wreckedAt = g.BusDistance;

        // behind the ad nothing is offered; the player presses on as if to drive
        g.Input.KeyDown(Key.Space);
        while (RewardedAds.IsShowing)
        {
            Assert.False(g.Revive.IsOfferOpen || g.Revive.IsRestartOpen, "a panel behind the ad");
            world.Step(Frame);
        }
        world.Step(Frame); // the break ends among the frame's tweens, the offer comes on the next frame
        Assert.Equal(new[] { "npc-no" }, g.Events);
        Assert.True(g.Revive.IsOfferOpen, "the revive is offered as the ad ends");
        g.Wait(1.3f);
        g.Input.KeyUp(Key.Space);
        Assert.True(RoadsideGame.Shown(g.Revive.revivePanel));
        Assert.Equal(wreckedAt, g.BusDistance);
        Assert.False(g.Bus.IsFollowing);
        Assert.Equal(0f, g.Bus.CurrentSpeed);
        Assert.Equal(0, g.Load.GetCountOfPickedBoxes()); // no parcels for a wreck
        Assert.Equal(held, giver.GetBoxesCount());

        g.Tap(g.Revive.adBtn);
        g.Wait(RewardedAds.AdBreakSeconds + 0.2f);
        Assert.Equal(new[] { "npc-no", "revive" }, g.Events);
        float at = g.BusDistance;
        g.DriveUntil(() => g.BusDistance > at + 5f, 5f, "the revived bus to drive");
        SceneChecks.NoComponentThrew(world);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wreck_beside_the_giver_closes_its_panel_and_no_answer_ever_sets_the_wreck_moving(bool pressedYes)
    {
        using var world = new World(5);
        RoadsideGame g = AtTheGiver(world, out RewardedNpc giver, out int held);
        if (pressedYes) g.Tap(g.Panel.yesBtn);
        g.Wait(0.3f);
        g.WreckOn();
        Assert.False(g.Panel.IsOpen);
        Assert.False(g.Panel.IsAwaitingAnswer);
        float wreckedAt = g.BusDistance;

        // from the wreck on: once no ad plays (from the frame after a break ends), the offer or the restart shows in every frame
        g.Input.KeyDown(Key.Space);
        bool adBefore = RewardedAds.IsShowing;
        for (int i = 0; i < (int)((g.Panel.fillerDelay + RewardedAds.AdBreakSeconds + 1f) / Frame); i++)
        {
            world.Step(Frame);
            if (!RewardedAds.IsShowing && !adBefore)
                Assert.True(g.Revive.IsOfferOpen || g.Revive.IsRestartOpen, "no way on at " + i * Frame + " s after the wreck");
            adBefore = RewardedAds.IsShowing;
        }
        g.Input.KeyUp(Key.Space);
        Assert.Empty(g.Events); // neither the countdown nor the ad answered a closed panel
        Assert.Equal(wreckedAt, g.BusDistance);
        Assert.False(g.Bus.IsFollowing);
        Assert.Equal(0, g.Load.GetCountOfPickedBoxes());
        Assert.Equal(held, giver.GetBoxesCount());

        // the replay is the other way on, and the giver offers its pile again
        g.Wait(g.Revive.reviveTimer);
        Assert.True(RoadsideGame.Shown(g.Revive.restartPanel));
        g.Tap(g.Revive.restartBtn);
        g.Wait(0.3f);
        Assert.Equal(new[] { "replay" }, g.Events);
        g.DriveUntil(() => g.Panel.IsCountingDown, 20f, "the giver's panel again");
        g.Tap(g.Panel.noBtn);
        Assert.Equal(new[] { "replay", "npc-no" }, g.Events);
        SceneChecks.NoComponentThrew(world);
    }
}
