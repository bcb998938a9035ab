/*
 * Checks that tweens on panels, images, texts and rectangles reach their targets, and that killing
 * them leaves the value where it was. Both tests start tweens on freshly made elements and advance
 * them only through world.Step, then read the properties back.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class UiTweenExtensionsTests
{
    [Fact]
    public void Interface_tweens_reach_their_end_values()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        PanelGroup panel = UiFactory.CreatePanel(canvas.Transform, "Panel");
        Image bar = UiFactory.CreateImage(panel.Transform, "Bar", Color.White).SetFill(FillMethod.Horizontal, 0f);
        Text label = UiFactory.CreateText(panel.Transform, "Label", "Level 1");
        RectTransform rect = bar.RectTransform;

        panel.DOFade(0f, 0.25f);
        bar.DOFillAmount(1f, 0.5f);
        bar.DOColor(Color.Red, 0.5f);
        label.DOColor(Color.Black, 0.5f);
        rect.DOAnchorPos(new Vector2(100, 50), 0.5f);
        rect.DOScale(2f, 0.5f);
        // Half of the fade's 0.25 s. The range is wide, so it shows that the fade is under way
        // without depending on its easing curve.
        world.Step(0.125f);
        Assert.InRange(panel.Alpha, 0.1f, 0.9f);
        // 40 frames add about 0.67 s, well past the longest tween of 0.5 s. The asserts compare
        // exactly, so a tween must land on its end value and not merely near it.
        for (int i = 0; i < 40; i++) world.Step(1f / 60f);

        Assert.Equal(0f, panel.Alpha);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(Color.Red, bar.Color);
        Assert.Equal(Color.Black, label.Color);
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
        Assert.Equal(new Vector2(2, 2), rect.LocalScale);
    }

    [Fact]
    public void Killing_an_element_stops_its_tweens_where_they_are()
    {
        using var world = new World(1);
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        RectTransform rect = UiFactory.CreateRect(canvas.Transform, "Button");
        // SetUpdate(true) puts the tween on real time, which is why it runs with TimeScale at 0.
        // With linear easing, 30 frames of a 1 s tween bring the scale from 1 to about 0.5.
        rect.DOScale(0f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        world.Clock.TimeScale = 0f; // real-time tweens run while the game is paused
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        float mid = rect.LocalScale.X;

        rect.DOKill();
        // One more second would be enough to finish the tween, so an unchanged scale shows that
        // DOKill neither let it run on nor jumped it to its end.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);

        Assert.InRange(mid, 0.3f, 0.7f);
        Assert.Equal(mid, rect.LocalScale.X);
    }
}
