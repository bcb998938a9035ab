using System.Text.Json.Nodes;
using ParkBus.Engine;
using ParkBus.Game.Tests.Onboarding;

namespace ParkBus.Game.Tests;

/// <summary>The progression rules come from the park file: one edit there moves the game.</summary>
public class ProgressionRulesTests
{
    private static readonly string Shipped = File.ReadAllText(ParkBuilder.DefaultLayoutPath);

    private static ParkLayout LayoutWith(Action<JsonObject> edit)
    {
        JsonObject root = JsonNode.Parse(Shipped)!.AsObject();
        edit(root["progression"]!.AsObject());
        return ParkLayout.Parse(root.ToJsonString());
    }

    /// <summary>The whole game in the park at <paramref name="levelCount"/>, built from <paramref name="layout"/>, with the end-of-run card just closed.</summary>
    private static GameSceneContext ArriveInThePark(World world, ParkLayout layout, int levelCount)
    {
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, levelCount);
        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Park, Modules = ParkBusGame.Modules(layout) });
        world.Step(FirstVisit.Frame);
        FirstVisit.CloseTheCard(world);
        return scene;
    }

    [Fact]
    public void The_shipped_file_states_the_rules_the_game_was_balanced_with()
    {
        ParkLayout shipped = ParkLayout.Parse(Shipped);

        Assert.Equal(ProgressionInfo.Defaults with { Comment = shipped.Progression.Comment }, shipped.Progression);
        Assert.NotEqual("", shipped.Progression.Comment);
    }

    [Theory]
    // the shipped rules: the fourth level is the first park visit and seeds 46 piles
    [InlineData(4, 46, 4, 46)]
    // the park moved one level later: the fourth level is still a road's, the tutorial waits
    [InlineData(5, 46, 4, 0)]
    // and one level earlier: the third level is the first visit
    [InlineData(3, 46, 3, 46)]
    [InlineData(4, 7, 4, 7)]
    public void The_first_park_level_and_the_first_grant_are_taken_from_the_data(int firstParkLevel, int firstVisitStacks, int levelCount, int piles)
    {
        ParkLayout layout = LayoutWith(p =>
        {
            p["firstParkLevel"] = firstParkLevel;
            p["firstVisitStacks"] = firstVisitStacks;
        });
        using var world = new World(1);

        GameSceneContext scene = ArriveInThePark(world, layout, levelCount);

        OnBoardingManager tutorial = scene.Get<OnBoardingManager>()!;
        Assert.Equal(piles, tutorial.cashGenerationSystem!.curCashAmount);
        Assert.Equal(piles > 0 ? TutorialState.PickingCash : TutorialState.RidingCycle, tutorial.curTutState);
    }

    [Fact]
    public void Each_world_plays_by_the_rules_of_its_own_park()
    {
        using var moved = new World(1);
        ArriveInThePark(moved, LayoutWith(p => p["firstParkLevel"] = 9), 4);
        Assert.Equal(9, Progression.Rules.FirstParkLevel);

        using var fresh = new World(2);
        fresh.MakeCurrent();
        Assert.Equal(ProgressionInfo.Defaults, Progression.Rules);
    }
}
