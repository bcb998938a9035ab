/*
 * Opens each wreck and roadside panel by its show name in a headless run of level 2, and checks
 * that the game raised no exception.
 */
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class RoadsideScreenTests
{
    [Theory]
    [InlineData("revive")]
    [InlineData("restart")]
    [InlineData("giver")]
    public void A_headless_run_opens_the_wreck_and_roadside_panels(string name)
    {
        using var world = new World(2);
        var options = new ProgramOptions { Headless = true, Show = name, Level = 2 };
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 90 }, w => GameSceneBuilder.Build(w, options));

        ReviveSystem revive = ReviveSystem.Instance!;
        // The three comparisons hold both ways: the named panel must be open and the other two
        // not. An alpha above 0.99 means that the panel is fully faded in by the end of the 90
        // frames.
        Assert.Equal(name == "revive", revive.IsOfferOpen && revive.revivePanel!.Alpha > 0.99f);
        Assert.Equal(name == "restart", revive.IsRestartOpen && revive.restartPanel!.Alpha > 0.99f);
        Assert.Equal(name == "giver", NpcRewardPanel.Instance!.IsOpen);
        Assert.False(world.Scene.FindObjectOfType<TapToPlayPanel>()!.IsShown);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
