/*
 * Plays the restock panel and its swipe games in the whole park and checks what each action makes,
 * saves and shows. HandActionPark.Start builds the game and normally opens the panel; Play presses
 * its button, and pointer moves fed in frame by frame then fill balloons or unwrap gifts. An
 * action ends by completing its task, by the close button or by a change of game mode, and the
 * tests check that each way leaves stock, cameras and player in order. Results are read from the
 * machine, its pile, the save file and the game's events.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Machines;

/// <summary>The restock panel and the swipe games: what one action makes, how it ends and what a player sees.</summary>
public class ManualActionTests
{
    /// <summary>
    /// The handlers are attached in the constructor, so only events raised after it are counted:
    /// create it before pressing play. Kinds keeps the order in which the items were made.
    /// </summary>
    private sealed class Counts
    {
        public int Made, Completed, Returned;
        public readonly List<ItemType> Kinds = new();

        public Counts()
        {
            EventsManager.OnMadeItem += (kind, _) =>
            {
                Made++;
                Kinds.Add(kind);
            };
            EventsManager.OnTaskComplete += () => Completed++;
            EventsManager.OnReturnToNormal += () => Returned++;
        }
    }

    [Fact]
    public void A_balloon_action_makes_two_balloons_for_its_machine_then_completes_once_and_no_thanks_brings_the_player_back()
    {
        using var world = new World(11);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.BalloonShop);
        Assert.True(park.Panel.IsOffering);
        Assert.Equal("+" + park.Machine.ItemsAfterManualAction, park.Panel.itemsAfterAdText!.Value);
        var counts = new Counts();
        int tallied = HandMadeItemTally.Total;

        park.Play();
        // The click's effects are read after one full frame, so whatever the game sets up on its
        // next step is in place too.
        park.Step();
        Assert.True(park.Actions.IsInAction);
        Assert.False(park.PlayerFigure.ActiveSelf);
        Assert.True(park.Panel.closeBtn!.ActiveSelf);
        Assert.False(park.Panel.actionBar!.ActiveSelf);
        park.PumpUntilMade(1);
        // The first balloon counts as made but leaves the task open; completion has to wait for
        // the second.
        Assert.Equal((1, 0), (counts.Made, counts.Completed));
        // The argument is the total for the action and not a number to add, so this makes one more
        // balloon and then stops swiping.
        park.PumpUntilMade(2);
        Assert.True(park.Panel.adBtnInPlayMode!.GameObject.ActiveSelf);
        // The button for refusing the offer is held back at first and appears only after the later
        // wait, while the offer itself is there at once.
        Assert.False(park.Panel.loseItBtn!.ActiveSelf);
        // The offer slides in, so its place is checked only after this wait, when it should rest
        // at X 0.
        park.Run(0.3f);
        Assert.Equal(0f, park.Panel.adBtnInPlayMode.RectTransform.AnchoredPosition.X, 1);
        // a third swipe makes nothing more
        park.Swipe(HandActionPark.Middle, new Vector2(0f, 30f), 20);

        Assert.Equal(2, counts.Made);
        Assert.Equal(new[] { ItemType.Balloon, ItemType.Balloon }, counts.Kinds);
        Assert.Equal(1, counts.Completed);
        Assert.Equal(2, park.Machine.itemsRemaining);
        Assert.Equal(2, park.Pile.GetTotalCount());
        // on the counter as sold: on its string, full size
        foreach (Transform made in park.Pile.itemsAdded)
        {
            BalloonItem balloon = made.GameObject.GetComponent<BalloonItem>()!;
            Assert.True(balloon.threadObj!.ActiveSelf);
            Assert.Equal(balloon.balloonPlaceAfterFilling, balloon.balloonObject!.Transform.LocalPosition.Y);
        }
        // Read back from the save file and not from the running machine, so the made balloons are
        // known to survive a restart.
        Assert.Equal(2, HandActionPark.SavedStock(park.Machine));
        Assert.Equal(tallied + 2, HandMadeItemTally.Total);
        Assert.Null(park.Balloons.curBalloon);
        park.Run(0.5f);
        Assert.True(park.Panel.loseItBtn.ActiveSelf);

        park.Panel.loseItBtn.GetComponent<Button>()!.Click();
        park.Step();
        Assert.Equal(1, counts.Returned);
        Assert.False(park.Actions.IsInAction);
        Assert.True(park.PlayerFigure.ActiveSelf);
        Assert.False(park.Panel.IsShown);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void A_swipe_up_never_grows_the_balloon_and_each_new_touch_that_pumps_blows_air_once()
    {
        using var world = new World(12);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.BalloonShop);
        park.Play();
        park.Step();
        BalloonController game = park.Balloons;
        // The scale before any pumping is the measure for both halves of the test: a swipe up must
        // leave it exactly the same and a swipe down must raise it.
        float empty = game.curBalloon!.LocalScale.X;

        // Twenty steps of 40 pixels take the finger from 1500 up to 700, a long move that stays on
        // the screen, so only its direction can be why nothing grows.
        park.Swipe(new Vector2(540f, 1500f), new Vector2(0f, -40f), 20);
        Assert.Equal(empty, game.curBalloon!.LocalScale.X);
        Assert.Equal(0, game.AirBlows);

        // down, held still, down again in one touch: one blow; a second touch: another
        park.Swipe(HandActionPark.Middle, new Vector2(0f, 10f), 5, lift: false);
        // The first swipe ends 50 pixels below Middle without lifting, and both the hold and the
        // next swipe begin at that very point, so the game sees one unbroken touch.
        park.Hold(HandActionPark.Middle + new Vector2(0f, 50f), 5);
        park.Swipe(HandActionPark.Middle + new Vector2(0f, 50f), new Vector2(0f, 10f), 5);
        Assert.Equal(1, game.AirBlows);
        float grown = game.curBalloon!.LocalScale.X;
        Assert.True(grown > empty, "a swipe down grows the balloon");
        park.Swipe(HandActionPark.Middle, new Vector2(0f, 10f), 5);
        Assert.Equal(2, game.AirBlows);
        // back up again within one touch: it stays as big as it was
        float before = game.curBalloon!.LocalScale.X;
        park.Swipe(HandActionPark.Middle, new Vector2(0f, -25f), 10);
        Assert.Equal(before, game.curBalloon!.LocalScale.X);
    }

    [Fact]
    public void The_end_of_an_action_takes_the_half_filled_balloon_back_to_the_pool_and_the_made_one_stays_in_stock()
    {
        using var world = new World(13);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.BalloonShop);
        park.Play();
        park.Step();
        park.PumpUntilMade(1);
        // Eight steps of 30 pixels start the second balloon without finishing it; the scale below
        // 1 checked further down confirms that it is only part filled.
        park.Swipe(HandActionPark.Middle, new Vector2(0f, 30f), 8);
        // The reference is kept because curBalloon becomes null at the end, and the test still has
        // to see that this object was switched off.
        Transform half = park.Balloons.curBalloon!;
        Assert.True(half.GameObject.ActiveInHierarchy);
        Assert.True(half.LocalScale.X < 1f);

        park.Panel.closeBtn!.GetComponent<Button>()!.Click();
        park.Step();

        Assert.Null(park.Balloons.curBalloon);
        Assert.False(half.GameObject.ActiveInHierarchy);
        Assert.Equal(1, park.Machine.itemsRemaining);
        Assert.Equal(1, park.Pile.GetTotalCount());
        // The made balloon is checked as well, since a clean-up that put every balloon away would
        // also take the one already in stock out of sight.
        Assert.True(park.Pile.itemsAdded[0].GameObject.ActiveInHierarchy);
        Assert.True(park.PlayerFigure.ActiveSelf);
        // swipes after the end fill nothing
        park.Swipe(HandActionPark.Middle, new Vector2(0f, 30f), 20);
        Assert.Equal(1, park.Machine.itemsRemaining);
    }

    [Fact]
    public void A_gift_box_waits_while_the_finger_is_still_resumes_when_it_moves_and_two_gifts_complete_the_task()
    {
        using var world = new World(14);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.GiftShop);
        var counts = new Counts();
        park.Play();
        // The first box is not there as soon as play is pressed; this wait lets it arrive before
        // its animator is read.
        park.Run(0.6f);
        Animator box = park.Gifts.curGiftBox!;

        // Twelve steps of 30 pixels from 200 end at 560, where the hold below goes on, so the
        // finger does not jump between the two.
        park.Swipe(new Vector2(200f, 900f), new Vector2(30f, 0f), 12, lift: false);
        park.Step();
        float moved = box.NormalizedTime;
        Assert.True(moved > 0f, "the box opens as the finger moves");
        park.Hold(new Vector2(560f, 900f), 30);
        park.Step();
        float held = box.NormalizedTime;
        // The opening may creep by up to 0.02 for the frame in which the finger stops, but half a
        // second of holding still must not carry it on.
        Assert.InRange(held - moved, 0f, 0.02f);
        park.Lift(new Vector2(560f, 900f));
        park.Run(0.5f);
        // Lifting the finger neither opens the box further nor closes it again: the progress waits
        // for the next touch.
        Assert.InRange(box.NormalizedTime - held, 0f, 0.02f);
        park.Swipe(new Vector2(200f, 900f), new Vector2(30f, 0f), 10);
        Assert.True(box.NormalizedTime > held + 0.01f, "it resumes when the finger moves again");

        park.UnwrapUntil(2);
        park.Run(0.3f);
        Assert.Equal(2, counts.Made);
        Assert.Equal(new[] { ItemType.Gift, ItemType.Gift }, counts.Kinds);
        Assert.Equal(1, counts.Completed);
        Assert.Equal(2, park.Machine.itemsRemaining);
        Assert.Equal(2, park.Pile.GetTotalCount());
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void The_end_of_a_gift_action_cancels_the_box_still_to_come_and_its_input()
    {
        using var world = new World(15);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.GiftShop);
        park.Play();
        park.Run(0.6f);
        park.UnwrapUntil(1);
        GiftController game = park.Gifts;
        Assert.Equal(1, game.totalGiftsOpened);
        // The first gift is out and a next box is present or on its way, which is the state the
        // close button has to clear.
        Assert.True(game.HasBoxOrOneComing);

        park.Panel.closeBtn!.GetComponent<Button>()!.Click();
        // Two seconds give a box that was not cancelled the time to turn up and fail the checks
        // below.
        park.Run(2f);

        Assert.False(game.HasBoxOrOneComing);
        Assert.Null(game.curGiftBox);
        Assert.False(game.startCuttingGiftBox);
        Assert.Equal(1, park.Machine.itemsRemaining);
    }

    [Fact]
    public void A_change_of_mode_during_a_game_ends_it_so_the_road_fills_nothing_and_the_park_shows_the_player_again()
    {
        using var world = new World(16);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.BalloonShop);
        park.Play();
        park.Step();
        park.Swipe(HandActionPark.Middle, new Vector2(0f, 30f), 8);

        EventsManager.ChangeGameState(GameState.DrivingState);
        park.Step();
        Assert.False(park.Actions.IsInAction);
        Assert.False(park.Balloons.startFillingBalloons);
        Assert.Null(park.Balloons.curBalloon);
        Assert.False(park.Panel.IsShown);
        // the road keeps the walking figure out of sight and its walk off
        Assert.False(park.PlayerFigure.ActiveSelf);
        Assert.True(park.Scene.Get<PlayerMovement>()!.IsStopped);
        CameraManager cameras = park.Scene.Cameras;
        // The bus camera has to outrank both the balloon game's camera and the arcade one, or the
        // road would be played with a view left over from the park.
        Assert.True(cameras.busCamera!.Priority > cameras.balloonFillingCamera!.Priority);
        Assert.True(cameras.busCamera.Priority > cameras.arcadeCamera!.Priority);
        // The same swipe that fills a balloon in the park is repeated on the road, where the stock
        // has to stay at zero.
        park.Swipe(HandActionPark.Middle, new Vector2(0f, 30f), 20);
        Assert.Equal(0, park.Machine.itemsRemaining);

        EventsManager.ChangeGameState(GameState.ParkState);
        park.Run(1.5f);
        Assert.True(park.PlayerFigure.ActiveSelf);
        Assert.False(park.Scene.Get<PlayerMovement>()!.IsStopped);
    }

    [Fact]
    public void The_drive_for_bottles_shows_its_hint_and_a_close_button_that_ends_the_action()
    {
        using var world = new World(17);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.BottleShop);
        var counts = new Counts();
        var started = new List<ActionType>();
        // The list records each action started, so the comparison below fails on a wrong kind and
        // also on the same action started twice.
        EventsManager.OnStartNewAction += started.Add;
        park.Play();
        park.Step();
        Assert.Equal(new[] { ActionType.BringingBottle }, started);
        Assert.True(park.Panel.hintBottle!.ActiveSelf);
        Assert.True(park.Panel.closeBtn!.ActiveSelf);
        Assert.False(park.Panel.actionBar!.ActiveSelf);
        // the drive steers with the stick: it stays
        Assert.True(park.Scene.Joystick.GameObject.ActiveSelf);

        park.Panel.closeBtn.GetComponent<Button>()!.Click();
        park.Step();
        Assert.Equal(1, counts.Returned);
        Assert.False(park.Actions.IsInAction);
        Assert.True(park.PlayerFigure.ActiveSelf);
    }

    [Fact]
    public void A_panel_opened_for_a_ride_shows_its_buttons_wired_but_no_title_hint_or_pictures()
    {
        using var world = new World(18);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.BalloonShop, openPanel: false);
        ItemAdditionPanel panel = park.Panel;
        int played = 0, asked = 0;
        // The callbacks only count their calls, so the test sees which button is wired to which,
        // without a real ride behind the panel.
        panel.PopulateThePanel(() => played++, () => asked++, 7, SwingStyle.MerryGoRound);
        Assert.True(panel.IsOffering);
        Assert.Equal("+7", panel.itemsAfterAdText!.Value);
        Assert.Equal("", panel.currentItemText!.Value);
        Assert.False(panel.hintBalloon!.ActiveSelf || panel.hintGift!.ActiveSelf || panel.hintBottle!.ActiveSelf);
        panel.playBtn!.Click();
        Assert.Equal(1, played);
        // the play button of a ride opens no game of its own: the card stays
        Assert.True(panel.actionBar!.ActiveSelf);
        // Unlike the play button, this one closes the panel after calling its callback.
        panel.adBtn!.Click();
        Assert.Equal(1, asked);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void Free_gifts_still_coming_out_when_the_bus_leaves_end_on_the_road_without_taking_its_view()
    {
        using var world = new World(19);
        HandActionPark park = HandActionPark.Start(world, SwingStyle.GiftShop, openPanel: false);
        // Opening the panel gets the machine ready, and closing it straight away leaves the reward
        // event below as the only source of gifts.
        HandActionScreens.OpenPanel(world, SwingStyle.GiftShop);
        park.Panel.CloseThePanel();
        int adds = park.Machine.ItemsAfterManualAction;
        EventsManager.RewardEvent(RewardedType.Gift);
        // After 0.3 seconds the gifts are still coming out, as IsInAction confirms, so the mode
        // change lands in the middle of the reward.
        park.Run(0.3f);
        Assert.True(park.Actions.IsInAction);

        EventsManager.ChangeGameState(GameState.DrivingState);
        park.Run(3f);
        CameraManager cameras = park.Scene.Cameras;
        Assert.True(cameras.busCamera!.Priority > cameras.arcadeCamera!.Priority);
        Assert.True(cameras.busCamera.Priority > cameras.giftOpeningCamera!.Priority);
        Assert.False(park.Actions.IsInAction);
        Assert.False(park.PlayerFigure.ActiveSelf);
        // Leaving for the road does not cut the reward short: the full number read before it was
        // given ends up in stock.
        Assert.Equal(adds, park.Machine.itemsRemaining);
    }
}
