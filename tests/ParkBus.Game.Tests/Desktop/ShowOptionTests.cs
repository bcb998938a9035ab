/*
 * Follows the --show option from the command line to the screen it opens. The first tests go
 * through ProgramOptions.Parse and Program.Main; the others set Show directly, let
 * HeadlessRunner.RunFrames build the scene with GameSceneBuilder.Build, and look at the result
 * after a fixed number of frames. They read it through static instances such as
 * GameStateHandler.Instance and by searching the scene for panels.
 */
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class ShowOptionTests
{
    /// <summary>
    /// Names are matched without regard to case and stored in lower case, so "Transition" comes out
    /// as "transition". The word "list" is no screen: it sets ShowList and leaves Show null.
    /// </summary>
    [Theory]
    [InlineData("list", null, true)]
    [InlineData("LIST", null, true)]
    [InlineData("Transition", "transition", false)]
    [InlineData("taptoplay", "taptoplay", false)]
    [InlineData("Loading", "loading", false)]
    [InlineData("settings", "settings", false)]
    [InlineData("multiplier", "multiplier", false)]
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
        Assert.Null(ProgramOptions.Parse(new[] { "--show", "garage" }, out string? error));
        Assert.Contains("'garage'", error);
        Assert.Contains("--show list", error);
        // A --show with nothing after it is refused too, and the message again points to the list.
        Assert.Null(ProgramOptions.Parse(new[] { "--show" }, out error));
        Assert.Contains("--show list", error);
    }

    [Fact]
    public void The_list_names_every_screen()
    {
        string list = InterfaceScreens.Describe();
        foreach (InterfaceScreens.Entry e in InterfaceScreens.All) Assert.Contains(e.Name, list);
        // Asking for the list counts as a successful run, so Main returns 0.
        Assert.Equal(0, Program.Main(new[] { "--show", "list" }));
    }

    /// <summary>
    /// Both screens belong to the driving state, so the run must have left the game there as well
    /// as opened the panel that was asked for.
    /// </summary>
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
        // Opening the transition must not bring up the tap-to-play panel with it. For "taptoplay"
        // the second half is false, so the check passes by itself.
        Assert.False(world.Scene.FindObjectOfType<TapToPlayPanel>()!.IsShown && name == "transition");
    }

    /// <summary>
    /// Each check compares a panel with the requested name, so a case also proves that the others
    /// stayed shut: "park" must show the park with neither the settings nor the transition panel
    /// open.
    /// </summary>
    [Theory]
    [InlineData("settings", GameState.ParkState)]
    [InlineData("park", GameState.ParkState)]
    [InlineData("multiplier", GameState.DrivingState)]
    public void A_headless_run_opens_the_interface_managers_panels_in_their_mode(string name, GameState mode)
    {
        using var world = new World(2);
        var options = new ProgramOptions { Headless = true, Show = name };
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 40 }, w => GameSceneBuilder.Build(w, options));

        Assert.Equal(mode, GameStateHandler.Instance!.curState);
        UIManager ui = UIManager.Instance!;
        Assert.Equal(name == "settings", ui.IsSettingsOpen);
        // The arcade interface is told by its alpha: fully visible in the park, fully hidden while
        // driving.
        Assert.Equal(mode == GameState.ParkState ? 1f : 0f, ui.arcadeUI!.Alpha);
        TransitionPanel panel = world.Scene.FindObjectOfType<TransitionPanel>()!;
        Assert.Equal(name == "multiplier", panel.IsOpen);
        if (name == "multiplier") Assert.Equal(0f, panel.proceedBtn!.Alpha); // the later level's card: the multiplier's place, no plain button
        Assert.False(world.Scene.FindObjectOfType<TapToPlayPanel>()!.IsShown);
    }

    /// <summary>
    /// Both names open the same restart panel and differ only in whether the skip is shown. The
    /// revive offer must be closed in both cases.
    /// </summary>
    [Theory]
    [InlineData("restart", false)]
    [InlineData("skip", true)]
    public void A_headless_run_opens_the_restart_panel_with_the_skip_only_when_asked(string name, bool skip)
    {
        using var world = new World(2);
        var options = new ProgramOptions { Headless = true, Show = name };
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 90 }, w => GameSceneBuilder.Build(w, options));

        ReviveSystem revive = ReviveSystem.Instance!;
        Assert.True(revive.IsRestartOpen);
        Assert.Equal(skip, revive.IsSkipShown);
        Assert.False(revive.IsOfferOpen);
    }

    [Fact]
    public void A_headless_run_of_the_loading_screen_runs_the_screen_alone_and_its_frames_are_its_own()
    {
        using var world = new World(2);
        var options = new ProgramOptions { Headless = true, Show = "loading" };
        var report = HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 150 }, w => GameSceneBuilder.Build(w, options), describeGame: ParkBus.Game.GameReport.Describe);

        // The loading screen is built in place of the game, so no state handler may exist; one
        // left behind by an earlier world would fail here as well.
        Assert.Null(GameStateHandler.Instance);
        Slider bar = world.Scene.FindObjectOfType<StartGame>()!.progressBar!;
        // Compared after rounding to one decimal, so the bar has to stand near the half after 150
        // frames without being exact.
        Assert.Equal(0.5f, bar.Value, 1);
        Assert.Equal(150, (int)report["frames"]!);
        // GameReport.Describe adds the "game" section to the report even with no game running; its
        // state is then null.
        Assert.Null((string?)report["game"]!["state"]);
    }

    [Fact]
    public void A_headless_run_is_the_game_from_its_first_frame_without_the_loading_screen()
    {
        using var world = new World(2);
        // Two frames are enough, since the point is what exists right from the start when no Show
        // is given.
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 2 }, w => GameSceneBuilder.Build(w, new ProgramOptions { Headless = true }));
        // Inactive objects are searched too, so a loading screen that was built and merely hidden
        // would be found.
        Assert.Null(world.Scene.FindObjectOfType<StartGame>(includeInactive: true));
        Assert.NotNull(GameStateHandler.Instance);
    }

    [Theory]
    [InlineData("shop", ShopPanel.BusesTab)]
    [InlineData("shopskins", ShopPanel.SkinsTab)]
    public void A_headless_run_opens_the_shop_on_its_tab(string name, int tab)
    {
        using var world = new World(2);
        var options = new ProgramOptions { Headless = true, Show = name };
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 40 }, w => GameSceneBuilder.Build(w, options));

        ShopPanel shop = world.Scene.FindObjectOfType<ShopPanel>()!;
        Assert.True(shop.IsOpen);
        Assert.Equal(tab, shop.tabSystem!.CurrentTab);
        Assert.True(shop.tabSystem.allTabs[tab].isActive);
        // With two tabs at index 0 and 1, 1 - tab is the other one. The expression relies on both
        // constants having those values.
        Assert.False(shop.tabSystem.allTabs[1 - tab].isActive);
    }
}
