using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The bus's grips and pedals for its driver. <see cref="SetIk"/> announces them with the bus's
/// key, and the driver whose key matches takes them. The bus calls it when it is switched on and
/// whenever it is put on a road; at those moments its own driver, a child of the bus, may not be
/// listening yet, so the bus hands the targets to that driver directly as well.
/// </summary>
public sealed class IkPointInitializer : Behaviour
{
    /// <summary>Matches the key of the driver who sits in this bus.</summary>
    public int identifierKey;

    public Transform? leftHand;
    public Transform? rightHand;
    public Transform? leftLeg;
    public Transform? rightLeg;

    /// <summary>The driver seated in this bus, when it has one.</summary>
    public CyclistIkSetter? driver;

    public IkPointInitializer SetTargets(Transform leftGrip, Transform rightGrip, Transform leftPedal, Transform rightPedal)
    {
        leftHand = leftGrip;
        rightHand = rightGrip;
        leftLeg = leftPedal;
        rightLeg = rightPedal;
        return this;
    }

    public IkPointInitializer SetDriver(CyclistIkSetter? seated, int key)
    {
        driver = seated;
        identifierKey = key;
        if (seated != null) seated.myKey = key;
        return this;
    }

    public void SetIk()
    {
        if (leftHand == null || rightHand == null || leftLeg == null || rightLeg == null) return;
        driver?.UpdateCyclistIkPoints(leftHand, rightHand, leftLeg, rightLeg, identifierKey);
        EventsManager.IkTargetUpdated(leftHand, rightHand, leftLeg, rightLeg, identifierKey);
    }
}
