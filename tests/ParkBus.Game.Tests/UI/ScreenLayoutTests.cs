/*
 * Runs ScreenLayoutProbe on each screen of InterfaceScreens.All, one test case per screen, in each
 * of the window sizes listed.
 */
using ParkBus.Engine;
using Xunit.Abstractions;

namespace ParkBus.Game.Tests.UI;

public class ScreenLayoutTests
{
    private readonly ITestOutputHelper _out;

    public ScreenLayoutTests(ITestOutputHelper output) => _out = output;

    public static readonly (int W, int H)[] Windows =
    [
        (360, 640), (540, 960), (1080, 1920), (1440, 2560),
        (640, 360), (1280, 720), (1920, 1080), (2560, 1440),
        (1024, 768), (768, 1024), (2560, 1080),
    ];

    /// <summary>
    /// A new entry also needs a case in ScreenLayoutProbe.MustSee, which throws for a name it does
    /// not know.
    /// </summary>
    public static IEnumerable<object[]> Screens()
    {
        foreach (InterfaceScreens.Entry e in InterfaceScreens.All) yield return new object[] { e.Name };
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_panel_lies_whole_on_the_screen_readable_and_its_buttons_apart_in_every_window(string screen)
    {
        var problems = new List<string>();
        // Gathers the problems of all sizes before asserting, so one run reports them together.
        foreach ((int w, int h) in Windows) problems.AddRange(ScreenLayoutProbe.Problems(screen, w, h));
        foreach (string p in problems) _out.WriteLine(p);
        Assert.Empty(problems);
    }
}
