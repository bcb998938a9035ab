/*
 * Checks a race's frame from countdown to payout: the 3-2-1-GO timing, the home button, the purse
 * that grows with each lap, and the ad that triples it. RaceScene supplies a straight track on
 * which racers are placed by hand, so each test decides who finishes last. A lap runs in a fixed
 * order: place the racers, step two frames so the places are computed, let the player finish, then
 * restart and wait out PointsDelay before placing again. The ad tests start from WonRace and
 * compare cash before and after the ad break ends.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

public class RaceStartAndEndTests
{
    // every change of the countdown's text with the seconds since the event that began it
    private static List<(float At, string Text)> WatchTheCountdown(RaceScene race, Action begin, float seconds)
    {
        var seen = new List<(float, string)>();
        Text text = race.Counter.counterText!;
        begin();
        // Read after begin and before any step, so the first entry is the text the event itself
        // leaves behind, at time 0.
        string last = text.Value;
        seen.Add((0f, last));
        int frames = (int)MathF.Round(seconds / RaceScene.Frame);
        for (int i = 1; i <= frames; i++)
        {
            race.World.Step(RaceScene.Frame);
            if (text.Value == last) continue;
            last = text.Value;
            // The time is computed from the frame number, not summed up, so rounding errors do not
            // build up over the watch.
            seen.Add((i * RaceScene.Frame, last));
        }
        return seen;
    }

    [Fact]
    public void A_race_counts_3_2_1_one_second_apart_from_2_s_after_its_start_then_GO_lets_the_racers_go()
    {
        using var world = new World(1);
        var race = new RaceScene(world);
        int setups = 0;
        EventsManager.OnSetupRace += () => setups++;
        // Stops 0.1 s before the first digit is due, to check that taps are blocked and the racers
        // are not yet released.
        var seen = WatchTheCountdown(race, () => EventsManager.StartRaceEvent(true), 1.9f);
        Assert.True(race.Counter.tapBlocker!.ActiveSelf);
        Assert.Equal(0, setups);
        // Carries on watching without raising an event. Skip(1) drops the repeated opening entry,
        // and adding 1.9 puts the times back on the first clock: a digit seen 0.1 s into this
        // stretch counts as 2.0 s.
        seen.AddRange(WatchTheCountdown(race, () => { }, 3.2f).Skip(1).Select(s => (s.At + 1.9f, s.Text)));

        Assert.Equal(new[] { "", "3", "2", "1", "GO" }, seen.Select(s => s.Text));
        float[] expected = [0f, 2f, 3f, 4f, 5f];
        // Allows about one frame early and two late at 1/60 s a frame.
        for (int i = 1; i < expected.Length; i++) Assert.InRange(seen[i].At, expected[i] - 0.02f, expected[i] + 0.04f);
        Assert.Equal(1, setups);
        Assert.False(race.Counter.tapBlocker.ActiveSelf);
        Assert.False(race.Counter.startCircle!.ActiveSelf);
        Assert.True(race.Ui.countdown!.IsShown);
    }

    [Fact]
    public void The_next_lap_counts_from_1_5_s_after_its_event_and_going_home_stops_a_countdown()
    {
        using var world = new World(1);
        var race = new RaceScene(world);
        EventsManager.StartRaceEvent(true);
        // GO comes at 5 s, so the first countdown is over before the next lap's begins.
        race.Step(5.2f);
        var seen = WatchTheCountdown(race, EventsManager.RestartTheRace, 4.7f);
        Assert.Equal(new[] { "", "3", "2", "1", "GO" }, seen.Select(s => s.Text));
        Assert.InRange(seen[1].At, 1.48f, 1.54f);
        Assert.InRange(seen[4].At, 4.48f, 4.54f);

        EventsManager.StartRaceEvent(true);
        // Half a second into the "3", which shows from 2 s to 3 s, so the race is left in the
        // middle of a countdown.
        race.Step(2.5f);
        Assert.Equal("3", race.Counter.counterText!.Value);
        EventsManager.StartRaceEvent(false);
        race.Step(5f);
        Assert.Equal("", race.Counter.counterText.Value);
        // One for the first race and one for its second lap; the countdown that was stopped adds
        // none.
        Assert.Equal(2, race.Raised.Count(r => r == "SetupRace"));
        Assert.False(race.Ui.IsRaceShown);
    }

    [Fact]
    public void The_home_button_shows_half_a_second_after_GO_and_goes_at_the_lap_end()
    {
        using var world = new World(1);
        var race = new RaceScene(world);
        GameObject back = race.EndPanel.backBtn!;
        EventsManager.StartRaceEvent(true);
        race.Step(5f);
        Assert.Contains("SetupRace", race.Raised);
        race.Step(0.4f);
        Assert.False(back.ActiveSelf);
        // Brings the time since GO to about 0.55 s, just past the half second.
        race.Step(0.15f);
        Assert.True(back.ActiveSelf);
        EventsManager.ReachedEndOfLap();
        Assert.False(back.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "500", "GET1500")]
    [InlineData(2, "1000", "GET3000")]
    [InlineData(3, "2000", "GET6000")]
    public void The_purse_doubles_every_lap_and_the_ad_offers_three_times_it(int laps, string purse, string offer)
    {
        using var world = new World(1);
        var race = new RaceScene(world, rivals: 3, startingCash: 100);
        race.StartRace();
        for (int lap = 1; lap < laps; lap++)
        {
            // Puts the highest-numbered rival still racing last. In lap 1 the rivals stand at 150,
            // 80 and 40 m, so the third goes out; in lap 2 they stand at 150, 40 and -20 m, and as
            // the third has already left, the second goes out.
            race.PlaceAt(199f, 150f, 120f - 40f * lap, 100f - 60f * lap);
            race.Step(2f / 60f);
            race.PlayerFinishes();
            Assert.True(race.EndPanel.roundWon!.ActiveSelf);
            Assert.True(race.EndPanel.nextBtn!.ActiveSelf);
            Assert.False(race.EndPanel.adBtn!.ActiveSelf);
            EventsManager.RestartTheRace();
            race.Step(PlacementManager.PointsDelay + 0.1f);
            Assert.False(race.EndPanel.IsShown);
        }
        // At 10 m the player is behind any rival still racing, so the race is lost whether four,
        // three or two are left.
        race.PlaceAt(10f, 150f, 120f, 100f);
        race.Step(2f / 60f);
        race.PlayerFinishes();

        Assert.True(race.EndPanel.IsShown);
        Assert.True(race.EndPanel.failText!.ActiveSelf);
        Assert.False(race.EndPanel.raceWon!.ActiveSelf);
        Assert.Equal(purse, race.EndPanel.earnedCashText!.Value);
        Assert.Equal(offer, race.EndPanel.multipliedText!.Value);
        Assert.True(race.EndPanel.adBtn!.ActiveSelf);

        race.EndPanel.GoBackWithEarnedCash();
        // Going home pays the plain purse, not the offer: 100 + 500 = 600 after one lap.
        Assert.Equal(100 + int.Parse(purse), race.Cash);
        Assert.False(race.Ui.IsRaceShown);
        // The purse is back at its starting value, so the next race does not inherit the doubled
        // one.
        Assert.Equal(RaceEndPanel.StartingPurse, race.EndPanel.EarnedCash);
    }

    // a won race with its end panel open, the purse at 1000
    private static RaceScene WonRace(World world)
    {
        var race = new RaceScene(world, rivals: 2);
        race.StartRace();
        // The second rival, at 100 m, is last of three and goes out, which leaves the player and
        // one rival for the deciding lap.
        race.PlaceAt(199f, 150f, 100f);
        race.Step(2f / 60f);
        race.PlayerFinishes();
        EventsManager.RestartTheRace();
        race.Step(PlacementManager.PointsDelay + 0.1f);
        // Two distances are enough now: the player at 199 m beats the remaining rival at 150 m,
        // and the second finish doubles the purse from 500 to 1000.
        race.PlaceAt(199f, 150f);
        race.Step(2f / 60f);
        race.PlayerFinishes();
        Assert.True(race.EndPanel.raceWon!.ActiveSelf);
        Assert.Equal("GET3000", race.EndPanel.multipliedText!.Value);
        return race;
    }

    [Fact]
    public void A_watched_ad_pays_the_tripled_purse_when_it_completes_and_going_home_adds_nothing_more()
    {
        using var world = new World(1);
        RaceScene race = WonRace(world);

        race.EndPanel.ClickToWatchAdForMultipleCash();
        Assert.True(RewardedAds.IsShowing);
        race.Step(RewardedAds.AdBreakSeconds - 0.5f);
        Assert.Equal(0, race.Cash); // nothing while the ad still plays
        // Crosses the ad's end by 0.1 s. Cash started at 0, so 3000 is the whole tripled purse.
        race.Step(0.6f);
        Assert.Equal(3000, race.Cash);
        Assert.False(race.EndPanel.adBtn!.ActiveSelf);

        race.EndPanel.GoBackWithEarnedCash();
        // The tripled sum already includes the plain purse, so going home must not pay another
        // 1000.
        Assert.Equal(3000, race.Cash);
    }

    [Fact]
    public void An_ad_left_before_it_completes_pays_nothing_beyond_the_plain_purse()
    {
        using var world = new World(1);
        RaceScene race = WonRace(world);

        race.EndPanel.ClickToWatchAdForMultipleCash();
        race.Step(1f);
        race.EndPanel.GoBackWithEarnedCash();
        Assert.Equal(1000, race.Cash);
        // The ad plays on after the player has gone home; this runs past its end to show that its
        // late completion pays nothing.
        race.Step(RewardedAds.AdBreakSeconds);
        Assert.False(RewardedAds.IsShowing);
        Assert.Equal(1000, race.Cash);
    }

    [Fact]
    public void A_later_offer_while_the_race_ad_plays_does_not_take_its_reward_over()
    {
        using var world = new World(1);
        RaceScene race = WonRace(world);

        race.EndPanel.ClickToWatchAdForMultipleCash();
        Callbacks.rewardedType = Callbacks.RewardedType.RewardCustomers; // a later offer while the ad plays
        // Show refuses a second ad while one is playing, and the refusal must leave the race's own
        // claim waiting.
        Assert.False(RewardedAds.Show(RewardRequest.TakePending()));
        Assert.True(RaceAds.IsWaitingForAd);
        race.Step(RewardedAds.AdBreakSeconds + 0.2f);
        Assert.False(RaceAds.IsWaitingForAd);
        Assert.Equal(3000, race.Cash);
    }
}
