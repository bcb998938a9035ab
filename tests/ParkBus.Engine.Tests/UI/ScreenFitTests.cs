/*
 * Checks how ScreenFit scales a panel so that its design size fits the canvas, less any band
 * reserved at the top. Build lays out the same centred card and docked corner button for each
 * test, and the tests compare the resulting Scale and screen rectangles. Layout is in canvas units
 * with y up, while screen rectangles are in pixels with y down, so expected sizes are multiplied
 * by the canvas's ScaleFactor.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class ScreenFitTests
{
    // a panel filling the screen, with a card in its middle and a button docked to its bottom-right corner
    private static (Canvas Canvas, ScreenFit Fit, RectTransform Card, RectTransform Corner) Build(World world, int width, int height, Vector2 design, float top = 0f)
    {
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        canvas.SetScreenSize(width, height);
        PanelGroup panel = UiFactory.CreatePanel(canvas.Transform, "Panel");
        RectTransform card = UiFactory.CreateRect(panel.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1200f));
        RectTransform corner = UiFactory.CreateRect(panel.Transform, "Corner", Vector2.One, Vector2.Zero, new Vector2(200f, 100f));
        corner.Pivot = Vector2.One;
        // Anchor and final pivot are both (1, 0), which puts the button's own bottom-right corner
        // on the panel's.
        corner.AnchorMin = corner.AnchorMax = new Vector2(1f, 0f);
        corner.Pivot = new Vector2(1f, 0f);
        ScreenFit fit = panel.GameObject.AddComponent<ScreenFit>().Fit(design, top: top);
        return (canvas, fit, card, corner);
    }

    [Fact]
    public void With_room_enough_the_panel_stands_as_laid_out()
    {
        using var world = new World(1);
        var (_, fit, card, corner) = Build(world, 1080, 1920, new Vector2(1000f, 1300f));
        // The room is 1.08 times the design width and about 1.48 times its height, yet the scale
        // stays 1: spare room does not enlarge the panel.
        Assert.Equal(1f, fit.Scale);
        Rect r = card.GetScreenRect();
        // Centred: (1080 - 900) / 2 = 90 and (1920 - 1200) / 2 = 360.
        Assert.Equal(new Rect(90f, 360f, 900f, 1200f), r);
        Assert.Equal(new Rect(880f, 1820f, 200f, 100f), corner.GetScreenRect());
    }

    [Fact]
    public void A_short_wide_screen_shrinks_the_whole_panel_to_its_height_and_keeps_the_edges_docked()
    {
        using var world = new World(1);
        var (canvas, fit, card, corner) = Build(world, 1920, 1080, new Vector2(1000f, 1300f));
        // On this wide screen the height is the tighter side, so it alone sets the scale.
        float s = canvas.CanvasSize.Y / 1300f;
        Assert.Equal(s, fit.Scale, 3);
        Rect r = card.GetScreenRect();
        float px = canvas.ScaleFactor;
        Assert.Equal(1200f * s * px, r.Height, 1);
        Assert.Equal(960f, r.X + r.Width * 0.5f, 1); // still in the middle
        Assert.True(r.Y >= 0f && r.YMax <= 1080f);
        Rect c = corner.GetScreenRect();
        Assert.Equal(1920f, c.XMax, 1); // the corner stays in the corner, smaller
        Assert.Equal(1080f, c.YMax, 1);
        Assert.Equal(100f * s * px, c.Height, 1);
    }

    [Fact]
    public void A_band_kept_free_at_the_top_is_left_out_and_a_resize_fits_again()
    {
        using var world = new World(1);
        var (canvas, fit, card, _) = Build(world, 1920, 1080, new Vector2(1000f, 1300f), top: 200f);
        float s = (canvas.CanvasSize.Y - 200f) / 1300f;
        Assert.Equal(s, fit.Scale, 3);
        Assert.True(card.GetScreenRect().Y >= 200f * canvas.ScaleFactor - 0.5f);

        canvas.SetScreenSize(1080, 1920);
        // No world step runs here, so the new size is fitted by calling Apply directly. The height
        // left is 1720 for a design of 1300, and the scale returns to 1.
        fit.Apply();
        Assert.Equal(1f, fit.Scale);
    }
}
