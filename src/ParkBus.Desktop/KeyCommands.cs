using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// The keys the program answers for the scene (Esc closes the top panel or opens the settings), read
/// from the world's input once the frame's devices are reported, so a player's keys and the
/// random input of <c>--monkey</c> reach the game the same way.
/// </summary>
public static class KeyCommands
{
    public static void Apply(World world, SceneHooks hooks)
    {
        InputState input = world.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            world.Logger.Write(LogLevel.Info, "Esc: the top panel closes, or the settings open");
            hooks.Escape?.Invoke();
        }
    }
}
