using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// Reports the devices to the world's input before each step: the window size, the mouse as
/// finger 0 (left button down = finger on the glass), and the keys the game reads. Only what the
/// devices themselves hold is let go, so a key that a test tool holds on the same input stays down.
/// </summary>
public static class PointerInput
{
    private static readonly KeyboardKey[] RaylibKeys = BuildKeyMap();

    // keys the keyboard pressed and has not yet let go
    private static readonly bool[] HeldByKeyboard = new bool[RaylibKeys.Length];

    public static void Feed(World world)
    {
        InputState input = world.Input;
        input.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!Raylib.IsWindowFocused())
        {
            // a finger or key held when the window lost focus would never come up
            if (input.TryGetFinger(0, out Touch finger)) input.SetPointer(0, finger.Position, false);
            for (int k = 1; k < HeldByKeyboard.Length; k++) LetGo(input, k);
            return;
        }

        System.Numerics.Vector2 mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.SetPointer(0, mouse, true); // a click quicker than a frame still counts
        if (down || input.TryGetFinger(0, out _)) input.SetPointer(0, mouse, down);
        else input.SetMousePosition(mouse);

        for (int k = 1; k < RaylibKeys.Length; k++)
        {
            KeyboardKey rk = RaylibKeys[k];
            if (rk == KeyboardKey.Null) continue;
            if (Raylib.IsKeyPressed(rk) || (Raylib.IsKeyDown(rk) && !HeldByKeyboard[k]))
            {
                input.SetKey((Key)k, true);
                HeldByKeyboard[k] = true;
            }
            else if (!Raylib.IsKeyDown(rk)) LetGo(input, k);
        }
    }

    private static void LetGo(InputState input, int k)
    {
        if (!HeldByKeyboard[k]) return;
        HeldByKeyboard[k] = false;
        input.SetKey((Key)k, false);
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
