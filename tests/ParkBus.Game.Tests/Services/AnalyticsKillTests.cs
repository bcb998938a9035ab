/*
 * Runs the built game as a separate process, kills it while it plays and checks that its analytics
 * file holds only whole lines. LineCount watches the growing file until enough is there, and the
 * game's own log then tells how many events were reported.
 */
using System.Diagnostics;
using System.Text.Json;

namespace ParkBus.Game.Tests.Services;

public class AnalyticsKillTests
{
    [Fact]
    public void A_game_killed_mid_play_leaves_every_reported_event_as_a_whole_line()
    {
        using var folder = new ServiceTestFolder();
        string analytics = folder.Analytics;
        using Process game = StartProgram("--headless", "--autoplay", "--frames", "10000000", "--seed", "7", "--data-dir", folder.Path);
        // Both redirected streams are drained in the background; a full pipe would block the game.
        game.StandardOutput.ReadToEndAsync();
        game.StandardError.ReadToEndAsync();
        // The wait ends at twelve lines or after 60 s, and the kill follows either way, so a slow
        // run leaves no process behind.
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed < TimeSpan.FromSeconds(60) && LineCount(analytics) < 12) Thread.Sleep(50);
        game.Kill(entireProcessTree: true); // no chance to close anything
        game.WaitForExit(10_000);
        Assert.True(LineCount(analytics) >= 12, "the run reported too little before the kill");

        string[] lines = File.ReadAllText(analytics).Split('\n');
        Assert.Equal("", lines[^1]); // the file ends on a whole line
        foreach (string line in lines[..^1]) JsonDocument.Parse(line).Dispose();

        // each event is logged as it is reported, just before its line is written: at most the one in hand can be missing
        int reported = File.ReadAllLines(Path.Combine(folder.Path, "parkbus.log")).Count(l => l.Contains("] ReportEvent (initialized:", StringComparison.Ordinal));
        // With 20 reports in the log, the file may hold 19 or 20 lines.
        Assert.InRange(lines.Length - 1, reported - 1, reported);
    }

    /// <summary>
    /// Counts line ends, so a half-written line is left out. A file that is missing or can't be
    /// opened yet gives 0, and the caller polls again.
    /// </summary>
    private static int LineCount(string path)
    {
        try
        {
            using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(read);
            return reader.ReadToEnd().Count(c => c == '\n');
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static Process StartProgram(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ParkBus.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>
    /// The test may run under a host other than dotnet, which couldn't take "exec", so the current
    /// process is used only if its name fits.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
