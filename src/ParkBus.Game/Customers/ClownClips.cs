using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The clown's clips, made once and shared: a bouncy stand, a waddling walk and a flat-out run
/// blended by "MoveBlend", and the fire trick on "Fire", in which the clown throws its head back and
/// breathes a burst of flame (the clip's event plays it).
/// </summary>
public static class ClownClips
{
    public const string Fire = "Fire";

    /// <summary>Where in the fire clip the flame comes out.</summary>
    public const float FlameAt = 0.45f;

    private static readonly AnimationClip Idle = new AnimationClip("ClownIdle", 1.2f, loop: true)
        .MoveSine("Hips", new Vector3(0f, 0.035f, 0f), cycles: 2f)
        .RotateSine("Head", new Vector3(0f, 0f, 8f))
        .RotateSine("Torso", new Vector3(0f, 0f, 3f), phase: 0.25f);

    private static readonly AnimationClip Walk = new AnimationClip("ClownWalk", 0.9f, loop: true)
        .RotateSine("LegL", new Vector3(30f, 0f, 0f))
        .RotateSine("LegR", new Vector3(30f, 0f, 0f), phase: 0.5f)
        .RotateSine("Torso", new Vector3(0f, 0f, 7f))
        .RotateSine("Head", new Vector3(0f, 0f, 6f), phase: 0.5f)
        .MoveSine("Hips", new Vector3(0f, 0.06f, 0f), cycles: 2f);

    // the arms stay on the tray; the run is all legs and bounce
    private static readonly AnimationClip Run = new AnimationClip("ClownRun", 0.45f, loop: true)
        .RotateSine("LegL", new Vector3(50f, 0f, 0f))
        .RotateSine("LegR", new Vector3(50f, 0f, 0f), phase: 0.5f)
        .RotateSine("Torso", new Vector3(6f, 0f, 5f), center: new Vector3(12f, 0f, 0f))
        .MoveSine("Hips", new Vector3(0f, 0.1f, 0f), cycles: 2f);

    private static readonly AnimationClip FireClip = new AnimationClip(Fire, 1.6f, loop: false)
        .Rotate("Head", new ClipKey(0f, Vector3.Zero), new ClipKey(0.3f, new Vector3(-35f, 0f, 0f)), new ClipKey(0.45f, new Vector3(-8f, 0f, 0f)),
            new ClipKey(0.8f, new Vector3(-8f, 0f, 0f)), new ClipKey(1f, Vector3.Zero))
        .Rotate("Torso", new ClipKey(0f, Vector3.Zero), new ClipKey(0.3f, new Vector3(-12f, 0f, 0f)), new ClipKey(0.45f, new Vector3(4f, 0f, 0f)),
            new ClipKey(0.8f, new Vector3(4f, 0f, 0f)), new ClipKey(1f, Vector3.Zero))
        .Rotate("ArmL", new ClipKey(0f, Vector3.Zero), new ClipKey(0.3f, new Vector3(0f, 0f, -60f)), new ClipKey(0.8f, new Vector3(0f, 0f, -60f)), new ClipKey(1f, Vector3.Zero))
        .Rotate("ArmR", new ClipKey(0f, Vector3.Zero), new ClipKey(0.3f, new Vector3(0f, 0f, 60f)), new ClipKey(0.8f, new Vector3(0f, 0f, 60f)), new ClipKey(1f, Vector3.Zero));

    /// <summary>Gives <paramref name="animator"/> the clown's states; the fire trick sets <see cref="ClownSystem.playingFireAnim"/> and plays the flame.</summary>
    public static void AddStates(Animator animator, ClownSystem clown, BreathFire breath)
    {
        animator
            .AddState(AnimatorState.Blend("Move", ClownSystem.MoveBlend).AddBlendClip(0f, Idle).AddBlendClip(0.5f, Walk).AddBlendClip(1f, Run))
            .AddState(new AnimatorState(Fire, FireClip).SetFade(0.15f))
            .AddTrigger(Fire, Fire)
            .AddFloat(ClownSystem.MoveBlend, 0f)
            .AddEvent(Fire, 0f, () => clown.playingFireAnim = true)
            .AddEvent(Fire, FlameAt, breath.PlayOneShotFireVfx);
    }
}
