/*
 * Builds a person's animation from code: static fields hold keyed or sine-driven offsets for named
 * body parts, and two methods wire them into an Animator. AddStates gives the full set for a
 * customer, AddHelperStates a smaller one for counter staff. Both build new states around the same
 * static clips, so editing a clip changes each figure that uses it. Callers then steer the figure
 * through the parameters and triggers registered here, not by touching the clips.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The procedural clips of a person, made once and shared by every customer (clips hold no
/// per-object state): standing, walking and running blended by "MoveBlend", a held sitting pose,
/// and the one-shot gestures of picking a balloon, drinking and cheering.
/// </summary>
public static class PersonClips
{
    /// <summary>
    /// The arms get opposite signs about Z, so they sway as mirror images instead of both leaning
    /// the same way.
    /// </summary>
    private static readonly AnimationClip Idle = new AnimationClip("Idle", 2f, loop: true)
        .MoveSine("Hips", new Vector3(0f, 0.012f, 0f))
        .RotateSine("ArmL", new Vector3(0f, 0f, 3f))
        .RotateSine("ArmR", new Vector3(0f, 0f, -3f));

    /// <summary>
    /// Phase 0.5 shifts a sine by half a cycle, so the legs oppose each other and each arm opposes
    /// the leg on its own side. The hips run two cycles per clip, one for each step: 0.8 s gives a
    /// bob every 0.4 s.
    /// </summary>
    private static readonly AnimationClip Walk = new AnimationClip("Walk", 0.8f, loop: true)
        .RotateSine("LegL", new Vector3(28f, 0f, 0f))
        .RotateSine("LegR", new Vector3(28f, 0f, 0f), phase: 0.5f)
        .RotateSine("ArmL", new Vector3(24f, 0f, 0f), phase: 0.5f)
        .RotateSine("ArmR", new Vector3(24f, 0f, 0f))
        .MoveSine("Hips", new Vector3(0f, 0.03f, 0f), cycles: 2f);

    /// <summary>
    /// Keeps Walk's phases, so that limbs swing the same way at the same point of the cycle when
    /// the two are blended; other phases would make them partly cancel out.
    /// </summary>
    private static readonly AnimationClip Run = new AnimationClip("Run", 0.5f, loop: true)
        .RotateSine("LegL", new Vector3(45f, 0f, 0f))
        .RotateSine("LegR", new Vector3(45f, 0f, 0f), phase: 0.5f)
        .RotateSine("ArmL", new Vector3(40f, 0f, 0f), phase: 0.5f)
        .RotateSine("ArmR", new Vector3(40f, 0f, 0f))
        .MoveSine("Hips", new Vector3(0f, 0.05f, 0f), cycles: 2f);

    // seated on a ride: hips down to the seat, thighs forward, hands on the knees
    private static readonly AnimationClip Sit = new AnimationClip("Sit", 1f, loop: true)
        .HoldPosition("Hips", new Vector3(0f, -0.5f, 0f))
        .HoldRotation("LegL", new Vector3(-85f, 0f, 0f))
        .HoldRotation("LegR", new Vector3(-85f, 0f, 0f))
        .HoldRotation("ArmL", new Vector3(-40f, 0f, 0f))
        .HoldRotation("ArmR", new Vector3(-40f, 0f, 0f));

    /// <summary>
    /// Key times are fractions of the clip, not seconds: 0.4 of 0.8 s puts the arm at its highest
    /// after 0.32 s.
    /// </summary>
    private static readonly AnimationClip PickBalloon = new AnimationClip("PickBalloon", 0.8f, loop: false)
        .Rotate("ArmR", new ClipKey(0f, Vector3.Zero), new ClipKey(0.4f, new Vector3(-150f, 0f, 0f)), new ClipKey(1f, Vector3.Zero));

    /// <summary>
    /// The arm is up at 0.3 (0.36 s) and the head tilts back fully just after, at 0.35 (0.42 s).
    /// Both hold until 0.75, so keep those keys together when retiming.
    /// </summary>
    private static readonly AnimationClip Drink = new AnimationClip("Drink", 1.2f, loop: false)
        .Rotate("ArmL", new ClipKey(0f, Vector3.Zero), new ClipKey(0.3f, new Vector3(-130f, 0f, 25f)), new ClipKey(0.75f, new Vector3(-130f, 0f, 25f)), new ClipKey(1f, Vector3.Zero))
        .Rotate("Head", new ClipKey(0f, Vector3.Zero), new ClipKey(0.35f, new Vector3(-25f, 0f, 0f)), new ClipKey(0.75f, new Vector3(-25f, 0f, 0f)), new ClipKey(1f, Vector3.Zero));

    /// <summary>
    /// The equal keys at 0.3 and 0.7 hold the arms raised from 0.27 s to 0.63 s.
    /// </summary>
    private static readonly AnimationClip React1 = new AnimationClip("React1", 0.9f, loop: false)
        .Rotate("ArmL", new ClipKey(0f, Vector3.Zero), new ClipKey(0.3f, new Vector3(0f, 0f, -150f)), new ClipKey(0.7f, new Vector3(0f, 0f, -150f)), new ClipKey(1f, Vector3.Zero))
        .Rotate("ArmR", new ClipKey(0f, Vector3.Zero), new ClipKey(0.3f, new Vector3(0f, 0f, 150f)), new ClipKey(0.7f, new Vector3(0f, 0f, 150f)), new ClipKey(1f, Vector3.Zero));

    /// <summary>
    /// The hips are back down at 0.8 (0.56 s) and stay there, while the arm is still lowering until
    /// the end.
    /// </summary>
    private static readonly AnimationClip React2 = new AnimationClip("React2", 0.7f, loop: false)
        .Move("Hips", new ClipKey(0f, Vector3.Zero), new ClipKey(0.4f, new Vector3(0f, 0.25f, 0f)), new ClipKey(0.8f, Vector3.Zero), new ClipKey(1f, Vector3.Zero))
        .Rotate("ArmR", new ClipKey(0f, Vector3.Zero), new ClipKey(0.4f, new Vector3(0f, 0f, 160f)), new ClipKey(1f, Vector3.Zero));

    // a helper hands something over the counter
    private static readonly AnimationClip Serve = new AnimationClip("Serve", 0.6f, loop: false)
        .Rotate("ArmR", new ClipKey(0f, Vector3.Zero), new ClipKey(0.4f, new Vector3(-80f, 0f, 0f)), new ClipKey(1f, Vector3.Zero))
        .Rotate("Torso", new ClipKey(0f, Vector3.Zero), new ClipKey(0.4f, new Vector3(-10f, 0f, 0f)), new ClipKey(1f, Vector3.Zero));

    /// <summary>A counter helper's states: standing, and the serving gesture on "Serve".</summary>
    public static void AddHelperStates(Animator animator)
    {
        // Walk sits at 0.5 as it does for customers, so one MoveBlend value means the same gait
        // for both. PersonAnimator.Speed is not registered here, and no state refers to it.
        animator
            .AddState(AnimatorState.Blend("Move", PersonAnimator.MoveBlend).AddBlendClip(0f, Idle).AddBlendClip(0.5f, Walk))
            .AddState(new AnimatorState("Serve", Serve))
            .AddTrigger(ReceptionBase.Serve, "Serve")
            .AddFloat(PersonAnimator.MoveBlend, 0f);
    }

    /// <summary>Gives <paramref name="animator"/> a person's states and the triggers that reach them.</summary>
    public static void AddStates(Animator animator)
    {
        // Triggers find their state by its name string, so rename both together. Sit alone has no
        // speed parameter, being a held pose with nothing to speed up. Speed starts at 1 so that
        // clips play at their own length until it is changed.
        animator
            .AddState(AnimatorState.Blend("Move", PersonAnimator.MoveBlend)
                .AddBlendClip(0f, Idle).AddBlendClip(0.5f, Walk).AddBlendClip(1f, Run)
                .SetSpeedParameter(PersonAnimator.Speed))
            .AddState(new AnimatorState("Sit", Sit).SetFade(0.2f))
            .AddState(new AnimatorState("PickBalloon", PickBalloon).SetSpeedParameter(PersonAnimator.Speed))
            .AddState(new AnimatorState("Drink", Drink).SetSpeedParameter(PersonAnimator.Speed))
            .AddState(new AnimatorState("React1", React1).SetSpeedParameter(PersonAnimator.Speed))
            .AddState(new AnimatorState("React2", React2).SetSpeedParameter(PersonAnimator.Speed))
            // "Normal" comes after "Sit" so that standing up wins when both are set in one frame
            .AddTrigger(PersonAnimator.Sit, "Sit")
            .AddTrigger(PersonAnimator.Normal, "Move")
            .AddTrigger(PersonAnimator.PickBalloon, "PickBalloon")
            .AddTrigger(PersonAnimator.Drink, "Drink")
            .AddTrigger(PersonAnimator.React1, "React1")
            .AddTrigger(PersonAnimator.React2, "React2")
            .AddFloat(PersonAnimator.MoveBlend, 0f)
            .AddFloat(PersonAnimator.Speed, 1f);
    }
}
