/*
 * Drives an AudioManager inside a stepped world and reads the results from its sources (playing,
 * volume, mute, pitch) and from the mixer's events. Build uses the full default table, while
 * BuildWithClip makes silent clips of known length so that a test can reckon when a sound must
 * end. Both run one frame before returning, and that frame starts the music. Tests then play
 * sounds or raise events and let time pass with Run. In the stored sound setting 0 means on and 1
 * means off.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

public class AudioManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>An audio manager with the full default table, its first frame run.</summary>
    private static AudioManager Build(World world, int sound = 0)
    {
        // Stored before the first frame so that the music already starts under this setting.
        Prefs.SetInt(StoredKeys.Sound, sound);
        AudioManager audio;
        using (world.Scene.BeginBuild()) audio = new GameObject("Audio").AddComponent<AudioManager>().CreateDefaultTable();
        world.Step(Frame);
        return audio;
    }

    /// <summary>A one-entry table with a silent clip of known length, plus the music (and a 0.1 s "Btn" if asked).</summary>
    private static AudioManager BuildWithClip(World world, string name, float seconds, bool withBtn = false)
    {
        // Unlike Build, this does not write the sound setting, so the tests using it run with
        // whatever a new world holds.
        AudioManager audio;
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject("Audio");
            // The music lasts 10 s and loops, so it is still playing at the end of each test and
            // only its volume or its starts need checking.
            var table = new List<Sounds> { Entry(go, AudioManager.Music, 10f, loop: true), Entry(go, name, seconds, loop: false) };
            if (withBtn) table.Add(Entry(go, "Btn", 0.1f, loop: false));
            audio = go.AddComponent<AudioManager>().SetSounds(table.ToArray());
        }
        world.Step(Frame);
        return audio;
    }

    /// <summary>
    /// At 1000 samples a second the length is simply seconds times 1000, so 0.1 s is 100 zero
    /// samples. The volume of 0.5 is the level the ducking tests expect the music to return to.
    /// </summary>
    private static Sounds Entry(GameObject parent, string name, float seconds, bool loop) => new()
    {
        name = name,
        clip = new[] { new AudioClip(name, new float[(int)(seconds * 1000)], 1000) },
        source = new GameObject("Sound_" + name, parent.Transform).AddComponent<AudioSource>(),
        loop = loop,
        volume = 0.5f,
    };

    private static void Run(World world, float seconds)
    {
        // Time moves in whole frames, so a wait can overshoot by about a frame. The tests keep
        // their checks well over a frame away from the moment a sound ends.
        for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// A name missing from the table throws here and fails the test instead of passing as silence.
    /// </summary>
    private static bool Playing(AudioManager audio, string name) => audio.Find(name)!.source!.IsPlaying;

    /// <summary>
    /// Walks SoundNames, so a name added there without a default entry, clip or source fails here.
    /// </summary>
    [Fact]
    public void The_default_table_has_an_entry_with_a_clip_and_a_source_for_every_sound_name()
    {
        using var world = new World(1);
        AudioManager audio = Build(world);
        foreach (string name in AudioManager.SoundNames)
        {
            Sounds? entry = audio.Find(name);
            Assert.NotNull(entry);
            Assert.NotEmpty(entry!.clip);
            Assert.NotNull(entry.source);
        }
        Assert.True(Playing(audio, "BG")); // the music starts on the first frame
        Assert.Equal(0, world.Logger.WarningCount);
    }

    [Fact]
    public void With_the_sound_off_nothing_plays_and_the_setting_mutes_and_unmutes_every_source_at_once()
    {
        using var world = new World(1);
        AudioManager audio = Build(world, sound: 1);
        EventsManager.ChangeGameState(GameState.ParkState);
        audio.PlaySound("Cash");
        audio.PlayOneShot("Happy");
        audio.PlayArrivalSound();
        // The music is among these names, so this also shows that it was not started while the
        // sound was off.
        foreach (string name in AudioManager.SoundNames) Assert.False(Playing(audio, name), name);

        Prefs.SetInt(StoredKeys.Sound, 0);
        EventsManager.AudioAdjusted();
        Assert.All(audio.sounds, s => Assert.False(s.source!.Mute));
        Assert.True(Playing(audio, "BG")); // started muted, the music comes in with the sound
        audio.PlaySound("Cash");
        Assert.True(Playing(audio, "Cash"));

        Prefs.SetInt(StoredKeys.Sound, 1);
        EventsManager.AudioAdjusted();
        Assert.All(audio.sounds, s => Assert.True(s.source!.Mute));
        Assert.True(audio.IsMuted);

        // a mode change applies the stored setting too, even one that came without the event
        Prefs.SetInt(StoredKeys.Sound, 0);
        EventsManager.AudioAdjusted();
        Assert.All(audio.sounds, s => Assert.False(s.source!.Mute));
        Prefs.SetInt(StoredKeys.Sound, 1);
        // The setting was changed just above without raising AudioAdjusted, so only the mode
        // change can have muted the sources.
        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.All(audio.sounds, s => Assert.True(s.source!.Mute));
        Assert.True(audio.IsMuted);
    }

    /// <summary>
    /// IsPlaying alone cannot tell music that went on from music that began again, so the test
    /// counts the mixer's Started events as well.
    /// </summary>
    [Fact]
    public void Sound_turned_back_on_lets_music_that_still_plays_go_on_and_the_vibration_switch_leaves_it_alone()
    {
        using var world = new World(1);
        AudioManager audio = BuildWithClip(world, "Btn", 0.1f);
        AudioSource music = audio.Find("BG")!.source!;
        // This call also empties the queue, so the count at the end covers only what happened
        // after the first frame.
        Assert.Equal(1, MusicStarts(world, music)); // the first frame's

        Prefs.SetInt(StoredKeys.Sound, 1);
        EventsManager.AudioAdjusted();
        Prefs.SetInt(StoredKeys.Sound, 0);
        EventsManager.AudioAdjusted(); // it played on in silence: not started again
        EventsManager.AudioAdjusted(); // the vibration switch raises the same event
        Assert.True(music.IsPlaying);
        Assert.Equal(0, MusicStarts(world, music));
    }

    private static int MusicStarts(World world, AudioSource music)
    {
        // Draining removes the events of all sources, so each call counts the starts since the
        // previous drain.
        var events = new List<AudioEvent>();
        world.Get<AudioMixer>().Drain(events);
        return events.Count(e => e.SourceId == music.Id && e.Kind == AudioEventKind.Started);
    }

    [Fact]
    public void A_one_shot_of_a_sound_still_playing_does_nothing_while_play_sound_restarts_it()
    {
        using var world = new World(1);
        AudioManager audio = BuildWithClip(world, "Cash", 1f);

        audio.PlayOneShot("Cash");
        Run(world, 0.6f);
        audio.PlayOneShot("Cash"); // still playing: ignored, so it ends at 1 s
        Run(world, 0.5f);
        // Now 1.1 s in: past the first play's end at 1 s, but before the 1.6 s that a restart at
        // 0.6 s would have given.
        Assert.False(Playing(audio, "Cash"));

        audio.PlaySound("Cash");
        Run(world, 0.6f);
        audio.PlaySound("Cash"); // restarted: it now ends 1 s from here
        Run(world, 0.5f);
        // The reverse case at the same 1.1 s: without the restart it would have ended at 1 s.
        Assert.True(Playing(audio, "Cash"));
        Run(world, 0.6f);
        Assert.False(Playing(audio, "Cash"));
    }

    /// <summary>
    /// Driving comes first on purpose: the request is refused there, so no earlier play can make
    /// the park check pass.
    /// </summary>
    [Fact]
    public void Happy_plays_in_the_park_and_never_while_driving()
    {
        using var world = new World(1);
        AudioManager audio = Build(world);

        EventsManager.ChangeGameState(GameState.DrivingState);
        audio.PlayOneShot("Happy");
        Assert.False(Playing(audio, "Happy"));

        EventsManager.ChangeGameState(GameState.ParkState);
        audio.PlayOneShot("Happy");
        Assert.True(Playing(audio, "Happy"));
    }

    [Fact]
    public void An_effect_sound_ducks_the_music_which_comes_back_to_its_own_level_after_a_second_of_real_time()
    {
        using var world = new World(1);
        AudioManager audio = BuildWithClip(world, "Btn", 0.1f);
        AudioSource music = audio.Find("BG")!.source!;
        Assert.Equal(0.5f, music.Volume);

        // With the time scale at zero, a wait counted in game time would never end.
        world.Clock.TimeScale = 0f; // a paused game still brings the music back
        audio.PlaySound("Btn");
        Assert.Equal(0.5f * AudioManager.DuckedShare, music.Volume, 3);
        Run(world, 0.9f);
        audio.PlaySound("Btn"); // a second effect restarts the wait
        Run(world, 0.9f);
        // 1.8 s after the first effect, whose own wait would have ended at 1 s. The second effect
        // at 0.9 s moves the end to about 1.9 s, which the next 0.4 s passes.
        Assert.Equal(0.5f * AudioManager.DuckedShare, music.Volume, 3);
        Run(world, 0.4f);
        Assert.Equal(0.5f, music.Volume, 3);

        // the next mode change plays the music again at its own volume
        EventsManager.ChangeGameState(GameState.ParkState);
        Assert.Equal(0.5f, music.Volume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_music_stays_down_until_a_long_effect_has_ended_even_when_a_short_one_follows(bool shortOneAfter)
    {
        using var world = new World(1);
        AudioManager audio = BuildWithClip(world, "Lose", 1.3f, withBtn: true);
        AudioSource music = audio.Find("BG")!.source!;

        audio.PlayOneShot("Lose");
        if (shortOneAfter)
        {
            Run(world, 0.2f);
            audio.PlaySound("Btn"); // a short effect later does not bring the music back under Lose's end
        }
        // Both variants reach 1.25 s after Lose began, just before its 1.3 s are over. The plain
        // one-second wait would have ended by then, at 1 s for Lose and at 1.2 s for the short
        // effect, so the music is still down only because Lose is still sounding.
        Run(world, 1.25f - (shortOneAfter ? 0.2f : 0f));
        Assert.True(Playing(audio, "Lose"));
        Assert.Equal(0.5f * AudioManager.DuckedShare, music.Volume, 3); // its last note is not under the music
        Run(world, 0.35f);
        Assert.False(Playing(audio, "Lose"));
        Assert.Equal(0.5f, music.Volume, 3);
    }

    [Fact]
    public void Paying_into_a_pad_plays_every_other_pop_each_a_step_higher_and_a_pause_starts_low_again()
    {
        using var world = new World(1);
        AudioManager audio = Build(world);
        AudioSource pop = audio.Find("PopOut")!.source!;
        // Throws away the events of the start-up frame so that the loop sees only what the
        // payments cause.
        world.Get<AudioMixer>().Drain(new List<AudioEvent>());

        // a payment every 0.15 s for 3 s, as standing on a pad pays
        var pitches = new List<float>();
        var events = new List<AudioEvent>();
        for (int payment = 0; payment < 20; payment++)
        {
            audio.PlayOneShot("PopOut");
            world.Get<AudioMixer>().Drain(events);
            // A thinned-out request produces no Started event, so the list holds the pitches of
            // the pops that were really played.
            foreach (AudioEvent e in events)
                if (e.SourceId == pop.Id && e.Kind == AudioEventKind.Started) pitches.Add(e.Pitch);
            Run(world, 0.15f);
        }
        Assert.InRange(pitches.Count, 8, 11); // thinned to about one in two
        Assert.Equal(1f, pitches[0]);
        for (int i = 1; i < pitches.Count; i++) Assert.True(pitches[i] > pitches[i - 1], $"pop {i} climbs");
        // Doubling the pitch is one octave; the small excess allows for float rounding.
        Assert.True(pitches[^1] <= 2.0001f); // never past an octave

        Run(world, 1f);
        audio.PlayOneShot("PopOut");
        Assert.Equal(1f, pop.Pitch);
    }

    /// <summary>
    /// The waits are chosen around the two limits. After 0.4 s the first 0.3 s note is over and the
    /// second request plays a step higher. The third comes 0.17 s later, past the 0.15 s thinning
    /// but within the note, so it is the still-sounding rule that turns it away.
    /// </summary>
    [Fact]
    public void A_one_shot_asked_for_while_its_stepped_up_note_still_sounds_leaves_that_note_alone()
    {
        using var world = new World(1);
        AudioManager audio = Build(world);
        AudioSource checkIn = audio.Find("CheckIn")!.source!; // 0.3 s, repeats thinned at 0.15 s
        audio.PlayOneShot("CheckIn");
        Run(world, 0.4f);
        audio.PlayOneShot("CheckIn"); // a run: a step up
        float stepped = checkIn.Pitch;
        Assert.True(stepped > 1f);
        Run(world, 0.17f);
        audio.PlayOneShot("CheckIn"); // still sounding: not played, and not pulled back to the entry's pitch
        Assert.Equal(stepped, checkIn.Pitch);
    }

    [Fact]
    public void A_name_without_an_entry_is_logged_once_and_ignored()
    {
        using var world = new World(1);
        AudioManager audio = Build(world);
        // Taken after the build so that only warnings caused by the calls below are counted.
        int before = world.Logger.WarningCount;

        audio.PlaySound("Fanfare");
        audio.PlayOneShot("Fanfare");
        audio.PlaySound("Fanfare");

        // Three requests through two methods add a single warning, so the name is remembered
        // across both ways of playing.
        Assert.Equal(before + 1, world.Logger.WarningCount);
        Assert.True(world.Logger.Contains("Fanfare"));
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
