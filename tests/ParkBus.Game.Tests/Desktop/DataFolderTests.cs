/*
 * Tests how the data folder is chosen and how the log in it behaves: appending, its first line,
 * and a full disk. Resolve gets a made-up environment, so the machine's own variables play no
 * part. The log tests use a new folder under the temp path and delete it in a finally block. A
 * full disk is imitated by linking the log file to /dev/full, where writes fail for lack of space.
 */
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class DataFolderTests
{
    [Theory]
    [InlineData("/given", "/xdg", "/home/pat", "/given")]
    [InlineData(null, "/xdg", "/home/pat", "/xdg/parkbus")]
    [InlineData(null, "", "/home/pat", "/home/pat/.local/share/parkbus")]
    [InlineData(null, "relative/path", "/home/pat", "/home/pat/.local/share/parkbus")] // relative XDG values do not count
    public void The_folder_comes_from_the_option_then_xdg_then_home(string? option, string xdg, string home, string expected)
    {
        // An empty XDG_DATA_HOME counts as unset: "" with home /home/pat gives
        // /home/pat/.local/share/parkbus. The option is taken as it stands, with no parkbus folder
        // added to it.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(option, Env));
    }

    [Fact]
    public void The_log_appends_to_the_file_in_the_folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "parkbus-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (StreamWriter log = DataFolder.OpenLog(dir)!) log.WriteLine("first");
            // The first writer is already disposed, so its line is on disk; opening the file again
            // must not cut it off.
            using (StreamWriter log = DataFolder.OpenLog(dir)!) log.WriteLine("second");
            Assert.Equal(new[] { "first", "second" }, File.ReadAllLines(Path.Combine(dir, DataFolder.LogFileName)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_log_on_a_full_disk_loses_lines_but_never_throws_closing_included()
    {
        if (!File.Exists("/dev/full")) return; // a disk that is always full, on Linux
        string dir = Path.Combine(Path.GetTempPath(), "parkbus-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.CreateSymbolicLink(Path.Combine(dir, DataFolder.LogFileName), "/dev/full");
            StreamWriter log = DataFolder.OpenLog(dir)!;
            var logger = new ParkBus.Engine.Logger();
            var console = new StringWriter();
            logger.AddSink(log);
            logger.AddSink(console);
            // Fifty lines of over 200 characters make more than 10,000 in all, so that a writer
            // with a small buffer has to reach the disk while logging and not just when it closes.
            for (int i = 0; i < 50; i++) logger.Write(ParkBus.Engine.LogLevel.Info, "line " + i + new string('x', 200));
            // This goes to the writer directly, past the logger, so that Dispose has text to flush
            // to the full disk and must get through that without throwing.
            log.Write("left in the buffer");
            log.Dispose();
            // The console sink was added after the failing log, and must still get the last line,
            // number 49.
            Assert.Contains("line 49", console.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_headless_run_whose_log_file_is_on_a_full_disk_ends_normally()
    {
        // Where /dev/full does not exist the test returns here and counts as passed.
        if (!File.Exists("/dev/full")) return;
        string dir = Path.Combine(Path.GetTempPath(), "parkbus-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.CreateSymbolicLink(Path.Combine(dir, DataFolder.LogFileName), "/dev/full");
            ProgramOptions options = ProgramOptions.Parse(["--headless", "--frames", "20", "--data-dir", dir], out string? error)!;
            Assert.Null(error);
            var output = new StringWriter();
            var errors = new StringWriter();
            // Losing the log may change neither the exit code nor the report on standard output.
            Assert.Equal(0, Program.RunHeadless(options, output, errors));
            Assert.Contains("\"frames\"", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_run_opens_its_log_with_the_version_the_options_and_the_data_folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "parkbus-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            ProgramOptions options = ProgramOptions.Parse(["--headless", "--frames", "3", "--seed", "7", "--data-dir", dir], out _)!;
            var errors = new StringWriter();
            Assert.Equal(0, Program.RunHeadless(options, new StringWriter(), errors));

            string first = File.ReadLines(Path.Combine(dir, DataFolder.LogFileName)).First();
            // The version needs three numbers and may carry a suffix without spaces: 1.2.3 and
            // 1.2.3-beta both match.
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} frame 0 \[info\] ParkBus \d+\.\d+\.\d+\S* starting; ", first);
            Assert.Contains("; options: --headless --frames 3 --seed 7 --data-dir " + dir + "; data folder " + Path.GetFullPath(dir), first);
            // The error stream must open with the very same text, time included, so one formatted
            // line has to reach both places.
            Assert.StartsWith(first, errors.ToString());
        }
        finally
        {
            // The run makes this folder itself, so it may be missing if the test failed early.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_first_line_quotes_an_argument_with_a_space_and_names_a_run_without_a_folder()
    {
        ProgramOptions options = ProgramOptions.Parse(["--headless", "--data-dir", "/tmp/my park"], out _)!;
        // Quotes go around the argument with the space, while the folder at the end is printed
        // plain.
        Assert.EndsWith("options: --headless --data-dir \"/tmp/my park\"; data folder /tmp/my park", RunHeader.Describe(options, "/tmp/my park"));
        Assert.EndsWith("options: (none); data folder none (progress is kept in memory only)", RunHeader.Describe(ProgramOptions.Parse([], out _)!, null));
    }
}
