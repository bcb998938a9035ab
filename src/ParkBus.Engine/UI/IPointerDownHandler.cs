namespace ParkBus.Engine;

/// <summary>An element that reacts when a finger goes down on it and when that finger comes up (wherever it is then).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);

    void OnPointerUp(PointerEventData data);
}
