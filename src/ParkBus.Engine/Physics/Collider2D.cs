namespace ParkBus.Engine;

/// <summary>A screen-space trigger area. (Placeholder until the physics work lands.)</summary>
public abstract class Collider2D : Component
{
}
