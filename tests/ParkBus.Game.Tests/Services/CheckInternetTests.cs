/*
 * Drives the connection watcher through simulated time against fake reachability sources, and
 * checks when its offline notice appears, when it leaves and which analytics events go out. Build
 * puts a watcher on a services canvas and swaps in the fake, Seconds moves the world on frame by
 * frame, and Count reads the shared analytics manager's recent events. A test changes the network
 * by flipping the fake's IsReachable, but the watcher notices only at its next look, so time has
 * to be stepped before asserting. SlowReachability stands for a check whose answer takes many
 * frames.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

public class CheckInternetTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The fake is assigned while the scene is still being built and before the world is stepped,
    /// so the first look already uses it. The caller owns the returned world and disposes it.
    /// </summary>
    private static (World World, CheckInternet Watcher) Build(INetworkReachability reach)
    {
        var world = new World(1);
        CheckInternet watcher;
        using (world.Scene.BeginBuild())
        {
            Canvas canvas = UiFactory.CreateCanvas(world.Scene, "ServicesInterface");
            watcher = CheckInternet.Build(canvas.Transform);
            watcher.Reachability = reach;
        }
        return (world, watcher);
    }

    /// <summary>
    /// Rounds up so that no less than the asked time passes: 1 s divided by a float 1/60 gives
    /// 59.99…, which becomes 60 frames.
    /// </summary>
    private static void Seconds(World world, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Matches the whole name, so an assertion of 1 catches a repeated report as well as a missing
    /// one.
    /// </summary>
    private static int Count(string name) => AnalyticsManager.Instance.Recent.Count(e => e.Name == name);

    [Fact]
    public void Going_offline_in_play_shows_the_notice_within_10_s_reports_it_once_and_it_leaves_by_itself()
    {
        var reach = new FixedReachability(true);
        (World world, CheckInternet watcher) = Build(reach);
        using (world)
        {
            Seconds(world, CheckInternet.FirstWait + 0.1f);
            Assert.Equal(1, Count(CheckInternet.ConnectedAtStart));
            Assert.False(watcher.IsNoticeShown);

            reach.IsReachable = false;
            // The change can fall just after a look, so a full interval has to pass before the
            // next look is certain; the 0.1 s is slack.
            Seconds(world, CheckInternet.CheckEvery + 0.1f);
            Assert.True(watcher.IsNoticeShown);
            Assert.Equal(InternetConnection.NotConnected, watcher.currentConnection);
            // the looks go on while offline, and the loss is told once
            int looks = watcher.ChecksDone;
            Seconds(world, 3 * CheckInternet.CheckEvery);
            Assert.True(watcher.ChecksDone >= looks + 3);
            Assert.Equal(1, Count(CheckInternet.NotConnectedInGame));

            reach.IsReachable = true;
            Seconds(world, CheckInternet.CheckEvery + 0.1f);
            Assert.False(watcher.IsNoticeShown);
            Assert.Equal(InternetConnection.Connected, watcher.currentConnection);
            Assert.Equal(0, Count(CheckInternet.ConnectedRetry)); // back without the button
        }
    }

    [Fact]
    public void Retry_with_the_network_back_hides_the_notice_within_a_tenth_of_a_second_and_reports_it()
    {
        var reach = new FixedReachability(false);
        (World world, CheckInternet watcher) = Build(reach);
        using (world)
        {
            Seconds(world, CheckInternet.FirstWait + 0.1f);
            Assert.Equal(1, Count(CheckInternet.NotConnectedAtStart));
            Assert.True(watcher.IsNoticeShown);
            // The start report and the in-play loss are separate events, and an offline start must
            // give only the first.
            Assert.Equal(0, Count(CheckInternet.NotConnectedInGame)); // offline from the start is not a loss in play

            reach.IsReachable = true;
            watcher.Retry();
            // Two frames, about 0.03 s, are left for the retry to look and hide the notice once
            // its wait is over.
            Seconds(world, CheckInternet.RetryWait + 2 * Frame);
            Assert.False(watcher.IsNoticeShown);
            Assert.Equal(1, Count(CheckInternet.ConnectedRetry));

            watcher.Retry(); // online: nothing to retry
            Seconds(world, 1f);
            Assert.Equal(1, Count(CheckInternet.ConnectedRetry));
        }
    }

    [Fact]
    public void A_slow_answer_holds_no_frame_and_the_start_report_comes_before_anything_else()
    {
        var slow = new SlowReachability(answerAfterLooks: 90, reachable: false);
        (World world, CheckInternet watcher) = Build(slow);
        using (world)
        {
            // Half a second is about 30 polls at one a frame, well short of the 91 the fake needs.
            Seconds(world, CheckInternet.FirstWait + 0.5f);
            Assert.Equal(0, watcher.ChecksDone); // still waiting for its answer, and the frames went on
            Assert.Empty(AnalyticsManager.Instance.Recent);
            Seconds(world, 1.5f);
            Assert.Equal(1, watcher.ChecksDone);
            Assert.Equal(CheckInternet.NotConnectedAtStart, AnalyticsManager.Instance.Recent.First().Name);
            Assert.True(watcher.IsNoticeShown);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_notice_lets_play_go_on_around_it(int width, int height)
    {
        (World world, CheckInternet watcher) = Build(new FixedReachability(false));
        using (world)
        {
            world.Input.BeginFrame(width, height);
            Seconds(world, CheckInternet.FirstWait + 0.1f);
            Assert.True(watcher.IsNoticeShown);
            UiEventSystem ui = UiEventSystem.Of(world);
            // Neither the middle of the screen nor a point at nine tenths of its height may count
            // as UI while the notice is up, or touches meant for play would be swallowed. At 540
            // by 960 the points are (270, 480) and (270, 864).
            Assert.False(ui.IsPointOverUi(new Vector2(width * 0.5f, height * 0.5f)));
            Assert.False(ui.IsPointOverUi(new Vector2(width * 0.5f, height * 0.9f)));
        }
    }

    private sealed class SlowReachability(int answerAfterLooks, bool reachable) : INetworkReachability
    {
        /// <summary>
        /// Minus one means no check has begun, and TryGetResult then gives no answer however often
        /// it is asked.
        /// </summary>
        private int _polls = -1;

        public void BeginCheck() => _polls = 0;

        /// <summary>
        /// Counts its own calls: with answerAfterLooks 90 the first 90 return false and the 91st
        /// returns true. The out value is set even while the return is false, so a caller must go
        /// by the return value. BeginCheck starts the count again.
        /// </summary>
        public bool TryGetResult(out bool result)
        {
            result = reachable;
            return _polls >= 0 && ++_polls > answerAfterLooks;
        }
    }
}
