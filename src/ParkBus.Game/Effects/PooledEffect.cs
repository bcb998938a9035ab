using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Returns a spawned particle effect to the pool once its particles are gone.</summary>
public sealed class PooledEffect : Behaviour
{
    private ParticleSystem? _system;

    protected override void Awake() => _system = GetComponentInChildren<ParticleSystem>(true);

    protected override void LateUpdate()
    {
        if (_system == null || _system.IsPlaying) return;
        ObjectPool.Of(World).Despawn(GameObject);
    }
}
