namespace ParkBus.Engine;

/// <summary>
/// Something drawn on a canvas: an <see cref="Image"/> or a <see cref="Text"/>. It has a colour and
/// may catch touches (<see cref="RaycastTarget"/>). Its placement is the object's <see cref="RectTransform"/>,
/// added when missing.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>The colour as set by game code (tints and panel fades are applied on top, see <see cref="GetDrawColor"/>).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the element catches touches: it takes clicks and counts as "over the interface".</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplier a button sets for its pressed and disabled looks.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour to draw with: <see cref="Color"/> times the button tint, alpha times every enclosing panel group's.</summary>
    public Color GetDrawColor()
    {
        Color c = Color * Tint;
        return c.WithAlpha(c.A * PanelGroup.EffectiveAlpha(GameObject));
    }

    protected internal override void Awake() => _ = RectTransform;
}
