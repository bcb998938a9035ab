using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The countdown's screen: a blocker over everything that swallows touches until "GO", a big
/// ring that shows while the numbers run, and the number itself. The counting is
/// <see cref="RaceStartCounter"/>'s; this is where it is drawn.
/// </summary>
public sealed class RaceCountdownPanel : Component
{
    public PanelGroup? group;

    public RaceStartCounter? counter;

    public bool IsShown => group != null && group.Alpha > 0f;

    public void Show() => group?.ShowCanvas();

    public void Hide() => group?.HideCanvas();

    /// <summary>The panel (hidden) with its counter under <paramref name="parent"/>.</summary>
    /// <summary>Height of the countdown's disc from the screen's middle, in canvas units.</summary>
    public const float CountY = -470f;

    public static RaceCountdownPanel Build(Transform parent, Color ink, Color go)
    {
        PanelGroup group = UiFactory.CreatePanel(parent, "Countdown");
        // the circle low under the middle, mirrored above: a short window shrinks it rather than cut it
        group.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(800f, 1400f));
        Image blocker = UiFactory.CreateImage(group.Transform, "TapBlocker", UiPalette.Clear);
        blocker.RectTransform.Stretch();
        blocker.GameObject.AddComponent<Button>(); // a press on it never reaches the road
        RectTransform circle = UiFactory.CreateRect(group.Transform, "StartCircle");
        // on the empty road below the starting field, which the race camera shows across the middle
        circle.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 400f)).SetPosition(new Vector2(0f, CountY));
        Image ring = UiFactory.CreateImage(circle.Transform, "Ring", go, UiIcons.Circle).SetRaycastTarget(false);
        ring.RectTransform.Stretch(-18f, -18f, -18f, -18f);
        Image disc = UiFactory.CreateImage(circle.Transform, "Disc", ink.WithAlpha(0.85f), UiIcons.Circle).SetRaycastTarget(false);
        disc.RectTransform.Stretch();
        Text number = UiFactory.CreateText(group.Transform, "CounterText", "", 260f);
        number.SetStyle(260f, Color.White).SetOutline(ink, 14f);
        number.Bold = true;
        number.ShrinkToFit = false;
        number.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(700f, 330f)).SetPosition(new Vector2(0f, CountY));
        RaceStartCounter counter = group.GameObject.AddComponent<RaceStartCounter>().SetParts(blocker.GameObject, circle.GameObject, number);
        RaceCountdownPanel panel = group.GameObject.AddComponent<RaceCountdownPanel>();
        panel.group = group;
        panel.counter = counter;
        group.HideCanvas();
        return panel;
    }
}
