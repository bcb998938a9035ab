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

    private readonly List<Selectable> _all = new(64);
    private Selectable? _focused;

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

    private void SetFocus(Selectable? s)
    {
        _focused?.SetFocused(false);
        _focused = s;
        _focused?.SetFocused(true);
    }

    private static bool Reachable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsInteractable()) return false;
        RectTransform rt = s.RectTransform;
        Graphic? hit = UiEventSystem.Of(s.GameObject.Scene.World).HitTest(rt.ScreenPivot);
        return hit != null && (hit.GameObject == s.GameObject || hit.Transform.IsChildOf(s.Transform));
    }
}
