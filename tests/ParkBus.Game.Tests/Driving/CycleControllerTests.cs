/*
 * Drives a bus over a test road frame by frame and checks how its controller turns held input and
 * game events into speed and distance. Each test makes its own world and BusTrack, presses a key
 * or the pointer, steps a known time and reads the follower and the controller. Wreck, revive,
 * replay and reward answers arrive through static EventsManager calls, and several asserts follow
 * such a call with no frame between, so those effects must happen inside the call. Driving off and
 * resuming instead wait a tenth of a second, which the tests bracket by looking after 3 frames and
 * again after 8.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class CycleControllerTests
{
    /// <summary>
    /// The expected speeds and distances below are computed with this step, so it has to be the one
    /// that track.Frames advances by.
    /// </summary>
    private const float Frame = BusTrack.Frame;

    [Fact]
    public void Placed_on_the_road_the_bus_waits_a_tenth_of_a_second_then_drives_from_the_start_distance()
    {
        using var world = new World(1);
        var track = new BusTrack(world);
        // A distance set by hand, so that the asserts can tell waiting in place (still 57) from
        // the jump to StartDistance when the wait ends.
        track.Follower.Distance = 57f;

        track.Controller.PutToStart(GameState.DrivingState);
        track.Bus.SetActive(true);
        track.Input.KeyDown(Key.Space);
        track.Frames(3);
        Assert.False(track.Controller.IsFollowing);
        Assert.Equal(57f, track.Follower.Distance, 3);

        track.Frames(5);
        Assert.True(track.Controller.IsFollowing);
        Assert.InRange(track.Follower.Distance, BusTrack.StartDistance, BusTrack.StartDistance + 0.5f);
        track.Step(1f);
        Assert.True(track.Follower.Distance > BusTrack.StartDistance + 2f, $"drove on to {track.Follower.Distance}");
    }

    [Fact]
    public void A_level_that_appears_after_the_bus_was_placed_is_the_road_it_drives_off_on()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        // A straight road at x = 50, so the bus's X alone shows which road it was put on.
        Spline next = new GameObject(world.Scene, "NextRoad").AddComponent<Spline>()
            .SetPoints(new System.Numerics.Vector3[] { new(50f, 0f, 0f), new(50f, 0f, 100f) });

        // placed while the old level still stands; the new one is spawned in the same switch
        track.Controller.PutToStart(GameState.DrivingState);
        // Swapped after PutToStart has returned: the test passes only if the road is looked up
        // when the wait ends, not when the bus is placed.
        track.Level.roadSpline = next;
        track.Step(0.2f);

        Assert.Same(next, track.Follower.Spline);
        Assert.Equal(50f, track.Bus.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(120)]
    public void Held_the_speed_closes_its_share_of_the_gap_each_frame_and_lets_go_the_same_way(int frames)
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        CycleController bus = track.Controller;
        float share = bus.acceleration * Frame;

        track.Input.KeyDown(Key.Space);
        track.Frames(frames);
        // Each frame adds share of the gap to moveSpeed, so the gap shrinks by the factor (1 -
        // share) and after n frames the speed is moveSpeed * (1 - (1 - share)^n). With a share of
        // 0.1 and a moveSpeed of 10 that runs 1, 1.9, 2.71.
        float expected = bus.moveSpeed * (1f - MathF.Pow(1f - share, frames));
        Assert.Equal(expected, bus.CurrentSpeed, 3);
        Assert.True(bus.CurrentSpeed < bus.moveSpeed);

        track.Input.KeyUp(Key.Space);
        track.Frames(frames);
        // Letting go closes the gap to zero by the same factor, so the speed reached is multiplied
        // by (1 - share) each frame: 2.71 falls to 2.439 with a share of 0.1.
        Assert.Equal(expected * MathF.Pow(1f - share, frames), bus.CurrentSpeed, 3);
        Assert.True(bus.CurrentSpeed > 0f);
    }

    [Fact]
    public void A_frame_longer_than_one_over_the_acceleration_closes_the_gap_at_once()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        CycleController bus = track.Controller;
        bus.acceleration = 5f; // a frame of 1/5 s stays under the clock's longest frame

        track.Input.KeyDown(Key.Space);
        // A frame of 0.22 s times an acceleration of 5 gives a share of 1.1. Unless the share is
        // held at 1, the speed would overshoot to 1.1 times moveSpeed here and drop below zero on
        // the release, hence the exact asserts.
        world.Step(1f / bus.acceleration + 0.02f);
        Assert.Equal(bus.moveSpeed, bus.CurrentSpeed);

        track.Input.KeyUp(Key.Space);
        world.Step(1f / bus.acceleration + 0.02f);
        Assert.Equal(0f, bus.CurrentSpeed);
    }

    [Fact]
    public void Following_runs_at_the_speed_of_the_frame_before_and_the_wheels_and_pedal_turn()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        Transform front = track.Bus.Transform.Find("Model")!.Find("FrontWheel")!;
        Transform pedal = track.Bus.Transform.Find("Model")!.Find("Pedal")!;

        track.Input.KeyDown(Key.Space);
        track.Frames(60);
        // Both are read before the extra frame: the follower moves by the speed the last frame
        // left behind, not by the one this frame works out.
        float before = track.Follower.Distance, speed = track.Controller.CurrentSpeed;
        track.Frames(1);
        Assert.Equal(before + speed * Frame, track.Follower.Distance, 2);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, front.LocalRotation);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, pedal.LocalRotation);
        Assert.True(track.Controller.FootWeight > 0.9f, "the left foot pumps the pedal while accelerating");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_press_that_starts_on_a_button_never_drives_even_held_and_dragged_off(bool onButton, bool drives)
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        // The premise of both rows: one point is covered by the button and the other is not.
        // Without it the button row could pass or fail for the wrong reason.
        Assert.True(UiEventSystem.Of(world).IsPointOverUi(BusTrack.ButtonPoint));
        Assert.False(UiEventSystem.Of(world).IsPointOverUi(BusTrack.OpenPoint));

        track.Input.PressAt(onButton ? BusTrack.ButtonPoint : BusTrack.OpenPoint).Hold(20);
        // Both rows end on open road with the pointer still down, so only the place where the
        // press began can make the difference.
        track.Input.DragTo(BusTrack.OpenPoint + new System.Numerics.Vector2(0f, 100f), frames: 5).Hold(30);

        // The open-road row is the control: it shows that the same press and drag does drive when
        // no button is under its start.
        Assert.Equal(drives, track.Controller.CurrentSpeed > 1f);
        Assert.Equal(drives, track.Follower.Distance > BusTrack.StartDistance + 1f);
    }

    [Fact]
    public void The_skid_is_drawn_for_its_time_after_a_release_stops_at_once_on_a_hold_and_comes_again_on_the_next_release()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        CycleController bus = track.Controller;
        // Rounded, because a bare cast would drop a whole frame when the division lands just under
        // a whole number.
        int skidFrames = (int)MathF.Round(bus.skidTime / Frame);

        track.Input.KeyDown(Key.Space);
        track.Frames(60);
        Assert.False(track.Skid.Emitting);

        track.Input.KeyUp(Key.Space);
        track.Frames(2);
        Assert.True(track.Skid.Emitting);
        Assert.True(track.SecondSkid.Emitting, "both rear tyres mark the road");
        // That makes skidFrames - 2 frames since the release, and the 4 below make skidFrames + 2,
        // so the end of the skid is caught with two frames to spare on either side.
        track.Frames(skidFrames - 4);
        Assert.True(track.Skid.Emitting, "still drawn just before its time is up");
        track.Frames(4);
        Assert.False(track.Skid.Emitting);
        // The key stays up for a while longer, to show that a finished skid doesn't start again
        // without a new hold and release.
        track.Frames(30);
        Assert.False(track.Skid.Emitting);
        Assert.False(track.SecondSkid.Emitting);

        // held again halfway through a new skid: it stops in that frame
        track.Input.KeyDown(Key.Space);
        track.Frames(30);
        track.Input.KeyUp(Key.Space);
        track.Frames(skidFrames / 2);
        Assert.True(track.Skid.Emitting);
        track.Input.KeyDown(Key.Space);
        track.Frames(1);
        Assert.False(track.Skid.Emitting);

        // a release after that draws a whole new skid
        track.Input.KeyUp(Key.Space);
        // The skid must get its full time again. Had the interrupted one's clock run on,
        // skidFrames / 2 + 1 + skidFrames - 4 frames would have passed by now, which is past the
        // end for any skid longer than 6 frames.
        track.Frames(skidFrames - 4);
        Assert.True(track.Skid.Emitting);
        Assert.True(track.Skid.PointCount > 1, "the skid laid points behind the moving bus");
    }

    [Fact]
    public void A_wreck_ignores_input_and_switches_the_trigger_off_until_the_revive_at_the_checkpoint()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        track.Input.KeyDown(Key.Space);
        track.Step(2f);
        EventsManager.PassedCheckPoint();
        double saved = track.Controller.RevivePercent;
        Assert.Equal(track.Follower.Percent, saved, 6);
        Assert.True(track.Follower.Distance > BusTrack.StartDistance + 3f);
        // Drives on past the checkpoint, so that the place of the wreck and the saved place differ
        // and the revive has a way to go back.
        track.Step(1f);

        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        // Space is still held during the second that follows, so an unchanged distance means that
        // the input is ignored and the bus doesn't coast.
        float wreckedAt = track.Follower.Distance;
        track.Step(1f);
        Assert.Equal(0f, track.Controller.CurrentSpeed);
        Assert.Equal(wreckedAt, track.Follower.Distance);
        Assert.False(track.Collider.Enabled);
        Assert.False(track.Skid.GameObject.ActiveInHierarchy);
        Assert.False(track.SecondSkid.GameObject.ActiveInHierarchy, "both marks hide with the skid");
        Assert.False(track.Bus.GetComponentInChildren<LimbIkSet>()!.Enabled);

        EventsManager.ReviveThePlayer();
        Assert.Equal(saved, track.Follower.Percent, 6);
        Assert.True(track.Collider.Enabled);
        track.Step(0.5f);
        Assert.True(track.Skid.GameObject.ActiveInHierarchy);
        // Space was never let go since the start, so driving again must not depend on a fresh
        // press.
        Assert.True(track.Controller.CurrentSpeed > 0.5f, "the held finger drives again at once");
    }

    [Fact]
    public void Single_damage_changes_nothing()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        track.Input.KeyDown(Key.Space);
        track.Step(1f);
        // The two asserts below look at what whole damage switches off: the collider and the
        // taking of input.
        EventsManager.RideTakeDamage(ObstacleType.SingleDamage);
        track.Step(0.5f);
        Assert.True(track.Collider.Enabled);
        Assert.True(track.Controller.TakesInput);
    }

    [Fact]
    public void The_replay_after_a_wreck_drives_again_from_the_start_distance_a_tenth_of_a_second_later()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        track.Input.KeyDown(Key.Space);
        track.Step(3f);
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        track.Step(0.5f);

        EventsManager.ReplayBusEvent();
        // The replay puts the bus back inside the event call itself; only the driving waits, as
        // the 3 and 5 frames below show.
        Assert.Equal(BusTrack.StartDistance, track.Follower.Distance, 3);
        Assert.True(track.Collider.Enabled);
        track.Frames(3);
        Assert.False(track.Controller.TakesInput);
        Assert.Equal(BusTrack.StartDistance, track.Follower.Distance, 3);
        track.Frames(5);
        Assert.True(track.Controller.TakesInput);
        Assert.True(track.Skid.GameObject.ActiveInHierarchy);
        track.Step(1f);
        Assert.True(track.Follower.Distance > BusTrack.StartDistance + 1f);
    }

    [Fact]
    public void A_revive_before_any_checkpoint_goes_back_to_this_level_start()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        track.Input.KeyDown(Key.Space);
        track.Step(3f);
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        // No checkpoint was passed in this world, so the revive has to fall back on the start
        // distance of the level.
        EventsManager.ReviveThePlayer();
        Assert.Equal(BusTrack.StartDistance, track.Follower.Distance, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_reward_answer_the_bus_restarts_from_speed_zero_either_way(bool accepted)
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        track.Input.KeyDown(Key.Space);
        track.Step(2f);
        track.Controller.StopTheRide();
        track.Step(0.5f);
        Assert.False(track.Controller.IsFollowing);
        float stoppedAt = track.Follower.Distance;

        EventsManager.ReactToNpcReward(accepted);
        Assert.Equal(0f, track.Controller.CurrentSpeed);
        track.Frames(3);
        Assert.False(track.Controller.IsFollowing);
        Assert.Equal(stoppedAt, track.Follower.Distance);
        track.Frames(5);
        Assert.True(track.Controller.IsFollowing);
        // Space is held throughout, so a few frames after the resume the speed is above zero, but
        // under 30 % of moveSpeed: it climbs from standstill instead of taking up the speed from
        // before the stop.
        Assert.InRange(track.Controller.CurrentSpeed, 0.01f, track.Controller.moveSpeed * 0.3f);
        track.Step(1f);
        Assert.True(track.Follower.Distance > stoppedAt + 1f);

        // an answer that comes while the bus still rolls drops it to standstill too
        EventsManager.ReactToNpcReward(accepted);
        Assert.Equal(0f, track.Controller.CurrentSpeed);
    }

    [Theory]
    [InlineData(true, 0)]   // an answer long after the wreck
    [InlineData(false, 0)]
    [InlineData(true, 2)]   // a wreck while the answer's resume is still pending
    [InlineData(false, 2)]
    public void A_wrecked_bus_stays_where_it_wrecked_whatever_answer_comes_until_the_revive(bool accepted, int answerFramesBeforeWreck)
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        track.Input.KeyDown(Key.Space);
        track.Step(2f);
        track.Controller.StopTheRide();
        track.Step(0.3f);
        if (answerFramesBeforeWreck > 0)
        {
            // Two frames are fewer than the 3 after which the test above still finds the bus
            // standing, so the wreck comes while the resume is waiting and has to win over it.
            EventsManager.ReactToNpcReward(accepted);
            track.Frames(answerFramesBeforeWreck);
        }
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        float wreckedAt = track.Follower.Distance;
        Assert.True(track.Controller.IsWrecked);
        // A second answer, now after the wreck: it must not start a new resume either.
        EventsManager.ReactToNpcReward(accepted);
        track.Step(1f);
        Assert.False(track.Controller.IsFollowing);
        Assert.False(track.Controller.TakesInput);
        Assert.Equal(wreckedAt, track.Follower.Distance);
        Assert.False(track.Collider.Enabled);

        EventsManager.ReviveThePlayer();
        Assert.False(track.Controller.IsWrecked);
        track.Step(1f);
        Assert.True(track.Follower.Distance > BusTrack.StartDistance + 1f, "the revived bus drives");
    }

    [Fact]
    public void A_wreck_just_after_a_replay_is_not_undone_by_the_replay_driving_off()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        track.Input.KeyDown(Key.Space);
        track.Step(2f);
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        EventsManager.ReplayBusEvent();
        // Two frames fall inside the wait before the replay drives off, so the wreck has to call
        // off a start that is already on its way.
        track.Frames(2);
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        float wreckedAt = track.Follower.Distance;
        track.Step(1f);
        Assert.False(track.Controller.TakesInput);
        Assert.False(track.Controller.IsFollowing);
        Assert.Equal(wreckedAt, track.Follower.Distance);
    }

    [Fact]
    public void The_end_of_the_ride_stops_the_bus_and_the_finger_no_longer_drives()
    {
        using var world = new World(1);
        var track = new BusTrack(world).SendOut();
        track.Input.KeyDown(Key.Space);
        track.Step(1f);
        EventsManager.RideReachedEndEvent();
        // Taken straight after the event with Space still held; the exact match a second later
        // means the bus neither rolls out nor answers the key.
        float at = track.Follower.Distance;
        track.Step(1f);
        Assert.Equal(at, track.Follower.Distance);
        Assert.Equal(0f, track.Controller.CurrentSpeed);
    }
}
