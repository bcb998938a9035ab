namespace ParkBus.Engine;

/// <summary>Pointer, touches and keys of the current frame. (Placeholder until the input work lands.)</summary>
public sealed class InputState
{
    internal void EndFrame() { }
}
