using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The clown's fire breath: one burst of flame, played from the fire clip's event.</summary>
public sealed class BreathFire : Behaviour
{
    public ParticleSystem? fireVfx;

    /// <summary>Bursts played this run.</summary>
    public int Played { get; private set; }

    public BreathFire SetEffect(ParticleSystem effect)
    {
        fireVfx = effect;
        return this;
    }

    public void PlayOneShotFireVfx()
    {
        if (fireVfx == null) return;
        fireVfx.Stop(clear: true);
        fireVfx.Play();
        Played++;
    }
}
