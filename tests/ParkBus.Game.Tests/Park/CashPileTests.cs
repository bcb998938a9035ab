/*
 * Checks a cash pile from deposit to wallet: how bills are stacked and capped, what is stored, and
 * how picked cash arrives after a delay. A pile keeps its value apart from the bills it shows, so
 * a large deposit is paid whole though few bills stand for it. A pick empties the pile at once and
 * records the amount under PickedCashInFlight until it lands, which lets a later start credit what
 * was still in the air. Restarts are played by opening several worlds on one TempDatabase, and a
 * pile finds its stored data again by the number it is made with.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class CashPileTests
{
    private static readonly Vector3 PileAt = new(0f, 0f, 3f);

    /// <summary>
    /// The number of bills is capped but the income is not. A deposit of 300 shows 250 bills, or 30
    /// when amountToGive is 30, and pays 300 * 5 = 1500 both times. An amountToGive of 0 leaves
    /// only the general cap.
    /// </summary>
    [Theory]
    [InlineData(40, 0, 40, 200)]
    [InlineData(300, 0, 250, 1500)] // at most 250 bills for a large deposit, the whole value all the same
    [InlineData(300, 30, 30, 1500)]
    public void Walking_over_a_pile_pays_five_per_unit_three_quarters_of_a_second_later(int deposit, int amountToGive, int bills, int income)
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(PileAt, 1);
        pile.amountToGive = amountToGive;
        GameObject booth = park.Item("Booth", new Vector3(3f, 0f, 3f));
        pile.AddCash(deposit, booth.Transform);
        Assert.Equal(bills, pile.cashMade.Count);
        park.Step(0.6f); // the bills land

        park.Walk(Key.Up, 0.5f); // into the near edge of the pile
        Assert.Empty(pile.cashMade);
        Assert.Equal(0, pile.curCashAmount);
        Assert.Equal(0, park.Cash);

        // These two steps bracket the landing: the wallet is still empty after the first and full
        // after the second.
        park.Step(0.5f);
        Assert.Equal(0, park.Cash);
        park.Step(0.4f);
        Assert.Equal(income, park.Cash);
    }

    /// <summary>
    /// The amounts in flight add up under one key, 10 + 3 + 4 = 17, yet each lands on its own time.
    /// At 0.8 seconds the first two have landed, paying 13 * 5 = 65 and leaving 4 stored. The third
    /// was picked 0.3 seconds later and brings the total to 85 by 1.1 seconds, when the key is
    /// removed.
    /// </summary>
    [Fact]
    public void Picks_of_one_pile_inside_the_landing_delay_each_land_their_own_amount_in_turn()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(PileAt, 11);
        PlayerCollisionDetection player = park.Player.GetComponent<PlayerCollisionDetection>()!;
        pile.AddWithoutDelay(10);
        pile.PickByPlayer(player);
        pile.AddWithoutDelay(3);
        pile.PickByPlayer(player); // the same frame: a second flight beside the first
        park.Step(0.3f);
        pile.AddWithoutDelay(4);
        pile.PickByPlayer(player);
        Assert.Equal(17, Prefs.GetInt(StoredKeys.PickedCashInFlight, 0));

        park.Step(0.5f); // the first two land
        Assert.Equal(65, park.Cash);
        Assert.Equal(4, Prefs.GetInt(StoredKeys.PickedCashInFlight, 0));
        park.Step(0.3f); // the third one
        Assert.Equal(85, park.Cash);
        Assert.False(Prefs.HasKey(StoredKeys.PickedCashInFlight));
        park.Step(1f);
        Assert.Equal(85, park.Cash);
    }

    [Fact]
    public void An_empty_pile_adds_nothing_and_a_deposit_of_zero_stores_nothing()
    {
        using var world = new World(1);
        // Starting with 7 shows that the walk over the empty pile leaves the wallet as it was.
        var park = new ParkScene(world, 7);
        CashGenerationSystem pile = park.Pile(PileAt, 2);
        pile.AddCash(0, pile.Transform);
        Assert.False(Prefs.HasKey("cash2"));

        park.Walk(Key.Up, 0.8f);
        park.Step(1.5f);

        Assert.Equal(7, park.Cash);
        Assert.Empty(pile.cashMade);
    }

    /// <summary>
    /// Rows of three along z and two rows along x make six bills to a layer, so the seventh opens
    /// the next layer at y = 0.5. The cursor names the place of the bill to come, here the eighth,
    /// at z = 1.
    /// </summary>
    [Fact]
    public void Bills_stack_in_rows_along_z_then_side_by_side_along_x_then_in_layers()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        var offsets = new CashOffsetData { zOffset = 1f, maxZVal = 3f, xOffset = 1f, maxXVal = 2f, yOffset = 0.5f };
        CashGenerationSystem pile = park.Pile(new Vector3(10f, 0f, 10f), 3, offsets);

        pile.AddWithoutDelay(7);
        park.Step(0.6f);

        Vector3[] expected =
        [
            new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(1, 0, 0), new(1, 0, 1), new(1, 0, 2), new(0, 0.5f, 0),
        ];
        Assert.Equal(7, pile.cashMade.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], pile.cashMade[i].LocalPosition) < 1e-3f, $"bill {i + 1} at {pile.cashMade[i].LocalPosition}");
        Assert.Equal(new Vector3(0, 0.5f, 1), pile.Cursor);
    }

    /// <summary>
    /// With a step of 0.1 the fifth bill lies at 4 * 0.1 = 0.4. Picking has to bring the cursor
    /// back to exactly zero, or the next deposit would start off its origin, which the single bill
    /// added to the grid at the end confirms.
    /// </summary>
    [Fact]
    public void A_column_pile_grows_upwards_and_taking_it_brings_the_cursor_home()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(new Vector3(10f, 0f, 10f), 4, new CashOffsetData { yOffset = 0.1f });
        pile.useVertical = true;

        pile.AddWithoutDelay(5);
        park.Step(0.6f);
        Assert.Equal(0.4f, pile.cashMade[4].LocalPosition.Y, 4);

        pile.PickByPlayer(park.Player.GetComponent<PlayerCollisionDetection>()!);
        Assert.Equal(Vector3.Zero, pile.Cursor);

        // a grid pile over two layers steps back bill by bill to its origin as well
        CashGenerationSystem grid = park.Pile(new Vector3(-10f, 0f, 10f), 5);
        grid.AddWithoutDelay(29);
        park.Step(0.6f);
        Assert.NotEqual(0f, grid.Cursor.Y);
        grid.PickByPlayer(park.Player.GetComponent<PlayerCollisionDetection>()!);
        Assert.Equal(Vector3.Zero, grid.Cursor);
        grid.AddWithoutDelay(1);
        park.Step(0.6f);
        Assert.Equal(Vector3.Zero, grid.cashMade[0].LocalPosition);
    }

    /// <summary>
    /// The second deposit adds 400 to the value but only 250 bills, so value and bill count must
    /// both survive the restart: 12 + 400 = 412 pays 2060. The loose pile is marked as unsaved in
    /// both worlds and has to come back empty.
    /// </summary>
    [Fact]
    public void A_pile_comes_back_the_same_after_a_restart_and_a_pile_that_is_not_saved_starts_empty()
    {
        using var db = new TempDatabase();
        Vector3[] placed;
        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 0);
            CashGenerationSystem pile = park.Pile(PileAt, 5);
            CashGenerationSystem loose = park.Pile(new Vector3(10f, 0f, 0f), 6).SetDontSave(true);
            pile.AddCash(12, pile.Transform);
            pile.AddCash(400, pile.Transform); // 250 bills more
            loose.AddCash(9, loose.Transform);
            park.Step(0.6f);
            placed = pile.cashMade.ConvertAll(b => b.LocalPosition).ToArray();
        }

        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 0);
            CashGenerationSystem pile = park.Pile(PileAt, 5);
            CashGenerationSystem loose = park.Pile(new Vector3(10f, 0f, 0f), 6).SetDontSave(true);

            Assert.Equal(412, pile.curCashAmount);
            Assert.Equal(placed.Length, pile.cashMade.Count);
            for (int i = 0; i < placed.Length; i++) Assert.True(Vector3.Distance(placed[i], pile.cashMade[i].LocalPosition) < 1e-4f);
            Assert.Equal(0, loose.curCashAmount);
            Assert.Empty(loose.cashMade);

            park.Walk(Key.Up, 0.5f);
            park.Step(1f);
            Assert.Equal(412 * 5, park.Cash);
        }
    }

    /// <summary>
    /// The first world ends with 30 units in flight. The second credits 30 * 5 = 150 within 0.1
    /// seconds, without the usual landing delay, and removes the key. The third start shows that
    /// nothing is left to be paid again.
    /// </summary>
    [Fact]
    public void Cash_picked_up_just_before_the_game_closes_reaches_the_wallet_at_the_next_start()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 0);
            CashGenerationSystem pile = park.Pile(PileAt, 8);
            pile.AddCash(30, pile.Transform);
            park.Step(0.6f);
            park.Walk(Key.Up, 0.5f); // picked up: the pile is empty and saved so
            Assert.Equal(0, pile.curCashAmount);
            Assert.Equal(0, park.Cash); // the game closes before the bills land
        }

        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 0);
            park.Pile(PileAt, 8);
            park.Step(0.1f);
            Assert.Equal(150, park.Cash);
            Assert.False(Prefs.HasKey(StoredKeys.PickedCashInFlight));
        }

        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 0);
            park.Step(0.1f);
            Assert.Equal(150, park.Cash); // credited once
        }
    }

    /// <summary>
    /// Cash left by the last run and cash picked before the first frame are recorded under the same
    /// key, so the startup credit must not pay the new pick a second time. With 30 left over the
    /// wallet gets (30 + 20) * 5 = 250, and the next start must still show 250.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)] // with cash of the last run still in flight as well
    public void Cash_picked_up_before_the_players_first_frame_is_credited_once(int leftByLastRun)
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
            if (leftByLastRun > 0) Prefs.SetInt(StoredKeys.PickedCashInFlight, leftByLastRun);

        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 0);
            CashGenerationSystem pile = park.Pile(PileAt, 9);
            pile.AddWithoutDelay(20);
            // a pile taken while the scene is still being made, before any component's first frame
            pile.PickByPlayer(park.Player.GetComponent<PlayerCollisionDetection>()!);
            park.Step(1f);
            Assert.Equal((leftByLastRun + 20) * 5, park.Cash);
            Assert.False(Prefs.HasKey(StoredKeys.PickedCashInFlight));
        }

        using (World world = db.OpenWorld())
        {
            var park = new ParkScene(world, 0);
            park.Step(1f);
            Assert.Equal((leftByLastRun + 20) * 5, park.Cash);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // one column
    public void A_pile_fed_for_ever_stops_at_a_full_height_keeps_its_value_whole_and_pays_it_all(bool column)
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(PileAt, 8, column ? new CashOffsetData { yOffset = 0.1f } : null);
        pile.useVertical = column;
        GameObject booth = park.Item("Booth", new Vector3(3f, 0f, 3f));
        // Counted after the booth is made, so that the later difference comes from the pile alone.
        int objectsBefore = world.Scene.ObjectCount;

        // an idle park's income, deposit after deposit, then a huge amount at once
        for (int i = 0; i < 200; i++)
        {
            pile.AddCash(250, booth.Transform);
            park.Step(ParkScene.Frame);
        }
        // Taken once the pile has had 200 deposits; the two that follow must raise the value
        // without adding a bill.
        int billsWhenFull = pile.cashMade.Count;
        pile.AddWithoutDelay(1_000_000);
        pile.AddCash(7, booth.Transform);
        park.Step(0.6f);

        // 50,000 + 1,000,000 + 7 = 1,050,007 units, which pay 5,250,035.
        const int value = 200 * 250 + 1_000_000 + 7;
        Assert.True(pile.IsFull);
        Assert.Equal(billsWhenFull, pile.cashMade.Count);
        Assert.InRange(pile.cashMade.Count, 1, CashGenerationSystem.MaxShownBills);
        foreach (Transform bill in pile.cashMade) Assert.True(bill.LocalPosition.Y < CashGenerationSystem.MaxShownHeight);
        // a bill is its root and two parts, and the pool keeps a holder: nothing else grows
        Assert.InRange(world.Scene.ObjectCount - objectsBefore, 0, 3 * pile.cashMade.Count + 1);
        Assert.Equal(value, pile.curCashAmount);
        Assert.Equal(value, Prefs.GetInt("cashAmount8"));
        Assert.Equal(pile.cashMade.Count, Prefs.GetInt("cash8"));

        park.Walk(Key.Up, 0.5f);
        park.Step(1f);
        Assert.Equal(value * 5, park.Cash);
        Assert.Empty(pile.cashMade);

        // and the pile fills again from empty
        pile.AddCash(5, booth.Transform);
        // Five new bills for five units show that the pick also lifted the full state, which would
        // otherwise hold back new ones.
        Assert.Equal(5, pile.cashMade.Count);
    }

    [Fact]
    public void A_pile_stored_taller_than_full_by_an_older_game_comes_back_full_with_its_whole_value()
    {
        using var world = new World(1);
        // Both numbers are stored before the pile is made, since it reads them while being built.
        // The bills shown are cut to the limit, while the value stays at 3000.
        Prefs.SetInt("cash10", 3000);
        Prefs.SetInt("cashAmount10", 3000);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(PileAt, 10);

        Assert.True(pile.IsFull);
        Assert.InRange(pile.cashMade.Count, 1, 1000);
        Assert.Equal(3000, pile.curCashAmount);
    }

    /// <summary>
    /// The sum would pass the largest int by 240, and plain int addition would wrap it round to a
    /// large negative number. The pile has to stop at int.MaxValue, both in memory and in the
    /// store.
    /// </summary>
    [Fact]
    public void A_pile_value_past_the_largest_stored_number_stays_there_instead_of_turning_negative()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(PileAt, 9);
        pile.AddWithoutDelay(int.MaxValue - 10);
        pile.AddCash(250, pile.Transform);
        Assert.Equal(int.MaxValue, pile.curCashAmount);
        Assert.Equal(int.MaxValue, Prefs.GetInt("cashAmount9"));
    }

    /// <summary>
    /// A count of -3 must give no bills and a value of -50 must be taken as 0, so the pile starts
    /// empty and later deposits build on zero.
    /// </summary>
    [Fact]
    public void A_damaged_stored_pile_is_reported_and_shown_within_bounds()
    {
        using var world = new World(1);
        Prefs.SetInt("cash7", -3);
        Prefs.SetInt("cashAmount7", -50);
        var park = new ParkScene(world, 0);
        CashGenerationSystem pile = park.Pile(PileAt, 7);

        Assert.Empty(pile.cashMade);
        Assert.Equal(0, pile.curCashAmount);
    }

    /// <summary>
    /// A pile moves the tutorial on only when its kind fits the current step. At ShowEntryCash a
    /// pile of kind ForEntry leads to UnlockBalloon, but a ForRide pile changes nothing, and
    /// neither does entry cash once it counts as picked.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.PickingCash, CashBase.None, false, TutorialState.UnlockFirstSwing)]
    [InlineData(TutorialState.ShowEntryCash, CashBase.ForEntry, false, TutorialState.UnlockBalloon)]
    [InlineData(TutorialState.ShowEntryCash, CashBase.ForEntry, true, TutorialState.ShowEntryCash)] // entry cash was picked already
    [InlineData(TutorialState.ShowEntryCash, CashBase.ForRide, false, TutorialState.ShowEntryCash)]
    [InlineData(TutorialState.ShowBalloonCash, CashBase.ForBalloon, false, TutorialState.GiveCashToFerris)]
    [InlineData(TutorialState.ShowRidesCash, CashBase.ForRide, false, TutorialState.ShowBalloonCash)]
    public void A_tutorial_pile_moves_the_tutorial_on_when_the_player_walks_in(TutorialState step, CashBase kind, bool picked, TutorialState next)
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        OnBoardingManager tutorial = Onboarding.FirstVisit.ManagerAt(world, step);
        // Set after the manager is made, so that the value of this case is the one in force when
        // the player reaches the pile.
        OnBoardingManager.PickedEntryCash = picked;
        CashGenerationSystem pile = park.Pile(PileAt, 8).SetTutorial(true, kind);
        pile.AddWithoutDelay(3);

        park.Walk(Key.Up, 0.5f);

        Assert.Equal(next, tutorial.curTutState);
    }
}
