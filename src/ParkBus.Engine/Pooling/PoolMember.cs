namespace ParkBus.Engine;

/// <summary>Marks an object made by the <see cref="ObjectPool"/>: the template it belongs to and whether it waits in the pool.</summary>
public sealed class PoolMember : Component
{
    public Prefab? Prefab { get; internal set; }

    public bool InPool { get; internal set; }
}
