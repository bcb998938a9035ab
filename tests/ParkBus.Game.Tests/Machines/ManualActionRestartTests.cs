using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Machines;

/// <summary>
/// A restart (the program killed, the store opened again) in the middle of a swipe game: each item
/// made before it is in stock once, the one being made is gone, and the game starts in the park
/// with the player free to walk and the machine ready for its next restock.
/// </summary>
public class ManualActionRestartTests
{
    public static TheoryData<SwingStyle, int> Moments => new()
    {
        { SwingStyle.BalloonShop, 0 },
        { SwingStyle.BalloonShop, 1 },
        { SwingStyle.GiftShop, 0 },
        { SwingStyle.GiftShop, 1 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_kill_in_the_middle_of_a_game_keeps_each_made_item_once_and_starts_in_the_park(SwingStyle style, int madeBeforeTheKill)
    {
        using var db = new TempDatabase();
        World first = db.OpenWorld(31);
        try
        {
            HandActionPark park = HandActionPark.Start(first, style);
            park.Play();
            park.Run(0.6f);
            if (style == SwingStyle.BalloonShop)
            {
                park.PumpUntilMade(madeBeforeTheKill);
                // the next balloon part way
                park.Swipe(HandActionPark.Middle, new Vector2(0f, 30f), 8);
                Assert.NotNull(park.Balloons.curBalloon);
            }
            else
            {
                park.UnwrapUntil(madeBeforeTheKill);
                park.Run(1.6f);
                park.Swipe(new Vector2(200f, 900f), new Vector2(30f, 0f), 6, lift: false);
                Assert.NotNull(park.Gifts.curGiftBox);
            }
            Assert.True(park.Actions.IsInAction);
            Assert.Equal(madeBeforeTheKill, park.Machine.itemsRemaining);

            // killed here: nothing more runs in the first world
            using World second = db.OpenWorld(32);
            HandActionPark again = HandActionPark.Reopen(second, style);
            Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
            Assert.False(again.Actions.IsInAction);
            Assert.True(again.PlayerFigure.ActiveSelf);
            Assert.False(again.Scene.Get<PlayerMovement>()!.IsStopped);
            Assert.False(again.Panel.IsShown);
            Assert.Equal(madeBeforeTheKill, again.Machine.itemsRemaining);
            Assert.Equal(madeBeforeTheKill, again.Pile.GetTotalCount());
            // an empty machine has nothing written yet: the layout's empty stock stands
            if (madeBeforeTheKill > 0) Assert.Equal(madeBeforeTheKill, HandActionPark.SavedStock(again.Machine));
            Assert.Equal(0, HandMadeItemTally.Total);
            Assert.True(again.Machine.IsOpen);
            RestockSpot spot = RestockSpot.Of(again.Machine)!;
            Assert.Equal(madeBeforeTheKill == 0, spot.IsNeeded);
            if (madeBeforeTheKill == 0) Assert.True(spot.TryToOpen());
            Assert.Equal(0, second.Scene.ExceptionCount);
        }
        finally
        {
            first.Dispose();
        }
    }
}
