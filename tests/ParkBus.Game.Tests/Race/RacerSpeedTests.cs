/*
 * Builds the whole game scene around a shop content the test supplies and reads the speeds off the
 * racers found in it. One test writes its own numbers into the shop file's text, and the other
 * pins the shipped file to the built-in defaults.
 */
using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

/// <summary>The computer racers drive at the speeds the shop file sets beside the buses.</summary>
public class RacerSpeedTests
{
    private static AiSystem[] RacersOfAGameWith(World world, ShopContent shop)
    {
        world.MakeCurrent();
        var modules = new List<IGameSceneModule>();
        // Every module stays the game's own except the shop's, so the racers get their speeds by
        // the same path as in play.
        foreach (IGameSceneModule m in ParkBusGame.Modules(ParkContentModule.LoadLayout(ParkBuilder.DefaultLayoutPath)))
            modules.Add(m is ShopContentModule ? new ShopContentModule(shop) : m);
        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Driving, Modules = modules });
        return scene.Scene.FindObjectsOfType<AiSystem>(includeInactive: true).ToArray();
    }

    [Fact]
    public void The_racers_take_their_speeds_from_the_shop_file()
    {
        JsonObject root = JsonNode.Parse(File.ReadAllText(ShopContent.DefaultPath))!.AsObject();
        // These differ from the defaults of 7, 9.2 and 2.2, so a racer that ignored the file would
        // fail.
        root["racers"] = new JsonObject { ["speedMin"] = 8, ["speedMax"] = 9.5, ["acceleration"] = 3 };
        using var world = new World(1);

        AiSystem[] racers = RacersOfAGameWith(world, ShopContent.Parse(root.ToJsonString()));

        // Without this, an empty array would pass the loop unchecked.
        Assert.NotEmpty(racers);
        foreach (AiSystem racer in racers)
        {
            Assert.Equal(8f, racer.speedMin);
            Assert.Equal(9.5f, racer.speedMax);
            Assert.Equal(3f, racer.acceleration);
        }
    }

    [Fact]
    public void The_shipped_racers_keep_the_speeds_they_were_balanced_with()
    {
        // File against defaults, then defaults against literals: changing either one alone fails.
        Assert.Equal(RacerSpeedInfo.Defaults, ShopContent.Parse(File.ReadAllText(ShopContent.DefaultPath)).Racers);
        Assert.Equal(new RacerSpeedInfo { SpeedMin = 7f, SpeedMax = 9.2f, Acceleration = 2.2f }, RacerSpeedInfo.Defaults);
    }
}
