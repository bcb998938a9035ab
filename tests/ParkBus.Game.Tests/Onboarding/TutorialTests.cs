/*
 * Checks the tutorial and the navigator that follows it against a fully built park scene. Build
 * writes the saved indices and level into Prefs, builds the game over them, steps one frame and
 * returns a Park, so each test starts as if the game had just been restarted at a chosen step. A
 * test then changes the step, opens a spot or moves cash, lets time pass with FirstVisit.Run, and
 * reads the state, the stored indices and the marker. Steps turns a step's name into the index
 * that is stored, so the tests need not repeat most positions as numbers.
 */
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Onboarding;

/// <summary>The tutorial in the whole game: where a restart resumes, what it shows, what moves it on, and the navigator after it.</summary>
public class TutorialTests
{
    private sealed record Park(GameSceneContext Scene, OnBoardingManager Tutorial, ParkSite Site, ParkEconomy Economy)
    {
        public StationSite Station(string name) => Site.Station(name);

        /// <summary>
        /// Goes from the station's name to its site and from there to the spot in the economy. The
        /// name must belong to a station that has a spot, as the null is waved through here and
        /// would only show up where the result is used.
        /// </summary>
        public UnlockProfile SpotOf(string name) => Economy.SpotOf(Site.Station(name))!;

        public UnlockProfile Balloons => SpotOf("BalloonMachine");

        public UnlockProfile Wheel => SpotOf("FerrisWheel");

        /// <summary>
        /// Tutorial steps and the later navigator both point with this one marker, so a test has to
        /// check its target as well as whether it is active.
        /// </summary>
        public WaypointMarker Marker => Tutorial.waypointMarker!;
    }

    /// <summary>
    /// The stores have to be filled before ParkBusGame.Build, because the tutorial takes its
    /// starting step from them. A null index leaves the stored one untouched, which lets a reopened
    /// database resume where it stopped, while the level is written on each call. Only one frame
    /// has passed on return, so shows that come after a delay are still pending.
    /// </summary>
    private static Park Build(World world, int? stepIndex = null, int? unlockIndex = null, int level = 4)
    {
        world.MakeCurrent();
        if (stepIndex is { } i) Prefs.SetInt(StoredKeys.CurTutIndex, i);
        if (unlockIndex is { } u) Prefs.SetInt(StoredKeys.CurUnlockingIndex, u);
        Prefs.SetInt(StoredKeys.CurLevelCount, level);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(FirstVisit.Frame);
        return new Park(scene, scene.Get<OnBoardingManager>()!, scene.Get<ParkSite>()!, scene.Get<ParkEconomy>()!);
    }

    /// <summary>
    /// The stored tutorial index is a position in this list, with Completed as its twelfth and last
    /// entry at index 11.
    /// </summary>
    private static readonly TutorialState[] Steps = OnBoardingManager.DefaultSteps();

    /// <summary>
    /// A step missing from the list gives -1, which Finished would take for a finished one, so pass
    /// only listed steps.
    /// </summary>
    private static int IndexOf(TutorialState step) => Array.IndexOf(Steps, step);

    // after a restart at index i, a step before i has been finished
    private static bool Finished(int index, TutorialState step) => IndexOf(step) < Math.Min(index, Steps.Length - 1);

    /// <summary>
    /// Covers each index of the list and two beyond it, which both fall back to the last entry. The
    /// objects are checked one frame after the build, when the resumed step has not yet shown its
    /// own target, so what is visible comes from the steps before it. At index 3, for example, the
    /// entry's unlock spot is still hidden although UnlockEntry is the current step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)] // one past the end
    [InlineData(40)]
    public void A_restart_resumes_at_the_saved_step_and_shows_what_the_finished_steps_revealed(int saved)
    {
        using var world = new World(1);
        Park park = Build(world, saved);
        TutorialState expected = Steps[Math.Min(saved, Steps.Length - 1)];
        bool complete = expected == TutorialState.Completed;

        Assert.Equal(expected, park.Tutorial.curTutState);
        Assert.Equal(complete, OnBoardingManager.TutorialComplete);
        // a tutorial finished in an earlier run has no completion time in this one
        Assert.Null(OnBoardingManager.CompletedAt);

        EntrySite entry = park.Site.Entry;
        Assert.Equal(Finished(saved, TutorialState.UnlockEntry), entry.UnlockSpot!.ActiveSelf);
        Assert.Equal(Finished(saved, TutorialState.ShowForBalloon) || complete, park.Balloons.GameObject.ActiveSelf);
        Assert.Equal(Finished(saved, TutorialState.ShowEntryCash), entry.CashPile.ActiveSelf);
        Assert.Equal(Finished(saved, TutorialState.ShowRidesCash) || complete, park.Station("MerryGoRound").CashPile.ActiveSelf);
        Assert.Equal(Finished(saved, TutorialState.ShowBalloonCash) || complete, park.Station("BalloonMachine").CashPile.ActiveSelf);
        Assert.Equal(Finished(saved, TutorialState.GiveCashToFerris), park.Wheel.GameObject.ActiveSelf);
        Assert.Equal(Finished(saved, TutorialState.ShowBalloonCash), OnBoardingManager.PickedRideCash);
        Assert.Equal(Finished(saved, TutorialState.UnlockBalloon), OnBoardingManager.PickedEntryCash);
        Assert.Equal(Finished(saved, TutorialState.GiveCashToFerris), OnBoardingManager.PickedBalloonCash);
        // the queues' marks, the bus pad and the spots further down the list wait for the end
        Assert.Equal(complete, entry.Lines[0].Line.Transform.Find("Visual")!.GameObject.ActiveSelf);
        Assert.False(park.SpotOf("CupRide").GameObject.ActiveSelf);
        Assert.True(park.SpotOf("MerryGoRound").GameObject.ActiveSelf);
        Assert.False(park.Marker.GameObject.ActiveSelf);
        // the pad comes out a moment after the player is back in the park
        FirstVisit.Run(world, 1.5f);
        Assert.Equal(complete, park.Site.BusPad.Root.ActiveSelf);
    }

    /// <summary>
    /// Each target is the end of an object's path in the scene, matched with EndsWith, so the
    /// parents above the station don't matter. Null stands for a step that must leave the marker
    /// without a target.
    /// </summary>
    public static TheoryData<TutorialState, string?> StepTargets => new()
    {
        { TutorialState.RidingCycle, null },
        { TutorialState.PickingCash, "TutorialCash" },
        { TutorialState.UnlockFirstSwing, "MerryGoRound/UnlockSpot" },
        { TutorialState.UnlockEntry, "EntryBooth/UnlockSpot" },
        { TutorialState.Waiting, "EntryBooth/Counter/ServeSpot" },
        { TutorialState.ShowForBalloon, "BalloonMachine/UnlockSpot" },
        { TutorialState.ShowEntryCash, "EntryBooth/CashPile" },
        { TutorialState.UnlockBalloon, "BalloonMachine/UnlockSpot" },
        { TutorialState.ShowRidesCash, "MerryGoRound/CashPile" },
        { TutorialState.ShowBalloonCash, "BalloonMachine/CashPile" },
        { TutorialState.GiveCashToFerris, "FerrisWheel/UnlockSpot" },
    };

    /// <summary>
    /// The 2.5 seconds outlast the delay before a resumed step shows its target. The target must be
    /// active in the hierarchy and not just by its own flag, since a hidden parent would leave the
    /// marker pointing at nothing visible.
    /// </summary>
    [Theory]
    [MemberData(nameof(StepTargets))]
    public void Each_step_points_the_marker_at_its_target_a_second_after_the_restart(TutorialState step, string? target)
    {
        using var world = new World(2);
        Park park = Build(world, IndexOf(step));
        FirstVisit.Run(world, 2.5f);

        Transform? pointed = park.Marker.target;
        if (target == null)
        {
            Assert.Null(pointed);
            return;
        }
        Assert.NotNull(pointed);
        Assert.EndsWith(target, pointed!.GameObject.Path);
        Assert.True(pointed.GameObject.ActiveInHierarchy, target + " is pointed at but hidden");
        // the booth's step waits for a customer: the player is shown where to stand, without the arrow
        bool arrow = step != TutorialState.Waiting;
        Assert.Equal(arrow, park.Marker.ArrowShown);
    }

    /// <summary>
    /// Opens the same database twice to play a restart. The first step change grants the piles and
    /// stores FirstTime as 1, and the second world must find both the cash and that flag, or
    /// another step change would grant them again.
    /// </summary>
    [Fact]
    public void The_46_piles_are_granted_once_on_the_first_step_change_of_the_fourth_level_and_not_again_after_a_restart()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            Park park = Build(world, 0);
            CashGenerationSystem seeded = park.Tutorial.cashGenerationSystem!;
            Assert.Equal(0, seeded.curCashAmount);
            FirstVisit.CloseTheCard(world);
            Assert.Equal(TutorialState.PickingCash, park.Tutorial.curTutState);
            Assert.Equal(Progression.Rules.FirstVisitStacks, seeded.curCashAmount);
            Assert.Equal(1, Prefs.GetInt(StoredKeys.FirstTime, 0));
            FirstVisit.Run(world, 1f);
        }
        using (World world = db.OpenWorld())
        {
            // No index is passed, so the PickingCash stored by the first world decides where this
            // one starts.
            Park park = Build(world);
            CashGenerationSystem seeded = park.Tutorial.cashGenerationSystem!;
            Assert.Equal(TutorialState.PickingCash, park.Tutorial.curTutState);
            // the pile comes back from its store, and the next step change adds nothing
            Assert.Equal(Progression.Rules.FirstVisitStacks, seeded.curCashAmount);
            park.Tutorial.SetStateTo(TutorialState.UnlockFirstSwing);
            Assert.Equal(Progression.Rules.FirstVisitStacks, seeded.curCashAmount);
        }
    }

    /// <summary>
    /// Levels 3 and 4 sit on either side of the threshold. Below it the card closes with the step
    /// still RidingCycle and the stored index still 0; from it on the step is PickingCash and the
    /// index 1.
    /// </summary>
    [Theory]
    [InlineData(1, TutorialState.RidingCycle)]
    [InlineData(3, TutorialState.RidingCycle)]
    [InlineData(4, TutorialState.PickingCash)]
    [InlineData(6, TutorialState.PickingCash)]
    public void Closing_the_end_of_run_card_starts_the_park_steps_only_from_the_fourth_level(int level, TutorialState expected)
    {
        using var world = new World(3);
        Park park = Build(world, 0, level: level);

        FirstVisit.CloseTheCard(world);

        Assert.Equal(expected, park.Tutorial.curTutState);
        Assert.Equal(expected == TutorialState.PickingCash ? 1 : 0, Prefs.GetInt(StoredKeys.CurTutIndex, 0));
    }

    /// <summary>
    /// Building the scene also creates the stations that are still locked. If that counted as
    /// opening them, the step would run ahead during the first two seconds, so the state is checked
    /// after a wait both before and after the first unlock.
    /// </summary>
    [Fact]
    public void Stations_move_the_tutorial_on_when_they_open_for_the_player_not_when_their_locked_roots_are_built()
    {
        using var world = new World(4);
        Park park = Build(world, IndexOf(TutorialState.UnlockFirstSwing));
        FirstVisit.Run(world, 2f);
        Assert.Equal(TutorialState.UnlockFirstSwing, park.Tutorial.curTutState);

        park.SpotOf("MerryGoRound").UnlockTheCounter();
        Assert.Equal(TutorialState.UnlockEntry, park.Tutorial.curTutState);
        FirstVisit.Run(world, 2f);
        Assert.Equal(TutorialState.UnlockEntry, park.Tutorial.curTutState);

        park.SpotOf("EntryBooth").UnlockTheCounter();
        Assert.Equal(TutorialState.Waiting, park.Tutorial.curTutState);
    }

    [Fact]
    public void The_balloon_machine_moves_the_tutorial_on_when_its_spot_is_paid()
    {
        using var world = new World(5);
        Park park = Build(world, IndexOf(TutorialState.UnlockBalloon));
        FirstVisit.Run(world, 2f);
        Assert.Equal(TutorialState.UnlockBalloon, park.Tutorial.curTutState);

        // The step changes within this call, while the navigator's index is only checked after the
        // wait that follows.
        park.Balloons.UnlockTheCounter();

        Assert.Equal(TutorialState.ShowRidesCash, park.Tutorial.curTutState);
        FirstVisit.Run(world, 2f);
        // the navigator now works on the wheel, and says so in the stores
        Assert.Equal(1, park.Tutorial.curUnlockIndex);
        Assert.Equal(1, Prefs.GetInt(StoredKeys.CurUnlockingIndex, 0));
    }

    /// <summary>
    /// The step is set directly instead of through the wheel's spot, so what is checked here is the
    /// effect of entering Completed. The counter is hooked up before the change to catch the event,
    /// which must come exactly once, and the wait lets the bus pad come out.
    /// </summary>
    [Fact]
    public void Paying_the_wheel_completes_the_tutorial_and_opens_what_it_held_back()
    {
        using var world = new World(6);
        Park park = Build(world, IndexOf(TutorialState.GiveCashToFerris));
        int ended = 0;
        EventsManager.OnTutorialEnded += () => ended++;
        FirstVisit.Run(world, 2f);

        park.Tutorial.SetStateTo(TutorialState.Completed);
        FirstVisit.Run(world, 1.5f);

        Assert.True(OnBoardingManager.TutorialComplete);
        Assert.Equal(1, ended);
        // Set because the tutorial ended in this run; a restart into a finished tutorial leaves it
        // null.
        Assert.NotNull(OnBoardingManager.CompletedAt);
        Assert.True(park.Site.BusPad.Root.ActiveSelf);
        Assert.True(park.Site.Entry.Lines[0].Line.Transform.Find("Visual")!.GameObject.ActiveSelf);
        Assert.False(park.Marker.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_step_change_past_the_end_of_the_list_completes_without_the_last_show()
    {
        using var world = new World(7);
        Park park = Build(world, IndexOf(TutorialState.Completed));
        // The restart at Completed has already set this flag, so it is cleared to prove that the
        // step change itself sets it again. The stored index must stay on the last entry and the
        // ended event must not be raised.
        OnBoardingManager.TutorialComplete = false;
        int ended = 0;
        EventsManager.OnTutorialEnded += () => ended++;

        park.Tutorial.SetStateTo(TutorialState.GotoBusArea);
        FirstVisit.Run(world, 2f);

        Assert.True(OnBoardingManager.TutorialComplete);
        Assert.Equal(0, ended);
        Assert.Equal(IndexOf(TutorialState.Completed), Prefs.GetInt(StoredKeys.CurTutIndex, 0));
    }

    [Fact]
    public void The_same_step_again_changes_and_stores_nothing()
    {
        using var world = new World(8);
        Park park = Build(world, IndexOf(TutorialState.Waiting));
        // The value 99 is planted after the build as a tell-tale: a write of the current index,
        // even an unchanged one, would replace it.
        Prefs.SetInt(StoredKeys.CurTutIndex, 99);

        park.Tutorial.SetStateTo(TutorialState.Waiting);

        Assert.Equal(IndexOf(TutorialState.Waiting), park.Tutorial.curStateIndex);
        Assert.Equal(99, Prefs.GetInt(StoredKeys.CurTutIndex, 0));
    }

    /// <summary>
    /// The new index is stored during the ride, so closing the game there would not lose it, but
    /// the marker has to wait. Three seconds pass in DrivingState, longer than the usual delay of a
    /// show, to prove that the show is held back and not merely late.
    /// </summary>
    [Fact]
    public void In_the_bus_ride_a_step_change_is_stored_and_acted_on_back_in_the_park()
    {
        using var world = new World(9);
        Park park = Build(world, IndexOf(TutorialState.PickingCash));
        EventsManager.ChangeGameState(GameState.DrivingState);
        park.Tutorial.SetStateTo(TutorialState.UnlockFirstSwing);
        FirstVisit.Run(world, 3f);

        Assert.Equal(IndexOf(TutorialState.UnlockFirstSwing), Prefs.GetInt(StoredKeys.CurTutIndex, 0));
        Assert.False(park.Marker.GameObject.ActiveSelf);

        EventsManager.ChangeGameState(GameState.ParkState);
        FirstVisit.Run(world, 2.5f);
        Assert.True(park.Marker.GameObject.ActiveSelf);
        Assert.Same(park.SpotOf("MerryGoRound").Transform, park.Marker.target);
    }

    /// <summary>
    /// Walks the wallet across the price of each spot in turn. One unit short of the balloon price
    /// the marker stays on the bus, and the last unit moves it to the balloon machine. After that
    /// unlock the wheel becomes the next spot and the same rule applies to it.
    /// </summary>
    [Fact]
    public void After_the_tutorial_the_navigator_is_silent_until_the_next_spot_is_affordable_and_moves_on_after_its_unlock()
    {
        using var world = new World(10);
        Park park = Build(world, IndexOf(TutorialState.Completed), unlockIndex: 0);
        CashManager wallet = CashManager.Instance!;
        Transform bus = park.Site.BusPad.Root.Transform;
        FirstVisit.Run(world, 3f);
        // nobody in the park: the way to more visitors is the bus
        Assert.Same(bus, park.Marker.target);
        Assert.Equal(TutorialState.GotoBusArea, park.Tutorial.curInGameState);

        int balloonPrice = park.Balloons.GetRemainingPrice();
        wallet.AddCash(balloonPrice - 1);
        FirstVisit.Run(world, 1f);
        Assert.Same(bus, park.Marker.target);
        // Clears the bus indication, so that the active marker seen below must have been switched
        // on by the spot becoming affordable.
        park.Tutorial.StopAllIndications();

        wallet.AddCash(1);
        FirstVisit.Run(world, 0.1f);
        Assert.True(park.Marker.GameObject.ActiveSelf);
        Assert.Same(park.Balloons.Transform, park.Marker.target);
        Assert.Equal(TutorialState.UnlockPoint, park.Tutorial.curInGameState);

        // The price is taken from the wallet by hand before the unlock, so that what is left
        // cannot pay for the wheel, the next spot in line.
        wallet.RemoveCash(balloonPrice);
        park.Balloons.UnlockTheCounter();
        Assert.False(park.Marker.GameObject.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(StoredKeys.CurUnlockingIndex, 0));
        FirstVisit.Run(world, 2.5f);
        // the wheel is shown, and while the wallet cannot pay it the marker leads to the bus, not to the wheel
        Assert.True(park.Wheel.GameObject.ActiveSelf);
        Assert.Same(bus, park.Marker.target);
        Assert.Equal(OnBoardingManager.BusHint, park.Tutorial.HintShown);

        wallet.AddCash(park.Wheel.GetRemainingPrice());
        FirstVisit.Run(world, 0.1f);
        Assert.True(park.Marker.GameObject.ActiveSelf);
        Assert.Same(park.Wheel.Transform, park.Marker.target);
    }

    /// <summary>
    /// The wheel has index 1 in the unlock order and is opened while the navigator is still at 0.
    /// Unlocking the balloon machine then stores 1 but carries the index in memory on to 2, so the
    /// cup ride is the spot revealed after the delay.
    /// </summary>
    [Fact]
    public void After_an_unlock_the_navigator_passes_over_a_next_spot_that_is_paid_already()
    {
        using var world = new World(13);
        Park park = Build(world, IndexOf(TutorialState.Completed), unlockIndex: 0);
        UnlockProfile cups = park.SpotOf("CupRide");
        // the wheel paid out of turn: not the navigator's spot, so nothing moves yet
        park.Wheel.UnlockTheCounter();
        Assert.Equal(0, park.Tutorial.curUnlockIndex);

        park.Balloons.UnlockTheCounter();
        Assert.Equal(2, park.Tutorial.curUnlockIndex);
        Assert.Equal(1, Prefs.GetInt(StoredKeys.CurUnlockingIndex, 0));
        FirstVisit.Run(world, 2.5f);
        Assert.True(cups.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An index of 99 must neither run off the array nor leave a spot hidden. The order is checked
    /// too, because the stored index has meaning only as a position in the layout's unlock order.
    /// </summary>
    [Fact]
    public void A_saved_navigator_index_past_the_list_reveals_every_spot_of_it_and_no_more()
    {
        using var world = new World(11);
        Park park = Build(world, IndexOf(TutorialState.Completed), unlockIndex: 99);

        foreach (UnlockProfile spot in park.Tutorial.allUnlockables) Assert.True(spot.GameObject.ActiveSelf, spot.GameObject.Path);
        Assert.Equal(park.Site.Layout.UnlockOrder.Count, park.Tutorial.allUnlockables.Length);
        Assert.Same(park.Balloons, park.Tutorial.allUnlockables[0]);
        Assert.Same(park.Wheel, park.Tutorial.allUnlockables[1]);
    }

    [Fact]
    public void An_empty_park_points_at_the_bus_after_the_tutorial_until_rewarded_visitors_come()
    {
        using var world = new World(14);
        Park park = Build(world, IndexOf(TutorialState.Completed));
        FirstVisit.Run(world, 2f);
        Assert.Same(park.Site.BusPad.Root.Transform, park.Marker.target);
        Assert.True(park.Marker.GameObject.ActiveSelf);

        // Rewarded visitors fill the park without a bus ride, so the reason to point at the bus is
        // gone and the marker must hide within 0.2 seconds.
        EventsManager.RewardEvent(RewardedType.Customers);
        FirstVisit.Run(world, 0.2f);

        Assert.False(park.Marker.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Called without an argument, the method leaves the marker alone while the tutorial is
    /// unfinished. Passing false skips that condition, and the bus pad is then revealed along with
    /// the marker even though the step is still Waiting.
    /// </summary>
    [Fact]
    public void The_bus_indication_waits_for_the_end_of_the_tutorial_unless_asked_outright()
    {
        using var world = new World(12);
        Park park = Build(world, IndexOf(TutorialState.Waiting));
        FirstVisit.Run(world, 2f);

        park.Tutorial.IndicateForBusARide();
        Assert.NotSame(park.Site.BusPad.Root.Transform, park.Marker.target);

        park.Tutorial.IndicateForBusARide(false);
        Assert.Same(park.Site.BusPad.Root.Transform, park.Marker.target);
        Assert.True(park.Site.BusPad.Root.ActiveSelf);
        Assert.Equal(TutorialState.GotoBusArea, park.Tutorial.curInGameState);
    }
}
