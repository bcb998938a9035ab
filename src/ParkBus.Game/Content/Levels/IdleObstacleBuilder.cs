using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Idle obstacles on one looping tween: a road roller sliding across the road and back, a barrier
/// whose striped arm lifts off the road and drops again, or crates on a crane let down onto the road
/// and lifted clear. Each leaves the road clear for part of its loop.
/// </summary>
internal static class IdleObstacleBuilder
{
    private static readonly Color RollerYellow = new(1f, 0.78f, 0.12f);
    private static readonly Color Crate = new(0.78f, 0.56f, 0.3f);

    /// <summary>
    /// Amplitude changes its unit with the motion: metres to either side of the middle for the
    /// roller, degrees of lift for the barrier, metres of height for the crates. Period is the time
    /// of one stroke, not of the whole loop. Any motion other than Swing or Bob gets the roller.
    /// </summary>
    public static IdleObstacle Build(Transform root, ObstacleInfo info)
    {
        IdleObstacle idle = root.GameObject.AddComponent<IdleObstacle>();
        Tween loop = info.Motion switch
        {
            IdleMotion.Swing => BuildBarrier(root, idle, info),
            IdleMotion.Bob => BuildCrane(root, idle, info),
            _ => BuildRoller(root, idle, info),
        };
        idle.SetAnimation(loop, info.KeepMoving);
        return idle;
    }

    /// <summary>
    /// The group starts at -Amplitude and the tween runs to +Amplitude, so with an amplitude of 5
    /// one stroke covers 10 metres. Yoyo plays it backwards afterwards, which makes the full loop
    /// two periods; nothing turns the roller, so it comes back in reverse.
    /// </summary>
    private static Tween BuildRoller(Transform root, IdleObstacle idle, ObstacleInfo info)
    {
        Transform roller = Parts.Group(root, "RoadRoller", new Vector3(-info.Amplitude, 0f, 0f), Parts.Yaw(90f));
        // facing +Z (across the road): the drum in front, the engine behind, the driver's canopy on top
        Parts.Cylinder(roller, ParkPalette.Steel, new Vector3(0f, 0.75f, 1.1f), 1.5f, 2.1f, MathUtil.Euler(0f, 0f, 90f));
        Parts.Box(roller, RollerYellow, new Vector3(0f, 1.05f, 1.1f), new Vector3(2.3f, 0.25f, 1.2f));
        Parts.Box(roller, RollerYellow, new Vector3(0f, 1f, -0.6f), new Vector3(1.9f, 1.1f, 1.9f));
        // The quarter turn about Z lays the cylinder's axis across the roller. The centre height
        // is half the diameter, 0.55 of 1.1, so the wheel touches the ground; the drum does the
        // same with 0.75 of 1.5.
        Parts.Cylinder(roller, ParkPalette.Dark, new Vector3(-1f, 0.55f, -0.9f), 1.1f, 0.3f, MathUtil.Euler(0f, 0f, 90f));
        Parts.Cylinder(roller, ParkPalette.Dark, new Vector3(1f, 0.55f, -0.9f), 1.1f, 0.3f, MathUtil.Euler(0f, 0f, 90f));
        Parts.Box(roller, ParkPalette.Dark, new Vector3(0f, 2.55f, -0.4f), new Vector3(1.9f, 0.12f, 1.6f));
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks left or right and bit 1 picks back or front, so 0 to 3 visit the
            // four canopy corners once each.
            float x = (i & 1) == 0 ? -0.85f : 0.85f, z = (i & 2) == 0 ? -1.1f : 0.3f;
            Parts.Box(roller, ParkPalette.Dark, new Vector3(x, 2.05f, z), new Vector3(0.1f, 1f, 0.1f));
        }
        Parts.Light(roller, ParkPalette.Orange, new Vector3(0f, 2.72f, -0.4f), 0.3f);
        Parts.Box(roller, ParkPalette.Dark, new Vector3(0f, 1.7f, 0.5f), new Vector3(0.6f, 0.1f, 0.08f));
        ObstacleBuilder.HitBox(roller, idle, new Vector3(0f, 1.3f, 0.2f), new Vector3(2.4f, 2.6f, 3.3f));
        float period = info.Period;
        return roller.DOLocalMoveX(info.Amplitude, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// With a road half width of 3, say, the post stands at -3.8 and the arm is 7.2 long, so its
    /// tip ends at 3.4: past the road's edge but short of the rest post at 3.8.
    /// </summary>
    private static Tween BuildBarrier(Transform root, IdleObstacle idle, ObstacleInfo info)
    {
        float postX = -(ObstacleBuilder.RoadHalfWidth + 0.8f);
        float arm = 2f * ObstacleBuilder.RoadHalfWidth + 1.2f;
        Transform post = Parts.Group(root, "BarrierPost", new Vector3(postX, 0f, 0f));
        Parts.Box(post, ParkPalette.Dark, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f));
        Parts.Box(post, ParkPalette.Yellow, new Vector3(0f, 1.25f, 0f), new Vector3(0.6f, 0.1f, 0.6f));
        Parts.Light(post, ParkPalette.Red, new Vector3(0f, 1.45f, 0f), 0.28f);
        Parts.Box(root, ParkPalette.Dark, new Vector3(-postX, 0.45f, 0f), new Vector3(0.35f, 0.9f, 0.35f));

        // The hinge is the pivot, so the stripes are laid from its x = 0 outwards and turning it
        // lifts the far end. The -0.4 in z lets the striped arm swing in front of the post instead
        // of through it.
        Transform hinge = Parts.Group(post, "Arm", new Vector3(0f, 1.05f, -0.4f));
        int stripes = 7;
        float piece = arm / stripes;
        for (int i = 0; i < stripes; i++)
            Parts.Box(hinge, i % 2 == 0 ? ParkPalette.Red : ParkPalette.White, new Vector3((i + 0.5f) * piece, 0f, 0f), new Vector3(piece, 0.28f, 0.16f));
        Parts.Box(hinge, ParkPalette.Dark, new Vector3(-0.6f, 0f, 0f), new Vector3(1f, 0.4f, 0.3f));
        // Covers the striped arm only, not the counterweight behind the hinge. It is much thicker
        // than the 0.28 by 0.16 stripes.
        ObstacleBuilder.HitBox(hinge, idle, new Vector3(arm * 0.5f, 0f, 0f), new Vector3(arm, 1.2f, 1.2f));

        float period = info.Period;
        // The arm starts down, rests half a period, rises, stays up for 0.8 and drops: 3.3 periods
        // in all, or 6.6 seconds for a period of 2. The last step ends at zero rotation, where the
        // loop began, so Restart shows no jump.
        Sequence loop = Tween.Sequence()
            .AppendInterval(period * 0.5f)
            .Append(hinge.DOLocalRotate(new Vector3(0f, 0f, info.Amplitude), period).SetEase(Ease.InOutSine))
            .AppendInterval(period * 0.8f)
            .Append(hinge.DOLocalRotate(Vector3.Zero, period).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(hinge);
        return loop;
    }

    private static Tween BuildCrane(Transform root, IdleObstacle idle, ObstacleInfo info)
    {
        const float stack = 2.2f;
        // the crates lift at least clear of the tallest bus; the beam stands high enough over them
        float high = MathF.Max(info.Amplitude, ObstacleInfo.LowestCraneLift);
        float beam = MathF.Max(8f, high + stack + 0.6f);
        float half = ObstacleBuilder.RoadHalfWidth + 1f;
        Transform crane = Parts.Group(root, "Crane");
        for (int side = -1; side <= 1; side += 2)
        {
            Parts.Box(crane, ParkPalette.Yellow, new Vector3(side * half, beam * 0.5f, 0f), new Vector3(0.45f, beam, 0.45f));
            Parts.Box(crane, ParkPalette.Dark, new Vector3(side * half, 0.1f, 0f), new Vector3(1.2f, 0.2f, 1.6f));
        }
        Parts.Box(crane, ParkPalette.Yellow, new Vector3(0f, beam + 0.25f, 0f), new Vector3(2f * half + 0.6f, 0.5f, 0.6f));
        Parts.Box(crane, ParkPalette.Dark, new Vector3(0f, beam - 0.15f, 0f), new Vector3(0.9f, 0.4f, 0.9f));

        // the crates start high and come down; the rope is scaled to reach from the beam to them
        Transform crates = Parts.Group(crane, "Crates", new Vector3(0f, high, 0f));
        Parts.Box(crates, Crate, new Vector3(-0.6f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.4f));
        Parts.Box(crates, ParkPalette.Darker(Crate), new Vector3(0.6f, 0.5f, 0.1f), new Vector3(1.1f, 1f, 1.3f));
        Parts.Box(crates, ParkPalette.Lighter(Crate, 0.2f), new Vector3(0f, 1.55f, 0f), new Vector3(1.2f, 1.1f, 1.2f));
        Parts.Box(crates, ParkPalette.Dark, new Vector3(0f, stack + 0.05f, 0f), new Vector3(1.6f, 0.1f, 0.2f));
        ObstacleBuilder.HitBox(crates, idle, new Vector3(0f, stack * 0.5f, 0f), new Vector3(2.6f, stack, 1.6f));
        Transform rope = Parts.Group(crane, "Rope", new Vector3(0f, beam - 0.3f, 0f));
        Parts.Box(rope, ParkPalette.Dark, new Vector3(0f, -0.5f, 0f), new Vector3(0.07f, 1f, 0.07f));
        float ropeHigh = beam - 0.3f - high - stack, ropeLow = beam - 0.3f - stack;
        rope.LocalScale = new Vector3(1f, ropeHigh, 1f);

        float period = info.Period;
        Sequence loop = Tween.Sequence()
            .AppendInterval(period * 0.8f)
            .Append(crates.DOLocalMoveY(0f, period).SetEase(Ease.InOutSine))
            .Join(rope.DOScale(new Vector3(1f, ropeLow, 1f), period).SetEase(Ease.InOutSine))
            .AppendInterval(period * 0.5f)
            .Append(crates.DOLocalMoveY(high, period).SetEase(Ease.InOutSine))
            .Join(rope.DOScale(new Vector3(1f, ropeHigh, 1f), period).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(crates);
        return loop;
    }
}
