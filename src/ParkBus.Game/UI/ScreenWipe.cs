using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The full-screen wipe that covers a change of interface: on <see cref="SetTrigger"/> the screen
/// goes to the wipe's colour at once and clears again, so the swap of canvases and cameras under it
/// reads as one cut. It never takes a touch.
/// </summary>
public sealed class ScreenWipe : Behaviour
{
    /// <summary>Real seconds the wipe takes to clear.</summary>
    public const float ClearSeconds = 0.45f;

    public Image? cover;

    /// <summary>Times the wipe was fired (tests and the report read it).</summary>
    public int Plays { get; private set; }

    /// <summary>Fires the animation trigger of that name; the wipe has only <see cref="UIManager.Transition"/>.</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger != UIManager.Transition || cover == null) return;
        Plays++;
        cover.DOKill();
        Color c = cover.Color;
        cover.Color = new Color(c.R, c.G, c.B, 1f);
        cover.DOFade(0f, ClearSeconds).SetEase(Ease.InQuad).SetUpdate(true);
    }

    /// <summary>True while the wipe still covers part of the screen.</summary>
    public bool IsCovering => cover != null && cover.Color.A > 0.003f;

    /// <summary>Builds the wipe on a canvas of its own over every other canvas, clear.</summary>
    public static ScreenWipe Build(Scene scene, Color color)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene, "WipeInterface", 100);
        Image cover = UiFactory.CreateImage(canvas.Transform, "Wipe", new Color(color.R, color.G, color.B, 0f));
        cover.RaycastTarget = false;
        cover.RectTransform.Stretch();
        ScreenWipe wipe = canvas.GameObject.AddComponent<ScreenWipe>();
        wipe.cover = cover;
        return wipe;
    }
}
