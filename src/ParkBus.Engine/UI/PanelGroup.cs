namespace ParkBus.Engine;

/// <summary>
/// Shows, hides and fades a whole panel: <see cref="Alpha"/> multiplies the opacity of every element
/// below it; <see cref="Interactable"/> off makes its buttons and sliders ignore presses;
/// <see cref="BlocksRaycasts"/> off lets touches pass through the panel to whatever lies beneath.
/// The flags take effect at once, so a panel that is fading out already lets touches through.
/// Nested groups multiply their alphas and combine their flags with "and". A disabled group has no effect.
/// </summary>
public sealed class PanelGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of the panel from 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Buttons and sliders below respond to presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below take part in hit tests (they catch touches and count as "over the interface").</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Opacity 1, interactive, hit-testing on.</summary>
    public void Show()
    {
        Alpha = 1f;
        Interactable = true;
        BlocksRaycasts = true;
    }

    /// <summary>Opacity 0, not interactive, hit-testing off.</summary>
    public void Hide()
    {
        Alpha = 0f;
        Interactable = false;
        BlocksRaycasts = false;
    }

    /// <summary>The product of the alphas of every enabled group on the object and its ancestors.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float a = 1f;
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            PanelGroup? g = t.GameObject.GetComponent<PanelGroup>();
            if (g != null && g.Enabled) a *= g._alpha;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return a;
    }

    /// <summary>True unless an enabled group on the object or an ancestor is not interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            PanelGroup? g = t.GameObject.GetComponent<PanelGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return true;
    }
}
