/*
 * Checks the needle that swings over five bonus zones on the end-of-level card, and the ad that
 * pays out the zone it stopped on. NeedleOnTheCard builds the game, reports 10 passengers and
 * opens the card; the tests then let the needle swing or pin it with HoldAt, and step frames so
 * that zone, texts and ad can follow. Rewards are observed through static events, so a test
 * subscribes before it starts the ad.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

public class MultiplierNeedleTests
{
    private const float Frame = 1f / 60f;

    // the end-of-level card of the bus ride with the needle on it, open, as at a level's end
    private static (ScalerNob Nob, TransitionPanel Card) NeedleOnTheCard(World world)
    {
        GameSceneContext game = GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Driving, Modules = [new ArrivalModule(), new RaceModule()] });
        TransitionPanel card = game.Get<DrivingInterface.Built>()!.Transition;
        // Inactive objects are searched too, because the card is not opened until ShowTransition
        // below.
        ScalerNob nob = card.GetComponentInChildren<ScalerNob>(includeInactive: true)!;
        world.Step(Frame);
        EventsManager.CountEarnedCashEvent(10, 200);
        card.ShowTransition();
        return (nob, card);
    }

    /// <summary>
    /// The array follows the hierarchy, which the sweep test expects to match the needle's path:
    /// index 0 at the left end, where angles are positive, and index 4 at the right.
    /// </summary>
    private static ScalerItem[] Zones(ScalerNob nob) => nob.Transform.Parent!.GameObject.GetComponentsInChildren<ScalerItem>();

    [Fact]
    public void The_swinging_needle_enters_and_leaves_each_zone_in_turn_and_swells_the_zone_it_is_over()
    {
        using var world = new World(2);
        (ScalerNob nob, _) = NeedleOnTheCard(world);
        ScalerItem[] zones = Zones(nob);
        Assert.True(nob.IsSwinging);

        // from wherever it is, wait for a sweep to begin at the left end, then watch one sweep
        nob.ResetTheNobe(GameState.DrivingState);
        var entered = new List<int>();
        ScalerItem? last = null;
        int leftWhileNoZone = 0;
        // Stops a frame short of a full sweep, so the way back cannot add zones to the list.
        for (int i = 0; i < (int)(ScalerNob.SweepSeconds / Frame) - 1; i++)
        {
            world.Step(Frame);
            if (nob.CurrentZone == null && last != null) leftWhileNoZone++;
            if (nob.CurrentZone != null && nob.CurrentZone != last) entered.Add(Array.IndexOf(zones, nob.CurrentZone));
            // Null is remembered as well, so coming back to the same zone after a gap would be
            // listed twice and fail the test.
            last = nob.CurrentZone;
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, entered);
        Assert.True(nob.Angle < 0f);

        // the zone under the tip has swollen, the ones it left are back to their size
        nob.HoldAt(0f);
        world.Step(ScalerItem.ScaleSeconds + 0.05f);
        for (int i = 0; i < 20; i++) world.Step(Frame);
        Assert.Same(zones[2], nob.CurrentZone);
        Assert.Equal(ScalerItem.ActiveScale, zones[2].valuePivot!.LocalScale.X, 3);
        Assert.Equal(1f, zones[4].valuePivot!.LocalScale.X, 3);
        // The 10 reported passengers plus the middle zone's 5.
        Assert.Equal("GET 15", nob.cashAfterRewardText!.Value);
    }

    [Fact]
    public void Stopped_on_a_plus_3_zone_after_10_passengers_the_ad_brings_4_more_and_closes_the_card()
    {
        using var world = new World(2);
        (ScalerNob nob, TransitionPanel card) = NeedleOnTheCard(world);
        ScalerItem[] zones = Zones(nob);
        nob.HoldAt(24.8f);
        for (int i = 0; i < 3; i++) world.Step(Frame);
        Assert.Equal(3, nob.CurrentZone!.GetMultiplier());
        Assert.Same(zones[1], nob.CurrentZone);
        Assert.Equal("GET 13", nob.cashAfterRewardText!.Value);
        Assert.Equal("10", nob.gatheredVisitorText!.Value);

        var transferred = new List<int>();
        EventsManager.OnTransferPassengers += n => transferred.Add(n);
        int unloads = 0;
        EventsManager.OnDropPickedCash += () => unloads++;

        nob.getRewardBtn!.OnClick.Invoke();
        // Stops about 0.2 s before the ad ends; the 20 frames further down add 0.33 s and so land
        // about 0.13 s after it.
        for (int i = 0; i < (int)((RewardedAds.AdBreakSeconds - 0.2f) / Frame); i++) world.Step(Frame);
        Assert.Empty(transferred); // the reward waits for the ad's end
        Assert.Equal(24.8f, nob.Angle, 3); // and the needle stays where it was stopped
        for (int i = 0; i < 20; i++) world.Step(Frame);
        Assert.Equal(new[] { 4 }, transferred);
        Assert.True(card.IsOpen);
        // The card closes a little after the reward: still open about 0.13 s past the ad's end,
        // closed some 0.53 s later.
        for (int i = 0; i < 32; i++) world.Step(Frame);
        Assert.False(card.IsOpen);
        Assert.Equal(1, unloads);
        Assert.Null(RaceAds.RewardMultipleCash);
    }

    [Fact]
    public void Pressing_twice_before_the_ad_ends_brings_the_extra_passengers_once()
    {
        using var world = new World(2);
        (ScalerNob nob, _) = NeedleOnTheCard(world);
        EventsManager.CountEarnedCashEvent(6, 0);
        nob.HoldAt(0f);
        world.Step(Frame);
        var transferred = new List<int>();
        EventsManager.OnTransferPassengers += n => transferred.Add(n);

        nob.WatchTheAd();
        world.Step(0.5f);
        nob.WatchTheAd();
        // Counted from the second press, this outlasts a whole ad break, so a second ad started by
        // that press would have added another entry by now.
        for (int i = 0; i < (int)((RewardedAds.AdBreakSeconds + 0.5f) / Frame); i++) world.Step(Frame);

        Assert.Equal(new[] { 6 }, transferred);
    }
}
