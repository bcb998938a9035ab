namespace ParkBus.Engine;

/// <summary>
/// The rider's full-body pose: up to four limb solvers (left hand, right hand, left foot, right
/// foot) that pin hands to the handlebar and feet to the pedals. Solves every frame in
/// <c>LateUpdate</c>, after the animator wrote the pose. <see cref="PositionWeight"/> scales every
/// effector at once; disabling the component leaves the limbs to the animation (a crash, a rag doll).
/// </summary>
public sealed class LimbIkSet : Behaviour
{
    public TwoBoneIk? LeftHand { get; set; }

    public TwoBoneIk? RightHand { get; set; }

    public TwoBoneIk? LeftFoot { get; set; }

    public TwoBoneIk? RightFoot { get; set; }

    /// <summary>Overall weight on top of each effector's own.</summary>
    public float PositionWeight { get; set; } = 1f;

    /// <summary>Sets the four targets at once (the bus announces its grips and pedals).</summary>
    public void SetTargets(Transform? leftHand, Transform? rightHand, Transform? leftFoot, Transform? rightFoot)
    {
        if (LeftHand != null) LeftHand.Target = leftHand;
        if (RightHand != null) RightHand.Target = rightHand;
        if (LeftFoot != null) LeftFoot.Target = leftFoot;
        if (RightFoot != null) RightFoot.Target = rightFoot;
    }

    /// <summary>Solves every limb now, outside the frame (after new targets were set).</summary>
    public void Solve()
    {
        LeftHand?.Solve(PositionWeight);
        RightHand?.Solve(PositionWeight);
        LeftFoot?.Solve(PositionWeight);
        RightFoot?.Solve(PositionWeight);
    }

    protected internal override void LateUpdate() => Solve();
}
