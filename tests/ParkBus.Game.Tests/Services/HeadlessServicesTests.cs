/*
 * Runs the desktop program's headless mode inside the test process and reads the services section
 * of its JSON report. A run without the autoplayer leaves the consent question open, so it must
 * write no analytics file; a run with it answers and must leave a log that agrees with the report.
 * Each run has its own data folder, so neither finds the other's stored answer.
 */
using System.Text.Json;
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Services;

public class HeadlessServicesTests
{
    private static JsonElement Run(params string[] args)
    {
        ProgramOptions options = ProgramOptions.Parse(args, out string? error)!;
        Assert.Null(error);
        var output = new StringWriter();
        // Only the report goes to this writer; the error output has its own, so messages there
        // cannot spoil the JSON.
        Assert.Equal(0, Program.RunHeadless(options, output, new StringWriter()));
        // Clone makes the element independent of the parsed document, which goes out of reach when
        // the method returns.
        return JsonDocument.Parse(output.ToString()).RootElement.GetProperty("game").GetProperty("services").Clone();
    }

    [Fact]
    public void A_first_start_waits_for_consent_and_the_autoplayer_answers_it_and_play_is_written()
    {
        using var folder = new ServiceTestFolder();
        JsonElement waiting = Run("--headless", "--frames", "400", "--seed", "7", "--data-dir", folder.Path);
        Assert.False(waiting.GetProperty("consentSettled").GetBoolean());
        Assert.False(waiting.GetProperty("analyticsStarted").GetBoolean());
        Assert.False(File.Exists(folder.Analytics));
        // the start report came 5 s in, from the system's own network state
        Assert.Equal(1, waiting.GetProperty("internetChecks").GetInt32());

        using var second = new ServiceTestFolder();
        JsonElement played = Run("--headless", "--autoplay", "--frames", "1200", "--seed", "7", "--data-dir", second.Path);
        Assert.True(played.GetProperty("consentSettled").GetBoolean());
        Assert.True(played.GetProperty("consentAllowsAnalytics").GetBoolean());
        Assert.True(played.GetProperty("analyticsStarted").GetBoolean());
        string[] lines = File.ReadAllLines(second.Analytics);
        // The count the program reports must equal the lines on disk, so an event counted but not
        // written, or written twice, shows up here.
        Assert.Equal(played.GetProperty("eventsWritten").GetInt32(), lines.Length);
        Assert.Contains(lines, l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString() == "Start_Level_1");
        Assert.Single(Directory.GetFiles(second.Path, "analytics*"));
    }
}
