/*
 * Reports events through the analytics manager of a fresh world, then reads the file it wrote in a
 * test folder back as JSON, one object per line. The usual order is to attach the file, call
 * CheckAndFixDependencies to start writing, report, and Close before reading; events reported
 * before the start wait in a queue. The tests follow that queue, consent, rotation by size, torn
 * lines, a path that can't be written and ad revenue. A World is made before the static Instance
 * properties are used, and its logger supplies the messages some tests look for.
 */
using System.Text.Json;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

public class AnalyticsFileTests
{
    /// <summary>
    /// A missing file counts as no lines, so a test can expect an empty list whether or not the
    /// file was ever made. A torn line makes Parse throw and fails the test. Each element is cloned
    /// so that it stands apart from the document it was parsed from.
    /// </summary>
    private static List<JsonElement> Lines(string path)
    {
        var lines = new List<JsonElement>();
        if (!File.Exists(path)) return lines;
        foreach (string line in File.ReadAllLines(path))
            if (line.Length > 0) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    private static string Event(JsonElement line) => line.GetProperty("event").GetString()!;

    [Fact]
    public void Events_before_the_start_wait_in_order_with_their_own_times_and_go_out_when_it_starts()
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.AttachFile(folder.Analytics);

        analytics.ReportEvent("Start_Level_1");
        analytics.ReportProgression(ProgressionStatus.Start, "Level1");
        // Before the start nothing touches the disk: the plain event and the progression both sit
        // in the queue.
        Assert.False(File.Exists(folder.Analytics));
        Assert.Equal(2, analytics.QueuedEarly);
        // Taken before the start, so the check below proves that the written time is that of the
        // report and not of the later flush.
        DateTime queuedAt = analytics.Recent.First().Timestamp;

        // Starting flushes the two queued entries first, which is why the event reported next must
        // come third in the file.
        analytics.CheckAndFixDependencies();
        analytics.ReportEvent("Complete_Level_1");
        analytics.Close();

        List<JsonElement> lines = Lines(folder.Analytics);
        Assert.Equal(new[] { "Start_Level_1", "Level1", "Complete_Level_1" }, lines.Select(Event));
        Assert.Equal("progression", lines[1].GetProperty("service").GetString());
        Assert.Equal("Start", lines[1].GetProperty("parameters").GetProperty("status").GetString());
        // Comparing DateTime values ignores their kind, so the parsed time is brought to UTC
        // first.
        Assert.Equal(queuedAt, lines[0].GetProperty("timestamp").GetDateTime().ToUniversalTime(), TimeSpan.FromMilliseconds(1));
        Assert.Equal(0, analytics.QueuedEarly);
        Assert.Contains(world.Logger.RecentLines(), l => l.Contains("Enabling data collection."));
    }

    [Fact]
    public void The_early_queue_is_bounded_keeping_the_newest_and_says_how_many_it_dropped()
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.AttachFile(folder.Analytics);
        // Seven reports too many push out the seven oldest, E0 to E6. The file must then start at
        // E7 and end at the last one reported, and the log must speak of "7 early events".
        int extra = 7;
        for (int i = 0; i < AnalyticsManager.EarlyQueueLimit + extra; i++) analytics.ReportEvent("E" + i);
        Assert.Equal(AnalyticsManager.EarlyQueueLimit, analytics.QueuedEarly);

        analytics.CheckAndFixDependencies();
        analytics.Close();

        List<JsonElement> lines = Lines(folder.Analytics);
        Assert.Equal(AnalyticsManager.EarlyQueueLimit, lines.Count);
        Assert.Equal("E" + extra, Event(lines[0]));
        Assert.Equal("E" + (AnalyticsManager.EarlyQueueLimit + extra - 1), Event(lines[^1]));
        Assert.Contains(world.Logger.RecentLines(), l => l.Contains(extra + " early events"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_what_the_consent_allows_is_written(bool allowed)
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        // Consent is settled before anything is reported, so a refusal must hold back both the
        // queued "Before" and the direct "After".
        ConsentStatus.Settle(allowed, allowed);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.AttachFile(folder.Analytics);
        analytics.ReportEvent("Before");
        analytics.CheckAndFixDependencies();
        analytics.ReportEvent("After");
        analytics.Close();

        Assert.Equal(allowed ? new[] { "Before", "After" } : [], Lines(folder.Analytics).Select(Event));
        // the game still knows what it reported, written or not
        Assert.True(analytics.WasSent("After"));
    }

    [Fact]
    public void A_refusal_given_later_stops_what_comes_after_it()
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.AttachFile(folder.Analytics);
        analytics.CheckAndFixDependencies();
        analytics.ReportEvent("Allowed");
        // Settling again in mid-run takes effect from the next report on; the line already written
        // stays in the file.
        ConsentStatus.Settle(false, false);
        analytics.ReportEvent("Refused");
        analytics.Close();
        Assert.Equal(new[] { "Allowed" }, Lines(folder.Analytics).Select(Event));
    }

    [Fact]
    public void Past_its_size_the_file_is_moved_aside_and_no_line_is_lost_or_torn()
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.AttachFile(folder.Analytics);
        analytics.RotateAtBytes = 2000;
        analytics.CheckAndFixDependencies();
        int total = 60; // about 100 bytes a line: three rotations
        for (int i = 0; i < total; i++) analytics.ReportEvent("Complete_Level_" + i);
        analytics.Close();

        var names = new List<string>();
        // Higher numbers are older files, so counting down to 1 and adding the current file last
        // gives the names in the order they were reported. A number with no file adds nothing.
        for (int n = AnalyticsLog.KeptOldFiles; n >= 1; n--) names.AddRange(Lines(AnalyticsLog.RotatedPath(folder.Analytics, n)).Select(Event));
        names.AddRange(Lines(folder.Analytics).Select(Event));
        Assert.True(File.Exists(AnalyticsLog.RotatedPath(folder.Analytics, 1)));
        Assert.False(File.Exists(AnalyticsLog.RotatedPath(folder.Analytics, AnalyticsLog.KeptOldFiles + 1)));
        // The upper bound means a line that would take the file past 2000 bytes has to go into the
        // next one; the lower bound rules out empty files left by a rotation.
        foreach (string file in Directory.GetFiles(folder.Path)) Assert.InRange(new FileInfo(file).Length, 1, 2000);
        // the oldest rotated files may be gone, but what is kept runs in order and ends with the last event
        Assert.Equal(Enumerable.Range(total - names.Count, names.Count).Select(i => "Complete_Level_" + i), names);
    }

    [Fact]
    public void Each_line_is_in_the_file_as_soon_as_it_is_reported()
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.AttachFile(folder.Analytics);
        analytics.CheckAndFixDependencies();
        // The count is checked after each report and before Close, so a flush on closing can't
        // hide a delay. The reader has to share write access because the writer still holds the
        // file open.
        for (int i = 1; i <= 3; i++)
        {
            analytics.ReportEvent("Start_Level_" + i);
            // read through another handle while the writer stays open: nothing waits in a buffer
            using var read = new FileStream(folder.Analytics, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(read);
            string[] lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(i, lines.Length);
        }
        analytics.Close();
    }

    [Fact]
    public void A_line_cut_short_by_an_earlier_crash_does_not_swallow_the_next_one()
    {
        using var folder = new ServiceTestFolder();
        // The second object stops inside a string with no line break after it. It must be on disk
        // before the file is attached, as it would be after a crash.
        File.WriteAllText(folder.Analytics, "{\"event\":\"Old\"}\n{\"event\":\"Cut");
        using var world = new World(1);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.AttachFile(folder.Analytics);
        analytics.CheckAndFixDependencies();
        analytics.ReportEvent("New");
        analytics.Close();
        string[] lines = File.ReadAllLines(folder.Analytics);
        // The old line, the broken piece and the new event each have a line. Had the new event
        // been added straight after the piece, there would be two lines and the event couldn't be
        // parsed.
        Assert.Equal(3, lines.Length);
        Assert.Equal("New", JsonDocument.Parse(lines[2]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_analytics_off_with_one_error_and_the_game_going()
    {
        using var folder = new ServiceTestFolder();
        // A plain file stands where a folder is needed, so nothing can be created beneath it,
        // whatever rights the user has.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var world = new World(1);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.AttachFile(Path.Combine(blocker, AnalyticsLog.FileName));
        analytics.ReportEvent("Early");
        analytics.CheckAndFixDependencies();
        analytics.ReportEvent("Late");
        Assert.False(analytics.IsInitialized);
        // The failed start also empties the queue, so "Early" is not held for a start that won't
        // come.
        Assert.Equal(0, analytics.QueuedEarly);
        // Exactly one such message: reporting "Late" after the failure must not log the error
        // again.
        Assert.Single(world.Logger.RecentLines(), l => l.Contains("Could not resolve all analytics dependencies"));
        Assert.True(analytics.WasSent("Late"));
    }

    /// <summary>
    /// Micro units are divided by a million, so 1500 becomes 0.0015. The case of 1 would show up as
    /// zero if the value were rounded to cents, and 0 must still write its event.
    /// </summary>
    [Theory]
    [InlineData(1500L, 0.0015)]
    [InlineData(1L, 0.000001)]
    [InlineData(2_500_000L, 2.5)]
    [InlineData(0L, 0.0)]
    public void Revenue_in_micro_units_is_written_as_a_fraction_of_a_dollar(long micros, double dollars)
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.AttachFile(folder.Analytics);
        analytics.CheckAndFixDependencies();
        AttributionManager.Instance.ReportFallbackRevenue(micros);
        analytics.Close();

        JsonElement paid = Lines(folder.Analytics).Single(l => Event(l) == "paid_ad_impression");
        JsonElement p = paid.GetProperty("parameters");
        // Twelve decimals is far finer than one micro unit, 0.000001, so the smallest case is
        // really tested.
        Assert.Equal(dollars, p.GetProperty("value").GetDouble(), 12);
        Assert.Equal("USD", p.GetProperty("currency").GetString());
        Assert.Equal(AdAnalytics.FallbackTag, p.GetProperty("ad_platform").GetString());
        Assert.False(analytics.WasSent("ad_impression")); // the fallback's notice has no "ad_impression"
    }

    [Theory]
    [InlineData("OtherNetwork", true)]
    [InlineData(AdAnalytics.FallbackTag, false)]
    public void The_primary_network_reports_ad_impression_first_unless_the_fallback_served_it(string servedBy, bool impression)
    {
        // No file is attached and the manager is not started: the records are read from Recent,
        // which holds them in memory.
        using var world = new World(1);
        AttributionManager.Instance.ReportPrimaryRevenue(0.012, servedBy, "INTER", "unit-1");
        // One revenue report leaves records for more than one service, so the list is narrowed to
        // the analytics ones before their order is checked.
        var names = AnalyticsManager.Instance.Recent.Where(e => e.Service == AnalyticsService.Analytics).Select(e => e.Name).ToList();
        Assert.Equal(impression ? new[] { "ad_impression", "paid_ad_impression" } : ["paid_ad_impression"], names);
        AnalyticsEvent record = AnalyticsManager.Instance.Recent.Single(e => e.Service == AnalyticsService.Attribution);
        // The unit joins the format and the unit id with an underscore: "INTER" and "unit-1" give
        // "INTER_unit-1".
        Assert.Contains(record.Parameters, p => p.Name == "unit" && p.Text == "INTER_unit-1");
    }
}
