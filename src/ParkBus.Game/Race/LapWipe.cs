using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The screen wipe between laps (the placement's "Transition" trigger): a band the size of the
/// screen sweeps from the left edge to the right, hiding the moment the racers are put back at the
/// start. It takes no touches.
/// </summary>
public sealed class LapWipe : Component
{
    public const string Transition = "Transition";

    public const float WipeSeconds = 0.7f;

    /// <summary>The band that sweeps.</summary>
    public RectTransform? band;

    /// <summary>How many times the wipe was fired.</summary>
    public int FireCount { get; private set; }

    public bool IsWiping => band != null && band.GameObject.ActiveSelf;

    /// <summary>Fires the named trigger; only "Transition" is known.</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger != Transition || band == null) return;
        FireCount++;
        float width = band.Canvas?.CanvasSize.X ?? 1080f;
        band.DOKill();
        band.GameObject.SetActive(true);
        band.AnchoredPosition = new Vector2(-width * 1.1f, 0f);
        band.DOAnchorPosX(width * 1.1f, WipeSeconds).SetEase(Ease.InOutQuad).SetUpdate(true).OnComplete(HideBand);
    }

    private void HideBand() => band?.GameObject.SetActive(false);

    /// <summary>A hidden wipe covering <paramref name="parent"/>.</summary>
    public static LapWipe Build(Transform parent, Color color)
    {
        RectTransform holder = UiFactory.CreateRect(parent, "LapWipe");
        holder.Stretch();
        LapWipe wipe = holder.GameObject.AddComponent<LapWipe>();
        Image band = UiFactory.CreateImage(holder.Transform, "Band", color).SetRaycastTarget(false);
        band.RectTransform.Stretch();
        wipe.band = band.RectTransform;
        band.GameObject.SetActive(false);
        return wipe;
    }
}
