/*
 * Runs a real park scene and presses the boost column's buttons through its Reward methods, then
 * sits through the ad and checks what was granted. A boost is seen from four sides: the column's
 * own timer, its button, the stored value and the effect on rides or customers. The restart test
 * opens one database twice, so whatever the second world knows of the boost came from the store.
 * The remaining tests cover when the column may offer at all and how its offers take turns.
 */
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Rewards;

/// <summary>The park's boost column: its offers, the boosts it starts and their timers across restarts.</summary>
public class BoostColumnTests
{
    /// <summary>
    /// Part seconds are cut off, not rounded (59.99 reads 00:59), and a negative or NaN time reads
    /// as zero.
    /// </summary>
    [Theory]
    [InlineData(65.4f, "01:05")]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void A_boost_shows_its_time_in_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, RewardButton.FormatTime(seconds));

    [Fact]
    public void A_granted_profit_boost_counts_down_on_its_button_pays_130_percent_and_ends_by_itself()
    {
        using var world = new World(3);
        GameSceneContext scene = RewardsGame.Start(world);
        RewardedSystem column = scene.Get<RewardedSystem>()!;
        // Short enough to run out inside the test, yet long enough that 15 to 19 seconds are still
        // on the label once the ad is over.
        column.profitTimer = 20f;
        SwingSimple ride = scene.Get<CustomersSite>()!.Swings[0];
        // Subscribed before the request, so the list holds both the switching on and the later
        // switching off.
        var heard = new List<(RewardedType, bool)>();
        EventsManager.OnTimedBaseReward += (k, on) => heard.Add((k, on));

        column.RewardProfit();
        Assert.True(RewardedAds.IsShowing);
        RewardsGame.SitThroughTheAd(world);

        Assert.True(column.startTimerForProfit);
        Assert.True(column.pButton!.IsShown);
        Assert.False(column.pButton.HasAdBadge);
        Assert.Equal(new[] { (RewardedType.Profit, true) }, heard);
        Assert.Equal(1, Prefs.GetInt(StoredKeys.ProfitIncreased, 0));
        Assert.Matches("^00:1[5-9]$", column.pButton.Label);

        // ten customers at 2 a head pay 26 under the boost: the fraction is carried, not dropped
        int paid = 0;
        // One serve at 2 is worth 2.6 under the boost, which whole cash can't show. Over ten
        // serves the carried fractions must add up to 10 x 1.3 = 13 times the plain price; cutting
        // each serve down to 2 would give 20 instead of 26.
        for (int i = 0; i < 10; i++)
        {
            ride.ServeTheCustomer(scene.Utility.SpawnCustomer(ride.Transform.Position)!);
            paid += ride.LastServeAmount;
        }
        Assert.Equal(ride.cashPerCustomer * 13, paid);

        // pressing it again while it runs asks for nothing
        RewardsGame.Run(world, 1f);
        // A full second has passed since the ad, more than the half second in which repeated
        // requests are ignored, so it is the running boost that stops this one.
        column.RewardProfit();
        Assert.False(RewardedAds.IsShowing);

        // Longer than the whole 20 second boost, so it ends with nobody pressing anything.
        RewardsGame.Run(world, 20f);
        Assert.False(column.startTimerForProfit);
        Assert.Equal((RewardedType.Profit, false), heard[^1]);
        Assert.Equal(0, Prefs.GetInt(StoredKeys.ProfitIncreased, 0));
        Assert.Equal(RewardedSystem.ProfitText, column.pButton.Label);
        // A fraction still owed from the boost must not leak into this serve: it pays the plain
        // price exactly.
        ride.ServeTheCustomer(scene.Utility.SpawnCustomer(ride.Transform.Position)!);
        Assert.Equal(ride.cashPerCustomer, ride.LastServeAmount);
    }

    [Fact]
    public void The_timers_are_written_once_a_second_and_a_restart_brings_the_speed_boost_back_to_the_customers()
    {
        using var db = new TempDatabase();
        float left;
        using (World world = db.OpenWorld(1))
        {
            GameSceneContext scene = RewardsGame.Start(world);
            RewardedSystem column = scene.Get<RewardedSystem>()!;
            column.RewardSpeed();
            RewardsGame.SitThroughTheAd(world);
            Assert.True(column.startTimerForSpeed);
            // Holds the distinct stored values. Two seconds of frames should see about two writes,
            // plus the value already there at the start; writing on each frame would give far more
            // than three.
            var written = new HashSet<float>();
            for (int i = 0; i < 120; i++)
            {
                world.Step(RewardsGame.Frame);
                written.Add(Prefs.GetFloat(StoredKeys.TimerSpeed, -1f));
            }
            Assert.InRange(written.Count, 2, 3);
            // The live timer, which may be up to a second further down than the last stored value.
            // That gap is why the check after the restart allows more time above this figure than
            // below it.
            left = column.curTimerSpeed;
            // killed here: nothing more is written
        }
        using (World world = db.OpenWorld(2))
        {
            GameSceneContext scene = RewardsGame.Restart(world);
            RewardedSystem column = scene.Get<RewardedSystem>()!;
            // Nothing is requested in this world: the boost has to resume from the store alone.
            Assert.True(column.startTimerForSpeed);
            // no second of the boost is lost, and at most one is given again
            Assert.InRange(column.curTimerSpeed, left - 0.1f, left + 1.05f);
            RewardsGame.Run(world, 0.5f);
            Assert.True(column.sButton!.IsShown);
            Assert.Equal(RewardButton.FormatTime(column.curTimerSpeed), column.sButton.Label);
            CustomerStateManager customer = scene.Utility.SpawnCustomer(scene.Get<ParkSite>()!.PlayerStart.Transform.Position)!;
            world.Step(RewardsGame.Frame);
            // This customer did not exist when the boost was granted, so the doubled speed must be
            // applied to newcomers as well.
            Assert.Equal(AgentData.Default.moveSpeed * 2f, customer.requirement!.agentSettings!.Speed);
        }
    }

    [Fact]
    public void At_level_5_the_column_is_silent_after_a_fresh_start_and_starts_after_a_return_to_the_park()
    {
        using var world = new World(5);
        GameSceneContext scene = RewardsGame.Start(world, level: 5);
        RewardedSystem column = scene.Get<RewardedSystem>()!;
        // A fresh start at level 5 is not enough. The change of state back to the park is what
        // switches the column on.
        Assert.False(column.showAds);
        EventsManager.ChangeGameState(GameState.DrivingState);
        EventsManager.ChangeGameState(GameState.ParkState);
        Assert.True(column.showAds);

        using var early = new World(6);
        GameSceneContext before = RewardsGame.Start(early, level: 4);
        EventsManager.ChangeGameState(GameState.ParkState);
        // One level lower, the same park event leaves the column off.
        Assert.False(before.Get<RewardedSystem>()!.showAds);
    }

    [Fact]
    public void The_rhythm_offers_one_button_at_a_time()
    {
        using var world = new World(7);
        GameSceneContext scene = RewardsGame.Start(world);
        RewardedSystem column = scene.Get<RewardedSystem>()!;
        // Sets both the pause between draws and the countdown already running to one second, so
        // the 2400 frames below hold about forty draws.
        column.delayBwShowingBtn = column.curTimerToShowAds = 1f;
        var seen = new HashSet<string>();
        int changes = 0;
        string last = "";
        for (int i = 0; i < 60 * 40; i++)
        {
            world.Step(RewardsGame.Frame);
            // Zero is allowed because showing no button is one of the four outcomes of a draw.
            int shown = (column.pButton!.IsShown ? 1 : 0) + (column.sButton!.IsShown ? 1 : 0) + (column.iButton!.IsShown ? 1 : 0);
            Assert.InRange(shown, 0, 1);
            string now = column.pButton.IsShown ? "profit" : column.sButton.IsShown ? "speed" : column.iButton.IsShown ? "investment" : "none";
            seen.Add(now);
            // The first frame counts as a change, since last starts empty. Forty draws therefore
            // give at most 41, and fewer whenever a draw repeats the one before.
            if (now != last) changes++;
            last = now;
        }
        // forty draws of four outcomes: every outcome comes up, and the column changes often
        Assert.Equal(4, seen.Count);
        Assert.InRange(changes, 15, 41);
    }

    [Fact]
    public void The_investment_button_pays_the_levels_amount_and_an_unrewarded_ad_switches_the_column_on_again()
    {
        using var world = new World(8);
        GameSceneContext scene = RewardsGame.Start(world, level: 9);
        RewardedSystem column = scene.Get<RewardedSystem>()!;
        int before = scene.Cash.GetTotalCash();
        int amount = column.InvestmentAmount();
        Assert.Equal(600, amount);

        column.RewardInvestment();
        // Asking for the ad silences the column at once. Closing the ad early must undo that, or
        // the column would stay off with nothing paid.
        Assert.False(column.showAds);
        Assert.True(RewardedAds.CloseEarly());
        Assert.True(column.showAds);
        Assert.Equal(before, scene.Cash.GetTotalCash());

        // Steps past the half second in which a repeated request is ignored.
        RewardsGame.Run(world, 0.6f);
        column.RewardInvestment();
        RewardsGame.SitThroughTheAd(world);
        // The total is compared with the one from before both ads, so a payment for the abandoned
        // ad would show here.
        Assert.Equal(before + amount, scene.Cash.GetTotalCash());
        Assert.Equal(1, RewardTally.Of(world).Granted(Callbacks.RewardedType.RewardInvestmentSideBtn));
    }
}
