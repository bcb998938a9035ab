using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Tweens of interface elements: <c>panel.DOFade(0f, 0.25f)</c>, <c>timer.DOFillAmount(1f, 2f)</c>,
/// <c>rect.DOAnchorPos(p, 0.15f).SetEase(Ease.OutBack)</c>. The element is the tween's target, so
/// <c>element.DOKill()</c> stops its tweens. Nothing is allocated per start. Interface tweens often
/// run while the game is paused: add <c>SetUpdate(true)</c> for real time.
/// </summary>
public static class UiTweenExtensions
{
    public static Tween DOFade(this PanelGroup group, float endAlpha, float duration) =>
        group.World.Tweens.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, endAlpha, duration);

    public static Tween DOFillAmount(this Image image, float endValue, float duration) =>
        image.World.Tweens.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, endValue, duration);

    public static Tween DOColor(this Graphic graphic, Color endValue, float duration) =>
        graphic.World.Tweens.To(graphic, static g => g.Color, static (g, v) => g.Color = v, endValue, duration);

    /// <summary>Fades the graphic's own alpha only (its colour stays).</summary>
    public static Tween DOFade(this Graphic graphic, float endAlpha, float duration) =>
        graphic.World.Tweens.To(graphic, static g => g.Color.A, static (g, v) => g.Color = g.Color.WithAlpha(v), endAlpha, duration);

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        rect.World.Tweens.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, endValue, duration);

    public static Tween DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        rect.World.Tweens.To(rect, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), endValue, duration);

    public static Tween DOScale(this RectTransform rect, Vector2 endValue, float duration) =>
        rect.World.Tweens.To(rect, static r => r.LocalScale, static (r, v) => r.LocalScale = v, endValue, duration);

    public static Tween DOScale(this RectTransform rect, float endValue, float duration) => rect.DOScale(new Vector2(endValue), duration);

    /// <summary>Tweens the horizontal scale only (buttons that pop in sideways).</summary>
    public static Tween DOScaleX(this RectTransform rect, float endValue, float duration) =>
        rect.World.Tweens.To(rect, static r => r.LocalScale.X, static (r, v) => r.LocalScale = new Vector2(v, r.LocalScale.Y), endValue, duration);

    public static Tween DOValue(this Slider slider, float endValue, float duration) =>
        slider.World.Tweens.To(slider, static s => s.Value, static (s, v) => s.Value = v, endValue, duration);
}
