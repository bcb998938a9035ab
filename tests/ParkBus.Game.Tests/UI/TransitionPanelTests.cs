/*
 * Checks the card that closes a bus run, from the end of the run to the events raised when the
 * card shuts. EndOfRun sets up the arrival scene, ads and a multiplier bar, and its EndTheRun
 * raises the run's events and waits until the card is due. The tests then press a button on the
 * card or call CloseTransition, and compare the counted events, the ad requests, the tutorial step
 * or the card's layout. The stored level count decides the outcome: up to 4 the card has a go-on
 * button, from 5 a multiplier with a delayed decline.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Driving;

namespace ParkBus.Game.Tests.UI;

public class TransitionPanelTests
{
    /// <summary>
    /// Gives the rectangle's pivot on screen as the point to tap, which is the middle only where
    /// the pivot is centred.
    /// </summary>
    private static Vector2 Centre(GameObject go) => go.GetComponent<RectTransform>()!.ScreenPivot;

    /// <summary>The arrival scene driving, an ad scheduler, a stand-in multiplier bar on the card, the level count set.</summary>
    private sealed class EndOfRun
    {
        public readonly ArrivalScene Scene;
        public readonly TransitionPanel Panel;
        public readonly AdsCaller Ads;
        public readonly GameObject ScalerBar;
        public readonly InputScript Input;
        /// <summary>
        /// Count how often closing the card raises its two events; the tests expect exactly one of
        /// each per run.
        /// </summary>
        public int Drops, Checks;

        public EndOfRun(World world, int levelCount)
        {
            // The level is stored before the scene is built, so whatever reads it, early or late,
            // sees the same number.
            Prefs.SetInt(StoredKeys.CurLevelCount, levelCount);
            Scene = new ArrivalScene(world, GameStartMode.Driving);
            Panel = Scene.Ui.Transition;
            Ads = new GameObject(world.Scene, "Ads").AddComponent<AdsCaller>();
            // A child of the card, as a bar in the card would be, and assigned before the first
            // frame is run.
            ScalerBar = new GameObject(world.Scene, "ScalerBar", Panel.card!.Transform);
            Panel.scalerBarObj = ScalerBar;
            Input = new InputScript(world).Screen(540, 960).Wait(1);
            EventsManager.OnDropPickedCash += () => Drops++;
            EventsManager.OnCheckCountOfPersons += () => Checks++;
        }

        /// <summary>
        /// The counts are sent before the transition is asked for. The card opens only after
        /// TransitionDelay, so the wait runs 0.05 s, three frames at 60 a second, past it.
        /// </summary>
        public void EndTheRun()
        {
            EventsManager.CountEarnedCashEvent(5, 100);
            EventsManager.SceneTransitionEvent();
            Input.WaitSeconds(UIManager.TransitionDelay + 0.05f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Up_to_the_fourth_level_the_card_offers_only_the_go_on_button(int levelCount)
    {
        using var world = new World(4);
        var run = new EndOfRun(world, levelCount);
        run.EndTheRun();

        Assert.True(run.Panel.IsOpen);
        Assert.Equal(1f, run.Panel.proceedBtn!.Alpha);
        Assert.False(run.ScalerBar.ActiveSelf);
        Assert.False(run.Panel.noThanksBtn!.ActiveSelf);
        // Waits well past the moment when a decline would have turned up, so its absence is not
        // just a matter of timing.
        run.Input.WaitSeconds(TransitionPanel.NoThanksDelay + 0.5f);
        Assert.False(run.Panel.noThanksBtn.ActiveSelf); // no decline without a multiplier

        run.Input.Tap(Centre(run.Panel.proceedBtn.GameObject)).Wait(2);
        Assert.False(run.Panel.IsOpen);
        Assert.Equal((1, 1), (run.Drops, run.Checks));
        // One level is spared the interstitial; at the others closing the card asks for exactly
        // one.
        Assert.Equal(levelCount == TransitionPanel.NoInterstitialLevel ? 0 : 1, run.Ads.InterstitialRequests);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void From_the_fifth_level_the_multiplier_stands_in_and_the_decline_turns_up_after_three_seconds(int levelCount)
    {
        using var world = new World(4);
        var run = new EndOfRun(world, levelCount);
        run.EndTheRun();

        Assert.True(run.Panel.IsOpen);
        Assert.True(run.ScalerBar.ActiveSelf);
        Assert.Equal(0f, run.Panel.proceedBtn!.Alpha);
        // Invisible is not enough: a faded button that still blocked raycasts would go on taking
        // taps.
        Assert.False(run.Panel.proceedBtn.BlocksRaycasts);
        // EndTheRun has already used 0.05 s of the card's time, so this check falls about 0.15 s
        // before the decline is due and the next one about 0.15 s after.
        run.Input.WaitSeconds(TransitionPanel.NoThanksDelay - 0.2f);
        Assert.False(run.Panel.noThanksBtn!.ActiveSelf);
        run.Input.WaitSeconds(0.3f);
        Assert.True(run.Panel.noThanksBtn.ActiveSelf);
        // Opening the card raises neither event; both wait for it to close.
        Assert.Equal((0, 0), (run.Drops, run.Checks));

        run.Input.Tap(Centre(run.Panel.noThanksBtn)).Wait(2);
        Assert.False(run.Panel.IsOpen);
        Assert.False(run.Panel.noThanksBtn.ActiveSelf);
        Assert.Equal((1, 1), (run.Drops, run.Checks));

        // the multiplier finishing late closes nothing twice
        run.Scene.Game.UI.CloseTransition();
        Assert.Equal((1, 1), (run.Drops, run.Checks));
    }

    [Fact]
    public void A_decline_waiting_to_show_never_shows_on_a_card_closed_before_it()
    {
        using var world = new World(4);
        // Level 6 has the multiplier, so a decline is pending when the card is closed.
        var run = new EndOfRun(world, 6);
        run.EndTheRun();
        run.Scene.Game.UI.CloseTransition(); // the multiplier's reward came first
        run.Input.WaitSeconds(TransitionPanel.NoThanksDelay + 0.5f);
        Assert.False(run.Panel.noThanksBtn!.ActiveSelf);
        Assert.False(run.Panel.IsOpen);
    }

    /// <summary>
    /// The rows give the level, the step before and the step after. Riding becomes PickingCash and
    /// GotoBusArea becomes Completed from level 4 on, while lower levels leave both alone.
    /// PickingCash stays put even at level 5, since it is not a step on the road.
    /// </summary>
    [Theory]
    [InlineData(3, TutorialState.RidingCycle, TutorialState.RidingCycle)]
    [InlineData(4, TutorialState.RidingCycle, TutorialState.PickingCash)]
    [InlineData(7, TutorialState.RidingCycle, TutorialState.PickingCash)]
    [InlineData(4, TutorialState.GotoBusArea, TutorialState.Completed)]
    [InlineData(2, TutorialState.GotoBusArea, TutorialState.GotoBusArea)]
    [InlineData(5, TutorialState.PickingCash, TutorialState.PickingCash)]
    public void Closing_the_card_moves_a_tutorial_still_on_the_road_on_only_from_the_fourth_level(int levelCount, TutorialState step, TutorialState after)
    {
        using var world = new World(4);
        // The tutorial is put at its step before the run is set up, so it is already there when
        // the scene is built.
        OnBoardingManager tutorial = Onboarding.FirstVisit.ManagerAt(world, step);
        var run = new EndOfRun(world, levelCount);
        run.EndTheRun();
        run.Scene.Game.UI.CloseTransition();
        Assert.Equal(after, tutorial.GetCurState());
        // the last step is acted on, and the tutorial done, once the player is back in the park
        tutorial.SetGameState(GameState.ParkState);
        run.Input.WaitSeconds(2.5f);
        Assert.Equal(after == TutorialState.Completed, OnBoardingManager.TutorialComplete);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(6, true)]
    public void A_bar_with_a_panel_group_is_faded_not_switched_off_and_beside_it_the_counts_take_the_stars_place(int levelCount, bool multiplier)
    {
        using var world = new World(4);
        var run = new EndOfRun(world, levelCount);
        PanelGroup fade;
        // The group is added before the run ends, so the card finds it when it opens. Without a
        // group the bar is deactivated instead, as the tests above show.
        using (world.Scene.BeginBuild()) fade = run.ScalerBar.AddComponent<PanelGroup>();
        // The row's resting height, taken before the card opens and may move it.
        float plainRowY = run.Panel.cashRow!.AnchoredPosition.Y;
        run.EndTheRun();

        Assert.True(run.ScalerBar.ActiveSelf); // its needle keeps listening for the next run's counts
        Assert.Equal(multiplier ? 1f : 0f, fade.Alpha);
        Assert.Equal(multiplier, run.Panel.IsMultiplierShown);
        Assert.Equal(!multiplier, run.Panel.stars!.ActiveSelf);
        // With the multiplier the stars are hidden and the row moves up; without it the row must
        // not be higher than before.
        Assert.Equal(multiplier, run.Panel.cashRow.AnchoredPosition.Y > plainRowY);
    }
}
