/*
 * Checks that the registry hands out prefabs by path, either registered directly or built by a
 * loader on first request. A path that is unknown or whose loader throws gives null and a logged
 * warning instead of an exception.
 */
namespace ParkBus.Engine.Tests.Resources;

public class ResourceRegistryTests
{
    [Fact]
    public void A_registered_path_gives_its_template_and_an_unknown_one_null_with_a_warning()
    {
        using var world = new World();
        var level = new Prefab("Level_3", () => new GameObject(world.Scene, "Level_3"));
        world.Get<ResourceRegistry>().Register("Levels/Level_3", level);

        // The full name is needed because plain Resources would mean this test's own namespace.
        // The static call reaches the registry of the world created above.
        Assert.Same(level, ParkBus.Engine.Resources.Load("Levels/Level_3"));
        Assert.Equal(0, world.Logger.WarningCount);

        Assert.Null(ParkBus.Engine.Resources.Load("Levels/Level_99"));
        Assert.True(world.Logger.Contains("nothing at 'Levels/Level_99'"));
    }

    [Fact]
    public void A_loader_runs_once_until_unloaded_and_a_failing_one_gives_null_with_a_warning()
    {
        using var world = new World();
        ResourceRegistry registry = world.Get<ResourceRegistry>();
        int reads = 0;
        registry.Register("Levels/Level_1", () =>
        {
            reads++;
            return new Prefab("Level_1", () => new GameObject(world.Scene, "Level_1"));
        });
        registry.Register("Levels/Level_2", () => throw new FormatException("Levels/Level_2.json: 'road' is missing"));

        Prefab? first = registry.Load("Levels/Level_1");
        // A backslash counts as a forward slash, so this asks for the same entry and gets the kept
        // prefab without a second read.
        Assert.Same(first, registry.Load("Levels\\Level_1"));
        Assert.Equal(1, reads);
        // Unloading drops the loaded prefab but keeps the registration, so the next load runs the
        // loader again and reads becomes 2.
        registry.UnloadUnused();
        Assert.NotNull(registry.Load("Levels/Level_1"));
        Assert.Equal(2, reads);

        Assert.Null(registry.Load("Levels/Level_2"));
        Assert.True(world.Logger.Contains("'road' is missing"));
    }
}
