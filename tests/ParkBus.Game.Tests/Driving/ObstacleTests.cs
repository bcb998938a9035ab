/*
 * Drives obstacles of the four kinds through ObstacleScene and checks how they move, halt on a hit
 * and start again. Most tests build a scene, step it to a known moment, call Hit and then raise a
 * replay or revive through the static EventsManager. A further Step follows a hit or reset before
 * the outcome is read, so the obstacle has had frames in which to act on it. Expected positions
 * follow from speed times stepped time, so changing a speed, length or duration means working out
 * the others again.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class ObstacleTests
{
    // the part of each kind that a player sees move
    private static Transform Mover(ObstacleScene s, ObstacleKind kind) => kind switch
    {
        ObstacleKind.Traffic => s.Find("Car_0"),
        ObstacleKind.Train => s.Find("TrainPivot"),
        ObstacleKind.Walker => s.Find("Walker"),
        _ => s.Find("RoadRoller"),
    };

    /// <summary>
    /// Pairs each value of the enum with both resets, so a kind added later is tested without
    /// touching this list. Mover must then know its moving part, or it falls through to the
    /// RoadRoller lookup and throws.
    /// </summary>
    public static TheoryData<ObstacleKind, bool> KindsAndResets()
    {
        var data = new TheoryData<ObstacleKind, bool>();
        foreach (ObstacleKind kind in Enum.GetValues<ObstacleKind>())
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndResets))]
    public void A_hit_obstacle_stands_still_until_the_replay_or_the_revive(ObstacleKind kind, bool revive)
    {
        using var world = new World(1);
        var s = new ObstacleScene(world, new ObstacleInfo { Kind = kind, Speed = ObstacleInfo.DefaultSpeed(kind) });
        Transform mover = Mover(s, kind);
        s.Step(0.5f);
        Vector3 before = mover.Position;
        s.Step(0.5f);
        // Half a second at the walker's 1.5 m/s is 0.75 m, so 0.2 m leaves room for turns and
        // easing while still ruling out a standing obstacle.
        Assert.True(Vector3.Distance(before, mover.Position) > 0.2f, $"{kind} moves by itself");

        s.Hit();
        // The resting position is taken 0.1 s after the hit, which allows six frames for the halt
        // to take effect before stillness is measured.
        s.Step(0.1f);
        Vector3 hit = mover.Position;
        s.Step(2f);
        Assert.True(Vector3.Distance(hit, mover.Position) < 1e-3f, $"{kind} stays where the bus hit it");

        if (revive) EventsManager.ReviveThePlayer();
        else EventsManager.ReplayBusEvent();
        s.Step(0.5f);
        Vector3 after = mover.Position;
        s.Step(0.5f);
        Assert.True(Vector3.Distance(after, mover.Position) > 0.2f, $"{kind} moves again after the reset");
    }

    [Fact]
    public void Every_collider_of_an_obstacle_is_a_trigger_that_makes_its_own_obstacle_react()
    {
        using var world = new World(1);
        foreach (ObstacleKind kind in Enum.GetValues<ObstacleKind>())
        {
            // One description serves all kinds, so it sets both a parcel and two lanes. These add
            // parts to the obstacle, and with them more colliders to check.
            var s = new ObstacleScene(world, new ObstacleInfo { Kind = kind, Carrying = true, Lanes = new[] { new TrafficLaneInfo { Cars = 2 }, new TrafficLaneInfo { Offset = 4f } } });
            ObstacleBase obstacle = s.Get<ObstacleBase>();
            ObstacleItem[] items = s.Obstacle.GetComponentsInChildren<ObstacleItem>(includeInactive: true);
            Assert.NotEmpty(items);
            foreach (ObstacleItem item in items)
            {
                // The same instance is required, not just the same type: earlier rounds leave
                // their obstacles in this world, and an item tied to one of those would stop the
                // wrong obstacle.
                Assert.Same(obstacle, item.obstacleBase);
                Assert.True(item.GetComponent<Collider>()!.IsTrigger, $"{kind}: {item.GameObject.Path}");
            }
        }
    }

    [Fact]
    public void The_crossing_shows_red_until_the_train_has_cleared_the_road_then_green_until_it_starts_again()
    {
        using var world = new World(1);
        // 3 carriages: 20 m of train; it starts 35 m off, clears at 25.5 m past the middle, ends at 55 m
        var s = new ObstacleScene(world, new ObstacleInfo { Kind = ObstacleKind.Train, Speed = 10f, Length = 35f, Carriages = 3 });
        var train = s.Get<TrainObstacle>();
        Transform pivot = s.Find("TrainPivot");
        Assert.Equal(-35f, pivot.Position.X, 3);
        AssertLights(train, red: true);

        // 5.5 s at 10 m/s brings the pivot from -35 to about 20, past the middle but short of the
        // 25.5 m where the train is clear, so the lights must still be red.
        s.Step(5.5f);
        Assert.InRange(pivot.Position.X, 15f, 25f);
        AssertLights(train, red: true);

        // One more second puts the pivot near 30, beyond the 25.5 m mark.
        s.Step(1f);
        Assert.True(train.PassedThePoint);
        AssertLights(train, red: false);

        // 9 s gets the train to its end: back at the start, red again
        s.Step(2.6f);
        // After 9.1 s in all, the train has wrapped at 55 m and run on for about 0.1 s, which puts
        // it near -34. The range leaves room for frames lost at the turn.
        Assert.InRange(pivot.Position.X, -35f, -30f);
        Assert.False(train.PassedThePoint);
        AssertLights(train, red: true);
    }

    /// <summary>
    /// The two times fall on either side of the change of lights: after 2 s the pivot is near -15
    /// and the lights are red, after 7 s it is near 35 and they are green.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(7f, false)]
    public void A_hit_train_halts_with_its_lights_as_they_were_and_the_replay_sends_it_from_its_start(float hitAfter, bool red)
    {
        using var world = new World(1);
        var s = new ObstacleScene(world, new ObstacleInfo { Kind = ObstacleKind.Train, Speed = 10f, Length = 35f, Carriages = 3 });
        var train = s.Get<TrainObstacle>();
        Transform pivot = s.Find("TrainPivot");
        s.Step(hitAfter);
        AssertLights(train, red);

        s.Hit();
        s.Step(Frame);
        float at = pivot.Position.X;
        s.Step(5f);
        Assert.Equal(at, pivot.Position.X, 4);
        AssertLights(train, red);

        EventsManager.ReplayBusEvent();
        s.Step(Frame);
        // One frame at 10 m/s is about 0.17 m, so the train may be at its start or one frame
        // beyond it, but not where it was hit.
        Assert.InRange(pivot.Position.X, -35f, -34.5f);
        AssertLights(train, red: true);
        Assert.Equal(10f, train.CurrentSpeed);
    }

    private const float Frame = ObstacleScene.Frame;

    /// <summary>
    /// Requires two lights of each colour and the opposite state in each pair, so both colours lit
    /// or both dark fails as well. The equal lengths let one index serve both arrays.
    /// </summary>
    private static void AssertLights(TrainObstacle train, bool red)
    {
        Assert.Equal(2, train.redLights.Length);
        Assert.Equal(train.redLights.Length, train.greenLights.Length);
        for (int i = 0; i < train.greenLights.Length; i++)
        {
            Assert.Equal(red, train.redLights[i].ActiveSelf);
            Assert.Equal(!red, train.greenLights[i].ActiveSelf);
        }
    }

    [Fact]
    public void A_walker_with_one_waypoint_keeps_coming_back_to_it()
    {
        using var world = new World(1);
        var s = new ObstacleScene(world, new ObstacleInfo { Kind = ObstacleKind.Walker, Speed = 1.5f, Waypoints = new[] { new Vector2(3f, 0f) } });
        Transform walker = s.Find("Walker");
        // Moves the walker about 7.1 m from its only waypoint. At 1.5 m/s that takes some 4.7 s,
        // so the 7 s step below ends with the walker already there.
        walker.Position = new Vector3(-4f, 0f, ObstacleScene.At + 1f);
        s.Step(7f);
        float farthest = 0f;
        for (int i = 0; i < 300; i++)
        {
            s.Step(Frame);
            // Keeps the largest distance over 300 single frames, or 5 s, so a short excursion
            // counts even if the walker is back by the end. Height is left out by comparing only X
            // and Z.
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(walker.Position.X, walker.Position.Z), new Vector2(3f, ObstacleScene.At)));
        }
        Assert.True(farthest < 0.3f, $"strays {farthest} m from its one waypoint");
        Assert.Equal(0, s.Get<WalkerObstacle>().CurrentWaypoint);
    }

    [Fact]
    public void A_walker_walks_its_waypoints_round_and_back_to_the_first()
    {
        using var world = new World(1);
        var s = new ObstacleScene(world, new ObstacleInfo { Kind = ObstacleKind.Walker, Speed = 2f, Waypoints = new[] { new Vector2(-4f, 0f), new Vector2(4f, 0f), new Vector2(4f, 4f) } });
        var walker = s.Get<WalkerObstacle>();
        var seen = new List<int>();
        // 14 s at 2 m/s is 28 m, more than the 20.9 m lap but less than the 28.9 m at which the
        // second corner comes round again.
        for (int i = 0; i < 60 * 14; i++)
        {
            s.Step(Frame);
            // Notes an index only when it differs from the last one noted, which turns 840 frames
            // into the order of the waypoints.
            if (seen.Count == 0 || seen[^1] != walker.CurrentWaypoint) seen.Add(walker.CurrentWaypoint);
        }
        // 8 + 4 + 8.9 m round the triangle at 2 m/s: one lap and more
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen.Take(4));
    }

    [Fact]
    public void A_hit_walker_flinches_and_drops_its_parcel_and_the_revive_gives_it_back()
    {
        using var world = new World(1);
        var s = new ObstacleScene(world, new ObstacleInfo { Kind = ObstacleKind.Walker, Speed = 1.5f, Carrying = true });
        var walker = s.Get<WalkerObstacle>();
        Transform parcel = s.Find("Parcel");
        // The parcel's position relative to its parent is the reference for both later checks: it
        // must not slip while carried, and the revive must restore it exactly.
        Vector3 held = parcel.LocalPosition;
        s.Step(1f);
        Assert.True(walker.pickedItemRb!.IsKinematic);
        Assert.True(walker.itemPickerIk!.Enabled);
        Assert.Equal(0.5f, walker.animator!.GetFloat("MoveBlend"));
        Assert.Equal(held, parcel.LocalPosition);

        s.Hit();
        s.Step(Frame);
        Assert.True(walker.animator.IsInState("React"));
        // The reaction shows after one frame, but the parcel needs time to fall, so its height and
        // the walker's final idle state are read 1.5 s later.
        s.Step(1.5f);
        Assert.Equal(0f, walker.CurrentSpeed);
        Assert.Equal(0f, walker.animator.GetFloat("MoveBlend"));
        Assert.False(walker.itemPickerIk.Enabled);
        Assert.True(parcel.Position.Y < 0.4f, $"the parcel lies on the ground, at {parcel.Position.Y}");

        EventsManager.ReviveThePlayer();
        s.Step(Frame);
        Vector3 first = walker.reachingPoints[0].Position;
        // The revive sends the walker back to its first waypoint rather than letting it go on from
        // where it was hit. The 0.1 m covers the single frame walked since, about 0.025 m.
        Assert.True(Vector2.Distance(new Vector2(first.X, first.Z), new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z)) < 0.1f);
        Assert.True(walker.pickedItemRb.IsKinematic);
        Assert.True(walker.itemPickerIk.Enabled);
        Assert.Equal(held, parcel.LocalPosition);
        Assert.Equal(0.5f, walker.animator.GetFloat("MoveBlend"));
        Assert.Equal(1.5f, walker.CurrentSpeed);
    }

    [Fact]
    public void A_car_at_the_end_of_its_lane_starts_over_at_the_beginning_and_keeps_its_gap()
    {
        using var world = new World(1);
        // 22 m each side: a 44 m lane, 7.3 s a car at 6 m/s; two cars 14 m apart
        var s = new ObstacleScene(world, new ObstacleInfo { Kind = ObstacleKind.Traffic, Speed = 6f, Length = 22f, Lanes = new[] { new TrafficLaneInfo { Cars = 2, Gap = 14f, Start = 30f } } });
        var traffic = s.Get<TrafficObstacle>();
        SplineFollower lead = traffic.followingCars[0], second = traffic.followingCars[1];
        Assert.Equal(30f, lead.Distance, 3);
        // Cars queue behind the lead, each one gap further back: 30 - 14 = 16.
        Assert.Equal(16f, second.Distance, 3);

        int restarts = 0;
        float last = lead.Distance;
        for (int i = 0; i < 60 * 8; i++)
        {
            s.Step(Frame);
            // A car gains only 0.1 m a frame, so a drop of more than 10 m can only be the jump
            // back to the start of the lane.
            if (lead.Distance < last - 10f)
            {
                restarts++;
                Assert.True(lead.Distance < 0.2f, $"restarts at {lead.Distance}");
                Assert.True(lead.Transform.Position.X < -21f, "back on the side it came from");
            }
            last = lead.Distance;
        }
        // The lead covers about 48 m in 8 s: 14 m to the end of the lane, then 34 m of the next
        // round, so it restarts exactly once.
        Assert.Equal(1, restarts);
        Assert.True(lead.Follow, "drives on after the restart");
        // both cars wrapped once: still 14 m apart, give or take the frame each loses at the end
        float gap = (lead.Distance - second.Distance + 44f) % 44f;
        Assert.InRange(gap, 13.8f, 14.2f);
    }

    [Theory]
    [InlineData(IdleMotion.Slide, false)]
    [InlineData(IdleMotion.Swing, false)]
    [InlineData(IdleMotion.Bob, false)]
    [InlineData(IdleMotion.Slide, true)]
    public void An_idle_obstacle_pauses_its_loop_on_a_hit_unless_it_keeps_moving(IdleMotion motion, bool keepMoving)
    {
        using var world = new World(1);
        var s = new ObstacleScene(world, new ObstacleInfo { Kind = ObstacleKind.Idle, Motion = motion, Amplitude = ObstacleInfo.DefaultAmplitude(motion), KeepMoving = keepMoving });
        var idle = s.Get<IdleObstacle>();
        Transform moving = motion switch { IdleMotion.Swing => s.Find("Arm"), IdleMotion.Bob => s.Find("Crates"), _ => s.Find("RoadRoller") };
        s.Step(3f);
        s.Hit();
        s.Step(Frame);
        // The whole matrix is kept, since a swinging arm may turn without its pivot changing place
        // and a position alone would miss it.
        Matrix4x4 hit = moving.LocalToWorldMatrix;
        s.Step(1f);
        Assert.Equal(!keepMoving, idle.IsStopped);
        // The matrices are compared exactly, so a paused loop may not drift at all, while one that
        // keeps moving must have changed after a second.
        Assert.Equal(!keepMoving, hit == moving.LocalToWorldMatrix);

        EventsManager.ReplayBusEvent();
        s.Step(1f);
        Assert.False(idle.IsStopped);
        // Checked for the obstacle that kept moving too, so the replay must leave that loop
        // running as well.
        Assert.NotEqual(hit, moving.LocalToWorldMatrix);
    }
}
