using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// Reads the devices from the window library once a frame into a <see cref="DeviceFrame"/> and
/// reports it to the world's input through a <see cref="DeviceFeed"/>. The library keeps only the
/// button's and the keys' state at the frame's end, so a click or key tap that came and went
/// between two frames is read from its other records: the button's release edge and the queue of
/// pressed keys.
/// </summary>
public static class PointerInput
{
    private static readonly KeyboardKey[] RaylibKeys = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeysByCode = BuildCodeMap();
    private static readonly DeviceFrame Devices = new();
    private static readonly DeviceFeed Feeder = new();

    public static void Feed(World world)
    {
        Read(Devices);
        Feeder.Apply(world.Input, Devices);
    }

    private static void Read(DeviceFrame d)
    {
        d.Clear();
        d.ScreenWidth = Raylib.GetScreenWidth();
        d.ScreenHeight = Raylib.GetScreenHeight();
        d.Focused = Raylib.IsWindowFocused();
        d.Mouse = Raylib.GetMousePosition();
        d.ButtonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        d.ButtonPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        d.ButtonReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (QuickClickHook.TakePresses() > 0) d.ButtonPressed = true; // a click that came and went since the last frame
        for (int k = 1; k < RaylibKeys.Length; k++)
        {
            KeyboardKey rk = RaylibKeys[k];
            if (rk == KeyboardKey.Null) continue;
            d.KeyDown[k] = Raylib.IsKeyDown(rk);
            d.KeyPressed[k] = Raylib.IsKeyPressed(rk);
        }
        // every press since the last frame, a key already let go included
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeysByCode.TryGetValue((KeyboardKey)code, out Key key)) d.KeyPressed[(int)key] = true;
    }

    private static Dictionary<KeyboardKey, Key> BuildCodeMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (int k = 1; k < RaylibKeys.Length; k++)
            if (RaylibKeys[k] != KeyboardKey.Null) map[RaylibKeys[k]] = (Key)k;
        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
