/*
 * Checks PeakLimiter on interleaved stereo with a mix below the ceiling, a loud one followed by a
 * quieter one, and a malformed buffer. Process rewrites the array it is given, so the tests
 * inspect that same array afterwards.
 */
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Audio;

public class PeakLimiterTests
{
    private const int Rate = 1000;

    // stereo frames of a 50 Hz tone at that amplitude
    private static float[] Tone(float amplitude, float seconds)
    {
        int frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        // At 1000 frames a second one cycle is 20 frames, so frame 5 reaches the full amplitude.
        for (int i = 0; i < frames; i++) samples[2 * i] = samples[2 * i + 1] = amplitude * MathF.Sin(2f * MathF.PI * 50f * i / Rate);
        return samples;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    [Fact]
    public void A_quiet_mix_passes_untouched()
    {
        var limiter = new PeakLimiter(Rate, ceiling: 0.9f);
        float[] quiet = Tone(0.5f, 1f);
        // Without the copy, the comparison would set the array against itself.
        float[] heard = (float[])quiet.Clone();
        limiter.Process(heard, 2);
        Assert.Equal(quiet, heard);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void A_pile_up_over_full_scale_is_held_under_the_ceiling_and_the_gain_recovers_after_it()
    {
        var limiter = new PeakLimiter(Rate, ceiling: 0.9f, releaseSeconds: 0.25f);
        float[] loud = Tone(1.8f, 0.5f);
        limiter.Process(loud, 2);
        Assert.InRange(Peak(loud), 0.85f, 0.9001f); // turned down, not clipped, and not more than needed
        // Holding 1.8 under 0.9 takes a gain near 0.9 / 1.8 = 0.5.
        Assert.True(limiter.Gain < 0.55f);

        // The same limiter carries its lowered gain into this tone, which outlasts the 0.25 s
        // release.
        float[] after = Tone(0.5f, 0.4f);
        limiter.Process(after, 2);
        Assert.Equal(1f, limiter.Gain); // back to full within its release time
        Assert.InRange(Peak(after.AsSpan(after.Length / 2)), 0.49f, 0.5001f);
    }

    [Fact]
    public void A_broken_sample_is_silenced_and_a_half_frame_at_the_end_left_alone()
    {
        var limiter = new PeakLimiter(Rate);
        // With two channels this is one whole frame plus a lone 0.3.
        float[] samples = { float.NaN, 0.2f, 0.3f };
        limiter.Process(samples, 2);
        Assert.Equal(new[] { 0f, 0.2f, 0.3f }, samples);
    }
}
