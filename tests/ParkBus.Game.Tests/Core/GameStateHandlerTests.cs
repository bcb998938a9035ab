/*
 * Checks which mode the game starts in, and when the park offers the player the bus ride through
 * the depart pop-up and the return button. Build stores the mode and level first, creates the
 * handler with its population and tutorial, and runs one frame, in which the start mode is raised.
 * Tests then move time with Run or raise bus events, and read the handler, the button, Prefs or
 * the analytics log. Most timed checks sit just before and just after a limit, so the durations
 * depend on the five-second check and the ten-second period set in Build.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

public class GameStateHandlerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// What a test needs to drive and observe one scene. ModeEvents lists the raised modes in
    /// order, so it reveals a duplicate as well as a missing event.
    /// </summary>
    private sealed class Park
    {
        public required GameStateHandler Handler;
        public required GameObject ReturnButton;
        public required PersonsManager Persons;
        public required OnBoardingManager Tutorial;
        public readonly List<GameState> ModeEvents = new();
    }

    /// <summary>A park scene with an empty population; the handler's first frame has run.</summary>
    private static Park Build(World world, int? storedState = null, int level = 1, bool useOverride = false, int overrideId = 0)
    {
        // Null leaves the key unset, which stands for a first launch. The stored values must be in
        // place before the handler is built, since it restores its mode from them.
        if (storedState is { } s) Prefs.SetInt(StoredKeys.CurState, s);
        Prefs.SetInt(StoredKeys.CurLevelCount, level);
        var returnButton = new GameObject("ReturnButton");
        Park park;
        using (world.Scene.BeginBuild())
        {
            PersonsManager persons = new GameObject("Persons").AddComponent<PersonsManager>();
            OnBoardingManager tutorial = new GameObject("Tutorial").AddComponent<OnBoardingManager>();
            // The period of 10 s governs the repeated check after a close; the first check, five
            // seconds into the park, is not set here.
            GameStateHandler handler = new GameObject("GameState").AddComponent<GameStateHandler>()
                .SetOverride(useOverride, overrideId)
                .SetReturnButton(returnButton)
                .SetDepartCheckPeriod(10f);
            park = new Park { Handler = handler, ReturnButton = returnButton, Persons = persons, Tutorial = tutorial };
        }
        List<GameState> events = park.ModeEvents;
        // Subscribed after the build but before the first step, so the list catches the start mode
        // raised on that frame.
        EventsManager.OnChangeGameState += events.Add;
        world.Step(Frame);
        return park;
    }

    private static void Run(World world, float seconds)
    {
        // Adding 1/60 in floats can end a frame early or late, so callers stay some tenths of a
        // second away from the limit they test.
        for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// A stored number that is no known mode, such as 7, leads to the park and is written back as
    /// 1, so the stored value is put right on start.
    /// </summary>
    [Theory]
    [InlineData(null, GameState.DrivingState, 0)] // a first launch starts with a bus ride
    [InlineData(0, GameState.DrivingState, 0)]
    [InlineData(1, GameState.ParkState, 1)]
    [InlineData(7, GameState.ParkState, 1)]
    public void The_stored_mode_is_restored_raised_on_the_first_frame_and_stored_again(int? stored, GameState expected, int storedAfter)
    {
        using var world = new World(1);
        Park park = Build(world, stored);

        Assert.Equal(expected, park.Handler.curState);
        // Comparing the whole list also proves that the mode is raised exactly once.
        Assert.Equal(new[] { expected }, park.ModeEvents);
        Assert.Equal(storedAfter, Prefs.GetInt(StoredKeys.CurState, -1));
    }

    /// <summary>
    /// Override ids are not stored mode numbers: override 0 starts in the park, while a stored 0
    /// means driving. The mode that results is still stored.
    /// </summary>
    [Theory]
    [InlineData(0, 0, GameState.ParkState, 1)]
    [InlineData(1, 0, GameState.ParkState, 1)]
    [InlineData(1, 3, GameState.DrivingState, 0)]
    public void The_override_decides_the_start_mode_whatever_is_stored(int stored, int overrideId, GameState expected, int storedAfter)
    {
        using var world = new World(1);
        Park park = Build(world, stored, useOverride: true, overrideId: overrideId);

        Assert.Equal(expected, park.Handler.curState);
        Assert.Equal(storedAfter, Prefs.GetInt(StoredKeys.CurState, -1));
    }

    [Fact]
    public void Analytics_names_carry_the_level_count_read_before_the_switch()
    {
        using var world = new World(1);
        Park park = Build(world);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        // With nothing stored the game starts in a drive, and entering a drive reports the meta
        // level as complete, here under level 1.
        Assert.True(analytics.WasSent("MetaLevel1", ProgressionStatus.Complete));
        Assert.True(analytics.WasSent("Meta_Level_Complete1"));

        // Changed between two switches, so a level remembered from the start would send MetaLevel1
        // and fail; entering the park reports a start under the new number.
        Prefs.SetInt(StoredKeys.CurLevelCount, 7);
        EventsManager.ChangeGameState(GameState.ParkState);
        Assert.True(analytics.WasSent("MetaLevel7", ProgressionStatus.Start));
        Assert.True(analytics.WasSent("Meta_Level_Start7"));
    }

    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, true)]
    public void Five_seconds_into_an_empty_park_the_depart_pop_up_opens_from_level_4_and_the_return_button_from_level_5(
        int level, bool popUp, bool returnButton)
    {
        using var world = new World(1);
        Park park = Build(world, storedState: 1, level: level);
        Assert.Equal(level > 4, park.ReturnButton.ActiveSelf); // the first frame shows it already

        // Switched off by hand so that the five-second check has to show it again; otherwise the
        // first frame's result would hide whether the check did anything.
        park.ReturnButton.SetActive(false);
        Run(world, 4.8f);
        Assert.False(park.Handler.DepartMenuShown);
        Assert.False(park.ReturnButton.ActiveSelf);

        // Total time goes from about 4.8 s to 5.2 s, across the limit. Level 4 opens only the
        // pop-up, level 5 also brings back the button, and level 3 gets neither.
        Run(world, 0.4f);
        Assert.Equal(popUp, park.Handler.DepartMenuShown);
        Assert.Equal(returnButton, park.ReturnButton.ActiveSelf);
        // the pop-up first closes any manual item action
        Assert.Equal(popUp ? 1 : 0, world.Get<GameEvents>().RaiseCounts[(int)GameEventId.OnReturnToNormal]);
    }

    [Fact]
    public void A_park_with_customers_gets_no_pop_up()
    {
        using var world = new World(1);
        Park park = Build(world, storedState: 1, level: 6);
        // Written straight into the count instead of creating customers. Level 6 would otherwise
        // get the pop-up, so the two people outside are the only thing that holds it back.
        park.Persons._personsOutsidePark = 2;

        Run(world, 6f);
        Assert.False(park.Handler.DepartMenuShown);
    }

    [Fact]
    public void Leaving_for_a_drive_within_five_seconds_cancels_the_park_checks()
    {
        using var world = new World(1);
        Park park = Build(world, storedState: 1, level: 6);
        Assert.True(park.ReturnButton.ActiveSelf);

        // Departing at 2 s and running 6 s more passes the five-second mark, so a check left
        // pending would open the pop-up during the drive.
        Run(world, 2f);
        park.Handler.Depart();
        Assert.False(park.ReturnButton.ActiveSelf); // no way back to the bus while on it
        Run(world, 6f);

        Assert.Equal(GameState.DrivingState, park.Handler.curState);
        Assert.False(park.Handler.DepartMenuShown);
        Assert.False(park.ReturnButton.ActiveSelf);
    }

    [Fact]
    public void After_the_first_close_the_depart_check_fires_once_per_period_and_waits_for_the_next_close()
    {
        using var world = new World(1);
        Park park = Build(world, storedState: 1, level: 6);
        Run(world, 5.2f);
        Assert.True(park.Handler.DepartMenuShown);

        int asked = park.Tutorial.BusRideIndications; // the population asks too, on an empty park
        park.Handler.ShowPopup(false);
        // Hiding the pop-up does not arm the next check; ClosedThePanel does, and the later part
        // of this test hides it without this call to show the difference.
        park.Handler.ClosedThePanel();
        Assert.True(park.Handler.showDepartAfterClosing);

        // half a second after the first close the tutorial turns to the bus pad
        Run(world, 0.4f);
        Assert.Equal(asked, park.Tutorial.BusRideIndications);
        Run(world, 0.2f);
        Assert.Equal(asked + 1, park.Tutorial.BusRideIndications);

        // This brings the time since the close to 9.5 s, just under the period of 10 s; the next
        // second takes it to 10.5 s and the pop-up opens.
        Run(world, 8.9f);
        Assert.False(park.Handler.DepartMenuShown);
        Run(world, 1f);
        Assert.True(park.Handler.DepartMenuShown);

        // not closed through its button: no second check comes
        park.Handler.ShowPopup(false);
        // 25 s is two and a half periods, long enough to show that the check does not repeat by
        // itself.
        Run(world, 25f);
        Assert.False(park.Handler.DepartMenuShown);

        // a mode change switches the check off until the next close
        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.False(park.Handler.showDepartAfterClosing);
    }

    [Theory]
    [InlineData(false, GameState.ParkState, true)]
    [InlineData(true, GameState.ParkState, false)]
    [InlineData(false, GameState.DrivingState, false)]
    public void A_customer_leaving_an_empty_park_during_the_tutorial_opens_the_pop_up(bool tutorialComplete, GameState mode, bool popUp)
    {
        using var world = new World(1);
        // a drive in the middle of the park steps (at their very start a stored drive resumes in the park)
        Prefs.SetInt(StoredKeys.CurTutIndex, 5);
        Park park = Build(world, storedState: mode == GameState.ParkState ? 1 : 0, level: 4);
        // Set after Build has run the first frame, so the value is the one in force when the
        // customer leaves.
        OnBoardingManager.TutorialComplete = tutorialComplete;

        // No frame runs after the event, so the pop-up must open inside the call. The customer is
        // only the event's argument; the population stays empty.
        EventsManager.PersonLeftTheParkEvent(new GameObject("Customer").AddComponent<CustomerRequirement>());
        Assert.Equal(popUp, park.Handler.DepartMenuShown);
    }
}
