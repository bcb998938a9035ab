/*
 * Checks how a stored window place becomes one a monitor can show, and how unusable stored values
 * are dropped. The first test is plain geometry: each row gives OntoMonitors a stored rectangle
 * and one or two monitors. The second works on the settings of one World, where Store, direct
 * edits and Read share the same keys, so each step depends on the ones before it.
 */
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// Comes first in the list, and a window that no monitor shows is centred on it: for 800x600,
    /// (1920 - 800) / 2 = 560 and (1080 - 600) / 2 = 240.
    /// </summary>
    private static readonly WindowPlacement Left = new(0, 0, 1920, 1080);
    /// <summary>
    /// Spans x from 1920 to 4480, so a window 800 wide at x = 4000 still shows 480 pixels of its
    /// top and stays where it was.
    /// </summary>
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

        // One value out of range makes Read reject the whole place, not just the width.
        settings.SetInt(StoredKeys.WindowWidth, 50000);
        Assert.Null(WindowPlacement.Read(settings, world.Logger));
        Assert.Equal(1, world.Logger.WarningCount);
        Assert.False(settings.HasKey(StoredKeys.WindowX)); // forgotten, so the line comes once
        Assert.Null(WindowPlacement.Read(settings, world.Logger));
        Assert.Equal(1, world.Logger.WarningCount);

        new WindowPlacement(10, 20, 800, 600).Store(settings);
        // Only Y is spoiled, with a fraction; Read gives null rather than rounding it to a whole
        // pixel.
        settings.SetFloat(StoredKeys.WindowY, 20.5f);
        Assert.Null(WindowPlacement.Read(settings, world.Logger));
        Assert.Contains(world.Logger.RecentLines(), l => l.Contains("the stored window place is incomplete or not whole numbers"));
    }
}
