namespace ParkBus.Engine;

/// <summary>
/// The common part of buttons and sliders: the interactable switch, the pressed state and the
/// colour tints of the pressed and disabled looks on the <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private bool _pressed;

    /// <summary>The graphic that shows the pressed and disabled looks; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The look of the element a gamepad's d-pad has moved to (see <see cref="UiFocus"/>): a warm yellow.</summary>
    public Color FocusTint { get; set; } = new(1f, 0.82f, 0.3f);

    /// <summary>True while the gamepad's d-pad rests on this element.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Responds to presses; when off it still catches touches but does nothing with them.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            RefreshTint();
        }
    }

    /// <summary>True while a finger that went down on this element is held.</summary>
    public bool IsPressed => _pressed;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Interactable, live, and not inside a panel group that switched interaction off.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && PanelGroup.AllowsInteraction(GameObject);

    protected internal override void Awake()
    {
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
        RefreshTint();
    }

    protected internal override void OnDisable() => SetPressed(false);

    internal void SetPressed(bool pressed)
    {
        if (_pressed == pressed) return;
        _pressed = pressed;
        RefreshTint();
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : IsFocused ? FocusTint : Color.White;
    }
}
