/*
 * Plays whole visits to a pay-to-unlock pad and checks the wallet, the remaining price and the
 * item that appears. A test builds a world and a park with a starting wallet, puts a spot 3 units
 * ahead, walks the player onto it and lets time run in steps. Results are read from the spot's
 * profile and from handlers on EventsManager, which are attached after the setup and before the
 * walk. Restart tests open two worlds in turn on one TempDatabase, and the first is disposed
 * before the second opens.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class UnlockSpotTests
{
    /// <summary>
    /// The 3 is tied to the walk in StandOnTheSpot: 0.6 s at 5 units per second ends in the middle
    /// of the pad. Moving the spot means changing that walk as well.
    /// </summary>
    private static readonly Vector3 SpotAt = new(0f, 0f, 3f);

    /// <summary>Walks the player onto the middle of the spot and stands there.</summary>
    private static void StandOnTheSpot(ParkScene park, float seconds)
    {
        park.Walk(Key.Up, 0.6f); // 3 units at 5 per second
        park.Step(seconds);
    }

    /// <summary>
    /// A payment is a twentieth of the price in whole cash, so a price of 107 pays 5 at a time.
    /// After 21 payments 105 is paid and 2 is left, yet the 22nd still takes a full 5: the wallet
    /// ends at 1000 - 110 = 890 and the remaining price at -3.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, 900, 20, true, 0)]
    [InlineData(107, 1000, 890, 22, true, -3)] // 21 steps of 5 and a last one that overshoots by 3
    [InlineData(100, 12, 0, 3, false, 88)] // 5, 5, 2 and the wallet is empty
    public void Standing_still_pays_in_twentieths(int price, int wallet, int walletAfter, int payments, bool unlocked, int remaining)
    {
        using var world = new World(1);
        var park = new ParkScene(world, wallet);
        UnlockProfile spot = park.Spot(SpotAt, price);
        GameObject item = spot.associatedItem!;
        int cashChanges = 0, unlocks = 0;
        EventsManager.OnCashUpdated += () => cashChanges++;
        // Any other item adds 100, so a wrong unlock cannot pass for the single one expected
        // below.
        EventsManager.OnItemUnlocked += go => unlocks += go == item ? 1 : 100;

        StandOnTheSpot(park, 4f);

        Assert.Equal(walletAfter, park.Cash);
        Assert.Equal(payments, cashChanges);
        Assert.Equal(unlocked, spot.IsPurchased());
        Assert.Equal(remaining, spot.CurRemainingPrice);
        Assert.Equal(unlocked ? 1 : 0, unlocks);
        Assert.Equal(unlocked, item.ActiveSelf);
        Assert.Equal(!unlocked, spot.GameObject.ActiveSelf);
        // For the wallet of 12 this is (100 - 88) / 100 = 0.12. The cast matters, because integer
        // division would give 0.
        if (!unlocked) Assert.Equal((price - remaining) / (float)price, spot.priceFiller!.FillAmount, 4);
    }

    [Fact]
    public void Payments_come_a_twentieth_of_a_second_apart_and_the_item_grows_out_of_the_ground()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 1000);
        UnlockProfile spot = park.Spot(SpotAt, 100);
        GameObject item = spot.associatedItem!;
        Assert.False(item.ActiveSelf);
        var paidAt = new List<double>();
        EventsManager.OnCashUpdated += () => paidAt.Add(world.Clock.Time);

        park.Walk(Key.Up, 0.6f);
        park.Step(1.05f); // the walk ended inside the pad: the spot looks again a second after the entry
        int paidSoFar = 1000 - park.Cash;
        // The wide range only asks that paying has begun and is not finished, since the exact
        // count depends on the frame in which the pad was entered.
        Assert.InRange(paidSoFar, 5, 60);
        // the price over the pad follows each payment
        Assert.Equal(ExtensionMethods.FormatCash(100 - paidSoFar), spot.priceText!.Text.Value);
        Assert.NotEqual("$100", spot.priceText.Text.Value);

        // then the rest, watching the item grow: from flat, past its size (the elastic ease) and back
        float lowest = float.MaxValue, highest = 0f;
        bool grown = false;
        for (int i = 0; i < 150; i++)
        {
            park.Step(ParkScene.Frame);
            // Frames before the unlock are skipped; the scale of a hidden item would otherwise
            // count towards the lowest value.
            if (!item.ActiveSelf) continue;
            float y = item.Transform.LocalScale.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
            grown |= y > 0.99f;
        }
        Assert.Equal(900, park.Cash);
        Assert.Equal(20, paidAt.Count);
        // Payments fall on frames, so a gap may run over the interval by up to one frame. The 1e-3
        // absorbs rounding in the clock.
        for (int i = 1; i < paidAt.Count; i++)
            Assert.InRange(paidAt[i] - paidAt[i - 1], UnlockProfile.PaymentInterval - 1e-3, UnlockProfile.PaymentInterval + ParkScene.Frame + 1e-3);
        Assert.True(item.ActiveSelf);
        Assert.True(grown);
        Assert.True(lowest < 0.5f, $"the item starts flat, lowest {lowest}");
        Assert.True(highest > 1.05f, $"the elastic ease overshoots, highest {highest}");
        Assert.Equal(1f, item.Transform.LocalScale.Y, 2);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void Walking_across_without_stopping_pays_nothing()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 1000);
        UnlockProfile spot = park.Spot(SpotAt, 100);

        park.Walk(Key.Up, 1.6f); // 8 units: over the pad and off the far side in about half a second
        park.Step(2f);

        Assert.Equal(1000, park.Cash);
        Assert.Equal(100, spot.GetRemainingPrice());
        Assert.True(park.Player.Transform.Position.Z > 6f);
    }

    /// <summary>
    /// The first run pays 5, 5 and 2 out of 12. The second must show the stored 88 and a fill of
    /// 0.12, although its park is built with a wallet of 500.
    /// </summary>
    [Fact]
    public void A_half_paid_spot_comes_back_half_paid_after_a_restart()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 12);
            park.Spot(SpotAt, 100);
            StandOnTheSpot(park, 3f);
            Assert.Equal(0, park.Cash);
        }

        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 500);
            UnlockProfile spot = park.Spot(SpotAt, 100);
            world.Step(ParkScene.Frame);

            Assert.Equal(0, park.Cash); // the wallet was stored as 0
            Assert.Equal(88, spot.GetRemainingPrice());
            Assert.Equal(0.12f, spot.priceFiller!.FillAmount, 4);
            Assert.Equal("$88", spot.priceText!.Text.Value);
            Assert.False(spot.associatedItem!.ActiveSelf);
        }
    }

    [Fact]
    public void A_run_that_ends_in_the_middle_of_a_visit_keeps_every_paid_cash_on_the_spot()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 1000);
            park.Spot(SpotAt, 1000);
            StandOnTheSpot(park, 1.2f); // about a dozen payments of 50, the player still on the pad
            // At most 900 left means that at least two payments of 50 went through, and at least 1
            // left means the visit was cut short with money in hand.
            Assert.InRange(park.Cash, 1, 900);
        }

        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 0);
            // The pad now lies 20 units to the side, away from the player's start, so no new
            // payment mixes with the loaded numbers. The saved price must come back although the
            // position differs.
            UnlockProfile spot = park.Spot(new Vector3(20f, 0f, 0f), 1000);
            world.Step(ParkScene.Frame);

            // What left the wallet must equal what reached the spot: with 400 in cash, 400 must
            // remain to pay. Had nothing been stored, the sides would be 1000 and 0.
            Assert.Equal(1000 - park.Cash, 1000 - spot.GetRemainingPrice());
        }
    }

    [Fact]
    public void An_unlocked_spot_shows_its_item_at_once_after_a_restart_and_cannot_be_entered()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 1000);
            park.Spot(SpotAt, 100);
            StandOnTheSpot(park, 3f);
            Assert.Equal(900, park.Cash);
        }

        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 0);
            UnlockProfile spot = park.Spot(SpotAt, 100);
            int unlocks = 0;
            // Attached only in the second run, so it would catch a stored unlock being announced
            // again as a new one.
            EventsManager.OnItemUnlocked += _ => unlocks++;
            StandOnTheSpot(park, 2f);

            Assert.True(spot.IsPurchased());
            Assert.True(spot.associatedItem!.ActiveSelf);
            Assert.Equal(Vector3.One, spot.associatedItem.Transform.LocalScale);
            Assert.False(spot.unlockCol!.Enabled);
            Assert.False(spot.fillerCanvas!.ActiveSelf);
            Assert.Equal(0, unlocks);
            Assert.Equal(900, park.Cash);
        }
    }

    [Fact]
    public void An_empty_wallet_ends_the_visit_and_new_income_is_not_taken_until_the_player_steps_on_again()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 10);
        UnlockProfile spot = park.Spot(SpotAt, 100);
        StandOnTheSpot(park, 2f);
        Assert.Equal(90, spot.GetRemainingPrice());

        park.Wallet.AddCash(100);
        // The player has not moved since the wallet ran dry, so the 100 just added must stay
        // untouched for these two seconds.
        park.Step(2f);
        Assert.Equal(100, park.Cash);

        park.Movement.SetSpeeds(5f, 100_000f, 8f); // turn on the spot, so the way back leads onto the pad again
        park.Walk(Key.Down, 0.6f); // off the pad
        park.Walk(Key.Up, 0.6f); // and on again
        park.Step(3f);
        Assert.True(spot.IsPurchased());
        // The second visit pays the 90 that was left out of the 100, which leaves 10.
        Assert.Equal(10, park.Cash);
    }

    [Fact]
    public void The_tutorial_moves_on_when_a_visit_ends()
    {
        using var world = new World(1);
        // 30 cannot cover the price of 100, so the visit ends on an empty wallet. The tutorial
        // therefore has to move on without an unlock.
        var park = new ParkScene(world, 30);
        OnBoardingManager tutorial = Onboarding.FirstVisit.ManagerAt(world, TutorialState.ShowForBalloon);
        park.Spot(SpotAt, 100);

        StandOnTheSpot(park, 2f);

        Assert.Equal(TutorialState.ShowEntryCash, tutorial.curTutState);
    }
}
