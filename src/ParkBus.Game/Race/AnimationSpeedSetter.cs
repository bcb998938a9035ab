using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Gives an animated figure its own pace: on its first frame the animator's "Speed" is set to a
/// random value between 0.75 and 1.25, so a field of racers never sways in step.
/// </summary>
public sealed class AnimationSpeedSetter : Behaviour
{
    public const string SpeedParameter = "Speed";

    public Animator? animator;

    public AnimationSpeedSetter SetAnimator(Animator? target)
    {
        animator = target;
        return this;
    }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        animator?.SetFloat(SpeedParameter, Rand.Range(0.75f, 1.25f));
    }
}
