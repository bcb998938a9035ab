/*
 * Checks that a Slider keeps its value within 0..1, reports real changes only, sizes its fill and
 * follows a finger along its track. MakeSlider builds the control and hands back the fill and a
 * list that collects the reported values, so the tests can compare what was set, what was reported
 * and what is shown.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class SliderTests
{
    private static Slider MakeSlider(World world, out RectTransform fill, out List<float> changes)
    {
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        Image track = UiFactory.CreateImage(canvas.Transform, "Track", Color.Gray);
        track.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(800, 60)); // x 140..940 on screen
        fill = UiFactory.CreateImage(track.Transform, "Fill", Color.Green).RaycastTargetOff().RectTransform;
        // With no size of its own the fill covers just the span of its anchors, so its right edge
        // can be compared directly with the slider's value.
        fill.SizeDelta = Vector2.Zero;
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var list = new List<float>();
        slider.OnValueChanged.AddListener(list.Add);
        changes = list;
        return slider;
    }

    [Fact]
    public void The_value_is_clamped_reported_and_shown_by_the_fill()
    {
        using var world = new World(1);
        Slider slider = MakeSlider(world, out RectTransform fill, out List<float> changes);

        slider.Value = 0.25f;
        // Clamping comes before the report, so listeners get 1 and not 7, and the following
        // assignment of 1 counts as no change.
        slider.Value = 7f;
        slider.Value = 1f; // no change, no report
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal(new[] { 0.25f, 1f }, changes);
        // The silent set still moves the fill: half of the 800 wide track is 140 + 400 = 540.
        Assert.Equal(540f, fill.GetScreenRect().XMax, 2);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_track_sets_the_value()
    {
        using var world = new World(1);
        Slider slider = MakeSlider(world, out _, out _);
        var script = new InputScript(world);

        // The press alone sets the value, before any drag: (340 - 140) / 800 = 0.25. The drag to
        // 740 gives 0.75, and 2000 lies past the track's end, so it gives 1.
        script.PressAt(340, 960);
        Assert.Equal(0.25f, slider.Value, 3);
        script.DragTo(740, 960, frames: 3);
        Assert.Equal(0.75f, slider.Value, 3);
        script.DragTo(2000, 960).Release();
        Assert.Equal(1f, slider.Value, 3);

        slider.Interactable = false;
        // On a working slider this press would set 0.25, so the unchanged 1 shows that it was
        // ignored.
        script.PressAt(340, 960).Release();
        Assert.Equal(1f, slider.Value, 3);
    }
}

internal static class ImageTestExtensions
{
    public static Image RaycastTargetOff(this Image image) => image.SetRaycastTarget(false);
}
