namespace ParkBus.Engine;

/// <summary>An element that can be dragged: a drag begins once a press on it moves past the drag threshold.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData data);

    void OnDrag(PointerEventData data);

    void OnEndDrag(PointerEventData data);
}
