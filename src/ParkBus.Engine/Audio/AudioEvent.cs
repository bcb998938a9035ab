namespace ParkBus.Engine;

/// <summary>What happened to a source this frame, for the program that makes the actual sound.</summary>
public enum AudioEventKind
{
    /// <summary>The source started its clip from the beginning.</summary>
    Started,
    /// <summary>The source played a clip once over whatever else it plays.</summary>
    OneShot,
    /// <summary>The source stopped everything it was playing.</summary>
    Stopped,
    /// <summary>Volume, pitch, loop or mute of a playing source changed.</summary>
    Changed,
}

/// <summary>
/// One report from <see cref="AudioMixer"/>. <see cref="Volume"/> is what should be heard: the
/// source's volume times the one-shot's, 0 while muted; the listener's volume is separate.
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int SourceId, AudioClip? Clip, float Volume, float Pitch, bool Loop);
