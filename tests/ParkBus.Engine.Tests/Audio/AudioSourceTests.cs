/*
 * Checks an AudioSource in two ways: by its IsPlaying flag as the world is stepped, and by the
 * events it leaves in the world's AudioMixer. No sound device is involved; the mixer's queue
 * stands as the record of what a player would be told. NewSource gives each test a source with a
 * half-second clip in a World of its own, StepSeconds moves time on, and Drain collects the events
 * so far.
 */
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Audio;

public class AudioSourceTests
{
    // a clip of exactly half a second
    private static readonly AudioClip HalfSecond = new("Half", new float[11025], 22050);

    private static AudioSource NewSource(World world, bool loop = false)
    {
        var go = new GameObject(world.Scene, "Speaker");
        return go.AddComponent<AudioSource>().SetClip(HalfSecond).SetLoop(loop);
    }

    private static void StepSeconds(World world, float seconds)
    {
        // Sixty steps to the second, rounded so that float error does not drop one: 0.4 s is 24
        // steps.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) world.Step(1f / 60f);
    }

    private static List<AudioEvent> Drain(World world)
    {
        var events = new List<AudioEvent>();
        // Draining empties the queue, so a later call sees just the events that came after this
        // one.
        world.Get<AudioMixer>().Drain(events);
        return events;
    }

    /// <summary>
    /// The playing time is 0.5 s divided by the pitch. The probes stay at least 0.05 s away from
    /// that end, so a frame of rounding cannot change the answer.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, true)]
    [InlineData(1f, 0.6f, false)]
    [InlineData(2f, 0.2f, true)]   // twice as fast: a quarter second
    [InlineData(2f, 0.3f, false)]
    [InlineData(0.5f, 0.9f, true)] // half as fast: a whole second
    public void A_clip_plays_for_its_length_over_the_pitch(float pitch, float after, bool playing)
    {
        using var world = new World();
        AudioSource source = NewSource(world);
        source.Pitch = pitch;
        source.Play();
        StepSeconds(world, after);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_time_scale_does_not_matter()
    {
        using var world = new World();
        AudioSource source = NewSource(world, loop: true);
        world.Clock.TimeScale = 0f; // a paused game still plays its music
        source.Play();
        // Three seconds are six lengths of the clip. The world's steps still count for the source
        // although the time scale is 0.
        StepSeconds(world, 3f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_keeps_the_source_playing_without_restarting_its_clip()
    {
        using var world = new World();
        AudioSource source = NewSource(world);
        source.Volume = 0.5f;
        // 44100 samples at 22050 a second last 2 s, so the source must still be playing after 1 s
        // and be silent after 2.1 s.
        var longClip = new AudioClip("Long", new float[22050 * 2], 22050);
        source.PlayOneShot(longClip, 0.5f);
        StepSeconds(world, 1f);
        Assert.True(source.IsPlaying);

        List<AudioEvent> events = Drain(world);
        // A single event also shows that the one-shot did not start the source's own clip, which
        // would have added a Started.
        AudioEvent shot = Assert.Single(events);
        Assert.Equal(AudioEventKind.OneShot, shot.Kind);
        Assert.Same(longClip, shot.Clip);
        // The source's volume times the shot's own: 0.5 x 0.5 = 0.25.
        Assert.Equal(0.25f, shot.Volume, 3);
        StepSeconds(world, 1.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_muted_source_goes_on_playing_and_reports_silence()
    {
        using var world = new World();
        AudioSource source = NewSource(world, loop: true);
        source.Volume = 0.8f;
        source.Play();
        source.Mute = true;
        source.Mute = false;
        source.Volume = 0.3f;

        List<AudioEvent> events = Drain(world);
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Changed, AudioEventKind.Changed, AudioEventKind.Changed }, events.Select(e => e.Kind));
        // One volume for each event above: the start at 0.8, muting as 0, unmuting back to 0.8,
        // then the new 0.3. Muting changes only what is reported; the source keeps its volume for
        // later.
        Assert.Equal(new[] { 0.8f, 0f, 0.8f, 0.3f }, events.Select(e => e.Volume));
        Assert.All(events, e => Assert.Equal(source.Id, e.SourceId));
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Volume, pitch and even Stop must stay out of the queue while nothing plays, as there is no
    /// sound for them to act on.
    /// </summary>
    [Fact]
    public void Changes_to_a_silent_source_are_not_reported()
    {
        using var world = new World();
        AudioSource source = NewSource(world);
        source.Volume = 0.2f;
        source.Pitch = 1.5f;
        source.Stop();
        Assert.Empty(Drain(world));
    }

    [Fact]
    public void Switching_the_object_off_stops_the_sound_and_an_inactive_source_cannot_start()
    {
        using var world = new World();
        AudioSource source = NewSource(world, loop: true);
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(HalfSecond);
        Assert.False(source.IsPlaying);
        // Just the first start and the stop caused by switching off: the refused Play and
        // PlayOneShot must leave no event behind.
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Stopped }, Drain(world).Select(e => e.Kind));
    }

    [Fact]
    public void Destroying_the_object_stops_the_sound()
    {
        using var world = new World();
        AudioSource source = NewSource(world, loop: true);
        source.Play();
        world.Scene.Destroy(source.GameObject);
        // Gives the scene a frame to carry out the destruction before the events are read.
        world.Step(1f / 60f);
        Assert.Equal(AudioEventKind.Stopped, Drain(world)[^1].Kind);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        using var world = new World();
        AudioSource source = NewSource(world).SetClip(null);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(Drain(world));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_0_and_1(float set, float expected)
    {
        using var world = new World();
        AudioSource source = NewSource(world);
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void An_undrained_mixer_keeps_only_the_newest_events()
    {
        using var world = new World();
        AudioSource source = NewSource(world);
        // Nothing drains the queue here, so 5000 shots must leave at most 1024 waiting; without a
        // cap, a game whose sound is not being read would go on using more memory.
        for (int i = 0; i < 5000; i++) source.PlayOneShot(HalfSecond);
        Assert.InRange(world.Get<AudioMixer>().PendingCount, 1, 1024);
    }
}
