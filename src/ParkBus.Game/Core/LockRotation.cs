using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Holds a target's local tilt and roll at set angles while its heading turns freely.</summary>
public sealed class LockRotation : Behaviour
{
    public Transform? targetToLock;

    /// <summary>Degrees; x and z are kept, y is ignored.</summary>
    public Vector3 lockAxis;

    protected override void LateUpdate()
    {
        if (targetToLock == null) return;
        Vector3 angles = targetToLock.LocalEulerAngles;
        targetToLock.LocalEulerAngles = new Vector3(lockAxis.X, angles.Y, lockAxis.Z);
    }
}
