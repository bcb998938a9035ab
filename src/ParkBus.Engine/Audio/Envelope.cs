namespace ParkBus.Engine;

/// <summary>
/// How loud a note is over its life: it rises over <see cref="Attack"/> seconds, falls over
/// <see cref="Decay"/> to the <see cref="Sustain"/> level, and fades out over the last
/// <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A quick pluck: instant rise, fast fall to a low level.</summary>
    public static readonly Envelope Pluck = new(0.003f, 0.08f, 0.35f, 0.05f);

    /// <summary>A short blip that stays full until it fades.</summary>
    public static readonly Envelope Blip = new(0.002f, 0.01f, 1f, 0.03f);

    /// <summary>A soft swell for breathy sounds.</summary>
    public static readonly Envelope Swell = new(0.12f, 0.1f, 0.8f, 0.2f);

    /// <summary>The level at <paramref name="t"/> seconds into a note <paramref name="length"/> seconds long.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        float untilEnd = length - t;
        if (Release > 0f && untilEnd < Release) level *= untilEnd / Release;
        return level;
    }
}
