using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>Reads the first gamepad from the window library once a frame into a <see cref="GamepadFrame"/> and reports it through a <see cref="GamepadFeed"/>.</summary>
public static class GamepadInput
{
    private const int Pad = 0;

    private static readonly GamepadFrame Frame = new();
    private static readonly GamepadFeed Feeder = new();
    private static bool _announced;

    // the window library's buttons of each of the game's, in PadButton order (the triggers are read as axes)
    private static readonly GamepadButton[] Buttons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.Unknown, GamepadButton.Unknown,
    ];

    public static void Feed(World world)
    {
        Frame.Clear();
        Frame.Connected = Raylib.IsGamepadAvailable(Pad);
        if (Frame.Connected != _announced)
        {
            _announced = Frame.Connected;
            world.Logger.Write(LogLevel.Info, Frame.Connected ? "gamepad: " + Raylib.GetGamepadName_(Pad) + " connected" : "gamepad: disconnected");
        }
        if (Frame.Connected)
        {
            Frame.LeftStick = new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            // the triggers rest at -1 and pull to 1
            Frame.LeftTrigger = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            Frame.RightTrigger = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            for (int b = 0; b < Buttons.Length; b++)
                if (Buttons[b] != GamepadButton.Unknown) Frame.Held[b] = Raylib.IsGamepadButtonDown(Pad, Buttons[b]);
        }
        Feeder.Apply(world.Input, Frame);
    }
}
