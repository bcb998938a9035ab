namespace ParkBus.Engine;

/// <summary>A component that wants to know when its object leaves or returns to the <see cref="ObjectPool"/> (reset a pile, stop a spin).</summary>
public interface IPoolable
{
    /// <summary>Called after the object was placed and activated by a spawn.</summary>
    void OnSpawned();

    /// <summary>Called before the object is deactivated and parked.</summary>
    void OnDespawned();
}
