using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// What the window library said about the devices since the last frame: the window's size and
/// focus, the mouse (held now, went down, came up) and the keys (held now, went down). Filled by
/// <see cref="PointerInput"/> each frame and read by <see cref="DeviceFeed"/>; tests fill it by hand.
/// </summary>
public sealed class DeviceFrame
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public int ScreenWidth;
    public int ScreenHeight;
    public bool Focused = true;
    public Vector2 Mouse;

    /// <summary>The left button is held now.</summary>
    public bool ButtonDown;

    /// <summary>The left button went down since the last frame.</summary>
    public bool ButtonPressed;

    /// <summary>The left button came up since the last frame (with a tap quicker than a frame, the only sign of it).</summary>
    public bool ButtonReleased;

    /// <summary>Keys held now, by <see cref="Key"/>.</summary>
    public readonly bool[] KeyDown = new bool[KeyCount];

    /// <summary>Keys that went down since the last frame, by <see cref="Key"/>, held or already let go.</summary>
    public readonly bool[] KeyPressed = new bool[KeyCount];

    /// <summary>Clears the edges and the keys for the next frame's report.</summary>
    public void Clear()
    {
        ButtonPressed = false;
        ButtonReleased = false;
        Array.Clear(KeyDown);
        Array.Clear(KeyPressed);
    }
}
