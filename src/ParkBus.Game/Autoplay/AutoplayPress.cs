using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A press on a button's middle, as a finger would: only when it is shown, can be pressed, and nothing lies over it there.</summary>
public static class AutoplayPress
{
    public static bool Press(Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        if (PanelGroup.EffectiveAlpha(button.GameObject) < 0.95f) return false;
        RectTransform? rect = button.RectTransform;
        if (rect == null) return false;
        Graphic? hit = UiEventSystem.Current.HitTest(rect.GetScreenRect().Center);
        if (hit == null || !hit.Transform.IsChildOf(button.Transform)) return false;
        button.Click();
        return true;
    }
}
