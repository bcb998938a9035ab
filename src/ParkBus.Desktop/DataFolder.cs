namespace ParkBus.Desktop;

/// <summary>The user's folder for progress, logs and screenshots.</summary>
public static class DataFolder
{
    public const string LogFileName = "parkbus.log";

    /// <summary>
    /// <paramref name="overrideDir"/> when given, else $XDG_DATA_HOME/parkbus, else
    /// ~/.local/share/parkbus. A relative XDG_DATA_HOME is ignored, as the XDG rules ask.
    /// </summary>
    public static string Resolve(string? overrideDir, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "parkbus");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "parkbus");
    }

    /// <summary>Opens the log file for appending; null (after a console line) when the folder cannot be written.
    /// Writing and closing it never throw (see <see cref="LogFileWriter"/>).</summary>
    public static StreamWriter? OpenLog(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            return new LogFileWriter(Path.Combine(dataDir, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] cannot write the log in {dataDir}: {e.Message}");
            return null;
        }
    }
}
