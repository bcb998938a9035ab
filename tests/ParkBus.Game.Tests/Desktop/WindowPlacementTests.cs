using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class WindowPlacementTests
{
    private static readonly WindowPlacement Left = new(0, 0, 1920, 1080);
    private static readonly WindowPlacement Right = new(1920, 0, 2560, 1440);

    public static TheoryData<string, int, WindowPlacement, WindowPlacement> Places => new()
    {
        { "on the first monitor", 2, new(100, 80, 540, 960), new(100, 80, 540, 960) },
        { "on the second monitor", 2, new(2500, 200, 1280, 720), new(2500, 200, 1280, 720) },
        { "half off the right edge, its title bar still shown", 2, new(4000, 100, 800, 600), new(4000, 100, 800, 600) },
        // the second monitor is gone: the window comes to the middle of the first
        { "where an unplugged monitor was", 1, new(2500, 300, 800, 600), new(560, 240, 800, 600) },
        { "above every monitor", 2, new(100, -900, 800, 600), new(560, 240, 800, 600) },
        { "left of every monitor", 1, new(-3000, 100, 540, 960), new(690, 60, 540, 960) },
        { "taller than the monitor that shows it", 2, new(100, 50, 540, 2000), new(100, 0, 540, 1080) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_stored_place_is_kept_where_a_monitor_shows_its_top_and_brought_back_otherwise(string what, int monitorCount, WindowPlacement stored, WindowPlacement expected)
    {
        WindowPlacement[] monitors = monitorCount == 1 ? [Left] : [Left, Right];
        Assert.True(expected == stored.OntoMonitors(monitors), what);
    }

    [Fact]
    public void A_stored_place_that_cannot_be_a_window_is_logged_forgotten_and_the_window_opens_as_by_default()
    {
        using var world = new World(1);
        StoredSettings settings = world.Storage.Settings;
        Assert.Null(WindowPlacement.Read(settings, world.Logger)); // nothing stored yet: no line

        new WindowPlacement(10, 20, 800, 600).Store(settings);
        Assert.Equal(new WindowPlacement(10, 20, 800, 600), WindowPlacement.Read(settings, world.Logger));
        Assert.Equal(0, world.Logger.WarningCount);

        settings.SetInt(StoredKeys.WindowWidth, 50000);
        Assert.Null(WindowPlacement.Read(settings, world.Logger));
        Assert.Equal(1, world.Logger.WarningCount);
        Assert.False(settings.HasKey(StoredKeys.WindowX)); // forgotten, so the line comes once
        Assert.Null(WindowPlacement.Read(settings, world.Logger));
        Assert.Equal(1, world.Logger.WarningCount);

        new WindowPlacement(10, 20, 800, 600).Store(settings);
        settings.SetFloat(StoredKeys.WindowY, 20.5f);
        Assert.Null(WindowPlacement.Read(settings, world.Logger));
        Assert.Contains(world.Logger.RecentLines(), l => l.Contains("the stored window place is incomplete or not whole numbers"));
    }
}

public class FocusPauseTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Losing_focus_stops_the_game_and_its_sound_and_says_so_and_focus_back_plays_on()
    {
        using var world = new World(3);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        var devices = new DeviceFrame { ScreenWidth = 540, ScreenHeight = 960, Focused = true };
        var feed = new DeviceFeed();
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                feed.Apply(world.Input, devices);
                world.Step(Frame);
            }
        }
        Step(10);
        FocusPause pause = world.Scene.FindObjectOfType<FocusPause>()!;
        world.Clock.TimeScale = 0.5f; // a slow-down of the game's own, which the pause must give back
        double before = world.Clock.Time;
        devices.Focused = false;
        Step(60);
        Assert.True(pause.IsPaused);
        Assert.True(pause.notice!.Alpha > 0f);
        Assert.True(world.Get<AudioMixer>().Paused);
        Assert.True(world.Clock.Time - before < 2 * Frame, "the game's time ran on while away");
        Assert.Contains(world.Logger.RecentLines(), l => l.Contains("Paused: the window lost focus"));

        devices.Focused = true;
        Step(60);
        Assert.False(pause.IsPaused);
        Assert.Equal(0f, pause.notice.Alpha);
        Assert.False(world.Get<AudioMixer>().Paused);
        Assert.Equal(0.5f, world.Clock.TimeScale);
        Assert.True(world.Clock.Time - before > 0.45);
    }

    [Fact]
    public void A_window_that_never_had_focus_does_not_pause_the_game()
    {
        using var world = new World(3);
        var feed = new DeviceFeed();
        feed.Apply(world.Input, new DeviceFrame { ScreenWidth = 540, ScreenHeight = 960, Focused = false });
        Assert.True(world.Input.Focused);
    }
}
