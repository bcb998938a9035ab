/*
 * Builds the whole game in driving mode and turns a race on and off through EventsManager,
 * checking that the race screen and the two driving canvases trade places within one step of the
 * event.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

public class RaceModuleTests
{
    [Fact]
    public void In_the_whole_game_the_race_screen_waits_hidden_and_stands_in_for_the_others_only_during_a_race()
    {
        using var world = new World(4);
        GameSceneContext game = ParkBusGame.Build(world, GameStartMode.Driving);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        RaceInterface ui = game.Get<RaceInterface>()!;
        Canvas busCanvas = game.Get<DrivingInterface.Built>()!.Canvas;
        Assert.False(ui.IsRaceShown);
        Assert.Equal(0f, ui.hud!.Alpha);
        Assert.False(ui.raceEndPanel!.IsShown);
        Assert.True(game.Interface.Enabled && busCanvas.Enabled);

        EventsManager.StartRaceEvent(true);
        world.Step(1f / 60f);
        Assert.True(ui.IsRaceShown);
        Assert.True(ui.countdown!.IsShown && ui.places!.IsShown);
        // The negated "or" demands that both canvases are off, where the checks before and after
        // use "and" to demand both on.
        Assert.False(game.Interface.Enabled || busCanvas.Enabled);

        EventsManager.StartRaceEvent(false);
        world.Step(1f / 60f);
        Assert.False(ui.IsRaceShown);
        Assert.True(game.Interface.Enabled && busCanvas.Enabled);
    }
}
