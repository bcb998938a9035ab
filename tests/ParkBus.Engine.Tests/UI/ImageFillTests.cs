using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class ImageFillTests
{
    // points just inside the image's edge midpoints (x right, y up as fractions of the image)
    private static readonly Vector2 Bottom = new(0.5f, 0.05f), Left = new(0.05f, 0.5f), Top = new(0.5f, 0.95f), Right = new(0.95f, 0.5f);

    public static TheoryData<int, bool, float, bool[]> RadialCases => new()
    {
        // origin, clockwise, fill -> filled at bottom, left, top, right (slightly past each quarter mark)
        { 0, true, 0.30f, new[] { true, true, false, false } },  // from the bottom clockwise: bottom, then left
        { 0, true, 0.55f, new[] { true, true, true, false } },
        { 0, false, 0.30f, new[] { true, false, false, true } }, // counter-clockwise: bottom, then right
        { 2, true, 0.30f, new[] { false, false, true, true } },  // from the top clockwise: top, then right
        { 0, true, 0f, new[] { false, false, false, false } },
        { 0, true, 1f, new[] { true, true, true, true } },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void A_radial_fill_covers_the_angle_from_its_origin_in_its_direction(int origin, bool clockwise, float fill, bool[] expected)
    {
        using var world = new World(1);
        Image image = UiFactory.CreateImage(UiFactory.CreateCanvas(world.Scene, "Canvas").Transform, "Timer", Color.White);
        image.SetFill(FillMethod.Radial360, fill, origin, clockwise);

        bool[] actual = [image.IsFilledAt(Bottom), image.IsFilledAt(Left), image.IsFilledAt(Top), image.IsFilledAt(Right)];
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(0, true, 0.25f, 90f, 90f)]   // screen degrees: 0 right, clockwise as seen; the bottom is 90
    [InlineData(0, false, 0.25f, 0f, 90f)]   // counter-clockwise from the bottom ends there
    [InlineData(2, true, 0.5f, 270f, 180f)]  // from the top
    [InlineData(1, true, 1f, 0f, 360f)]      // from the right, full
    public void The_radial_arc_for_drawing_starts_at_the_origin_on_the_screen(int origin, bool clockwise, float fill, float start, float sweep)
    {
        using var world = new World(1);
        Image image = UiFactory.CreateImage(UiFactory.CreateCanvas(world.Scene, "Canvas").Transform, "Timer", Color.White);
        image.SetFill(FillMethod.Radial360, fill, origin, clockwise);

        image.GetRadialArc(out float s, out float w);

        Assert.Equal(start, s, 3);
        Assert.Equal(sweep, w, 3);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 490f, 910f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 565f, 910f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 490f, 970f, 100f, 40f)] // grows up from the bottom edge
    [InlineData(FillMethod.Vertical, 1, 0.4f, 490f, 910f, 100f, 40f)]
    [InlineData(FillMethod.None, 0, 0.1f, 490f, 910f, 100f, 100f)]
    public void A_bar_fill_covers_its_share_of_the_image_from_its_origin(FillMethod method, int origin, float fill, float x, float y, float w, float h)
    {
        using var world = new World(1);
        Image image = UiFactory.CreateImage(UiFactory.CreateCanvas(world.Scene, "Canvas").Transform, "Bar", Color.White);
        image.SetFill(method, fill, origin);
        Span<Vector2> c = stackalloc Vector2[4];

        image.GetFilledScreenCorners(c);

        RectTransformTests.AssertRect(new Rect(x, y, w, h), Rect.FromMinMax(c[0], c[2]));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_stays_between_0_and_1(float set, float expected)
    {
        using var world = new World(1);
        Image image = UiFactory.CreateImage(UiFactory.CreateCanvas(world.Scene, "Canvas").Transform, "Bar", Color.White);
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }
}
