namespace ParkBus.Engine;

/// <summary>
/// Marks a screen-space part as a body for 2D trigger contacts. It does not simulate anything: the
/// part moves by its transform (a tween or an animation), as a kinematic body would.
/// </summary>
public sealed class Rigidbody2D : Component
{
    protected internal override void Awake() => World.Physics.Screen.BodyVersion++;

    protected internal override void OnDestroy() => World.Physics.Screen.BodyVersion++;
}
