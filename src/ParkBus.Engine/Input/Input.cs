using System.Numerics;

namespace ParkBus.Engine;

/// <summary>The current world's input, for components that read it every frame (see <see cref="InputState"/>).</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, not cached, so a change of current world takes effect at the next
    /// read.
    /// </summary>
    private static InputState State => World.Current.Input;

    public static int TouchCount => State.TouchCount;

    public static int ScreenWidth => State.ScreenWidth;

    public static int ScreenHeight => State.ScreenHeight;

    /// <summary>
    /// The index must be from 0 to TouchCount - 1; anything else throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
