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

    /// <summary>A play sooner than this many seconds after the last one is dropped (0: never).</summary>
    public float minGap;

    /// <summary>Semitones each quick repeat climbs over the last (0: repeats keep the pitch).</summary>
    public float pitchStep;

    // when it last sounded (real time) and how many steps its current run has climbed
    internal double lastPlayed = double.NegativeInfinity;
    internal int pitchSteps;
}
