namespace ParkBus.Engine;

/// <summary>
/// Keeps the summed sound under a ceiling: the gain drops at once to hold any sample that would
/// pass <see cref="Ceiling"/>, and recovers over <see cref="ReleaseSeconds"/>, so a pile-up of effects
/// is turned down rather than clipped. Works in place on interleaved float samples; it allocates
/// nothing, so the sound device's own thread may call it.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float _ceiling;
    private readonly float _recoverPerFrame;
    private float _gain = 1f;

    public PeakLimiter(int sampleRate, float ceiling = 0.89f, float releaseSeconds = 0.25f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        _ceiling = Math.Clamp(ceiling, 0.01f, 1f);
        ReleaseSeconds = MathF.Max(0.001f, releaseSeconds);
        // the gain climbs back from 0 to 1 in the release time
        _recoverPerFrame = 1f / (ReleaseSeconds * sampleRate);
    }

    public float Ceiling => _ceiling;

    public float ReleaseSeconds { get; }

    /// <summary>The gain now applied (1 while nothing is held down).</summary>
    public float Gain => _gain;

    /// <summary>Limits <paramref name="frames"/> frames of <paramref name="channels"/> interleaved samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels <= 0) return;
        for (int at = 0; at + channels <= samples.Length; at += channels)
        {
            float loudest = 0f;
            for (int c = 0; c < channels; c++)
            {
                float s = samples[at + c];
                if (float.IsNaN(s)) samples[at + c] = s = 0f;
                loudest = MathF.Max(loudest, MathF.Abs(s));
            }
            _gain = MathF.Min(1f, _gain + _recoverPerFrame);
            if (loudest * _gain > _ceiling) _gain = _ceiling / loudest;
            for (int c = 0; c < channels; c++) samples[at + c] *= _gain;
        }
    }
}
