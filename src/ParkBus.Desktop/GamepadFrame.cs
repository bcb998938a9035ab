using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// What the first gamepad said this frame: whether there is one, its left stick (x right, y down, as
/// the window library gives it), its triggers (0 to 1) and its buttons held, by <see cref="PadButton"/>
/// (the triggers' entries are left to <see cref="GamepadFeed"/>). Filled by <see cref="GamepadInput"/>;
/// tests fill it by hand.
/// </summary>
public sealed class GamepadFrame
{
    public static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    public bool Connected;
    public Vector2 LeftStick;
    public float LeftTrigger;
    public float RightTrigger;
    public readonly bool[] Held = new bool[ButtonCount];

    public void Clear()
    {
        Connected = false;
        LeftStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        Array.Clear(Held);
    }
}
