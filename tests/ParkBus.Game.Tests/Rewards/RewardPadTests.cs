/*
 * Plays the two reward pads on the ground inside a fully built park, driving them through the
 * player's position rather than by calling the pads. Each test starts a world through RewardsGame,
 * which leaves a rewarded ad loaded, then moves the player on and off a pad and steps frames until
 * the pad or panel reacts. The ad is sat out in simulated time, and cash or customers are compared
 * with a count taken just before it. Both tests end by waiting out the pad's own delay until it is
 * offered again.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Rewards;

/// <summary>The investment and add-customers pads in the whole park: when they lie out, what stepping on and off does, and their return.</summary>
public class RewardPadTests
{
    /// <summary>
    /// Writes the position directly, then makes a 0.02 move through the controller, if there is
    /// one, and steps one frame so the scene can react to the new place.
    /// </summary>
    private static void PutThePlayerAt(GameSceneContext scene, Vector3 at)
    {
        PlayerMovement player = scene.Get<PlayerMovement>()!;
        player.Transform.Position = at;
        player.controller?.Move(new Vector3(0f, 0f, 0.02f));
        scene.World.Step(RewardsGame.Frame);
    }

    private static void StepOff(GameSceneContext scene) => PutThePlayerAt(scene, scene.Get<ParkSite>()!.PlayerStart.Transform.Position);

    [Fact]
    public void The_investment_pad_lies_out_from_level_5_opens_its_panel_and_pays_its_amount_for_an_ad()
    {
        using var early = new World(1);
        // Levels 4 and 6 lie on either side of the limit in the test's name. The park state is set
        // by hand first, so the level is what keeps this pad away.
        GameSceneContext before = RewardsGame.Start(early, level: 4);
        EventsManager.ChangeGameState(GameState.ParkState);
        Assert.False(before.World.Scene.FindObjectOfType<OnGroundReward>()!.IsOffered);

        using var world = new World(2);
        GameSceneContext scene = RewardsGame.Start(world, level: 6);
        OnGroundReward pad = world.Scene.FindObjectOfType<OnGroundReward>()!;
        RewardPanel panel = scene.Get<RewardPanel>()!;
        Assert.True(pad.IsOffered);
        Assert.Equal("$300", pad.amountText!.Value);

        PutThePlayerAt(scene, pad.Transform.Position);
        world.Step(RewardsGame.Frame);
        Assert.True(panel.IsOpen);
        Assert.Equal("$300", panel.priceText!.Value);

        // walking off closes the card; the pad stays for the next visit
        StepOff(scene);
        Assert.False(panel.IsOpen);
        Assert.True(pad.IsOffered);

        RewardsGame.Run(world, 0.5f);
        PutThePlayerAt(scene, pad.Transform.Position);
        world.Step(RewardsGame.Frame);
        // Read as late as possible, because the exact +300 below leaves no room for other income
        // or spending between here and the end of the ad.
        int cash = scene.Cash.GetTotalCash();
        panel.RewardInvestment();
        Assert.False(panel.IsOpen);
        RewardsGame.SitThroughTheAd(world);
        Assert.Equal(cash + 300, scene.Cash.GetTotalCash());
        Assert.False(pad.IsOffered);

        RewardsGame.Run(world, pad.reappearingDelay + 0.5f);
        Assert.True(pad.IsOffered);
    }

    [Fact]
    public void The_add_customers_pad_asks_for_an_ad_only_when_its_ring_is_full_and_goes_away_after_the_customers_come()
    {
        using var world = new World(3);
        GameSceneContext scene = RewardsGame.Start(world, level: 6);
        AddPersonTrigger pad = world.Scene.FindObjectOfType<AddPersonTrigger>()!;
        Assert.True(pad.IsOffered);

        PutThePlayerAt(scene, pad.Transform.Position);
        // Counting from the end of the fill delay, 60% of the duration should leave the ring near
        // 0.6, the middle of the accepted range.
        RewardsGame.Run(world, AddPersonTrigger.FillDelay + pad.triggerDuration * 0.6f);
        Assert.InRange(pad.Fill, 0.4f, 0.8f);
        StepOff(scene);
        RewardsGame.Run(world, 3f);
        Assert.Equal(0f, pad.Fill);
        // A part-filled ring must have asked for nothing, even after three more seconds.
        Assert.Null(Callbacks.PendingRequest);

        PutThePlayerAt(scene, pad.Transform.Position);
        RewardsGame.Run(world, AddPersonTrigger.FillDelay + pad.triggerDuration + 0.2f);
        Assert.Equal(Callbacks.RewardedType.RewardCustomers, Callbacks.PendingRequest?.Kind);
        int customers = world.Scene.FindObjectsOfType<CustomerStateManager>().Length;
        RewardsGame.SitThroughTheAd(world);
        Assert.Equal(customers + PersonsManager.ExtraCustomersForAd, world.Scene.FindObjectsOfType<CustomerStateManager>().Length);
        Assert.False(pad.IsOffered);

        RewardsGame.Run(world, pad.reappearDelay + 0.5f);
        Assert.True(pad.IsOffered);
    }
}
