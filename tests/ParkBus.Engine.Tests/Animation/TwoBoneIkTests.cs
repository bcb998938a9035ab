/*
 * Checks the two-bone solver on a straight arm of two unit-long bones, both by calling Solve
 * directly and through a LimbIkSet that the world steps. Arm builds the joints, the target and the
 * hint, and hands them back so that a test can compare world positions after solving. No animation
 * resets the arm between solves, so the tests also show that the solver does not build on its own
 * earlier result.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Animation;

public class TwoBoneIkTests
{
    /// <summary>An arm along +Z: shoulder at the origin, elbow at 1, hand at 2.</summary>
    private static (TwoBoneIk Ik, Transform Hand, Transform Target, Transform Hint) Arm(World world, Vector3 target, Vector3 hint)
    {
        var shoulder = new GameObject(world.Scene, "Shoulder");
        var elbow = new GameObject(world.Scene, "Elbow", shoulder.Transform);
        elbow.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var hand = new GameObject(world.Scene, "Hand", elbow.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var t = new GameObject(world.Scene, "Grip").Transform;
        t.Position = target;
        // Turned away from the hand's own rotation, so that the effect of the rotation weight can
        // be seen.
        t.Rotation = MathUtil.Euler(0f, 0f, 90f);
        var h = new GameObject(world.Scene, "Hint").Transform;
        h.Position = hint;
        var ik = new TwoBoneIk(shoulder.Transform, elbow.Transform, hand.Transform).SetTarget(t).SetHint(h);
        return (ik, hand.Transform, t, h);
    }

    /// <summary>
    /// The targets lie about 1.41, 1.44 and 0.87 from the shoulder, all short of the full reach of
    /// 2, so the elbow has to bend to bring the hand there.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1.2f, 0.8f)]
    [InlineData(-0.5f, -0.5f, 0.5f)]
    public void The_hand_reaches_a_target_in_reach_and_the_elbow_bends_towards_the_hint(float x, float y, float z)
    {
        using var world = new World();
        var target = new Vector3(x, y, z);
        var (ik, hand, _, hint) = Arm(world, target, new Vector3(0f, 5f, 5f));

        ik.Solve();

        Assert.True(Vector3.Distance(target, hand.Position) < 1e-3f, $"hand at {hand.Position}");
        Assert.Equal(1f, Vector3.Distance(ik.Upper.Position, ik.Lower.Position), 3); // bones keep their length
        Assert.Equal(1f, Vector3.Distance(ik.Lower.Position, hand.Position), 3);
        // the elbow lies on the hint's side of the shoulder-target line
        Vector3 dir = Vector3.Normalize(target);
        // Taking away the part along the shoulder-target line leaves the sideways offset of the
        // elbow, and below, of the hint. The shoulder is at the origin, so positions serve as
        // vectors from it. A positive dot product means that the two offsets point less than 90
        // degrees apart.
        Vector3 elbowSide = ik.Lower.Position - dir * Vector3.Dot(ik.Lower.Position, dir);
        Vector3 hintSide = hint.Position - dir * Vector3.Dot(hint.Position, dir);
        Assert.True(Vector3.Dot(elbowSide, hintSide) > 0f);
    }

    [Fact]
    public void Weight_zero_leaves_the_pose_and_half_weight_goes_half_way_without_creeping()
    {
        using var world = new World();
        var (ik, hand, target, _) = Arm(world, new Vector3(1f, 0f, 1f), new Vector3(0f, 5f, 0f));
        Quaternion upper = ik.Upper.LocalRotation, lower = ik.Lower.LocalRotation;

        ik.SetWeights(0f, 0f).Solve();
        Assert.Equal(upper, ik.Upper.LocalRotation);
        Assert.Equal(lower, ik.Lower.LocalRotation);

        // Half way from the straight arm's hand (0, 0, 2) to the target (1, 0, 1) is (0.5, 0,
        // 1.5).
        Vector3 halfway = Vector3.Lerp(new Vector3(0f, 0f, 2f), target.Position, 0.5f);
        ik.SetWeights(0.5f, 0f);
        // If each solve started from the last one's result, the hand would cover part of the
        // remaining way every time and end close to the target.
        for (int i = 0; i < 10; i++) ik.Solve(); // frames with no animation in between
        Assert.True(Vector3.Distance(halfway, hand.Position) < 1e-3f, $"hand at {hand.Position}");
    }

    [Fact]
    public void Out_of_reach_straightens_towards_the_target_and_rotation_weight_turns_the_hand()
    {
        using var world = new World();
        var (ik, hand, target, _) = Arm(world, new Vector3(0f, 10f, 0f), new Vector3(0f, 0f, 5f));

        ik.SetWeights(1f, 1f).Solve();

        // The target is 10 away and the arm only 2 long, so the hand stops at full stretch in the
        // target's direction.
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), hand.Position) < 1e-2f, $"hand at {hand.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(target.Rotation, hand.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_rider_set_pins_each_limb_in_late_update_and_its_master_weight_releases_them()
    {
        using var world = new World();
        var (ik, hand, target, _) = Arm(world, new Vector3(1f, 0f, 1f), new Vector3(0f, 5f, 0f));
        var rider = new GameObject(world.Scene, "Rider").AddComponent<LimbIkSet>();
        rider.LeftHand = ik;

        world.Step(1f / 60f);
        Assert.True(Vector3.Distance(target.Position, hand.Position) < 1e-3f);

        // The limb keeps its own full weight, so the set's weight alone must bring the hand back
        // to its unsolved place.
        rider.PositionWeight = 0f;
        world.Step(1f / 60f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), hand.Position) < 1e-3f, $"hand at {hand.Position}");
    }
}
