/*
 * Tests StartupBenchmark.Measure without starting a process: FakeChildren.Time stands where the
 * bench would launch and time a child. The fake logs each start and returns times that grow with
 * the start number, so expected medians can be worked out by hand. The tests check the order of
 * starts and the life of the data folders, then the figures and their text, and last that a
 * failing child ends the bench. Each uses a root folder of its own and removes what is left of it.
 */
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class StartupBenchmarkTests
{
    private sealed class FakeChildren
    {
        /// <summary>
        /// DirExisted has to be noted at the moment of the call, because Time itself creates the
        /// folder right after and the bench deletes it later.
        /// </summary>
        public readonly List<(string Probe, string? DataDir, bool DirExisted)> Started = new();
        /// <summary>
        /// Number of the start that is to fail, counted from 1. The default of -1 matches none.
        /// </summary>
        public int FailAt = -1;

        public bool Time(string probe, string? dataDir, out StartupBenchmark.Sample sample)
        {
            Started.Add((probe, dataDir, dataDir != null && Directory.Exists(dataDir)));
            int n = Started.Count;
            // a game leaves its saves behind, as a real one does
            if (dataDir != null) Directory.CreateDirectory(dataDir);
            // Each start is 1 ms slower than the one before. Start 3, a bare window, gives a first
            // frame of 0.203 s; start 4, a game, gives 0.254 s and is ready at 0.304 s. A bare
            // window has no ready time, hence NaN.
            sample = probe == StartupBenchmark.BareProbe
                ? new StartupBenchmark.Sample(0.2 + n * 0.001, double.NaN, 0.22 + n * 0.001)
                : new StartupBenchmark.Sample(0.25 + n * 0.001, 0.3 + n * 0.001, 0.45 + n * 0.001);
            // The sample is filled in even for the failing start, so the bench has to go by the
            // returned flag.
            return n != FailAt;
        }
    }

    [Fact]
    public void Every_game_starts_on_a_data_folder_that_did_not_exist_and_is_gone_after_its_round()
    {
        string root = Path.Combine(Path.GetTempPath(), "parkbus-startup-test-" + Guid.NewGuid().ToString("N"));
        var children = new FakeChildren();
        try
        {
            StartupBenchmark.Figures? figures = StartupBenchmark.Measure(3, root, children.Time, TextWriter.Null);

            // Null would mean that a child failed, which this fake never does here.
            Assert.NotNull(figures);
            // an untimed round first, then three, each a bare window then the game
            Assert.Equal(8, children.Started.Count);
            var gameFolders = new HashSet<string>();
            for (int i = 0; i < children.Started.Count; i++)
            {
                (string probe, string? dataDir, bool existed) = children.Started[i];
                // Counted from 0, the even starts are bare windows and the odd ones games, the
                // untimed round included.
                Assert.Equal(i % 2 == 0 ? StartupBenchmark.BareProbe : StartupBenchmark.GameProbe, probe);
                if (probe == StartupBenchmark.BareProbe)
                {
                    Assert.Null(dataDir);
                    continue;
                }
                Assert.False(existed, $"the game of start {i + 1} found its data folder already there");
                Assert.True(gameFolders.Add(dataDir!), "two games shared a data folder");
                Assert.False(Directory.Exists(dataDir), "a round left its data folder behind");
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_figures_are_medians_of_the_timed_rounds_with_ready_against_the_bare_first_frame()
    {
        string root = Path.Combine(Path.GetTempPath(), "parkbus-startup-test-" + Guid.NewGuid().ToString("N"));
        var children = new FakeChildren();
        var output = new StringWriter();
        StartupBenchmark.Figures f = StartupBenchmark.Measure(3, root, children.Time, output)!;

        // starts 3, 5, 7 are the timed bare windows, 4, 6, 8 the games: the medians are the middle ones
        Assert.Equal(0.205, f.Bare.FirstFrame, 6);
        Assert.Equal(0.225, f.Bare.Exit, 6);
        Assert.Equal(0.256, f.Game.FirstFrame, 6);
        Assert.Equal(0.306, f.Game.Ready, 6);
        Assert.Equal(0.456, f.Game.Exit, 6);
        // Ready is set against the first frame of the bare window, as that has no ready time of
        // its own: 0.306 / 0.205 is about 1.493, shown as "1.49 x" in the text below. Exit is set
        // against exit.
        Assert.Equal(0.306 / 0.205, f.ReadyRatio, 6);
        Assert.Equal(0.456 / 0.225, f.ExitRatio, 6);
        Assert.Equal(3, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        string text = StartupBenchmark.Describe(f);
        Assert.Contains("ready to play", text);
        Assert.Contains("306 ms", text);
        Assert.Contains("1.49 x", text);
        Assert.Contains("ready to play within 2.0 x", text);
        Assert.Contains("first frame within 1.3 x", text);
    }

    [Fact]
    public void A_child_that_fails_ends_the_bench_without_figures()
    {
        string root = Path.Combine(Path.GetTempPath(), "parkbus-startup-test-" + Guid.NewGuid().ToString("N"));
        // Starts 1 and 2 are the untimed round and 3 is the first timed bare window, so number 4
        // is the first timed game.
        var children = new FakeChildren { FailAt = 4 };
        Assert.Null(StartupBenchmark.Measure(3, root, children.Time, TextWriter.Null));
        // No child may be started after the failed one.
        Assert.Equal(4, children.Started.Count);
        Assert.False(Directory.Exists(Path.Combine(root, "round-1")));
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }
}
