/*
 * Runs HeadlessRunner from start to finish with short scenes and reads back what it leaves behind:
 * the exit code, the JSON report, the error text and the log sinks. Most tests go through Run,
 * which is given writers in place of the console, while one calls RunFrames on a world it owns so
 * that the clock and logger can be inspected afterwards. Together they separate failures that end
 * a run with exit code 1 from those that are logged or counted while the run goes on to exit code
 * 0.
 */
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Hosting;

public class HeadlessRunnerTests
{
    [Fact]
    public void Report_has_the_frame_figures_and_the_game_object()
    {
        var output = new StringWriter();
        int code = HeadlessRunner.Run(
            new HeadlessOptions { Frames = 120, Seed = 3 },
            SampleScene.Build,
            describeGame: (w, game) => game["spinners"] = w.Scene.FindObjectsOfType<SampleScene.Spinner>().Length,
            output: output);

        Assert.Equal(0, code);
        JsonNode report = JsonNode.Parse(output.ToString())!;
        Assert.Equal(120, (int)report["frames"]!);
        // 120 frames make 2.0 simulated seconds, which is 60 frames to the second, compared to two
        // decimals.
        Assert.Equal(2.0, (double)report["simulatedSeconds"]!, 2);
        Assert.True((double)report["frameMs"]!["max"]! >= (double)report["frameMs"]!["mean"]!);
        Assert.NotNull(report["allocatedBytesPerFrame"]);
        Assert.Equal(9, (int)report["gameObjects"]!);
        Assert.Equal(0, (int)report["exceptions"]!);
        // This value comes from the describeGame callback above, which fills the report's "game"
        // object from the finished world. The counts here and for gameObjects depend on what
        // SampleScene.Build creates, so changing that scene means changing them.
        Assert.Equal(8, (int)report["game"]!["spinners"]!);
    }

    [Fact]
    public void A_scene_that_fails_to_build_exits_1_with_a_message()
    {
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(
            new HeadlessOptions { Frames = 10 },
            _ => throw new InvalidOperationException("no park today"),
            output: new StringWriter(),
            errors: errors);

        Assert.Equal(1, code);
        Assert.Contains("no park today", errors.ToString());
    }

    [Fact]
    public void Component_exceptions_are_counted_and_the_run_goes_on()
    {
        using var world = new World(1);
        JsonObject report = HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 30 }, w =>
        {
            // Thrower fails in each Update, so 30 frames must give 30 counted exceptions. The
            // sample scene is built after it to give the run ordinary objects as well.
            new GameObject(w.Scene, "Bad").AddComponent<Thrower>();
            SampleScene.Build(w);
        });

        Assert.Equal(30, (int)report["exceptions"]!);
        Assert.Equal(30, world.Clock.FrameCount);
        // The log has to name the game object whose component threw, here 'Bad'.
        Assert.True(world.Logger.Contains("'Bad'"));
    }

    [Fact]
    public void The_log_sinks_hear_why_a_broken_database_was_moved_aside()
    {
        using var folder = new ParkBus.Engine.Tests.Storage.TempFolder();
        // Planted under the runner's own database name before Run starts, so opening storage meets
        // a file that is not a database.
        File.WriteAllText(folder.File(HeadlessRunner.DatabaseFileName), "this is not a database, just some words of text that fill a page");
        var log = new StringWriter();

        int code = HeadlessRunner.Run(
            new HeadlessOptions { Frames = 2, DataDir = folder.Path, LogSinks = [log] },
            SampleScene.Build,
            output: new StringWriter());

        Assert.Equal(0, code);
        Assert.Contains("could not be read", log.ToString());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_keeps_progress_in_memory_and_the_run_goes_on()
    {
        using var folder = new ParkBus.Engine.Tests.Storage.TempFolder();
        // A plain file stands where a parent folder is needed, so the data folder below it cannot
        // be created.
        string notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "");
        var log = new StringWriter();
        var output = new StringWriter();

        int code = HeadlessRunner.Run(
            new HeadlessOptions { Frames = 2, DataDir = Path.Combine(notAFolder, "parkbus"), LogSinks = [log] },
            SampleScene.Build,
            output: output);

        Assert.Equal(0, code);
        Assert.Contains("kept in memory only", log.ToString());
        // Losing the data folder counts as exactly one logged error, yet the exit code stays 0.
        Assert.Equal(1, (int)JsonNode.Parse(output.ToString())!["errorsLogged"]!);
    }

    [Fact]
    public void A_run_of_the_largest_frame_count_keeps_its_figures_in_fixed_memory()
    {
        var errors = new StringWriter();
        int stepped = 0;
        int code = HeadlessRunner.Run(
            new HeadlessOptions { Frames = int.MaxValue },
            SampleScene.Build,
            beforeFrame: (_, frame) =>
            {
                // Keeps the last frame number handed to the callback. The throw at frame 4 is the
                // way out of a run that would otherwise go on for int.MaxValue frames; unlike a
                // component's exception, one from beforeFrame ends the run with exit code 1.
                stepped = frame;
                if (frame == 4) throw new InvalidOperationException("enough frames");
            },
            output: new StringWriter(),
            errors: errors);

        // the run began stepping at once instead of reserving room for two billion frame times first
        Assert.Equal(1, code);
        Assert.Equal(4, stepped);
        Assert.Contains("enough frames", errors.ToString());
    }

    [Fact]
    public void A_report_file_that_cannot_be_written_fails_before_the_run()
    {
        using var folder = new ParkBus.Engine.Tests.Storage.TempFolder();
        // The parent folder is never created, so the report file cannot be opened for writing.
        string report = Path.Combine(folder.File("no-such-folder"), "report.json");
        var errors = new StringWriter();
        bool built = false;

        int code = HeadlessRunner.Run(
            new HeadlessOptions { Frames = 10, ReportFile = report },
            w => built = true,
            output: new StringWriter(),
            errors: errors);

        Assert.Equal(1, code);
        // The build callback did not run, which shows that the report path is tried before any
        // scene work is done.
        Assert.False(built);
        Assert.Contains(report, errors.ToString());
        Assert.Contains("cannot be written", errors.ToString());
    }

    [Fact]
    public void The_report_file_gets_the_report_in_place_of_what_it_held()
    {
        using var folder = new ParkBus.Engine.Tests.Storage.TempFolder();
        string report = folder.File("report.json");
        // The old content is 20,000 characters long. If the report merely overwrote its beginning,
        // the x's left behind would make JsonNode.Parse throw below.
        File.WriteAllText(report, new string('x', 20_000));

        int code = HeadlessRunner.Run(new HeadlessOptions { Frames = 3, ReportFile = report }, SampleScene.Build, output: new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal(3, (int)JsonNode.Parse(File.ReadAllText(report))!["frames"]!);
    }

    [Fact]
    public void A_run_on_a_full_disk_reports_that_saving_fails()
    {
        using var folder = new ParkBus.Engine.Tests.Storage.TempFolder();
        var output = new StringWriter();
        int code = HeadlessRunner.Run(
            new HeadlessOptions { Frames = 2, DataDir = folder.Path, StorageFaults = new StorageFaults { DiskFull = true } },
            SampleScene.Build,
            output: output);

        Assert.Equal(0, code);
        JsonNode report = JsonNode.Parse(output.ToString())!;
        // A full disk does not fail the run: the exit code is 0, and the trouble shows in
        // savingFails and in a single logged error.
        Assert.True((bool)report["savingFails"]!);
        Assert.Equal(1, (int)report["errorsLogged"]!);
    }

    /// <summary>
    /// Throws on each Update, to stand for a broken game component.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
