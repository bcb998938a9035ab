namespace ParkBus.Engine;

/// <summary>A 3D collider, solid or trigger. (Placeholder until the physics work lands.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
