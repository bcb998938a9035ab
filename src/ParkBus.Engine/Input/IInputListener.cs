using System.Numerics;

namespace ParkBus.Engine;

/// <summary>What the host reports to an <see cref="InputState"/>, call by call, and each step of the world, for a recorder.</summary>
public interface IInputListener
{
    void OnScreen(int width, int height);

    void OnPointer(int fingerId, Vector2 position, bool down);

    void OnMouse(Vector2 position);

    void OnKey(Key key, bool down);

    void OnReleaseAll();

    void OnFocus(bool focused);

    void OnStick(Vector2 stick);

    void OnPadButton(PadButton button, bool down);

    /// <summary>The world steps <paramref name="seconds"/> with what was reported since the last step.</summary>
    void OnStep(float seconds);
}
