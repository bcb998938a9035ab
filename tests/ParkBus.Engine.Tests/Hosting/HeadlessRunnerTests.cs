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
        Assert.Equal(2.0, (double)report["simulatedSeconds"]!, 2);
        Assert.True((double)report["frameMs"]!["max"]! >= (double)report["frameMs"]!["mean"]!);
        Assert.NotNull(report["allocatedBytesPerFrame"]);
        Assert.Equal(9, (int)report["gameObjects"]!);
        Assert.Equal(0, (int)report["exceptions"]!);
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
            new GameObject(w.Scene, "Bad").AddComponent<Thrower>();
            SampleScene.Build(w);
        });

        Assert.Equal(30, (int)report["exceptions"]!);
        Assert.Equal(30, world.Clock.FrameCount);
        Assert.True(world.Logger.Contains("'Bad'"));
    }

    [Fact]
    public void The_log_sinks_hear_why_a_broken_database_was_moved_aside()
    {
        using var folder = new ParkBus.Engine.Tests.Storage.TempFolder();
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
        Assert.Equal(1, (int)JsonNode.Parse(output.ToString())!["errorsLogged"]!);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
