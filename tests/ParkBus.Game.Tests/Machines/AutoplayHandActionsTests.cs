using ParkBus.Engine;

namespace ParkBus.Game.Tests.Machines;

/// <summary>The autoplay restocks an empty machine as a player would: it walks to the spot and plays the game (through the touch input) or watches the ad, by its seed.</summary>
public class AutoplayHandActionsTests
{
    [Fact]
    public void The_autoplay_walks_to_an_empty_machine_and_restocks_it_by_hand_or_by_ad_as_its_seed_says()
    {
        int played = 0, watched = 0;
        for (int seed = 1; seed <= 4; seed++)
        {
            using var world = new World(seed);
            HandActionPark park = HandActionPark.Start(world, SwingStyle.BalloonShop, autoplay: true);
            Assert.True(OnBoardingManager.TutorialComplete);
            // off the spot, the card put away: the autoplay finds the machine by itself
            park.Panel.CloseThePanel();
            Transform player = park.Scene.Get<PlayerMovement>()!.Transform;
            player.Position = park.Scene.Get<ParkSite>()!.PlayerStart.Transform.Position;
            int tallied = HandMadeItemTally.Total;
            AutoplayHandActions hands = world.Scene.FindObjectOfType<AutoplayHandActions>()!;

            for (int i = 0; i < 60 * 60 && (park.Machine.itemsRemaining == 0 || park.Actions.IsInAction); i++) park.Step();
            park.Run(2f);

            Assert.True(park.Machine.itemsRemaining > 0, "seed " + seed + ": the machine was restocked; the autoplay is at " + hands.Doing);
            Assert.False(park.Actions.IsInAction);
            Assert.True(park.PlayerFigure.ActiveSelf);
            if (hands.GamesPlayed > 0)
            {
                played++;
                Assert.Equal(tallied + BalloonController.BalloonsPerAction, HandMadeItemTally.Total);
            }
            if (hands.AdsAsked > 0) watched++;
            Assert.Equal(0, world.Scene.ExceptionCount);
        }
        Assert.True(played > 0, "some seeds play the game");
        Assert.True(watched > 0, "some seeds watch the ad");
    }
}
