/*
 * Plays the rating card through a stepped world. Build assembles a canvas with a switched-off
 * holder, the handler and the invoker, and returns them as a Card. A test then calls ArriveAt to
 * store a level and switch the holder on, clicks a star or the Later button, and lets Seconds run
 * frames past the close delay. Results are read from the handler, the stored preferences and the
 * analytics singleton. Failure answers have to be set on Review before a star is clicked, because
 * the click starts the review.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

public class RatingTests
{
    private const float Frame = 1f / 60f;

    private sealed class Card
    {
        public required World World;
        public required RateUsHandler Handler;
        public required RateUsInvoker Invoker;
        public required GameObject Holder;
        public ReviewManger Review => Handler.reviewManager!.GetComponent<ReviewManger>()!;

        /// <summary>An arrival in the park at <paramref name="level"/>: the loader switches the holder on.</summary>
        public void ArriveAt(int level)
        {
            // Off first, so that switching on is a real change even when the holder is on from an
            // earlier arrival. The level is stored in between, so whatever reacts to the switch
            // reads the new one.
            Holder.SetActive(false);
            Prefs.SetInt(StoredKeys.CurLevelCount, level);
            Holder.SetActive(true);
        }

        public void Seconds(float s)
        {
            // Rounds up, so at least the asked time passes: 0.2 s takes 12 frames, or one more if
            // float division lands just above 12.
            for (int i = 0; i < (int)MathF.Ceiling(s / Frame); i++) World.Step(Frame);
        }
    }

    private static Card Build(World world)
    {
        RateUsHandler handler;
        RateUsInvoker invoker;
        RectTransform holder;
        using (world.Scene.BeginBuild())
        {
            Canvas canvas = UiFactory.CreateCanvas(world.Scene, "ServicesInterface");
            holder = UiFactory.CreateRect(canvas.Transform, "RateUs");
            // Switched off before the components are added, so the card's first activation is the
            // one ArriveAt makes.
            holder.GameObject.SetActive(false);
            handler = RateUsHandler.Build(holder.Transform);
            invoker = holder.GameObject.AddComponent<RateUsInvoker>();
            invoker.rateUsPanel = handler;
        }
        world.Step(Frame);
        return new Card { World = world, Handler = handler, Invoker = invoker, Holder = holder.GameObject };
    }

    /// <summary>
    /// Stars are counted from 1 as the player sees them, while AllStars is indexed from 0.
    /// </summary>
    private static Button Star(Card card, int n) => card.Handler.AllStars[n - 1].GetComponent<Button>()!;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Three_stars_or_fewer_thank_and_come_back_four_or_more_ask_for_the_review_and_never_come_back(int stars, bool review)
    {
        using var world = new World(1);
        Card card = Build(world);
        card.ArriveAt(5);
        Assert.True(card.Handler.IsOpen);

        Star(card, stars).Click();
        AnalyticsManager analytics = AnalyticsManager.Instance;
        Assert.True(analytics.WasSent("RateUs_Stars_" + stars));
        Assert.Equal(review, analytics.WasSent("RateUs_Panel_Opened"));
        // The stored 1 is what keeps later arrivals from offering the card; three stars or fewer
        // leave it at 0.
        Assert.Equal(review ? 1 : 0, Prefs.GetInt(StoredKeys.RateUs, 0));
        Assert.Equal(review, card.Handler.reviewManager!.ActiveSelf);
        Assert.Equal(review ? RateUsHandler.ThanksForReview : RateUsHandler.Thanks, card.Handler.message!.Value);
        Assert.Equal(stars, card.Handler.AllStars.Count(s => s.Color == UiPalette.Gold));
        if (review)
        {
            Assert.Equal(1, card.Review.Requests);
            Assert.True(world.Logger.Contains("in-app review is asked for"));
        }

        // The two waits straddle the delay: 0.1 s before it the card must still be open, about 0.1
        // s after it closed.
        card.Seconds(RateUsHandler.CloseDelay - 0.1f);
        Assert.True(card.Handler.IsOpen);
        card.Seconds(0.2f);
        Assert.False(card.Handler.IsOpen);

        // 10 is a multiple of 5, so only the stored answer can keep the card shut here.
        card.ArriveAt(10);
        Assert.Equal(!review, card.Handler.IsOpen);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(15, true)]
    public void The_card_is_offered_on_arrival_at_each_multiple_of_5_levels(int level, bool offered)
    {
        using var world = new World(1);
        Card card = Build(world);
        card.ArriveAt(level);
        Assert.Equal(offered, card.Handler.IsOpen);
    }

    [Fact]
    public void Later_closes_after_a_second_and_presses_in_that_second_count_for_nothing()
    {
        using var world = new World(1);
        Card card = Build(world);
        card.ArriveAt(5);
        Star(card, 2).Click();
        Star(card, 5).Click(); // a second press while the card thanks
        Assert.False(AnalyticsManager.Instance.WasSent("RateUs_Stars_5"));
        Assert.Equal(0, Prefs.GetInt(StoredKeys.RateUs, 0));
        // Counts by prefix, so a second star event under another number would fail too.
        Assert.Single(AnalyticsManager.Instance.Recent, e => e.Name.StartsWith("RateUs_Stars_"));

        // No frame has run since the star presses, so this arrival comes while the card is still
        // thanking.
        card.ArriveAt(10);
        card.Handler.LaterButton().Click();
        card.Seconds(RateUsHandler.CloseDelay + 0.1f);
        Assert.False(card.Handler.IsOpen);
        Assert.Equal(0, Prefs.GetInt(StoredKeys.RateUs, 0));
    }

    /// <summary>
    /// The request comes before the launch, so the second row lets the request succeed in order to
    /// reach the launch error. The two stages report under different prefixes.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.StoreNotFound, ReviewErrorCode.NoError, "RateUs_Error_StoreNotFound")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, "RateUs_Error_Lunch_ErrorLaunchingFlow")]
    public void A_failing_review_is_reported_by_its_error_and_the_card_still_closes(ReviewErrorCode request, ReviewErrorCode launch, string reported)
    {
        using var world = new World(1);
        Card card = Build(world);
        card.Review.requestAnswer = request;
        card.Review.launchAnswer = launch;
        card.ArriveAt(5);
        Star(card, 5).Click();
        Assert.True(AnalyticsManager.Instance.WasSent(reported));
        card.Seconds(RateUsHandler.CloseDelay + 0.1f);
        Assert.False(card.Handler.IsOpen);
    }
}

internal static class RateUsCardParts
{
    public static Button LaterButton(this RateUsHandler handler) =>
        handler.Transform.Find("Fit")!.Find("Card")!.Find("LaterBtn")!.GameObject.GetComponent<Button>()!;
}
