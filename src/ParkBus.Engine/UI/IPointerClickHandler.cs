namespace ParkBus.Engine;

/// <summary>An element that reacts to a click: the finger went down and came up on it, without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
