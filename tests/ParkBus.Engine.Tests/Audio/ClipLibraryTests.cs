/*
 * Checks the library's named clips as data, then the two pieces they can be judged by: the
 * AudioClip constructor's clean-up of samples and the Envelope's level over time. The clips are
 * read straight from ClipLibrary, so no World is needed.
 */
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Audio;

public class ClipLibraryTests
{
    [Fact]
    public void Every_sound_name_has_its_own_clean_clip()
    {
        var seen = new List<AudioClip>();
        foreach (string name in ClipLibrary.Names)
        {
            AudioClip? clip = ClipLibrary.Get(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip.Name);
            // The music may last up to a minute; any other sound must end within 2 s.
            Assert.InRange(clip.Length, 0.05f, name == ClipLibrary.Music ? 60f : 2f);
            float peak = 0f;
            foreach (float s in clip.Samples)
            {
                Assert.False(float.IsNaN(s));
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            Assert.InRange(peak, 0.1f, 1f); // audible, and never clipping
            // Compares the samples themselves, so two names that share one waveform fail even if
            // the clips are separate objects.
            Assert.DoesNotContain(seen, other => other.Samples.SequenceEqual(clip.Samples));
            seen.Add(clip);
        }
        // Adding or removing a name in the library means changing this count too.
        Assert.Equal(17, seen.Count);
    }

    [Fact]
    public void The_same_clip_comes_back_each_time_and_unknown_names_get_none()
    {
        Assert.Same(ClipLibrary.Get("Cash"), ClipLibrary.Get("Cash"));
        // Names are matched with their case, so "cash" does not find "Cash".
        Assert.Null(ClipLibrary.Get("cash"));
        Assert.Null(ClipLibrary.Get("NoSuchSound"));
    }

    [Fact]
    public void The_tune_ends_where_it_begins_so_it_loops_without_a_click()
    {
        AudioClip tune = ClipLibrary.Get(ClipLibrary.Music)!;
        Assert.True(tune.Length >= 8f);
        // With both ends within 0.05 of zero, the jump where the loop meets itself is at most 0.1.
        Assert.InRange(tune.Samples[^1], -0.05f, 0.05f);
        Assert.InRange(tune.Samples[0], -0.05f, 0.05f);
    }

    [Fact]
    public void Samples_outside_full_scale_are_clamped_and_bad_rates_refused()
    {
        var clip = new AudioClip("Loud", new[] { 2f, -3f, float.NaN, 0.5f }, 100);
        Assert.Equal(new[] { 1f, -1f, 0f, 0.5f }, clip.Samples.ToArray());
        // Four samples at 100 a second last 0.04 s.
        Assert.Equal(0.04f, clip.Length, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("Bad", new float[4], 0));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]   // half way up the attack
    [InlineData(0.1f, 1f)]      // top of the attack
    [InlineData(0.2f, 0.75f)]   // half way down the decay to 0.5
    [InlineData(0.5f, 0.5f)]    // sustain
    [InlineData(0.9f, 0.25f)]   // half way through the release
    [InlineData(1.2f, 0f)]      // after the note
    public void Envelope_rises_falls_holds_and_fades(float t, float expected)
    {
        // Attack 0.1, decay 0.2, sustain level 0.5, release 0.2. In a note of length 1 the release
        // takes up the last 0.2 s, not extra time after it: at 0.9 it is half done, so 0.5 has
        // fallen to 0.25.
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.2f);
        Assert.Equal(expected, envelope.LevelAt(t, 1f), 3);
    }
}
