/*
 * Checks that icons can be read: the marks inside an icon contrast with its main colour, and the
 * icons that screens ask for are known to the painter. The first check compares luminances for
 * given colours. The second runs a screen headless, collects the graphics to be drawn and asks
 * IconPainter about each named icon.
 */
using ParkBus.Desktop;
using ParkBus.Engine;
using ParkBus.Game.Tests.UI;
using RColor = Raylib_cs.Color;

namespace ParkBus.Game.Tests.Desktop;

public class IconToneTests
{
    /// <summary>
    /// Weighted brightness from 0 for black to 1 for white; green counts most and blue least.
    /// </summary>
    private static float Luminance(RColor c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    [Theory]
    [InlineData(255, 255, 255)] // the white ad icon on the green REVIVE and TAKE IT buttons
    [InlineData(245, 245, 250)]
    [InlineData(41, 51, 92)] // the navy ad icon on the multiplier's button
    [InlineData(89, 199, 97)]
    [InlineData(255, 140, 77)]
    public void The_marks_of_an_icon_stand_out_from_the_icon_whatever_its_colour(byte r, byte g, byte b)
    {
        var main = new RColor(r, g, b, (byte)255);
        RColor mark = IconPainter.AccentTone(main);
        // White has luminance 1, so its mark must lie below 0.7. The navy is at about 0.21, so its
        // mark can only pass by being lighter than about 0.51.
        Assert.True(MathF.Abs(Luminance(mark) - Luminance(main)) > 0.3f, $"the mark {mark} on {main} cannot be told apart");
    }

    [Theory]
    [InlineData("revive")]
    [InlineData("giver")]
    [InlineData("multiplier")]
    [InlineData("shop")]
    [InlineData("taptoplay")]
    public void Every_icon_a_screen_shows_is_one_the_painter_draws(string screen)
    {
        using var world = new World(2);
        // The giver screen is run on level 2; the others leave the level unset.
        var options = new ProgramOptions { Headless = true, Show = screen, Level = screen == "giver" ? 2 : null };
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = ScreenLayoutProbe.FramesFor(screen) }, w => GameSceneBuilder.Build(w, options));
        var draw = new List<Graphic>();
        UiEventSystem.Of(world).CollectDrawList(draw);
        int icons = 0;
        foreach (Graphic g in draw)
        {
            if (g is not Image { Icon.Length: > 0 } image) continue;
            if (image.GetComponent<ShopItem>() != null) continue; // a shop tile names its item; its picture is drawn by its parts
            icons++;
            Assert.True(IconPainter.Knows(image.Icon), $"{image.GameObject.Name} asks for the icon \"{image.Icon}\", which is drawn as a blank box");
        }
        // Without this, a screen that showed no icons would pass with nothing checked.
        Assert.True(icons > 0);
    }
}
