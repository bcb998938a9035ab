/*
 * Builds a scene from a truncated layout file and checks that the park module logs the file's
 * name, falls back to the twelve rides shipped with the game, and can be stepped.
 */
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Game.Tests.Scene;

public class ParkContentModuleTests
{
    [Fact]
    public void A_broken_layout_file_is_logged_and_the_shipped_park_is_built()
    {
        string path = Path.Combine(Path.GetTempPath(), "parkbus-broken-" + Guid.NewGuid().ToString("N") + ".json");
        // The text stops in the middle of the first ride, so it can't be parsed as JSON at all.
        File.WriteAllText(path, "{ \"rides\": [ { \"name\": 5 ");
        try
        {
            using var world = new World(1);
            GameSceneContext scene = GameScene.Build(world, new GameSceneOptions { Modules = [new ParkContentModule(path)] });

            Assert.True(world.Logger.Contains(Path.GetFileName(path)));
            Assert.True(world.Logger.Contains("using the park shipped with the game"));
            ParkSite? site = scene.Get<ParkSite>();
            Assert.NotNull(site);
            Assert.Equal(12, site!.Rides.Count);
            // One frame runs first, so exceptions thrown while the fallback park updates are
            // counted too.
            world.Step(1f / 60f);
            Assert.Equal(0, world.Scene.ExceptionCount);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
