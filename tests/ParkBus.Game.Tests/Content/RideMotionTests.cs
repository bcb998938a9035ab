/*
 * Runs the layout's rides in a simulated world and checks how their seats move while running,
 * stopping, settling and restarting. A test builds a ride with RideBuilder, switches
 * ride.Motion.Running, advances the world in steps of 1/60 second and compares seat positions,
 * heights or the throttle. Time exists only as step counts, so 60 steps are one simulated second
 * whatever the machine's speed. The parsed layout is shared between tests, while worlds and rides
 * are built anew for each case.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests;

public class RideMotionTests
{
    private static readonly ParkLayout Layout = ParkLayout.Load(ParkBuilder.DefaultLayoutPath);

    /// <summary>
    /// Supplies names instead of RideInfo objects, since xUnit can serialise strings and list each
    /// ride as its own case. The tests look the ride up again with Single, which throws if a name
    /// is absent or repeated.
    /// </summary>
    public static TheoryData<string> RideNames()
    {
        var data = new TheoryData<string>();
        foreach (RideInfo r in Layout.Rides) data.Add(r.Name);
        return data;
    }

    /// <summary>
    /// ToArray takes a snapshot. A lazy Select would read the transforms again at comparison time,
    /// and before and after would always agree.
    /// </summary>
    private static Vector3[] SeatPositions(RideSite ride) => ride.Seats.Select(s => s.Position).ToArray();

    [Theory]
    [MemberData(nameof(RideNames))]
    public void A_running_ride_carries_every_seat_along(string name)
    {
        using var world = new World(3);
        RideSite ride = RideBuilder.Build(world.Scene, null, Layout.Rides.Single(r => r.Name == name));
        Vector3[] before = SeatPositions(ride);

        // Running is not set here, so a ride must start moving by itself once built. Only the two
        // ends of this second are compared; a motion that repeats exactly once a second would look
        // motionless.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);

        Vector3[] after = SeatPositions(ride);
        for (int s = 0; s < before.Length; s++)
            Assert.True(Vector3.Distance(before[s], after[s]) > 0.05f, $"{name} seat {s} stayed at {before[s]}");
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Theory]
    [MemberData(nameof(RideNames))]
    public void A_stopped_ride_comes_to_rest_and_stays_there(string name)
    {
        using var world = new World(3);
        RideSite ride = RideBuilder.Build(world.Scene, null, Layout.Rides.Single(r => r.Name == name));
        ride.Motion.Running = false;

        // Five seconds are allowed for coming to rest, then half a second more to prove that
        // nothing drifts.
        for (int i = 0; i < 300; i++) world.Step(1f / 60f);
        Vector3[] rested = SeatPositions(ride);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);

        // Exact zero is required, so an easing that merely approaches zero would fail.
        Assert.Equal(0f, ride.Motion.Throttle);
        Vector3[] later = SeatPositions(ride);
        for (int s = 0; s < rested.Length; s++)
            Assert.True(Vector3.Distance(rested[s], later[s]) < 1e-4f, $"{name} seat {s} still moves");
    }

    [Theory]
    [MemberData(nameof(RideNames))]
    public void A_ride_stopped_in_full_swing_settles_into_its_rest_pose(string name)
    {
        RideInfo info = Layout.Rides.Single(r => r.Name == name);
        // SeatHeights copies the values into an array, so the reference world can be disposed
        // before the second one is created.
        float[] restHeights = SeatHeights(BuildStopped(info, out World restWorld));
        restWorld.Dispose();

        using var world = new World(3);
        RideSite ride = RideBuilder.Build(world.Scene, null, info);
        // stop it when the loop is upside down, the ship high on its swing and the drop ring half way up
        for (int i = 0; i < 250; i++) world.Step(1f / 60f);
        ride.Motion.Running = false;
        // 270 steps give the ride 4.5 seconds to settle.
        for (int i = 0; i < 270; i++) world.Step(1f / 60f);

        // The Y part of the rotated up vector is the cosine of the tilt, and turning about the
        // vertical leaves it at 1. The 0.995 limit allows roughly 5.7 degrees; a seat leaning 10
        // degrees gives 0.985 and fails.
        foreach (Transform seat in ride.Seats)
            Assert.True(Vector3.Transform(Vector3.UnitY, seat.Rotation).Y > 0.995f, $"{name} seat {seat.GameObject.Name} is tilted");
        // the big wheel may stop at any turn; every other ride's seats come back down to where riders board
        if (info.Style != SwingStyle.FerrisWheel)
        {
            float[] heights = SeatHeights(ride);
            for (int s = 0; s < heights.Length; s++)
                Assert.True(MathF.Abs(heights[s] - restHeights[s]) < 0.05f, $"{name} seat at {heights[s]:0.00} m, rests at {restHeights[s]:0.00} m");
        }
    }

    [Fact]
    public void A_ride_restarted_while_settling_does_not_jump()
    {
        using var world = new World(3);
        RideSite ride = RideBuilder.Build(world.Scene, null, Layout.Rides.Single(r => r.Style == SwingStyle.PirateShip));
        for (int i = 0; i < 100; i++) world.Step(1f / 60f);
        ride.Motion.Running = false;
        // Half a second of settling leaves the restart to begin partway, where a motion that
        // snapped back to its running pose would show.
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        ride.Motion.Running = true;

        // Taken before the first step after the restart, so a jump on that very frame is caught.
        // Consecutive frames are compared; 0.3 m per step equals 18 m/s.
        Vector3[] last = SeatPositions(ride);
        for (int i = 0; i < 240; i++)
        {
            world.Step(1f / 60f);
            Vector3[] now = SeatPositions(ride);
            for (int s = 0; s < now.Length; s++)
                Assert.True(Vector3.Distance(last[s], now[s]) < 0.3f, $"seat {s} jumped at frame {i}");
            last = now;
        }
    }

    /// <summary>
    /// Running is cleared inside the build scope and no step is taken, so the seats are still in
    /// their built pose. The caller owns the returned world and must dispose it after reading the
    /// seats.
    /// </summary>
    private static RideSite BuildStopped(RideInfo info, out World world)
    {
        world = new World(3);
        using (world.Scene.BeginBuild())
        {
            RideSite ride = RideBuilder.Build(world.Scene, null, info);
            ride.Motion.Running = false;
            return ride;
        }
    }

    /// <summary>
    /// Sorting matches seats by height rank instead of index, because a turning ride may stop with
    /// its seats in exchanged places: heights 1.2, 0.8 and 0.8, 1.2 count as the same pose.
    /// </summary>
    private static float[] SeatHeights(RideSite ride)
    {
        float[] h = ride.Seats.Select(s => s.Position.Y).ToArray();
        Array.Sort(h);
        return h;
    }

    [Fact]
    public void A_ride_eases_up_to_speed_instead_of_jumping()
    {
        using var world = new World(3);
        RideSite ride = RideBuilder.Build(world.Scene, null, Layout.Rides.Single(r => r.Style == SwingStyle.MerryGoRound));
        ride.Motion.Running = false;
        // Two seconds bring the throttle down first; without them the reading after one step would
        // lie far above 0.05.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);

        ride.Motion.Running = true;
        world.Step(1f / 60f);
        float early = ride.Motion.Throttle;
        // Full throttle must be reached exactly within these two seconds, not just approached.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);

        Assert.InRange(early, 0.001f, 0.05f);
        Assert.Equal(1f, ride.Motion.Throttle);
    }

    [Fact]
    public void The_drop_tower_waits_at_the_top_then_falls_to_the_bottom()
    {
        // Profile is called directly, without a world: 0 is the bottom and 1 the top. At 0.55 the
        // ring is still at the top, at 0.66 it is on its way down, and by 0.9 it is back at the
        // bottom.
        Assert.Equal(0f, DropMotion.Profile(0f));
        Assert.Equal(1f, DropMotion.Profile(0.55f));
        Assert.Equal(0f, DropMotion.Profile(0.9f));
        Assert.True(DropMotion.Profile(0.66f) < 1f && DropMotion.Profile(0.66f) > 0f);
    }
}
