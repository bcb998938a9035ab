using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class RoadMotorTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig
    {
        public Rig(World world)
        {
            Car = new GameObject(world.Scene, "Car");
            Follower = Car.AddComponent<SplineFollower>();
            Motor = new RoadMotor(Follower);
            Wheel = new GameObject(world.Scene, "Wheel").Transform;
            Ik = Car.AddComponent<LimbIkSet>();
            Transform hip = new GameObject(world.Scene, "Hip").Transform;
            Transform knee = new GameObject(world.Scene, "Knee").Transform;
            Transform foot = new GameObject(world.Scene, "Foot").Transform;
            Ik.LeftFoot = new TwoBoneIk(hip, knee, foot);
        }

        public GameObject Car { get; }
        public SplineFollower Follower { get; }
        public RoadMotor Motor { get; }
        public Transform Wheel { get; }
        public LimbIkSet Ik { get; }
    }

    [Theory]
    [InlineData(9f, 2.5f, 1)]
    [InlineData(9f, 2.5f, 45)]
    [InlineData(7.3f, 2.2f, 200)]
    [InlineData(9f, 90f, 3)] // a rate past one frame's worth reaches the target at once, never beyond it
    public void The_speed_closes_its_share_of_the_gap_each_frame_both_ways_and_the_road_gets_last_frames_speed(
        float top, float rate, int frames)
    {
        using var world = new World(1);
        var rig = new Rig(world);
        float keep = 1f - MathF.Min(1f, rate * Frame);

        for (int i = 0; i < frames; i++) rig.Motor.Drive(rig.Follower, true, top, rate, Frame);
        float reached = top * (1f - MathF.Pow(keep, frames));
        Assert.Equal(reached, rig.Motor.Speed, 3);
        Assert.True(rig.Motor.Speed <= top + 1e-4f);

        rig.Motor.Drive(rig.Follower, false, top, rate, Frame);
        Assert.Equal(reached, rig.Follower.FollowSpeed, 3);
        for (int i = 1; i < frames; i++) rig.Motor.Drive(rig.Follower, false, top, rate, Frame);
        Assert.Equal(reached * MathF.Pow(keep, frames), rig.Motor.Speed, 3);
    }

    [Fact]
    public void The_foot_follows_the_pedal_at_its_blend_rate_and_lifts_when_the_pedal_does()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        float share = RoadMotor.FootBlendRate * Frame;

        rig.Motor.BlendFoot(rig.Ik, Frame);
        Assert.Equal(0f, rig.Motor.FootWeight);
        rig.Motor.Drive(rig.Follower, true, 9f, 2.5f, Frame);
        rig.Motor.BlendFoot(rig.Ik, Frame);
        rig.Motor.BlendFoot(rig.Ik, Frame);
        float down = 1f - (1f - share) * (1f - share);
        Assert.Equal(down, rig.Motor.FootWeight, 4);
        Assert.Equal(down, rig.Ik.LeftFoot!.PositionWeight, 4);

        rig.Motor.LiftFoot();
        rig.Motor.BlendFoot(rig.Ik, Frame);
        Assert.Equal(down * (1f - share), rig.Motor.FootWeight, 4);

        rig.Motor.Crash(rig.Ik, rig.Follower);
        Assert.Equal(0f, rig.Motor.FootWeight);
        Assert.Equal(0f, rig.Ik.LeftFoot.PositionWeight);
        Assert.False(rig.Ik.Enabled);
    }

    [Theory]
    [InlineData(0f, 140f, 10)] // standing, the wheels stand
    [InlineData(3f, 140f, 1)]
    [InlineData(9f, 140f, 600)] // many whole turns wrap to the same pose
    [InlineData(9f, 20f, 7)] // a slow follow: the wheel lags its target
    public void The_wheels_turn_by_the_distance_driven_and_follow_their_target(float speed, float spin, int frames)
    {
        using var world = new World(1);
        var rig = new Rig(world);
        for (int i = 0; i < 2000 && rig.Motor.Speed < speed - 1e-5f; i++)
            rig.Motor.Drive(rig.Follower, true, speed, 1000f, Frame);
        Assert.Equal(speed, rig.Motor.Speed, 4);

        float angle = 0f;
        Quaternion expected = Quaternion.Identity;
        float share = MathF.Min(1f, spin * Frame);
        for (int i = 0; i < frames; i++)
        {
            rig.Motor.SpinWheels(rig.Wheel, null, null, spin, Frame);
            angle = (angle + speed * Frame * spin) % 360f;
            Quaternion target = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathUtil.Deg2Rad);
            expected = Quaternion.Lerp(expected, target, share);
        }

        Assert.Equal(angle, rig.Motor.WheelAngle, 2);
        Assert.InRange(rig.Motor.WheelAngle, 0f, 360f);
        Quaternion got = rig.Wheel.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, got)) > 0.99999f, $"wheel at {got}, expected {expected}");
    }

    [Fact]
    public void The_wheels_blend_toward_their_target_the_bus_way_not_by_slerp()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        // fast enough for a 150 degree target in one frame, followed slowly, where the two blends part clearly
        rig.Motor.Drive(rig.Follower, true, 600f, 1000f, Frame);
        const float spin = 15f;
        rig.Motor.SpinWheels(rig.Wheel, null, null, spin, Frame);

        Assert.Equal(150f, rig.Motor.WheelAngle, 2);
        Quaternion target = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 150f * MathUtil.Deg2Rad);
        Quaternion lerp = Quaternion.Lerp(Quaternion.Identity, target, spin * Frame);
        Quaternion slerp = Quaternion.Slerp(Quaternion.Identity, target, spin * Frame);
        Assert.True(MathF.Abs(Quaternion.Dot(lerp, slerp)) < 0.9999f, "the fixture no longer tells the blends apart");
        Assert.True(MathF.Abs(Quaternion.Dot(lerp, rig.Wheel.LocalRotation)) > 0.999999f, $"wheel at {rig.Wheel.LocalRotation}");
    }

    [Fact]
    public void The_collider_is_found_when_added_late_and_again_after_it_was_replaced()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        rig.Motor.FetchCollider();
        BoxCollider first = rig.Car.AddComponent<BoxCollider>();

        rig.Motor.SetColliderEnabled(false);
        Assert.False(first.Enabled);

        first.Destroy();
        world.Step(Frame);
        BoxCollider second = rig.Car.AddComponent<BoxCollider>();
        second.Enabled = false;
        rig.Motor.SetColliderEnabled(true);
        Assert.True(second.Enabled);
    }

    [Fact]
    public void A_halt_stops_the_car_and_its_follower_and_back_on_the_road_puts_it_at_the_percent_following()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        rig.Follower.Spline = new GameObject(world.Scene, "Road").AddComponent<Spline>()
            .SetPoints(new Vector3[] { new(0f, 0f, 0f), new(0f, 0f, 100f) });
        rig.Follower.Rebuild();
        BoxCollider body = rig.Car.AddComponent<BoxCollider>();
        for (int i = 0; i < 30; i++) rig.Motor.Drive(rig.Follower, true, 9f, 2.5f, Frame);
        rig.Follower.Follow = true;

        rig.Motor.Halt(rig.Follower);
        Assert.Equal(0f, rig.Motor.Speed);
        Assert.Equal(0f, rig.Follower.FollowSpeed);
        Assert.False(rig.Follower.Follow);

        rig.Motor.Crash(rig.Ik, rig.Follower);
        Assert.False(body.Enabled);
        rig.Motor.BackOnTheRoad(rig.Follower, rig.Ik, 0.25);
        Assert.Equal(0.25, rig.Follower.Percent, 3);
        Assert.True(body.Enabled);
        Assert.True(rig.Ik.Enabled);
        Assert.True(rig.Follower.Follow);
    }
}
