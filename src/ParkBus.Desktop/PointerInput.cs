using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>Feeds the mouse (as finger 0) and the keys to the world's input before each step.</summary>
public static class PointerInput
{
    public static void Feed(World world)
    {
        // the input state of the engine is still a placeholder; this fills it once it lands
        _ = world;
    }
}
