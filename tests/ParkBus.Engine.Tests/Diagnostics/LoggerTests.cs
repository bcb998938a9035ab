/*
 * Checks the lines a Logger writes to its sinks and the counts and lines it keeps itself. Text
 * sinks are StringWriters, so the stamp, the level and the message can be matched exactly, with a
 * world's frame number when the logger belongs to one.
 */
namespace ParkBus.Engine.Tests.Diagnostics;

public class LoggerTests
{
    [Fact]
    public void A_line_in_a_sink_carries_the_wall_time_and_the_worlds_frame_and_the_kept_line_does_not()
    {
        using var world = new World(1);
        var sink = new StringWriter();
        world.Logger.AddSink(sink);
        world.Logger.Write(LogLevel.Info, "before the first frame");
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
        DateTime before = DateTime.Now;
        world.Logger.Write(LogLevel.Warning, "three frames in");

        string[] lines = sink.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} frame 0 \[info\] before the first frame$", lines[0]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} frame 3 \[warn\] three frames in$", lines[1]);
        TimeSpan stamped = TimeSpan.ParseExact(lines[1][..12], @"hh\:mm\:ss\.fff", System.Globalization.CultureInfo.InvariantCulture);
        // Only the time of day is compared, so a run across midnight gives a gap near 86400
        // seconds: 23:59:59.9 against 00:00:00.1 is 86399.8, which the second bound accepts.
        double apart = Math.Abs((stamped - before.TimeOfDay).TotalSeconds);
        Assert.True(apart < 5 || apart > 86395, "the stamp " + lines[1][..12] + " is the wall time " + before.ToString("HH:mm:ss.fff"));
        Assert.Equal(["[info] before the first frame", "[warn] three frames in"], world.Logger.RecentLines());
    }

    [Fact]
    public void A_log_of_no_world_stamps_the_time_alone_and_a_broken_sink_is_passed_over()
    {
        var logger = new Logger();
        var sink = new StringWriter();
        // Added before the good sink, so its exception would keep the line from reaching that one
        // if it were not caught.
        logger.AddSink(new BrokenWriter());
        logger.AddSink(sink);
        logger.Write(LogLevel.Error, "disk");
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[error\] disk\r?\n$", sink.ToString());
        Assert.Equal(1, logger.ErrorCount);
    }

    private sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The other Write overloads of TextWriter end up here by default, so any text written to
        /// it throws.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
    }
}
