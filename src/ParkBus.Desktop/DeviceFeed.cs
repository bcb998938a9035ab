using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// Reports one <see cref="DeviceFrame"/> to a world's input before its step: the window size, the
/// mouse as finger 0 (left button down = finger on the glass) and the keys. A press and release
/// that both came between two frames (a quick click, a touchpad tap, a tapped key) count as a press
/// this frame and a release the next. Only what the devices themselves hold is let go, so a key that
/// a test tool holds on the same input stays down.
/// </summary>
public sealed class DeviceFeed
{
    // keys the keyboard pressed and has not yet let go
    private readonly bool[] _heldByKeyboard = new bool[DeviceFrame.KeyCount];

    public void Apply(InputState input, DeviceFrame devices)
    {
        input.BeginFrame(devices.ScreenWidth, devices.ScreenHeight);
        input.SetFocused(devices.Focused);
        if (!devices.Focused)
        {
            // a finger or key held when the window lost focus would never come up
            if (input.TryGetFinger(0, out Touch finger)) input.SetPointer(0, finger.Position, false);
            for (int k = 1; k < _heldByKeyboard.Length; k++) LetGo(input, k);
            return;
        }

        FeedMouse(input, devices);
        for (int k = 1; k < _heldByKeyboard.Length; k++)
        {
            bool down = devices.KeyDown[k];
            if (devices.KeyPressed[k] || (down && !_heldByKeyboard[k]))
            {
                input.SetKey((Key)k, true);
                _heldByKeyboard[k] = true;
                if (!down) LetGo(input, k); // tapped between two frames: the input shows the press, then the release
            }
            else if (!down) LetGo(input, k);
        }
    }

    private static void FeedMouse(InputState input, DeviceFrame devices)
    {
        bool down = devices.ButtonDown;
        bool followed = input.TryGetFinger(0, out Touch finger) && !finger.IsEnding;
        if (devices.ButtonPressed || (devices.ButtonReleased && !down && !followed))
        {
            // a press, or a whole click that came and went between two frames
            input.SetPointer(0, devices.Mouse, true);
            input.SetPointer(0, devices.Mouse, down);
            return;
        }
        if (down || followed) input.SetPointer(0, devices.Mouse, down);
        else input.SetMousePosition(devices.Mouse);
    }

    private void LetGo(InputState input, int k)
    {
        if (!_heldByKeyboard[k]) return;
        _heldByKeyboard[k] = false;
        input.SetKey((Key)k, false);
    }
}
