using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The named animation parameters of a person's model, shared by park customers and bus passengers.
/// "MoveBlend" is 0.5 while walking and 0 while standing; "Speed" is 2 under the speed boost.
/// </summary>
public sealed class PersonAnimator : Component
{
    public const string MoveBlend = "MoveBlend";
    public const string Speed = "Speed";
    public const string Sit = "Sit";
    public const string Normal = "Normal";
    public const string PickBalloon = "PickBalloon";
    public const string Drink = "Drink";
    public const string React1 = "React1";
    public const string React2 = "React2";

    /// <summary>The animator of the model; fetched from the object or its children when missing.</summary>
    public Animator? personAnimators;

    public PersonAnimator SetAnimator(Animator animator)
    {
        personAnimators = animator;
        return this;
    }

    /// <summary>The walk blend: 0 standing, 0.5 walking, 1 running.</summary>
    public void StrafeAnim(float value) => Model()?.SetFloat(MoveBlend, value);

    /// <summary>Playback speed: 1 normally, 2 under the speed boost.</summary>
    public void SetAnimationSpeed(float value) => Model()?.SetFloat(Speed, value);

    public void PlaySitAnim() => SetTrigger(Sit);

    /// <summary>Back to standing; a sit still pending from the last ride frame must not win over it.</summary>
    public void PlayStandAnim()
    {
        Model()?.ResetTrigger(Sit);
        SetTrigger(Normal);
    }

    public void PlayPickBalloonAnim() => SetTrigger(PickBalloon);

    public void PlayDrinkAnim() => SetTrigger(Drink);

    /// <summary>One of the two cheers, with equal chance.</summary>
    public void GiveHappyReaction() => SetTrigger(World.Random.Range(0, 2) == 0 ? React1 : React2);

    public void SetTrigger(string trigger) => Model()?.SetTrigger(trigger);

    private Animator? Model()
    {
        if (personAnimators == null && this.Alive()) personAnimators = GetComponentInChildren<Animator>(true);
        return personAnimators;
    }
}
