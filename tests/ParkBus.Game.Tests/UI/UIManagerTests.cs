/*
 * Checks how the UIManager of an ArrivalScene answers to game events and to direct calls: which
 * canvases, panels and buttons show, and when. A test builds the scene in a start mode, raises an
 * EventsManager event or calls the manager, steps the scene where the effect takes time, and reads
 * the result from the interface objects. The race and settings tests read many results without a
 * step, so those changes must happen within the call itself.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Driving;

namespace ParkBus.Game.Tests.UI;

public class UIManagerTests
{
    /// <summary>A race end card that only remembers what it was asked to show.</summary>
    private sealed class RecordingEndPanel : IRaceEndPanel
    {
        /// <summary>
        /// Keeps the calls in order, so a test can compare the whole sequence and would notice an
        /// extra or a missing one.
        /// </summary>
        public readonly List<string> Shown = new();

        public void ShowWinUI() => Shown.Add("win");

        public void ShowFailUI() => Shown.Add("fail");

        public void ShowNextRoundUI() => Shown.Add("next");
    }

    [Fact]
    public void Each_mode_shows_its_own_canvases_and_the_wipe_covers_every_change()
    {
        using var world = new World(3);
        var scene = new ArrivalScene(world, GameStartMode.Park);
        UIManager ui = scene.Game.UI;
        DrivingInterface.Built bus = scene.Ui;
        // Taken once the scene is built, so that a wipe played during the build does not count
        // towards the changes below.
        int wipes = ui.transitionAnimator!.Plays;

        // (mode, park interface shown, bus interface shown, top bar, tap-to-play)
        (GameState Mode, bool Park, bool Bus, bool TopBar, bool TapToPlay)[] cases =
        [
            (GameState.ParkState, true, false, true, false),
            (GameState.DrivingState, false, true, false, true),
            (GameState.ParkState, true, false, true, false),
            (GameState.DrivingState, false, true, false, true),
        ];
        // Each mode comes up twice, so its second visit starts from what the other mode left
        // behind. The first case asks for the park in a scene already started there.
        foreach (var c in cases)
        {
            EventsManager.ChangeGameState(c.Mode);
            scene.Step(0.1f);
            Assert.Equal(c.Park ? 1f : 0f, ui.arcadeUI!.Alpha);
            Assert.Equal(c.Park, ui.arcadeUI.BlocksRaycasts);
            Assert.Equal(c.Bus ? 1f : 0f, bus.BusAreaUI.Alpha);
            Assert.Equal(c.TopBar, scene.Game.CashBar.ActiveSelf);
            Assert.Equal(c.TapToPlay, bus.TapToPlay.IsShown);
            Assert.False(bus.ProgressBarObject.ActiveSelf); // under the panel, or in the park
        }
        // One play for each of the four events, the one that asks for the starting mode included.
        Assert.Equal(wipes + cases.Length, ui.transitionAnimator.Plays);
        ui.HideTapToPlayPanel();
        scene.Step(0.1f);
        // Two steps of 0.1 s have passed since the last change, and the cover is still up.
        Assert.True(ui.transitionAnimator.IsCovering);
        Assert.False(UiEventSystem.Of(world).IsPointOverUi(new Vector2(20f, 950f))); // the wipe never takes a touch
        // A whole hold and clear counted from here is longer than what is left of the wipe, so it
        // must be over afterwards.
        scene.Step(ScreenWipe.ModeChangeHold + ScreenWipe.ClearSeconds);
        Assert.False(ui.transitionAnimator.IsCovering);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    public void The_race_button_grows_in_a_second_after_the_change_to_driving_from_the_fourth_level(int levelCount, bool shows)
    {
        using var world = new World(3);
        var scene = new ArrivalScene(world, GameStartMode.Park);
        // Made by the test and handed over through TakeRacePanels, so the manager alone decides
        // its active state and scale. The end card is left null, as no race is run here.
        RectTransform button = UiFactory.CreateImage(scene.Ui.BusAreaUI.Transform, "GoForRace", Color.White).RectTransform;
        scene.Game.UI.TakeRacePanels(button, null);
        // Stored before the change to driving, since that change is what decides whether the
        // button shows. Levels 3 and 4 sit on either side of the limit.
        Prefs.SetInt(StoredKeys.CurLevelCount, levelCount);

        EventsManager.ChangeGameState(GameState.DrivingState);
        // At 0.9 s the button is already active where it is allowed, but its scale is still 0, so
        // an active button alone does not mean that it can be seen.
        scene.Step(0.9f);
        Assert.Equal(shows, button.GameObject.ActiveSelf);
        Assert.Equal(0f, button.LocalScale.X);
        // Now 1.25 s after the change: the growth must have both begun and ended since the last
        // check.
        scene.Step(0.35f);
        Assert.Equal(shows, button.GameObject.ActiveSelf);
        Assert.Equal(shows ? 1f : 0f, button.LocalScale.X, 3);

        // back in the park and out again: it starts from nothing each time
        EventsManager.ChangeGameState(GameState.ParkState);
        scene.Step(0.1f);
        EventsManager.ChangeGameState(GameState.DrivingState);
        scene.Step(0.1f);
        // The scale had reached 1 on the first drive at levels 4 and 9, so reading 0 here shows
        // that it was reset and not merely kept.
        Assert.Equal(0f, button.LocalScale.X);
    }

    [Fact]
    public void A_race_swaps_the_race_canvas_in_and_its_results_open_the_end_cards_views()
    {
        using var world = new World(3);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        UIManager ui = scene.Game.UI;
        var end = new RecordingEndPanel();
        Canvas racing;
        using (world.Scene.BeginBuild()) racing = UiFactory.CreateCanvas(world.Scene, "RacingFixture");
        ui.racingCanvas = racing;
        // Off at the start, so the race panel can only count as shown through the event below.
        racing.Enabled = false;
        ui.TakeRacePanels(null, end);
        Canvas bus = scene.Ui.Canvas;
        Assert.True(bus.Enabled);

        EventsManager.StartRaceEvent(true);
        Assert.True(ui.IsRacePanelShown);
        Assert.False(bus.Enabled);
        Assert.True(scene.Ui.Transition.GameObject.ActiveInHierarchy); // switched off, not deactivated: the card still hears the end of a run
        // The stats event opens the next-round view; the result event opens the fail view for
        // false and the win view for true. All three calls reach the recorder within the events,
        // without a step.
        EventsManager.RaceStatsEvent();
        EventsManager.RaceResultEvent(false);
        EventsManager.RaceResultEvent(true);
        Assert.Equal(["next", "fail", "win"], end.Shown);

        EventsManager.StartRaceEvent(false);
        Assert.False(ui.IsRacePanelShown);
        Assert.True(bus.Enabled);
    }

    [Fact]
    public void Replaying_only_asks_for_the_bus_again_and_brings_the_tap_to_play_panel_back()
    {
        using var world = new World(3);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        UIManager ui = scene.Game.UI;
        int replays = 0, restarts = 0;
        EventsManager.OnReplayBus += () => replays++;
        EventsManager.OnRestartTheRace += () => restarts++;
        // Counted before the replay and compared at the end: a replay that built the level anew
        // and left extra objects would change the number.
        int objects = world.Scene.ObjectCount;

        // Puts the interface into its running state first, with the panel gone and the progress
        // bar up, so the replay has something to undo.
        ui.HideTapToPlayPanel();
        scene.Step(0.5f);
        Assert.False(scene.Ui.TapToPlay.IsShown);
        Assert.True(scene.Ui.ProgressBarObject.ActiveSelf);

        ui.ReloadTheScene();
        Assert.Equal(1, replays);
        Assert.True(scene.Ui.TapToPlay.IsShown);
        Assert.False(scene.Ui.ProgressBarObject.ActiveSelf);
        ui.RestartTheRace();
        // The replay count is still 1, so RestartTheRace raises its own event and not the replay
        // one as well.
        Assert.Equal((1, 1), (replays, restarts));
        scene.Step(0.1f);
        Assert.Equal(objects, world.Scene.ObjectCount); // nothing was rebuilt
    }

    [Fact]
    public void The_settings_open_and_close_at_once_and_the_gear_opens_them_in_either_mode()
    {
        using var world = new World(3);
        var scene = new ArrivalScene(world, GameStartMode.Park);
        UIManager ui = scene.Game.UI;
        // The window size is set before the two positions are read, because the taps below use
        // them as screen points.
        var input = new InputScript(world).Screen(540, 960).Wait(2);
        Vector2 gear = world.Scene.Find("SettingsButton")!.GetComponent<RectTransform>()!.ScreenPivot;
        Vector2 close = scene.Game.Settings.Transform.Find("Close")!.GameObject.GetComponent<RectTransform>()!.ScreenPivot;

        Assert.False(ui.IsSettingsOpen);
        ui.OpenSettings(true);
        Assert.True(ui.IsSettingsOpen);
        Assert.True(scene.Game.Settings.IsOpen);
        ui.OpenSettings(false);
        Assert.False(scene.Game.Settings.IsOpen);
        // Toggling starts from closed here, so the first call opens the settings and the second
        // closes them.
        ui.ToggleSettings(); // Esc
        Assert.True(ui.IsSettingsOpen);
        ui.ToggleSettings();
        Assert.False(ui.IsSettingsOpen);

        // on the road the gear sits over the tap-to-play panel: the press opens the settings, the run waits
        EventsManager.ChangeGameState(GameState.DrivingState);
        input.Wait(30);
        // The tap-to-play panel must still be shown afterwards: the gear takes the press, and the
        // panel beneath does not start the run. The tap on the close button is held to the same
        // rule.
        input.Tap(gear).Wait(2);
        Assert.True(ui.IsSettingsOpen);
        Assert.True(scene.Ui.TapToPlay.IsShown);
        input.Tap(close).Wait(2);
        Assert.False(ui.IsSettingsOpen);
        Assert.True(scene.Ui.TapToPlay.IsShown);
    }
}
