using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Keeps its object at fixed world angles, whatever its parent does (a label above a turning ride).</summary>
public sealed class RotationLock : Behaviour
{
    /// <summary>World angles in degrees.</summary>
    public Vector3 rotationVal;

    /// <summary>Declared with the component and not used.</summary>
    public float yVal;

    protected override void LateUpdate() => Transform.EulerAngles = rotationVal;
}
