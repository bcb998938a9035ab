using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One cash bill from the pool. A bill taken from the pool stops its old flight and is not dispersed.</summary>
public sealed class CashItem : Component, IPoolable
{
    /// <summary>The bill has been scattered away from its pile.</summary>
    public bool isDispersed;

    private Action? _despawn;

    /// <summary>Returns the bill to the pool; one delegate per bill, so a flight's end allocates nothing.</summary>
    public Action Despawn => _despawn ??= DespawnNow;

    public void OnSpawned() => isDispersed = false;

    public void OnDespawned() => Transform.DOKill();

    private void DespawnNow()
    {
        if (GameObject.IsDestroyed) return;
        ObjectPool.Of(World).Despawn(GameObject);
    }
}
