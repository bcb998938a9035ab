using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// The element a gamepad's d-pad rests on, for menus: <see cref="Move"/> goes to the nearest button or
/// slider the player could press in that direction (one that a press at its middle would reach, so
/// what a panel's dim covers is passed over), <see cref="Press"/> clicks it, <see cref="Nudge"/> moves a
/// slider. A focused element that can no longer be pressed (its panel closed) lets go of the focus.
/// Reach it with <c>UiFocus.Of(world)</c>.
/// </summary>
public sealed class UiFocus
{
    /// <summary>How far a nudge moves a slider, as a share of its range.</summary>
    public const float NudgeStep = 0.1f;

    /// <summary>The ring's colour, width and distance from the element, in canvas units: it must read at a glance on any panel.</summary>
    public static readonly Color RingColor = new(1f, 0.5f, 0.08f);
    public const float RingWidth = 9f, RingGap = 8f;

    private readonly List<Selectable> _all = new(64);
    private Selectable? _focused;
    private GameObject? _ring;

    public static UiFocus Of(World world) => world.Get<UiFocus>();

    /// <summary>The element the d-pad rests on, if it can still be pressed; null otherwise.</summary>
    public Selectable? Focused
    {
        get
        {
            if (_focused != null && !Reachable(_focused)) SetFocus(null);
            return _focused;
        }
    }

    /// <summary>Moves to the nearest reachable element in <paramref name="direction"/> (screen pixels, y down); with none focused yet, to the one nearest the screen's top left.</summary>
    public void Move(World world, Vector2 direction)
    {
        Selectable? from = Focused;
        world.Scene.FindObjectsOfType(_all);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        Vector2 origin = from != null ? from.RectTransform.ScreenPivot : Vector2.Zero;
        for (int i = 0; i < _all.Count; i++)
        {
            Selectable s = _all[i];
            if (s == from || !Reachable(s)) continue;
            Vector2 d = s.RectTransform.ScreenPivot - origin;
            float score;
            if (from == null)
            {
                score = d.X + d.Y;
            }
            else
            {
                float along = Vector2.Dot(d, direction);
                if (along <= 1f) continue;
                float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
                // straight ahead beats diagonal: a row's neighbour before the next row's far end
                if (across > along * 2f) continue;
                score = along + across * 2f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        _all.Clear();
        if (best != null) SetFocus(best);
    }

    /// <summary>Clicks the focused button; true when there was one to click.</summary>
    public bool Press()
    {
        switch (Focused)
        {
            case Button b:
                b.Click();
                return true;
            case Slider:
                return true; // a slider moves with the d-pad's sides
            default:
                return false;
        }
    }

    /// <summary>Moves a focused slider by a step (-1 or 1); false when no slider is focused, so the d-pad moves the focus instead.</summary>
    public bool Nudge(int steps)
    {
        if (Focused is not Slider slider) return false;
        slider.Value += steps * NudgeStep * (slider.MaxValue - slider.MinValue);
        return true;
    }

    /// <summary>Lets go of the focus (the mouse or a finger took over).</summary>
    public void Clear() => SetFocus(null);

    /// <summary>The ring round the focused element (four bars just outside its edges, drawn with it); null while nothing is focused.</summary>
    public GameObject? Ring => _ring != null && !_ring.IsDestroyed && _ring.ActiveSelf ? _ring : null;

    private void SetFocus(Selectable? s)
    {
        _focused?.SetFocused(false);
        _focused = s;
        _focused?.SetFocused(true);
        if (s == null)
        {
            if (_ring != null && !_ring.IsDestroyed) _ring.SetActive(false);
            return;
        }
        if (_ring == null || _ring.IsDestroyed) _ring = BuildRing(s.Transform);
        _ring.Transform.SetParent(s.Transform, worldPositionStays: false);
        _ring.GetComponent<RectTransform>()!.Stretch();
        _ring.SetActive(true);
    }

    private static GameObject BuildRing(Transform parent)
    {
        RectTransform ring = UiFactory.CreateRect(parent, "FocusRing");
        ring.Stretch();
        float across = 2f * (RingGap + RingWidth);
        Bar(ring.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(across, RingWidth), new Vector2(0f, RingGap));
        Bar(ring.Transform, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(across, RingWidth), new Vector2(0f, -RingGap));
        Bar(ring.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(RingWidth, 2f * RingGap), new Vector2(-RingGap, 0f));
        Bar(ring.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(RingWidth, 2f * RingGap), new Vector2(RingGap, 0f));
        return ring.GameObject;
    }

    private static void Bar(Transform ring, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 at)
    {
        Image bar = UiFactory.CreateImage(ring, name, RingColor);
        bar.RaycastTarget = false;
        RectTransform rt = bar.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
    }

    private static bool Reachable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsInteractable()) return false;
        RectTransform rt = s.RectTransform;
        Graphic? hit = UiEventSystem.Of(s.GameObject.Scene.World).HitTest(rt.ScreenPivot);
        return hit != null && (hit.GameObject == s.GameObject || hit.Transform.IsChildOf(s.Transform));
    }
}
