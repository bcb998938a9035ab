namespace ParkBus.Engine;

/// <summary>
/// The debug log of the current world. Outside any world (a tool, a failed start) lines go to the
/// standard error stream so nothing is lost.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        World? world = World.CurrentOrNull;
        if (world != null) world.Logger.Write(level, message);
        else Console.Error.WriteLine("[" + level + "] " + message);
    }
}
