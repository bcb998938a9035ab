/*
 * Checks where RectTransform places an element on screen for given anchors, pivot, position, size,
 * parent, scale and rotation. Each test builds a canvas in a fresh World, lays out one or two
 * elements through UiFactory, and compares screen rectangles through AssertRect or asks for
 * contained points. Layout values count y upwards from the lower-left corner, while screen
 * rectangles count y downwards from the top, so the expected numbers are flipped.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at the anchor point plus the
    /// position. In the second row the element starts 20 above the bottom and is 50 high, so its
    /// top is 1920 - 20 - 50 = 1850. In the fourth the anchors span the width: 1080 - 100 = 980
    /// wide, with its lower edge at 960 - 100 = 860 and its top at 660.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect on a 1080 x 1920 screen
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new Rect(490, 910, 100, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 1850, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(200, 100), new Rect(870, 10, 200, 100) },
        { new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0f), new(0, 100), new(-100, 200), new Rect(50, 660, 980, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-10, -10), new(-40, -60), new Rect(10, 40, 1040, 1860) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_element(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        RectTransform rt = UiFactory.CreateRect(canvas.Transform, "Element");
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;

        AssertRect(expected, rt.GetScreenRect());
    }

    [Fact]
    public void Stretch_with_margins_insets_each_side()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        RectTransform rt = UiFactory.CreateRect(canvas.Transform, "Panel").Stretch(left: 10, bottom: 20, right: 30, top: 40);

        // Width is 1080 - 10 - 30 and height 1920 - 20 - 40. The rectangle's y is the top margin,
        // 40, not the bottom one.
        AssertRect(new Rect(10, 40, 1040, 1860), rt.GetScreenRect());
    }

    [Fact]
    public void A_child_follows_its_parent_when_the_parent_moves_or_scales()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        // The parent covers x 0..200 and y 1720..1920 on screen, and the child is pinned inside
        // its top-right corner.
        RectTransform parent = UiFactory.CreateRect(canvas.Transform, "Parent").SetAnchor(Vector2.Zero, new Vector2(200, 200)).SetPivot(Vector2.Zero);
        RectTransform child = UiFactory.CreateRect(parent.Transform, "Child").SetAnchor(Vector2.One, new Vector2(20, 20)).SetPivot(Vector2.One);
        AssertRect(new Rect(180, 1720, 20, 20), child.GetScreenRect());

        parent.AnchoredPosition = new Vector2(100, 0);
        AssertRect(new Rect(280, 1720, 20, 20), child.GetScreenRect());

        // The lower-left corner stays at (100, 1920) while the parent grows to 400 x 400, so its
        // top-right corner moves to (500, 1520) and the child doubles to 40 x 40 inside it.
        parent.LocalScale = new Vector2(2, 2); // about the parent's pivot, its lower-left corner
        AssertRect(new Rect(460, 1520, 40, 40), child.GetScreenRect());

        // Passing false keeps the child's own anchors, position and size instead of its place on
        // screen, so it drops the old parent's scale and is 20 x 20 again.
        child.Transform.SetParent(canvas.Transform, false); // now anchored to the screen's top-right
        AssertRect(new Rect(1060, 0, 20, 20), child.GetScreenRect());
    }

    [Fact]
    public void A_rotated_element_contains_points_inside_its_turned_rectangle()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        RectTransform bar = UiFactory.CreateRect(canvas.Transform, "Bar").SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(400, 20));
        Vector2 centre = new(540, 960);
        // A point 150 away is within the bar's half length of 200 but far beyond its half
        // thickness of 10, so the two probes swap answers when the bar turns.
        Assert.True(bar.Contains(centre + new Vector2(150, 0)));
        Assert.False(bar.Contains(centre + new Vector2(0, -150)));

        bar.Rotation = 90f; // counter-clockwise: the bar now stands upright
        Assert.False(bar.Contains(centre + new Vector2(150, 0)));
        Assert.True(bar.Contains(centre + new Vector2(0, -150)));
        // Screen y points down, so a counter-clockwise turn has the opposite sign there.
        Assert.Equal(-90f, bar.ScreenRotation, 3);
        AssertRect(new Rect(530, 760, 20, 400), bar.GetScreenRect());
    }

    [Fact]
    public void Set_screen_position_puts_the_pivot_on_the_point()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        canvas.SetScreenSize(540, 960);
        // The half-scale window and the off-centre parent both have to be undone by the setter.
        // Pixel (100, 700) is canvas point (200, 520) from the lower left, and the parent's
        // lower-left corner is at (120, 1290), so the dot's anchored position comes to (80, -770).
        RectTransform parent = UiFactory.CreateRect(canvas.Transform, "Parent").SetAnchor(new Vector2(0.25f, 0.75f), new Vector2(300, 300));
        RectTransform dot = UiFactory.CreateRect(parent.Transform, "Dot").SetAnchor(Vector2.Zero, new Vector2(10, 10));

        dot.SetScreenPosition(new Vector2(100, 700));

        Assert.Equal(100f, dot.ScreenPivot.X, 3);
        Assert.Equal(700f, dot.ScreenPivot.Y, 3);
    }

    /// <summary>
    /// Compares the four numbers within 0.01, because layout runs in floating point, and prints
    /// both rectangles when one is off.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
