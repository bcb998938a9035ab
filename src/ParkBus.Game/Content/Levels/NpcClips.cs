using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A roadside character's moves: a calm idle on "Normal", a jumping cheer with both arms up on
/// "React1" (kept up until the next trigger) and a slump with the head hung on "Sad" (held, swaying a little).
/// </summary>
internal static class NpcClips
{
    private static readonly AnimationClip Idle = new AnimationClip("Idle", 2.2f, loop: true)
        .MoveSine("Hips", new Vector3(0f, 0.015f, 0f))
        .RotateSine("Torso", new Vector3(0f, 4f, 0f))
        .RotateSine("ArmL", new Vector3(0f, 0f, 4f));

    private static readonly AnimationClip Cheer = new AnimationClip("Cheer", 0.6f, loop: true)
        .Move("Hips", new ClipKey(0f, Vector3.Zero), new ClipKey(0.35f, new Vector3(0f, 0.28f, 0f)), new ClipKey(0.7f, Vector3.Zero), new ClipKey(1f, Vector3.Zero))
        .Rotate("ArmL", new ClipKey(0f, new Vector3(0f, 0f, -150f)), new ClipKey(0.5f, new Vector3(0f, 0f, -170f)), new ClipKey(1f, new Vector3(0f, 0f, -150f)))
        .Rotate("ArmR", new ClipKey(0f, new Vector3(0f, 0f, 150f)), new ClipKey(0.5f, new Vector3(0f, 0f, 170f)), new ClipKey(1f, new Vector3(0f, 0f, 150f)));

    // a loop that holds the slump, swaying a little, so the sad pose stays until the next trigger
    private static readonly AnimationClip Slump = new AnimationClip("Slump", 1.6f, loop: true)
        .HoldRotation("Torso", new Vector3(22f, 0f, 0f))
        .RotateSine("Head", new Vector3(0f, 10f, 0f), center: new Vector3(28f, 0f, 0f))
        .HoldRotation("ArmL", new Vector3(0f, 0f, 8f))
        .HoldRotation("ArmR", new Vector3(0f, 0f, -8f));

    public static void AddStates(Animator animator)
    {
        animator
            .AddState(Idle)
            .AddState(Cheer)
            .AddState(Slump)
            .AddTrigger(RewardedNpc.Normal, "Idle")
            .AddTrigger(RewardedNpc.Happy, "Cheer")
            .AddTrigger(RewardedNpc.Sad, "Slump");
    }
}
