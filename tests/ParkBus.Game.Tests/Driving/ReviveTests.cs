/*
 * Plays the revive offer and the restart panel through a whole RoadsideGame: wreck the bus, let
 * time pass, tap a button, then read the panels, the recorded events and the bus. The waits add up
 * from the wreck, so their order and lengths are part of what is checked. The open flags of
 * ReviveSystem change at once while the panels fade, so flags are read right after an action and
 * Shown after a further wait. Outside race mode a revive comes from a watched ad, and once used it
 * is not offered again until a replay or a mode switch begins a new attempt.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class ReviveTests
{
    /// <summary>
    /// The waits add up to 0.9, 1.15, 1.35 and 2.35 s after the wreck, one sample on either side of
    /// each change. Adding or stretching a wait shifts all the later samples.
    /// </summary>
    [Fact]
    public void The_offer_fades_in_a_second_after_the_wreck_drains_from_then_and_takes_no_thanks_from_2_5_s()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        g.WreckOn();
        ReviveSystem r = g.Revive;

        g.Wait(0.9f);
        Assert.True(r.IsOfferOpen);            // presses are taken at once, while it is still clear
        Assert.Equal(0f, r.revivePanel!.Alpha);
        Assert.Equal(1f, r.reviveFillBar!.FillAmount);
        g.Wait(0.25f); // 1.15 s
        Assert.InRange(r.revivePanel.Alpha, 0.05f, 0.95f);
        // Just under full: the drain starts with the fade, not with the wreck, so only about 0.15
        // s of it can have run.
        Assert.InRange(r.reviveFillBar.FillAmount, 0.9f, 0.999f);
        g.Wait(0.2f); // 1.35 s
        Assert.Equal(1f, r.revivePanel.Alpha);

        // no-thanks is not there yet at 2.4 s: a tap where it will be does nothing
        g.Wait(1.0f);
        Assert.False(r.IsNoThanksShown);
        g.Tap(r.noThanksButton);
        Assert.False(r.IsRestartOpen);
        Assert.True(r.IsOfferOpen);
        g.Wait(0.1f + CrashImpact.HitStopSeconds + RoadsideGame.Frame); // 2.5 s of game time and on: the wreck's hit-stop held the clock
        Assert.True(r.IsNoThanksShown);
        g.Tap(r.noThanksButton);
        Assert.False(r.IsOfferOpen);
        g.Wait(0.3f);
        Assert.True(RoadsideGame.Shown(r.restartPanel));
        // Turning the offer down opens the restart panel but raises neither a revive nor a replay;
        // those need their own tap.
        Assert.Empty(g.Events);
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void The_bar_running_out_ends_the_offer_in_the_restart_panel()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        g.WreckOn();
        ReviveSystem r = g.Revive;
        // The bar starts a second after the wreck and lasts reviveTimer, so this stops just short
        // of its end and the next 0.2 s carries it over.
        g.Wait(1f + r.reviveTimer - 0.1f);
        Assert.True(r.IsOfferOpen);
        Assert.InRange(r.reviveFillBar!.FillAmount, 0.001f, 0.05f);
        Assert.False(r.IsRestartOpen);
        g.Wait(0.2f);
        Assert.Equal(0f, r.reviveFillBar.FillAmount);
        Assert.False(r.IsOfferOpen);
        Assert.True(RoadsideGame.Shown(r.restartPanel));
        Assert.False(r.IsCountingDown);
    }

    [Fact]
    public void A_revive_is_offered_once_per_attempt_and_a_replay_makes_a_new_attempt()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        ReviveSystem r = g.Revive;
        g.WreckOn();
        g.Wait(1.3f);
        g.Tap(r.adBtn);
        Assert.True(RewardedAds.IsShowing);
        g.Wait(RewardedAds.AdBreakSeconds + 0.1f);
        // The whole list is compared, so a second revive or a stray replay would fail here too.
        Assert.Equal(new[] { "revive" }, g.Events);
        Assert.False(r.IsOfferOpen);
        Assert.False(r.IsCountingDown);
        Assert.True(g.Bus.TakesInput);

        // the second wreck of the attempt: straight to the restart panel, no ad offered
        g.WreckOn();
        // Read with no wait after the wreck: the used-up offer is skipped at once, and the panel
        // needs the next 0.3 s to be seen.
        Assert.True(r.IsRestartOpen);
        Assert.False(r.IsOfferOpen);
        g.Wait(0.3f);
        Assert.True(RoadsideGame.Shown(r.restartPanel));
        g.Tap(r.restartBtn);
        Assert.Equal(new[] { "revive", "replay" }, g.Events);
        g.Wait(0.2f);
        Assert.False(r.IsRestartOpen);

        // a new attempt has its own offer
        g.WreckOn();
        Assert.True(r.IsOfferOpen);
        Assert.False(r.IsRestartOpen);
    }

    /// <summary>
    /// Switches off the hit box beside each obstacle item, so a long drive ends only where the test
    /// calls WreckOn. Inactive items are included because they may be switched on later; items with
    /// no collider of their own are passed over.
    /// </summary>
    private static void NothingWrecksTheBus(RoadsideGame g)
    {
        foreach (ObstacleItem item in g.Level.GameObject.GetComponentsInChildren<ObstacleItem>(includeInactive: true))
            if (item.GetComponent<Collider>() is { } hitBox) hitBox.Enabled = false;
    }

    [Fact]
    public void The_revived_ride_goes_on_with_no_panel_after_the_offers_bar_would_have_run_out()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        NothingWrecksTheBus(g);
        ReviveSystem r = g.Revive;
        g.DriveUntil(() => g.BusDistance > g.Level.startingDistance + 10f, 10f, "the bus to set off");
        g.WreckOn();
        g.Wait(1.3f);
        g.Tap(r.adBtn);
        g.Wait(RewardedAds.AdBreakSeconds + 0.1f);
        Assert.Equal(new[] { "revive" }, g.Events);

        // the player drives on past the moment the old offer's bar would have emptied
        float from = g.BusDistance;
        g.Input.KeyDown(Key.Space);
        // Checked on each frame for a second longer than the bar lasts, so a panel that opens and
        // closes again is caught as well.
        for (int i = 0; i < (int)((r.reviveTimer + 1f) / RoadsideGame.Frame); i++)
        {
            world.Step(RoadsideGame.Frame);
            Assert.False(r.IsRestartOpen || r.IsOfferOpen, "a panel opened " + i * RoadsideGame.Frame + " s into the revived ride");
        }
        g.Input.KeyUp(Key.Space);
        // Guards the loop above: a bus standing still would also show no panel.
        Assert.True(g.BusDistance > from + 20f, "the revived bus drove on");
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void A_new_drive_after_a_mode_switch_has_its_own_offer()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        ReviveSystem r = g.Revive;
        g.WreckOn();
        g.Wait(1.3f);
        g.Tap(r.adBtn);
        g.Wait(RewardedAds.AdBreakSeconds + 0.1f);
        Assert.Equal(new[] { "revive" }, g.Events);

        // to the park and out on the road again: the first wreck of that drive offers the revive
        EventsManager.ChangeGameState(GameState.ParkState);
        g.Wait(0.5f);
        EventsManager.ChangeGameState(GameState.DrivingState);
        g.Wait(0.5f);
        g.WreckOn();
        Assert.True(r.IsOfferOpen);
        Assert.False(r.IsRestartOpen);
        g.Wait(1.3f);
        Assert.True(RoadsideGame.Shown(r.revivePanel));
        SceneChecks.NoComponentThrew(world);
    }

    /// <summary>
    /// False switches mode with the offer and its no-thanks button up; true waits until the bar has
    /// run out and the restart panel stands in its place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mode_switch_takes_the_open_offer_or_restart_panel_away(bool restartShowing)
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        ReviveSystem r = g.Revive;
        g.WreckOn();
        g.Wait(restartShowing ? 1f + r.reviveTimer + 0.3f : ReviveSystem.NoThanksDelay + 0.2f);
        // The && binds tighter than the ?:, so the offer case demands both the panel and the
        // no-thanks button.
        Assert.True(restartShowing ? RoadsideGame.Shown(r.restartPanel) : RoadsideGame.Shown(r.revivePanel) && r.IsNoThanksShown);

        EventsManager.ChangeGameState(GameState.ParkState);
        // No frame is stepped in between: the state change itself must clear the flags. The later
        // checks show that nothing comes back once driving resumes.
        Assert.False(r.IsOfferOpen || r.IsRestartOpen || r.IsNoThanksShown);
        EventsManager.ChangeGameState(GameState.DrivingState);
        g.Wait(0.5f);
        Assert.False(r.IsOfferOpen || r.IsRestartOpen || r.IsNoThanksShown);
        Assert.False(RoadsideGame.Shown(r.revivePanel) || RoadsideGame.Shown(r.restartPanel));
        float at = g.BusDistance;
        g.DriveUntil(() => g.BusDistance > at + 3f, 5f, "the new drive to set off");
        SceneChecks.NoComponentThrew(world);
    }

    [Fact]
    public void An_ad_closed_early_revives_nothing_and_the_offer_runs_out()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        ReviveSystem r = g.Revive;
        g.WreckOn();
        g.Wait(1.3f);
        g.Tap(r.adBtn);
        g.Wait(1f);
        Assert.True(RewardedAds.CloseEarly());
        // Waits out the full length of the ad it closed, so a reward still paid at the end would
        // show up in the events.
        g.Wait(RewardedAds.AdBreakSeconds + 0.5f);
        Assert.Empty(g.Events);
        Assert.False(g.Bus.TakesInput);
        Assert.True(r.IsOfferOpen);
        // A whole reviveTimer covers whatever the bar had left.
        g.Wait(r.reviveTimer);
        Assert.True(RoadsideGame.Shown(r.restartPanel));
        Assert.Empty(g.Events);
    }

    [Fact]
    public void A_race_car_is_revived_a_second_after_its_wreck_with_no_panel()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        // Must be set before the wreck, which is when the choice between offer and automatic
        // revive matters.
        RaceManager.IsInRaceMode = true;
        ReviveSystem r = g.Revive;
        g.WreckOn();
        g.Wait(0.9f);
        Assert.Empty(g.Events);
        // a second of game time: the wreck's hit-stop holds it for a tenth of a real second
        g.Wait(0.15f + CrashImpact.HitStopSeconds);
        Assert.Equal(new[] { "revive" }, g.Events);
        Assert.False(r.IsOfferOpen || r.IsRestartOpen || r.IsNoThanksShown);
        Assert.True(g.Bus.TakesInput);
    }

    [Fact]
    public void A_revive_puts_back_the_load_and_the_obstacles_and_a_replay_puts_back_the_start()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        ReviveSystem r = g.Revive;
        RewardedNpc giver = g.Npc(giver: true);
        // Read before the giver hands anything over; it is the number expected on the roof, and
        // back with the giver after the replay.
        int held = giver.GetBoxesCount();
        GameObject bundle = g.Level.GameObject.Transform.Find("CashItems")!.GetChild(0).GameObject;
        int countedAtStart = TransferManager.Instance!.passengerToTransferCounter;
        // the drive is not what this test is about: nothing on the road wrecks the bus before the test does
        foreach (ObstacleItem item in g.Level.GameObject.GetComponentsInChildren<ObstacleItem>(includeInactive: true))
            if (item.GetComponent<Collider>() is { } hitBox) hitBox.Enabled = false;

        // stop at the giver and take its parcels, then drive past the first bundle and the checkpoint
        g.DriveUntil(() => g.Panel.IsCountingDown, 20f, "the giver's panel");
        g.Tap(g.Panel.yesBtn);
        g.Wait(RewardedAds.AdBreakSeconds + 0.2f);
        Assert.Equal(held, g.Load.GetCountOfPickedBoxes());
        float checkpoint = g.Level.info!.Checkpoints[0];
        g.DriveUntil(() => g.BusDistance > checkpoint + 3f, 60f, "the checkpoint");
        Assert.False(bundle.ActiveSelf);
        int piles = g.Load.CashPiles.Count;
        // CashPiles counts parcels and cash together, so more piles than parcels proves both kinds
        // are aboard before the wreck.
        Assert.True(piles > held, "the roof carries cash as well as parcels");
        // Taken past the checkpoint and before the wreck, as the place the revived bus must return
        // to.
        double revivePercent = g.Bus.RevivePercent;

        TrafficObstacle traffic = g.Level.GameObject.GetComponentInChildren<TrafficObstacle>()!;
        g.WreckOn(traffic.GetComponentInChildren<ObstacleItem>(includeInactive: true));
        Assert.False(traffic.IsMoving);
        Assert.True(g.Load.isDestroyed);
        g.Wait(1.3f);
        g.Tap(r.adBtn);
        g.Wait(RewardedAds.AdBreakSeconds + 0.2f);

        Assert.Equal(new[] { "npc-yes", "revive" }, g.Events);
        Assert.False(g.Load.isDestroyed);
        Assert.Equal(piles, g.Load.CashPiles.Count);
        Assert.Equal(held, g.Load.GetCountOfPickedBoxes());
        // The same count is not enough: the piles must hang from the roof's pile point again, not
        // lie loose in the scene.
        foreach (CashPile pile in g.Load.CashPiles) Assert.Same(g.Load.cashPilePos, pile.Transform.Parent);
        Assert.Equal(revivePercent, g.Bus.roadFollower!.Percent, 3);
        Assert.True(traffic.IsMoving);
        Assert.Equal(0, giver.GetBoxesCount()); // a revive does not give the parcels back
        // Cash collected before the wreck stays collected after a revive; the replay below is what
        // brings the bundle back.
        Assert.False(bundle.ActiveSelf);

        // wrecked again: the restart puts the whole road back as the level began
        g.WreckOn();
        // The revive is already used, so the restart panel opens directly and 0.3 s is enough to
        // tap it.
        g.Wait(0.3f);
        g.Tap(r.restartBtn);
        g.Wait(0.3f);
        Assert.Equal(g.Level.startingDistance, g.BusDistance, 1);
        Assert.Empty(g.Load.CashPiles);
        Assert.True(bundle.ActiveSelf);
        Assert.Equal(held, giver.GetBoxesCount());
        Assert.True(giver.IsWaiting);
        Assert.True(g.Npc(giver: false).IsWaiting);
        Assert.Equal(countedAtStart, TransferManager.Instance!.passengerToTransferCounter);
        Assert.True(g.Bus.TakesInput);
        SceneChecks.NoComponentThrew(world);
    }
}
