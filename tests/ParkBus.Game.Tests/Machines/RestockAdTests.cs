/*
 * Plays a machine's restock ad through reward, early close and refusal, then checks the panel, the
 * player and the stock. BalloonsMade brings a park to the point where two balloons are made and
 * the in-play ad button shows; once the ad is answered, AssertBackInThePark checks that the game
 * has let go of the player. The ad is static state in RewardedAds, so a test picks the outcome by
 * calling CloseEarly, by occupying it with another request, or by running the world past
 * AdBreakSeconds.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Machines;

/// <summary>The restock ad from the panel: an answer always ends the game or brings the card back, and a reward stocks its own machine only.</summary>
public class RestockAdTests
{
    /// <summary>
    /// Returns with the balloon game still open and two items in stock; the closing assert makes a
    /// missing ad button fail here instead of at the caller's Click.
    /// </summary>
    private static HandActionPark BalloonsMade(World world)
    {
        HandActionPark park = HandActionPark.Start(world, SwingStyle.BalloonShop);
        park.Play();
        park.Step();
        park.PumpUntilMade(2);
        park.Run(0.3f);
        Assert.True(park.Panel.adBtnInPlayMode!.GameObject.ActiveSelf);
        return park;
    }

    private static void AssertBackInThePark(HandActionPark park)
    {
        Assert.False(park.Actions.IsInAction);
        Assert.True(park.PlayerFigure.ActiveSelf);
        Assert.False(park.Panel.IsShown);
        CameraManager cameras = park.Scene.Cameras;
        // The priorities are compared with each other, not with fixed numbers: the arcade camera
        // only has to outrank the balloon one.
        Assert.True(cameras.arcadeCamera!.Priority > cameras.balloonFillingCamera!.Priority);
        Assert.True(park.Scene.Joystick.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_ad_closed_without_its_reward_after_the_game_ends_the_action_instead_of_leaving_the_player_hidden()
    {
        using var world = new World(21);
        HandActionPark park = BalloonsMade(world);
        park.Panel.adBtnInPlayMode!.Click();
        // One frame only, so the ad is still running when the next lines look at it.
        park.Step();
        Assert.True(RewardedAds.IsShowing);
        // the action stays open while the ad plays
        Assert.True(park.Actions.IsInAction);
        Assert.False(park.PlayerFigure.ActiveSelf);

        RewardedAds.CloseEarly();
        park.Run(0.5f);

        AssertBackInThePark(park);
        // The two balloons were stocked as they were made, so 2 is the count with nothing added by
        // the ad.
        Assert.Equal(2, park.Machine.itemsRemaining);
    }

    [Fact]
    public void An_ad_refused_after_the_game_because_another_plays_ends_the_action_too()
    {
        using var world = new World(22);
        HandActionPark park = BalloonsMade(world);
        // Occupies the ad with an unrelated request, so the panel's own request is refused on the
        // click below.
        Assert.True(RewardedAds.Show(new RewardRequest(Callbacks.RewardedType.RewardProfit, null, null, null)));
        park.Panel.adBtnInPlayMode!.Click();
        park.Run(0.5f);
        AssertBackInThePark(park);
        // Lets the other ad play out too: its reward must not land on this machine.
        park.Run(RewardedAds.AdBreakSeconds);
        Assert.Equal(2, park.Machine.itemsRemaining);
    }

    [Fact]
    public void An_ad_watched_after_the_game_adds_the_ads_items_and_ends_the_action()
    {
        using var world = new World(23);
        HandActionPark park = BalloonsMade(world);
        int adds = park.Machine.ItemsAfterManualAction;
        park.Panel.adBtnInPlayMode!.Click();
        park.Run(RewardedAds.AdBreakSeconds + 0.5f);
        AssertBackInThePark(park);
        Assert.Equal(2 + adds, park.Machine.itemsRemaining);
        Assert.Equal(2 + adds, HandActionPark.SavedStock(park.Machine));
        // the answer is in: the card may open again for the next empty machine
        Assert.False(park.Panel.IsAwaitingAd);
        Assert.Null(ActionMachine.AdFor);
    }

    [Fact]
    public void An_ad_without_its_reward_before_any_game_opens_the_card_again_for_the_player_still_on_the_spot()
    {
        using var world = new World(24);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.GiftShop);
        // The card comes back only for a player still at the machine, so the start position is
        // checked first.
        Assert.True(RestockSpot.IsPlayerAt(park.Machine));
        park.Panel.adBtn!.Click();
        park.Step();
        Assert.False(park.Panel.IsShown);
        Assert.True(park.Panel.IsAwaitingAd);
        RewardedAds.CloseEarly();
        park.Step();
        Assert.True(park.Panel.IsOffering);
        Assert.Same(park.Machine, park.Panel.Machine);
        Assert.Equal(ItemAdditionPanel.GiftTitle, park.Panel.currentItemText!.Value);

        // the card works as before: the game can be played
        park.Play();
        park.Run(0.6f);
        Assert.True(park.Actions.IsInAction);
        Assert.NotNull(park.Gifts.curGiftBox);
    }

    [Fact]
    public void A_made_balloon_and_a_restock_ad_count_only_at_the_machine_that_asked_when_two_of_a_kind_stand()
    {
        using var world = new World(25);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.BalloonShop);
        BalloonMachine second;
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject(world.Scene, "SecondBalloonMachine");
            go.Transform.Position = new Vector3(30f, 0f, 30f);
            go.AddComponent<ItemGather>().SetGrid(go.Transform, true, 0.3f, 0.3f);
            second = go.AddComponent<BalloonMachine>();
            // Starting at 3 while the first machine reaches 2 keeps the two counts distinct, so
            // stock credited to the wrong machine shows up.
            second.SetStock("SecondBalloonMachine", new MachineData { itemsRemaining = 3, defaultItems = 3, itemsAfterAd = 4 }, null);
            second.SetStyle(SwingType.Buying, SwingStyle.BalloonShop);
        }
        park.Step(2);
        Assert.Equal(3, second.itemsRemaining);

        park.Play();
        park.Step();
        park.PumpUntilMade(2);
        park.Run(0.3f);
        Assert.Equal(2, park.Machine.itemsRemaining);
        Assert.Equal(3, second.itemsRemaining);

        park.Panel.adBtnInPlayMode!.Click();
        park.Run(RewardedAds.AdBreakSeconds + 0.5f);
        Assert.Equal(2 + park.Machine.ItemsAfterManualAction, park.Machine.itemsRemaining);
        Assert.Equal(3, second.itemsRemaining);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
