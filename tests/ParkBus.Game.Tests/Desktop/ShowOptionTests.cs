using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class ShowOptionTests
{
    [Theory]
    [InlineData("list", null, true)]
    [InlineData("LIST", null, true)]
    [InlineData("Transition", "transition", false)]
    [InlineData("taptoplay", "taptoplay", false)]
    public void Show_takes_a_known_screen_or_the_list(string given, string? screen, bool list)
    {
        ProgramOptions? o = ProgramOptions.Parse(new[] { "--show", given }, out string? error);
        Assert.Null(error);
        Assert.Equal(screen, o!.Show);
        Assert.Equal(list, o.ShowList);
    }

    [Fact]
    public void An_unknown_screen_is_refused_naming_it_and_the_list()
    {
        Assert.Null(ProgramOptions.Parse(new[] { "--show", "shop" }, out string? error));
        Assert.Contains("'shop'", error);
        Assert.Contains("--show list", error);
        Assert.Null(ProgramOptions.Parse(new[] { "--show" }, out error));
        Assert.Contains("--show list", error);
    }

    [Fact]
    public void The_list_names_every_screen()
    {
        string list = InterfaceScreens.Describe();
        foreach (InterfaceScreens.Entry e in InterfaceScreens.All) Assert.Contains(e.Name, list);
        Assert.Equal(0, Program.Main(new[] { "--show", "list" }));
    }

    [Theory]
    [InlineData("transition")]
    [InlineData("taptoplay")]
    public void A_headless_run_opens_the_screen_on_the_road(string name)
    {
        using var world = new World(2);
        var options = new ProgramOptions { Headless = true, Show = name };
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 40 }, w => GameSceneBuilder.Build(w, options));

        Assert.Equal(GameState.DrivingState, GameStateHandler.Instance!.curState);
        if (name == "transition") Assert.True(world.Scene.FindObjectOfType<TransitionPanel>()!.IsOpen);
        else Assert.True(world.Scene.FindObjectOfType<TapToPlayPanel>()!.IsShown);
        Assert.False(world.Scene.FindObjectOfType<TapToPlayPanel>()!.IsShown && name == "transition");
    }
}
