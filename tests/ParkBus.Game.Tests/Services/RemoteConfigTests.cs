/*
 * Checks how remote values are read from a JSON file in the data folder and reach the game. Fetch
 * prepares the folder, points the service settings at it and starts the load through
 * AnalyticsManager; the tests then read RemoteConfig, its problem list, the world's log and
 * StoredSettingsHandler. A file that can't be parsed is dropped whole, while a bad field loses
 * only its own value. The last test skips the file and sets the speed directly to see its effect
 * on a driven bus.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// A null file writes nothing, which is the missing-file case; an empty string writes an empty
    /// file, which counts as broken JSON. The file and the folder setting must be in place before
    /// CheckAndFixDependencies, which sets off the load.
    /// </summary>
    private static RemoteConfig Fetch(World world, ServiceTestFolder folder, string? file)
    {
        if (file != null) File.WriteAllText(folder.File(RemoteConfig.FileName), file);
        ServiceSettings.Current.DataFolder = folder.Path;
        AnalyticsManager.Instance.CheckAndFixDependencies();
        return RemoteConfig.Instance;
    }

    [Fact]
    public void Without_a_file_the_defaults_apply_and_CycleSpeed_is_11()
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        RemoteConfig config = Fetch(world, folder, null);
        Assert.True(config.IsLoaded);
        Assert.Equal(11d, config.Get(RemoteConfig.CycleSpeed));
        Assert.Equal(11f, StoredSettingsHandler.CycleSpeed);
        Assert.Empty(config.Problems);
        Assert.True(world.Logger.Contains("Fetch completed successfully!"));
    }

    [Fact]
    public void A_file_overrides_the_values_and_the_game_reads_them_where_they_apply()
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        RemoteConfig config = Fetch(world, folder, "{ \"CycleSpeed\": 13.2, \"CriticalRamMB\": 800 }");
        Assert.Equal(13.2f, StoredSettingsHandler.CycleSpeed, 4);
        Assert.Equal(800d, config.Get(RemoteConfig.CriticalRamMB));
        Assert.Equal(0.2d, config.Get(RemoteConfig.CriticalHeap)); // untouched values keep their defaults
    }

    /// <summary>
    /// The first row holds a readable 13 before the missing brace, yet the speed must stay 11:
    /// nothing is taken from a half-read file.
    /// </summary>
    [Theory]
    [InlineData("{ \"CycleSpeed\": 13 ", "not valid JSON")]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("", "not valid JSON")]
    public void A_file_that_does_not_parse_is_logged_by_name_and_ignored_whole(string text, string problem)
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        RemoteConfig config = Fetch(world, folder, text);
        Assert.False(config.IsLoaded);
        Assert.Equal(11f, StoredSettingsHandler.CycleSpeed);
        string line = Assert.Single(config.Problems);
        Assert.StartsWith(RemoteConfig.FileName + ":", line);
        Assert.Contains(problem, line);
        Assert.True(world.Logger.Contains("Fetch encountered an error."));
    }

    /// <summary>
    /// The valid 700 in each row proves that reading goes on past the bad field. 1e400 is valid
    /// JSON but too large for a double, and the misspelt key leaves CycleSpeed itself unset.
    /// </summary>
    [Theory]
    [InlineData("{ \"CycleSpeed\": \"fast\", \"CriticalRamMB\": 700 }", "field 'CycleSpeed': expected a number, found the text \"fast\"; kept 11")]
    [InlineData("{ \"CycleSpeed\": -4, \"CriticalRamMB\": 700 }", "field 'CycleSpeed': must be between 1 and 60, found -4; kept 11")]
    [InlineData("{ \"CycleSpeed\": 1e400, \"CriticalRamMB\": 700 }", "field 'CycleSpeed': expected a number")]
    [InlineData("{ \"CycleSpeed\": null, \"CriticalRamMB\": 700 }", "field 'CycleSpeed': expected a number, found nothing; kept 11")]
    [InlineData("{ \"CycleSped\": 20, \"CriticalRamMB\": 700 }", "field 'CycleSped' is not a remote-configuration value")]
    public void A_bad_field_is_logged_with_its_file_and_name_and_keeps_its_default_while_the_others_apply(string text, string problem)
    {
        using var folder = new ServiceTestFolder();
        using var world = new World(1);
        RemoteConfig config = Fetch(world, folder, text);
        Assert.Equal(11f, StoredSettingsHandler.CycleSpeed);
        Assert.Equal(700d, config.Get(RemoteConfig.CriticalRamMB));
        string line = Assert.Single(config.Problems);
        Assert.StartsWith(RemoteConfig.FileName + ":", line);
        Assert.Contains(problem, line);
        Assert.True(world.Logger.Contains(problem));
    }

    /// <summary>
    /// The share is the remote speed over the default of 11: 16.5 / 11 = 1.5 and 5.5 / 11 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(11f, 1f)]
    [InlineData(16.5f, 1.5f)]
    [InlineData(5.5f, 0.5f)]
    public void The_remote_speed_scales_the_bus_top_speed_and_the_default_leaves_it_as_built(float remote, float share)
    {
        using var world = new World(1);
        StoredSettingsHandler.CycleSpeed = remote;
        var track = new ParkBus.Game.Tests.Driving.BusTrack(world).SendOut();
        track.Input.PressAt(ParkBus.Game.Tests.Driving.BusTrack.OpenPoint).Hold(60 * 6);
        // moveSpeed stays the unscaled base; the tolerance is 5% of it, far less than the gap
        // between the shares.
        Assert.Equal(track.Controller.moveSpeed * share, track.Controller.CurrentSpeed, 0.05f * track.Controller.moveSpeed);
    }
}
