/*
 * Builds three clips once as static fields and wires them into an Animator as two states, Move and
 * React. WalkerObstacle owns the parameter names and sets them at run time, so AddStates has to
 * run on the animator that the obstacle is given.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A road walker's moves: standing and walking blended by "MoveBlend", and a start on "React" (arms
/// flung up, leaning back) after which it stands; "Normal" walks on.
/// </summary>
internal static class WalkerClips
{
    private static readonly AnimationClip Idle = new AnimationClip("Idle", 2f, loop: true)
        .MoveSine("Hips", new Vector3(0f, 0.012f, 0f))
        .RotateSine("ArmL", new Vector3(0f, 0f, 3f))
        .RotateSine("ArmR", new Vector3(0f, 0f, -3f));

    /// <summary>
    /// The legs swing half a cycle apart and each arm swings with the opposite leg; the hips bob
    /// twice per cycle, once for each step.
    /// </summary>
    private static readonly AnimationClip Walk = new AnimationClip("Walk", 0.9f, loop: true)
        .RotateSine("LegL", new Vector3(26f, 0f, 0f))
        .RotateSine("LegR", new Vector3(26f, 0f, 0f), phase: 0.5f)
        .RotateSine("ArmL", new Vector3(22f, 0f, 0f), phase: 0.5f)
        .RotateSine("ArmR", new Vector3(22f, 0f, 0f))
        .MoveSine("Hips", new Vector3(0f, 0.03f, 0f), cycles: 2f);

    /// <summary>
    /// Every track ends on a zero key, so the flinch finishes in the pose it began from.
    /// </summary>
    private static readonly AnimationClip Fright = new AnimationClip("React", 1.1f, loop: false)
        .Rotate("ArmL", new ClipKey(0f, Vector3.Zero), new ClipKey(0.2f, new Vector3(0f, 0f, -160f)), new ClipKey(0.75f, new Vector3(0f, 0f, -150f)), new ClipKey(1f, Vector3.Zero))
        .Rotate("ArmR", new ClipKey(0f, Vector3.Zero), new ClipKey(0.2f, new Vector3(0f, 0f, 160f)), new ClipKey(0.75f, new Vector3(0f, 0f, 150f)), new ClipKey(1f, Vector3.Zero))
        .Rotate("Torso", new ClipKey(0f, Vector3.Zero), new ClipKey(0.2f, new Vector3(18f, 0f, 0f)), new ClipKey(0.75f, new Vector3(14f, 0f, 0f)), new ClipKey(1f, Vector3.Zero))
        .Move("Hips", new ClipKey(0f, Vector3.Zero), new ClipKey(0.15f, new Vector3(0f, 0.2f, 0f)), new ClipKey(0.35f, Vector3.Zero), new ClipKey(1f, Vector3.Zero));

    public static void AddStates(Animator animator)
    {
        // The blend positions pair with the values WalkerObstacle sets: 0 gives Idle, 0.5 gives
        // full Walk. The float starts at 0, so the figure stands until the obstacle's Start raises
        // it.
        animator
            .AddState(AnimatorState.Blend("Move", WalkerObstacle.MoveBlend).AddBlendClip(0f, Idle).AddBlendClip(0.5f, Walk))
            .AddState(new AnimatorState("React", Fright))
            .AddTrigger(WalkerObstacle.ReactTrigger, "React")
            .AddTrigger(WalkerObstacle.NormalTrigger, "Move")
            .AddFloat(WalkerObstacle.MoveBlend, 0f);
    }
}
