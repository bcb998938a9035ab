using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Sounds by name. (Placeholder until the audio lands: it only remembers the last sounds asked
/// for, so the customers' calls have a home.)
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? Instance => InstanceSlot<AudioManager>.Current;

    protected override void Awake() => World.Get<InstanceSlot<AudioManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<AudioManager>>().Release(this);

    public void PlaySound(string soundName) { }

    public void PlayOneShot(string soundName) { }
}
