using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// Reports a <see cref="GamepadFrame"/> to a world's input: the left stick past its dead zone (scaled
/// so the walk starts from nothing at its edge, y turned up), the triggers as buttons once pulled half
/// way, and the buttons, each only when it changes, so the keyboard and mouse report beside it. A
/// gamepad unplugged lets go of everything it held.
/// </summary>
public sealed class GamepadFeed
{
    /// <summary>Stick travel that counts as resting: worn sticks drift by about this much.</summary>
    public const float DeadZone = 0.2f;

    public const float TriggerPulled = 0.5f;

    private readonly bool[] _held = new bool[GamepadFrame.ButtonCount];
    private Vector2 _stick;

    public void Apply(InputState input, GamepadFrame pad)
    {
        Vector2 stick = Vector2.Zero;
        if (pad.Connected)
        {
            var raw = new Vector2(pad.LeftStick.X, -pad.LeftStick.Y);
            float length = raw.Length();
            if (length > DeadZone) stick = raw / length * MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        }
        if (stick != _stick)
        {
            _stick = stick;
            input.SetStick(stick);
        }
        for (int b = 0; b < _held.Length; b++)
        {
            bool down = pad.Connected && b switch
            {
                (int)PadButton.LeftTrigger => pad.LeftTrigger >= TriggerPulled,
                (int)PadButton.RightTrigger => pad.RightTrigger >= TriggerPulled,
                _ => pad.Held[b],
            };
            if (down == _held[b]) continue;
            _held[b] = down;
            input.SetPadButton((PadButton)b, down);
        }
    }
}
