namespace ParkBus.Engine;

/// <summary>How loud a clip is: its root-mean-square and peak levels, as amplitudes or in dB under full scale.</summary>
public static class ClipLevels
{
    /// <summary>Root-mean-square amplitude over the whole clip (0 for an empty one).</summary>
    public static float Rms(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        if (samples.Length == 0) return 0f;
        double sum = 0.0;
        foreach (float s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The loudest sample's magnitude.</summary>
    public static float Peak(AudioClip clip)
    {
        float peak = 0f;
        foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>An amplitude in dB under full scale; silence is -120.</summary>
    public static float Decibels(float amplitude) => amplitude > 1e-6f ? 20f * MathF.Log10(amplitude) : -120f;
}
