using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The headless player takes the VIP when one is offered and collects the clown's pile.</summary>
public class AutoplayParkCharactersTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void In_a_later_park_the_autoplay_takes_the_vip_and_collects_the_clowns_cash()
    {
        using var world = new World(31);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 6);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        ParkBusGame.Build(world, GameStartMode.Park, autoplay: true);
        ClownAndVipTally tally = ClownAndVipTally.Of(world);
        for (int i = 0; i < 60 * 120 && (tally.VipsServed == 0 || tally.ClownCash == 0); i++)
        {
            world.Step(Frame);
            // stay in the park: this test is about the park's characters, not the next road
            if (GameStateHandler.Instance!.curState != GameState.ParkState) EventsManager.ChangeGameState(GameState.ParkState);
        }
        AutoplayParkCharacters errands = world.Scene.FindObjectOfType<AutoplayParkCharacters>()!;
        Assert.True(errands.VipAdsAsked >= 1, "the VIP was taken for its ad");
        Assert.True(tally.VipsServed >= 1);
        Assert.True(tally.ClownCash > 0, "the clown's pile was collected");
        Assert.Equal(0, tally.ClownCash % CashStackingSystem.CashPerUnit);
        Assert.Equal(0, world.Logger.ErrorCount);
    }
}
