/*
 * Drives computer racers along a test track and checks their speed, braking, crashes and finish.
 * RacerTrack sets up one racer for each lane offset it is given, and a test sets speed ranges,
 * starts the race and steps time while reading distances and speeds. Obstacles, checkpoints and
 * the finish line are met by driving into them, so the order matters: they are placed before the
 * race starts.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

public class AiRacerTests
{
    [Theory]
    [InlineData(7.6f, 9.6f, 1)]
    [InlineData(3f, 12f, 2)]
    [InlineData(5f, 5.5f, 3)]
    public void Each_activation_draws_a_new_top_speed_within_the_racer_s_range_and_the_racer_reaches_it(float min, float max, int seed)
    {
        using var world = new World(seed);
        var track = new RacerTrack(world, 0f);
        AiSystem racer = track.Racers[0].SetSpeeds(min, max, 2.2f);
        // Holds the distinct speeds. At least 10 of the 12 draws must differ, which leaves room
        // for two repeats but fails if the speed is drawn once and kept.
        var drawn = new HashSet<float>();
        for (int lap = 0; lap < 12; lap++)
        {
            track.ParkAll();
            Assert.InRange(racer.moveSpeed, min, max);
            drawn.Add(racer.moveSpeed);
        }
        Assert.True(drawn.Count >= 10, $"only {drawn.Count} different speeds in 12 laps");

        // parked: standing at the start until "GO"; then it closes in on its own top speed
        Assert.False(racer.IsRacing);
        Assert.Equal(RacerTrack.Start, track.DistanceOf(0), 2);
        track.Step(1f);
        // A whole second passes without the begin event, so a racer that set off by itself would
        // be caught here.
        Assert.Equal(RacerTrack.Start, track.DistanceOf(0), 2);
        EventsManager.RaceBeginEvent();
        track.Step(4f);
        Assert.True(racer.IsRacing);
        // One decimal is enough, because the racer closes in on its top speed gradually.
        Assert.Equal(racer.moveSpeed, racer.CurrentSpeed, 1);
        Assert.Equal(1f, racer.FootWeight, 2);
        // the wheels turn with the road going by
        System.Numerics.Quaternion before = racer.frontWheel!.LocalRotation;
        track.Step(0.1f);
        Assert.NotEqual(before, racer.frontWheel.LocalRotation);
        Assert.Equal(racer.frontWheel.LocalRotation, racer.backWheel!.LocalRotation);
    }

    [Fact]
    public void A_racer_eases_off_behind_a_slower_racer_in_its_lane_but_not_beside_one()
    {
        using var world = new World(4);
        // 0 is slow ahead; 1 is fast behind it in the same lane; 2 is fast in the next lane
        var track = new RacerTrack(world, 0f, 0f, RacersModule.Lanes[1]);
        track.Racers[0].SetSpeeds(3f, 3f, 2.2f);
        track.Racers[1].SetSpeeds(9f, 9f, 2.2f);
        track.Racers[2].SetSpeeds(9f, 9f, 2.2f);
        track.StartRace();
        // Moves the slow racer ahead after the start, so the fast one has time to pick up speed
        // before it catches up.
        track.Follower(0).SetDistance(40f);

        float closest = float.MaxValue, slowest = float.MaxValue, lowestFoot = 1f;
        for (int i = 0; i < 60 * 12; i++)
        {
            track.Step(RacerTrack.Frame);
            float gap = track.DistanceOf(0) - track.DistanceOf(1);
            closest = MathF.Min(closest, gap);
            // The opening steps are left out. Both racers begin from a standstill, and that low
            // speed would satisfy the check for braking below 3 without any braking.
            if (i > 60 * 4)
            {
                slowest = MathF.Min(slowest, track.Racers[1].CurrentSpeed);
                lowestFoot = MathF.Min(lowestFoot, track.Racers[1].FootWeight);
            }
            Assert.True(track.Racers[2].IsAccelerating, "the racer in the next lane braked");
        }
        // it never drove into the slow racer, braked below its pace, and lifted its foot doing it
        Assert.True(closest > BusModelLength, $"the racers came {closest:0.0} m apart");
        Assert.True(slowest < 3f, $"slowest {slowest:0.0}");
        Assert.True(lowestFoot < 0.5f, $"foot {lowestFoot:0.00}");
        Assert.False(track.Racers[1].GetComponent<AiCollisionSystem>()!.IsCrashed);
        // the one beside went by at full speed
        Assert.True(track.DistanceOf(2) > track.DistanceOf(0));
    }

    /// <summary>
    /// Serves as the smallest gap allowed between two racers in a lane, and as the distance before
    /// a checkpoint within which a bus may already have touched it.
    /// </summary>
    private const float BusModelLength = 5.2f;

    [Fact]
    public void Each_racer_s_driver_sways_at_a_pace_of_its_own()
    {
        using var world = new World(12);
        var track = new RacerTrack(world, 0f, 2.7f, -2.7f, 5.4f);
        var paces = new List<float>();
        foreach (AiSystem racer in track.Racers)
        {
            Animator sway = racer.GetComponentInChildren<AnimationSpeedSetter>()!.animator!;
            float pace = sway.GetFloat(AnimationSpeedSetter.SpeedParameter);
            Assert.InRange(pace, 0.75f, 1.25f);
            paces.Add(pace);
        }
        // The paces are compared exactly, so two drivers with the same value fail even when both
        // lie within the range.
        Assert.Equal(paces.Count, paces.Distinct().Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_racer_that_hits_an_obstacle_loses_its_parts_and_a_second_later_races_on_from_its_last_checkpoint(bool checkpoint)
    {
        using var world = new World(2);
        var track = new RacerTrack(world, 0f);
        AiSystem racer = track.Racers[0].SetSpeeds(9f, 9f, 2.2f);
        if (checkpoint) track.PutCheckpoint(30f);
        GameObject block = track.PutObstacle(60f);
        // it does not see the block: it drives straight into it
        racer.mySensor!.GameObject.SetActive(false);
        track.StartRace();
        double revivePercent = 0;
        var crash = racer.GetComponent<AiCollisionSystem>()!;
        DamageSystem damage = racer.GetComponent<DamageSystem>()!;
        // The cap of 1200 steps turns a racer that never arrives into a failed assertion instead
        // of an endless loop.
        int steps = 0;
        while (!crash.IsCrashed && steps++ < 60 * 20) track.Step(RacerTrack.Frame);
        Assert.True(crash.IsCrashed, "the racer never reached the block");
        // Taken at the moment of the crash and compared later with the place where the racer comes
        // back.
        revivePercent = racer.RevivePercent;
        float wreckedAt = track.DistanceOf(0);
        // Short of 60 because the nose reaches the block before the point from which distance is
        // measured.
        Assert.InRange(wreckedAt, 50f, 60f);
        Assert.Equal(0f, racer.CurrentSpeed);
        Assert.False(racer.GetComponent<Collider>()!.Enabled);
        // A part that is no longer kinematic is moved by physics, which is how a lost part is
        // recognised. After the revival all of them must be kinematic again.
        Assert.Contains(damage.allBusParts, p => !p.Body!.IsKinematic);

        // Without this the racer, whose sensor is off, would drive into the same block again after
        // its return.
        block.Destroy();
        track.Step(0.5f);
        Assert.Equal(wreckedAt, track.DistanceOf(0), 2);
        Assert.Equal(0f, racer.CurrentSpeed);
        // Together with the 0.5 s above this makes 1.1 s, just past the one-second wait.
        track.Step(0.6f);
        Assert.False(crash.IsCrashed);
        Assert.All(damage.allBusParts, p => Assert.True(p.Body!.IsKinematic));
        // The revive point is a share of the spline, so it is turned into metres before comparing.
        // With the checkpoint at 30 the result must lie between 24.8 and 30.
        float backAt = track.Follower(0).Spline!.PercentToDistance(revivePercent);
        // where its nose met the checkpoint's trigger, or the very beginning of the road
        if (checkpoint) Assert.InRange(backAt, 30f - BusModelLength, 30f);
        else Assert.Equal(0f, backAt, 0.01f);
        Assert.True(track.DistanceOf(0) < wreckedAt);
        track.Step(3f);
        Assert.True(racer.CurrentSpeed > 8f);
        Assert.True(track.DistanceOf(0) > backAt + 10f);
    }

    [Fact]
    public void At_the_finish_line_a_racer_reports_its_lap_once_and_stands()
    {
        using var world = new World(2);
        var track = new RacerTrack(world, 0f);
        AiSystem racer = track.Racers[0].SetSpeeds(12f, 12f, 3f);
        PlayerPlacer placer;
        using (world.Scene.BeginBuild()) placer = racer.Transform.Parent!.GameObject.AddComponent<PlayerPlacer>();
        // The lap event names a placer, so the racer must have been given one before it reaches
        // the line.
        racer.GetComponent<AiCollisionSystem>()!.SetPlacer(placer);
        using (world.Scene.BeginBuild())
        {
            var line = new GameObject(world.Scene, "FinishLine") { Tag = RacePropsBuilder.FinishLineTag };
            line.Transform.Position = new System.Numerics.Vector3(0f, 0f, 100f);
            // The trigger stands on the road: 4 high around a centre at 2, 16 wide to span the
            // lanes, and 1.5 deep, from 99.25 to 100.75.
            line.AddComponent<BoxCollider>().SetSize(new System.Numerics.Vector3(16f, 4f, 1.5f)).SetCenter(new System.Numerics.Vector3(0f, 2f, 0f)).SetTrigger(true);
        }
        var laps = new List<(PlayerPlacer, bool)>();
        EventsManager.OnClearedTheLap += (p, player) => laps.Add((p, player));
        track.StartRace();
        // At a top speed of 12 the line at 100 is reached well within 15 s, and the time left over
        // would reveal a second report or a racer that drives on.
        track.Step(15f);
        Assert.Equal(new[] { (placer, false) }, laps);
        Assert.False(racer.IsRacing);
        float stoodAt = track.DistanceOf(0);
        Assert.InRange(stoodAt, 95f, 101f);
        track.Step(2f);
        // Compared without tolerance, so even a slow creep after the finish fails.
        Assert.Equal(stoodAt, track.DistanceOf(0));
    }
}
