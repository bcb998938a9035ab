using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The seated driver's clips, played on its torso: a little sway of the head while driving, and a
/// throw for each arm (wind up back and out, fling sideways, return), with the release at
/// <see cref="ReleaseAt"/> and the arm back at the end. Shared by every driver.
/// </summary>
public static class DriverClips
{
    /// <summary>Share of the throw at which the ticket leaves the hand.</summary>
    public const float ReleaseAt = 0.55f;

    public const float ThrowSeconds = 0.7f;

    private static readonly AnimationClip Drive = new AnimationClip("Drive", 2.4f, loop: true)
        .RotateSine("Head", new Vector3(0f, 6f, 2f));

    private static readonly AnimationClip ThrowRight = Throw("ThrowRight", 1f);
    private static readonly AnimationClip ThrowLeft = Throw("ThrowLeft", -1f);

    // side: +1 flings to the driver's right, -1 to the left; offsets are in the arm's seated frame
    private static AnimationClip Throw(string name, float side)
    {
        string s = side > 0f ? "R" : "L";
        return new AnimationClip(name, ThrowSeconds, loop: false)
            .Rotate("UpperArm" + s,
                new ClipKey(0f, Vector3.Zero),
                new ClipKey(0.35f, new Vector3(70f, 0f, side * 75f)),
                new ClipKey(ReleaseAt, new Vector3(-20f, 0f, side * 110f)),
                new ClipKey(0.75f, new Vector3(-30f, 0f, side * 100f)),
                new ClipKey(1f, Vector3.Zero))
            .Rotate("UpperArm" + s + "/ForeArm" + s,
                new ClipKey(0f, Vector3.Zero),
                new ClipKey(0.35f, new Vector3(-80f, 0f, 0f)),
                new ClipKey(ReleaseAt, new Vector3(30f, 0f, 0f)),
                new ClipKey(1f, Vector3.Zero))
            .Rotate("Head",
                new ClipKey(0f, Vector3.Zero),
                new ClipKey(0.4f, new Vector3(0f, side * 35f, 0f)),
                new ClipKey(0.8f, new Vector3(0f, side * 35f, 0f)),
                new ClipKey(1f, Vector3.Zero));
    }

    /// <summary>Gives the torso's animator the driving and throwing states, the throws wired to <paramref name="driver"/>.</summary>
    public static void AddStates(Animator animator, CyclistIkSetter driver)
    {
        animator
            .AddState(new AnimatorState("Drive", Drive))
            .AddState(new AnimatorState("ThrowL", ThrowLeft).SetFade(0.08f))
            .AddState(new AnimatorState("ThrowR", ThrowRight).SetFade(0.08f))
            .AddTrigger(CyclistIkSetter.ThrowL, "ThrowL")
            .AddTrigger(CyclistIkSetter.ThrowR, "ThrowR")
            .AddEvent(ThrowLeft.Name, ReleaseAt, driver.ThrowTheTicket)
            .AddEvent(ThrowRight.Name, ReleaseAt, driver.ThrowTheTicket)
            .AddEvent(ThrowLeft.Name, 1f, driver.ResetHandsIkWeight)
            .AddEvent(ThrowRight.Name, 1f, driver.ResetHandsIkWeight);
    }
}
