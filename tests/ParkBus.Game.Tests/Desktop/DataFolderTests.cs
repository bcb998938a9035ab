/*
 * Checks where the data folder is resolved to and that its log file grows across openings.
 * Resolving takes the environment as a function, so the cases need no real variables.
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
        // Unlisted names give null, as an unset variable would.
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
            // The first writer is already disposed, so its line is on disk; opening again must
            // keep it and write after it.
            using (StreamWriter log = DataFolder.OpenLog(dir)!) log.WriteLine("second");
            Assert.Equal(new[] { "first", "second" }, File.ReadAllLines(Path.Combine(dir, DataFolder.LogFileName)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
