/*
 * Checks how far the progress bar fills for given places of start, end and bus. Each test builds
 * an ArrivalScene, lays out plain marker objects, has ProgressBar.Instance measure from the start
 * and then steps two frames before reading the UI. The end marker is in place before
 * CalculateInitialDistance is called. The tests differ in how the end and the bus are found: by
 * tag, through a Level, pinned with SetBus or by which bus is active.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class ProgressBarTests
{
    private static GameObject Marker(World world, string name, Vector3 at, string? tag = null, Transform? parent = null)
    {
        var marker = new GameObject(world.Scene, name, parent);
        marker.Transform.Position = at;
        if (tag != null) marker.Tag = tag;
        return marker;
    }

    /// <summary>
    /// The expected fill is 1 minus the bus's distance to the end over the start's distance to it.
    /// At -30 that is 1 - 130/100, held at 0; at 112 it is 1 - 12/100 = 0.88, because distance has
    /// no sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]    // at the start marker
    [InlineData(-30f, 0f)]  // behind it: never below empty
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]  // at the end marker
    [InlineData(112f, 0.88f)] // past the end, the straight line grows again
    public void The_bar_fills_with_the_straight_line_from_the_start_to_the_end_marker(float busZ, float fill)
    {
        using var world = new World(6);
        // The stored level number is what the "Level 3" label is checked against, and it is
        // written before the scene is built.
        Prefs.SetInt(StoredKeys.CurLevelCount, 3);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        GameObject start = Marker(world, "Start", new Vector3(5f, 0f, 0f));
        Marker(world, "End", new Vector3(5f, 0f, 100f), ProgressBar.EndPointTag);
        GameObject bus = Marker(world, "Bus", new Vector3(5f, 0f, busZ));
        ProgressBar bar = ProgressBar.Instance!;
        bar.SetBus(bus.Transform).CalculateInitialDistance(start.Transform);
        scene.Ui.ProgressBarObject.SetActive(true);

        scene.Step(2f / 60f);

        Assert.Equal(fill, scene.Ui.ProgressFill.FillAmount, 3);
        Assert.Equal("Level 3", scene.Ui.LevelText.Value);
    }

    [Fact]
    public void The_next_level_is_measured_to_its_own_end_while_the_old_end_still_stands()
    {
        using var world = new World(6);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        // This end carries the same tag and is found in the world first. Measured to it, the total
        // would be about 501.6 m instead of 200.
        Marker(world, "OldEnd", new Vector3(0f, 0f, 40f), ProgressBar.EndPointTag);
        var levelRoot = new GameObject(world.Scene, "Level_2");
        Level level = levelRoot.AddComponent<Level>();
        GameObject start = Marker(world, "Start", new Vector3(500f, 0f, 0f), parent: levelRoot.Transform);
        level.initialPoint = start.Transform;
        level.endPoint = Marker(world, "End", new Vector3(500f, 0f, 200f), ProgressBar.EndPointTag, levelRoot.Transform).Transform;
        GameObject bus = Marker(world, "Bus", new Vector3(500f, 0f, 150f));
        ProgressBar bar = ProgressBar.Instance!;
        bar.SetBus(bus.Transform).CalculateInitialDistance(start.Transform);
        scene.Ui.ProgressBarObject.SetActive(true);

        scene.Step(2f / 60f);

        Assert.Equal(200f, bar.GetTotalDistance(), 3);
        // The bus is 50 m short of its own level's end: 1 - 50/200 = 0.75.
        Assert.Equal(0.75f, scene.Ui.ProgressFill.FillAmount, 3);
    }

    [Fact]
    public void Without_a_pinned_bus_the_bar_follows_the_bus_that_is_switched_on()
    {
        using var world = new World(6);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        GameObject start = Marker(world, "Start", Vector3.Zero);
        Marker(world, "End", new Vector3(0f, 0f, 100f), ProgressBar.EndPointTag);
        GameObject parked = Marker(world, "ParkedBus", new Vector3(0f, 0f, 90f));
        parked.AddComponent<CycleController>();
        // The parked bus also has a CycleController and was created first, so only its inactive
        // state tells it apart. Following it would fill the bar to 0.9 instead of 0.25.
        parked.SetActive(false);
        GameObject driven = Marker(world, "DrivenBus", new Vector3(0f, 0f, 25f));
        driven.AddComponent<CycleController>();
        ProgressBar.Instance!.CalculateInitialDistance(start.Transform);
        scene.Ui.ProgressBarObject.SetActive(true);

        scene.Step(2f / 60f);

        Assert.Equal(0.25f, scene.Ui.ProgressFill.FillAmount, 3);
    }
}
