using ParkBus.Engine;

namespace ParkBus.Game.Tests.Rewards;

/// <summary>The whole game in the park at a level count, the tutorial done; stepped at 1/60 s.</summary>
internal static class RewardsGame
{
    public const float Frame = 1f / 60f;

    public static GameSceneContext Start(World world, int level = 6, GameStartMode mode = GameStartMode.Park)
    {
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, level);
        Prefs.SetInt(StoredKeys.CurTutIndex, 999);
        GameSceneContext scene = ParkBusGame.Build(world, mode);
        world.Step(Frame);
        WaitForAnAd(world);
        return scene;
    }

    /// <summary>The same data folder started again, as after a kill.</summary>
    public static GameSceneContext Restart(World world, GameStartMode mode = GameStartMode.Park)
    {
        world.MakeCurrent();
        GameSceneContext scene = ParkBusGame.Build(world, mode);
        world.Step(Frame);
        WaitForAnAd(world);
        return scene;
    }

    /// <summary>Until the ad networks have a rewarded ad loaded, as a player a moment into the game finds them.</summary>
    public static void WaitForAnAd(World world)
    {
        for (int i = 0; i < 60 * 60 && !RewardedAds.IsAvailable; i++) world.Step(Frame);
        Assert.True(RewardedAds.IsAvailable, "no rewarded ad loaded within a minute");
    }

    public static void Run(World world, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    /// <summary>Past the end of a rewarded ad asked for now, and past the dispatcher's guard.</summary>
    public static void SitThroughTheAd(World world) => Run(world, RewardedAds.AdBreakSeconds + 0.6f);
}
