/*
 * Checks the static event bus, EventsManager: the order in which handlers run, what adding and
 * removing them does before and during a raise, and what follows a mode change. The static events
 * act on the lists of the current world, so a test creates a World before it subscribes or raises.
 * CashListener ties a subscription to a component's active state, while the other tests add plain
 * delegates. The last test covers the bus as a component, which does part of its setup on creation
 * and the rest on its first frame.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

public class EventBusTests
{
    /// <summary>
    /// Subscribes when it becomes active and unsubscribes when it goes inactive, so its place in
    /// the handler list is that of its latest activation.
    /// </summary>
    private sealed class CashListener : Behaviour
    {
        public List<string>? Heard;

        protected override void OnEnable() => EventsManager.OnCashUpdated += Hear;

        protected override void OnDisable() => EventsManager.OnCashUpdated -= Hear;

        /// <summary>
        /// The list is assigned only after the component is active and subscribed, so a raise
        /// before that is ignored.
        /// </summary>
        private void Hear() => Heard?.Add(Name);
    }

    private static CashListener Listen(string name, List<string> heard)
    {
        var go = new GameObject(name);
        CashListener listener;
        using (go.Scene.BeginBuild()) listener = go.AddComponent<CashListener>();
        listener.Heard = heard;
        return listener;
    }

    [Fact]
    public void Handlers_run_in_the_order_their_components_became_active()
    {
        using var world = new World(1);
        var heard = new List<string>();
        Listen("A", heard);
        CashListener b = Listen("B", heard);
        Listen("C", heard);

        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        EventsManager.CashUpdatedEvent();

        // B came back after C, and once: it unsubscribed when it went inactive
        Assert.Equal(new[] { "A", "C", "B" }, heard);
    }

    [Fact]
    public void Removing_takes_out_the_last_equal_handler_and_ignores_one_never_added()
    {
        using var world = new World(1);
        var heard = new List<string>();
        Action a = () => heard.Add("a");
        Action b = () => heard.Add("b");
        EventsManager.OnReplayBus += a;
        EventsManager.OnReplayBus += b;
        EventsManager.OnReplayBus += a;

        // This lambda is a new delegate, equal to none in the list, so the removal changes
        // nothing.
        EventsManager.OnReplayBus -= () => heard.Add("never added");
        EventsManager.ReplayBusEvent();
        Assert.Equal(new[] { "a", "b", "a" }, heard);

        heard.Clear();
        // The list is a, b, a. Taking out the last match leaves a, b; taking out the first would
        // leave b, a.
        EventsManager.OnReplayBus -= a;
        EventsManager.ReplayBusEvent();
        Assert.Equal(new[] { "a", "b" }, heard);
    }

    /// <summary>
    /// Values are the raise number times 10 plus the handler's number. In raise 1 the first handler
    /// removes the second and adds the third, yet the second still runs and the third does not: 11,
    /// 12. By raise 2 the first is gone as well, which leaves 23.
    /// </summary>
    [Fact]
    public void A_raise_in_progress_keeps_the_list_it_started_with()
    {
        using var world = new World(1);
        var heard = new List<int>();
        Action<int> second = n => heard.Add(n * 10 + 2);
        Action<int> third = n => heard.Add(n * 10 + 3);
        Action<int> first = n =>
        {
            heard.Add(n * 10 + 1);
            EventsManager.OnTransferPassengers -= second;
            EventsManager.OnTransferPassengers += third;
        };
        EventsManager.OnTransferPassengers += first;
        EventsManager.OnTransferPassengers += second;

        EventsManager.TransferPassengerEvent(1);
        EventsManager.OnTransferPassengers -= first;
        EventsManager.TransferPassengerEvent(2);

        Assert.Equal(new[] { 11, 12, 23 }, heard);
    }

    [Fact]
    public void Raising_with_no_listener_is_harmless()
    {
        using var world = new World(1);
        EventsManager.CountTotalPassengers(5);
        EventsManager.MadeItemEvent(ItemType.Gift, new GameObject("Gift").Transform);
        EventsManager.ChangeGameState(GameState.ParkState); // no ad scheduler in the scene either
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void ChangeGameState_asks_for_the_banner_after_its_listeners_even_with_none()
    {
        using var world = new World(1);
        AdsCaller ads = new GameObject("Ads").AddComponent<AdsCaller>();

        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.Equal(1, ads.BannerRequests);

        // Starts at -1, so a listener that was not called cannot be mistaken for one that saw no
        // requests.
        int requestsSeenByListener = -1;
        EventsManager.OnChangeGameState += _ => requestsSeenByListener = ads.BannerRequests;
        EventsManager.ChangeGameState(GameState.ParkState);
        // The listener still sees the one request of the earlier change, which shows that the
        // banner is asked for after the listeners have run.
        Assert.Equal(1, requestsSeenByListener);
        Assert.Equal(2, ads.BannerRequests);
    }

    [Fact]
    public void Each_world_has_its_own_lists()
    {
        int heard = 0;
        using (var first = new World(1))
        {
            // Left subscribed on purpose: the handler must not be reached from the second world.
            EventsManager.OnCashUpdated += () => heard++;
        }
        using var second = new World(2);
        EventsManager.CashUpdatedEvent();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_bus_component_sets_the_frame_rate_when_created_and_haptics_on_its_first_frame()
    {
        using var world = new World(1);
        // Set to something other than 60, so the check proves that the component wrote the value.
        world.Clock.TargetFrameRate = 30;
        new GameObject("Events").AddComponent<EventsManager>();
        Assert.Equal(60, world.Clock.TargetFrameRate);
        Assert.False(Haptics.IsInitialized);

        world.Step(1f / 60f);
        Assert.True(Haptics.IsInitialized);
    }
}
