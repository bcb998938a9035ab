using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The clips of the person waiting at a stop sign: waving the bus down with the right arm until
/// "Catch" brings both hands up in front to take the ticket, where they stay until "Normal".
/// </summary>
public static class WaitingPersonClips
{
    /// <summary>Where the hands meet in the catch, in the person's own space.</summary>
    public static readonly Vector3 CatchPoint = new(0f, 1.5f, 0.42f);

    private static readonly AnimationClip Wave = new AnimationClip("Wave", 0.9f, loop: true)
        .RotateSine("ArmR", new Vector3(0f, 0f, 22f), center: new Vector3(0f, 0f, 150f))
        .RotateSine("ArmL", new Vector3(0f, 0f, -3f));

    // arms up and forward, turned in so the hands meet before the chest
    private static readonly AnimationClip CatchClip = new AnimationClip("Catch", 0.3f, loop: false)
        .Rotate("ArmL", new ClipKey(0f, Vector3.Zero), new ClipKey(1f, new Vector3(-115f, 0f, -32f)))
        .Rotate("ArmR", new ClipKey(0f, new Vector3(0f, 0f, 150f)), new ClipKey(1f, new Vector3(-115f, 0f, 32f)));

    public static void AddStates(Animator animator)
    {
        animator
            .AddState(new AnimatorState("Wave", Wave))
            .AddState(new AnimatorState("Catch", CatchClip).SetHoldAtEnd().SetFade(0.05f))
            .AddTrigger(PersonThrowSpot.Catch, "Catch")
            .AddTrigger(PersonThrowSpot.Normal, "Wave");
    }
}
