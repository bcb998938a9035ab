/*
 * Checks which interface the player sees in the park, on the bus and between the two. The tests
 * raise game events through EventsManager, drive the world with an InputScript that presses, taps
 * and waits, and then read what is shown. The first test goes round the modes and the tap-to-play
 * panel, and the second follows the end of a run up to the single unloading of the bus.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class InterfaceModeTests
{
    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.ScreenPivot;

    [Fact]
    public void The_mode_switch_swaps_the_parks_interface_for_the_buss_and_back()
    {
        using var world = new World(7);
        GameSceneContext game = ParkBusGame.Build(world, GameStartMode.Park);
        DrivingInterface.Built ui = game.Get<DrivingInterface.Built>()!;
        var input = new InputScript(world).Screen(540, 960).Wait(2);

        Assert.True(game.Joystick.GameObject.ActiveInHierarchy);
        Assert.True(game.CashBar.ActiveInHierarchy);
        Assert.Equal(0f, ui.BusAreaUI.Alpha);

        EventsManager.ChangeGameState(GameState.DrivingState);
        input.Wait(30);
        Assert.False(game.Joystick.GameObject.ActiveInHierarchy);
        Assert.False(game.CashBar.ActiveInHierarchy);
        Assert.False(game.ReturnButton.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, ui.BusAreaUI.Alpha);
        Assert.True(ui.TransferBar.ActiveInHierarchy);
        Assert.True(ui.TapToPlay.IsShown);
        Assert.False(ui.ProgressBarObject.ActiveSelf); // the panel covers the run until the first press

        // The panel must go on the press itself, while the finger is still down, and the progress
        // bar takes its place.
        input.PressAt(270f, 600f).Wait(2);
        Assert.False(ui.TapToPlay.IsShown);
        Assert.True(ui.ProgressBarObject.ActiveSelf);
        input.Release().Wait(30);
        Assert.False(UiEventSystem.Of(world).IsPointOverUi(new Vector2(270f, 600f))); // the faded panel lets the road take presses

        EventsManager.ChangeGameState(GameState.ParkState);
        input.Wait(2);
        Assert.True(game.Joystick.GameObject.ActiveInHierarchy);
        Assert.True(game.CashBar.ActiveInHierarchy);
        Assert.Equal(0f, ui.BusAreaUI.Alpha);
        Assert.False(ui.TransferBar.ActiveInHierarchy);
        Assert.False(ui.ProgressBarObject.ActiveSelf);

        // on a keyboard, Space (the bus's hold) is the first press
        EventsManager.ChangeGameState(GameState.DrivingState);
        input.Wait(2);
        Assert.True(ui.TapToPlay.IsShown);
        input.HoldKey(Key.Space, 2);
        Assert.False(ui.TapToPlay.IsShown);
        Assert.True(ui.ProgressBarObject.ActiveSelf);
    }

    [Fact]
    public void The_transition_panel_counts_the_run_and_going_on_unloads_the_bus_once()
    {
        using var world = new World(7);
        // Set before the scene is built, so that the run being finished is level 2.
        Prefs.SetInt(StoredKeys.CurLevelCount, 2);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        DrivingInterface.Built ui = scene.Ui;
        var input = new InputScript(world).Screen(540, 960).Wait(1);
        int drops = 0, checks = 0;
        EventsManager.OnDropPickedCash += () => drops++;
        EventsManager.OnCheckCountOfPersons += () => checks++;

        // the end trigger's order: the counts, the transition, then the counters move on
        EventsManager.CountEarnedCashEvent(12, 240);
        EventsManager.SceneTransitionEvent();
        // The stored count is already 3 when the panel opens, yet its title must say 2, so the
        // number has to be taken before this line.
        Prefs.SetInt(StoredKeys.CurLevelCount, 3);
        Assert.Equal(0f, ui.BusAreaUI.Alpha);
        // The panel opens with a delay: it is still shut at 0.2 seconds and open by 1.2.
        input.WaitSeconds(0.2f);
        Assert.False(ui.Transition.IsOpen);
        input.WaitSeconds(1f);
        Assert.True(ui.Transition.IsOpen);
        Assert.Equal("LEVEL 2 COMPLETE!", ui.Transition.titleText!.Value);
        Assert.Equal("12 passengers", ui.Transition.passengersText!.Value);
        Assert.Equal("$240", ui.Transition.cashText!.Value);
        Assert.Equal((0, 0), (drops, checks)); // nothing unloads until the player goes on
        Assert.False(scene.Game.CashBar.ActiveSelf);

        // The point is read while the panel is open and used again after it has closed.
        Vector2 proceed = Centre(ui.Transition.proceedBtn!);
        input.Tap(proceed).Wait(2);
        Assert.Equal((1, 1), (drops, checks));
        Assert.False(ui.Transition.IsOpen);
        Assert.True(scene.Game.CashBar.ActiveSelf); // the wallet shows for the piles to fly into

        // Neither a second tap on the same spot nor a direct call may raise the events again, or
        // the bus would be unloaded twice.
        input.Tap(proceed).Wait(2);
        ui.Transition.ProceedToParkArea();
        Assert.Equal((1, 1), (drops, checks));
    }
}
