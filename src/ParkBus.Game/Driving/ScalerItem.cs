using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One zone of the multiplier needle's scale: a 2D trigger area carrying its multiplier, and the
/// label that swells while the needle is over it.
/// </summary>
public sealed class ScalerItem : Component
{
    public const float ActiveScale = 1.25f;

    public const float ScaleSeconds = 0.25f;

    public int multiplierVal;

    /// <summary>The zone's label.</summary>
    public RectTransform? valuePivot;

    public int GetMultiplier() => multiplierVal;

    /// <summary>Swells the label (the needle entered) or puts it back (it left).</summary>
    public void ActiveTheItem(bool value)
    {
        if (valuePivot == null) return;
        valuePivot.DOKill();
        valuePivot.DOScale(value ? ActiveScale : 1f, ScaleSeconds).SetEase(Ease.Linear).SetUpdate(true);
    }
}
