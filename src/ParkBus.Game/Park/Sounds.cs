using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One named sound of the audio manager's table and the source that plays it.</summary>
public sealed class Sounds
{
    /// <summary>The lookup key ("BG", "Btn", ...).</summary>
    public string name = "";

    /// <summary>At least one clip; the first plays unless <see cref="useRandomClip"/>.</summary>
    public AudioClip[] clip = Array.Empty<AudioClip>();

    public AudioSource? source;

    public float volume = 1f;

    public float pitch = 1f;

    public bool loop;

    public bool useRandomClip;
}
