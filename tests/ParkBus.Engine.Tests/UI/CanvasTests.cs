/*
 * Checks how canvases scale to the window, lay out their elements, order what is drawn and combine
 * alpha. A test builds its UI with UiFactory, sets the window size through Input.BeginFrame where
 * size matters, and compares the results with values worked out by hand. Expected rectangles are
 * in screen pixels with y growing downwards, while element sizes are in canvas units, so the two
 * differ by the scale factor.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void The_scale_fits_the_reference_to_the_window(int width, int height, float match, float expectedScale)
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas").SetReference(1080, 1920, match);
        world.Input.BeginFrame(width, height);

        // Match blends the width ratio (1 at 1080 x 1080) with the height ratio (1080 / 1920 =
        // 0.5625). At 0.5 the result is 0.75, their geometric mean, not the plain average of 0.78.
        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        Assert.Equal(width / expectedScale, canvas.CanvasSize.X, 1);
    }

    [Fact]
    public void Elements_take_the_new_layout_when_the_window_is_resized()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        RectTransform corner = UiFactory.CreateRect(canvas.Transform, "Corner").SetAnchor(Vector2.One, new Vector2(200, 100)).SetPivot(Vector2.One);
        RectTransform middle = UiFactory.CreateRect(canvas.Transform, "Middle").SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        world.Input.BeginFrame(540, 960);
        world.Step(1f / 60f);
        // The scale is 0.5, so 200 x 100 units become 100 x 50 pixels against the right edge: x =
        // 540 - 100 = 440.
        RectTransformTests.AssertRect(new Rect(440, 0, 100, 50), corner.GetScreenRect());
        RectTransformTests.AssertRect(new Rect(245, 455, 50, 50), middle.GetScreenRect());

        world.Input.BeginFrame(1080, 1080); // square: scale 0.75, 1440 x 1440 canvas units
        world.Step(1f / 60f);
        RectTransformTests.AssertRect(new Rect(930, 0, 150, 75), corner.GetScreenRect());
        RectTransformTests.AssertRect(new Rect(502.5f, 502.5f, 75, 75), middle.GetScreenRect());
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_elements_in_tree_order()
    {
        using var world = new World(1);
        Canvas top = UiFactory.CreateCanvas(world.Scene, "Top", sortOrder: 5);
        Canvas bottom = UiFactory.CreateCanvas(world.Scene, "Bottom", sortOrder: 0);
        Image a = UiFactory.CreateImage(bottom.Transform, "A", Color.White);
        Image b = UiFactory.CreateImage(a.Transform, "B", Color.White);
        Image c = UiFactory.CreateImage(bottom.Transform, "C", Color.White);
        Image d = UiFactory.CreateImage(top.Transform, "D", Color.White);
        Image hidden = UiFactory.CreateImage(bottom.Transform, "Hidden", Color.White);
        hidden.GameObject.SetActive(false);
        c.Transform.SetAsFirstSibling();

        var list = new List<Graphic>();
        UiEventSystem.Of(world).CollectDrawList(list);

        // D comes last although its canvas was created first, because that canvas has the higher
        // sort order. A parent is drawn before its child, so B follows A.
        Assert.Equal(new[] { "C", "A", "B", "D" }, list.Select(g => g.Name));
    }

    [Fact]
    public void Draw_colour_multiplies_the_alpha_of_nested_panel_groups()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        PanelGroup outer = UiFactory.CreatePanel(canvas.Transform, "Outer");
        PanelGroup inner = UiFactory.CreatePanel(outer.Transform, "Inner");
        Image image = UiFactory.CreateImage(inner.Transform, "Image", new Color(1, 0, 0, 0.8f));
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        // 0.8 * 0.5 * 0.5 = 0.2; red, green and blue are left as they were.
        Assert.Equal(new Color(1, 0, 0, 0.2f), image.GetDrawColor());
    }
}
