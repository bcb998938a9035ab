using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The bus's grips and pedals for its driver: <see cref="SetIk"/> announces them with the bus's key
/// and, where the bus knows its own driver, pins the driver's limbs to them at once.
/// </summary>
public sealed class IkPointInitializer : Behaviour
{
    /// <summary>Matches the key of the driver who sits in this bus.</summary>
    public int identifierKey;

    public Transform? leftHand;
    public Transform? rightHand;
    public Transform? leftLeg;
    public Transform? rightLeg;

    /// <summary>The seated driver's limbs, when the bus carries its driver.</summary>
    public LimbIkSet? driverIk;

    public IkPointInitializer SetTargets(Transform leftGrip, Transform rightGrip, Transform leftPedal, Transform rightPedal)
    {
        leftHand = leftGrip;
        rightHand = rightGrip;
        leftLeg = leftPedal;
        rightLeg = rightPedal;
        return this;
    }

    public IkPointInitializer SetDriver(LimbIkSet? driver, int key)
    {
        driverIk = driver;
        identifierKey = key;
        return this;
    }

    public void SetIk()
    {
        if (leftHand == null || rightHand == null || leftLeg == null || rightLeg == null) return;
        driverIk?.SetTargets(leftHand, rightHand, leftLeg, rightLeg);
        EventsManager.IkTargetUpdated(leftHand, rightHand, leftLeg, rightLeg, identifierKey);
    }
}
