using System.Reflection;

namespace ParkBus.Desktop;

/// <summary>The first line of every run's log: which build ran, with what options, on which folder.</summary>
public static class RunHeader
{
    /// <summary>The program's version as built (with the commit when the build knew it).</summary>
    public static string Version =>
        typeof(RunHeader).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RunHeader).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>"ParkBus 1.0.0+abc starting; options: --headless --frames 30; data folder /home/pat/.local/share/parkbus".</summary>
    public static string Describe(ProgramOptions options, string? dataDir)
    {
        var quoted = new List<string>(options.Arguments.Count);
        foreach (string arg in options.Arguments) quoted.Add(arg.Length == 0 || arg.Contains(' ') || arg.Contains('"') ? "\"" + arg.Replace("\"", "\\\"") + "\"" : arg);
        string shown = quoted.Count > 0 ? string.Join(' ', quoted) : "(none)";
        return "ParkBus " + Version + " starting; options: " + shown + "; data folder " + (dataDir ?? "none (progress is kept in memory only)");
    }
}
