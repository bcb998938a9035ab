namespace ParkBus.Engine;

/// <summary>
/// A pressable element: a click (down and up on it, without a drag) calls the <see cref="OnClick"/>
/// listeners while it is interactable. Its object is tagged "Button" (unless it has a tag of its own),
/// which the press animation looks for. While held it shows the pressed tint.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerClickHandler
{
    public const string ButtonTag = "Button";

    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button from code, as a finger would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected internal override void Awake()
    {
        if (GameObject.Tag == "Untagged") GameObject.Tag = ButtonTag;
        base.Awake();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data)
    {
        if (IsInteractable()) SetPressed(true);
    }

    void IPointerDownHandler.OnPointerUp(PointerEventData data) => SetPressed(false);

    void IPointerClickHandler.OnPointerClick(PointerEventData data) => Click();
}
