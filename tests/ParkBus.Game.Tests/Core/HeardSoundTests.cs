/*
 * Measures the game's sound as numbers by mixing it without a sound device. Build creates a world
 * with a stored sound setting, where 0 is on and 1 is off, and Step moves the world and the
 * mixdown by the same frame time. A test notes mix.Seconds, steps on, and takes the RMS level of
 * that stretch: above Heard counts as audible, and silence must be exactly 0. The last test runs
 * the headless program instead and measures the WAV file it writes.
 */
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

/// <summary>The game's sound as a player would hear it: the mixer's events played and summed by the headless mixdown.</summary>
public sealed class HeardSoundTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const double Heard = 0.003; // well under the quietest effect, well over silence

    /// <summary>
    /// The test framework creates a new instance per test, so each test has its own folder name and
    /// parallel runs do not meet. Only the WAV test creates the folder, hence the check in Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "parkbus-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static (World World, AudioManager Audio, WavMixdown Mix) Build(int sound)
    {
        var world = new World(1);
        // Stored before the manager is built, so the setting is there from its first frame, which
        // the single step below runs. The caller owns the returned world and must dispose it.
        Prefs.SetInt(StoredKeys.Sound, sound);
        AudioManager audio;
        using (world.Scene.BeginBuild()) audio = new GameObject("Audio").AddComponent<AudioManager>().CreateDefaultTable();
        var mix = new WavMixdown();
        Step(world, mix, 1);
        return (world, audio, mix);
    }

    private static void Step(World world, WavMixdown mix, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The world steps first, so the mixer's events from this frame go into the same frame
            // of sound. Equal steps keep mix.Seconds in line with game time.
            world.Step(Frame);
            mix.Mix(world.Get<AudioMixer>(), Frame);
        }
    }

    [Fact]
    public void The_music_and_every_named_effect_are_heard_where_they_play_and_nothing_between_them()
    {
        (World world, AudioManager audio, WavMixdown mix) = Build(sound: 0);
        using (world)
        {
            // Despite its name, this call with ParkState leaves the music playing: the next second
            // must be audible.
            audio.StopAllBgMusic(GameState.ParkState); // in the park, where "Happy" is heard too
            double musicFrom = mix.Seconds;
            Step(world, mix, 60);
            Assert.True(mix.Rms(musicFrom, 1.0) > Heard, $"the music is silent: {mix.Rms(musicFrom, 1.0)}");

            audio.Find(AudioManager.Music)!.source!.Stop();
            // Ten frames pass before the quiet stretch begins, so no remainder of the music falls
            // into it.
            Step(world, mix, 10);
            double quietFrom = mix.Seconds;
            Step(world, mix, 30);
            Assert.Equal(0.0, mix.Rms(quietFrom, 0.5)); // the music stopped: silence, not noise

            foreach (string name in AudioManager.SoundNames)
            {
                if (name == AudioManager.Music) continue;
                AudioSource source = audio.Find(name)!.source!;
                double from = mix.Seconds;
                audio.PlaySound(name);
                // Pitch changes the playing time: a 1 s clip at pitch 2 lasts 0.5 s, or 30 frames.
                // Rounding up and adding two frames makes sure the mix covers the whole stretch
                // measured.
                float seconds = source.Clip!.Length / source.Pitch;
                Step(world, mix, (int)MathF.Ceiling(seconds / Frame) + 2);
                double rms = mix.Rms(from, seconds);
                Assert.True(rms > Heard, $"\"{name}\" is silent where it plays ({rms:F5})");
                // let it end before the next, so each is heard on its own
                for (int i = 0; i < 600 && source.IsPlaying; i++) Step(world, mix, 1);
                Step(world, mix, 6);
            }
        }
    }

    [Fact]
    public void A_paused_mixer_is_silent_and_the_music_goes_on_from_where_it_held()
    {
        (World world, AudioManager audio, WavMixdown mix) = Build(sound: 0);
        using (world)
        {
            Step(world, mix, 30);
            world.Get<AudioMixer>().Paused = true; // the window out of focus
            audio.PlaySound("Cash"); // a pop while away is not kept for later
            double from = mix.Seconds;
            Step(world, mix, 30);
            Assert.Equal(0.0, mix.Rms(from, 0.5));
            world.Get<AudioMixer>().Paused = false;
            from = mix.Seconds;
            Step(world, mix, 30);
            Assert.True(mix.Rms(from, 0.5) > Heard);
        }
    }

    [Fact]
    public void With_the_sound_off_or_both_sliders_down_the_mix_is_silence()
    {
        // Two separate ways to silence: sound off with the sliders full, and sound on with the
        // sliders at zero.
        foreach ((int sound, float volume) in new[] { (1, 1f), (0, 0f) })
        {
            (World world, AudioManager audio, WavMixdown mix) = Build(sound);
            using (world)
            {
                Prefs.SetFloat(StoredKeys.MusicVolume, volume);
                Prefs.SetFloat(StoredKeys.EffectsVolume, volume);
                // Called after the volumes are stored, so the manager applies them before anything
                // is played.
                audio.AdjustGameAudio();
                audio.StopAllBgMusic(GameState.ParkState);
                double from = mix.Seconds;
                foreach (string name in AudioManager.SoundNames)
                {
                    audio.PlaySound(name);
                    Step(world, mix, 20);
                }
                // Guards against an empty pass: at 20 frames, a third of a second, per name, it
                // takes more than 15 names to exceed five seconds.
                Assert.True(mix.Seconds - from > 5);
                Assert.Equal(0.0, mix.Rms(from, mix.Seconds - from));
            }
        }
    }

    [Fact]
    public void A_headless_run_writes_its_mixed_sound_to_a_wav_file_and_a_muted_one_writes_silence()
    {
        Directory.CreateDirectory(_dir);
        string loud = Path.Combine(_dir, "loud.wav");
        Assert.Equal(0, Run(loud, Path.Combine(_dir, "a")));
        (int rate, short[] samples) = ReadWav(loud);
        Assert.Equal(WavMixdown.DefaultSampleRate, rate);
        // A tolerance of ten samples leaves room for rounding when frames are turned into samples.
        Assert.InRange(samples.Length, rate * 5 - 10, rate * 5 + 10); // 300 frames: five seconds
        Assert.True(Rms(samples) > Heard, "the park's music is not in the file");

        string mutedDir = Path.Combine(_dir, "b");
        Directory.CreateDirectory(mutedDir);
        // The setting must be in the database that the run will open, so the file name comes from
        // the runner. The storage is closed before the run starts, so the value is written and the
        // file is free.
        using (StorageDatabase storage = StorageDatabase.Open(Path.Combine(mutedDir, HeadlessRunner.DatabaseFileName), new Logger()))
            storage.Settings.SetInt(StoredKeys.Sound, 1);
        string muted = Path.Combine(_dir, "muted.wav");
        Assert.Equal(0, Run(muted, mutedDir));
        Assert.Equal(0.0, Rms(ReadWav(muted).Samples));
    }

    private static int Run(string wav, string dataDir)
    {
        // Goes through the real command-line parser, so a renamed option breaks this test too. The
        // result must not be null here.
        ProgramOptions options = ProgramOptions.Parse(new[] { "--headless", "--frames", "300", "--start-mode", "park", "--data-dir", dataDir, "--audio-out", wav }, out _)!;
        return Program.RunHeadless(options, new StringWriter(), new StringWriter());
    }

    private static (int Rate, short[] Samples) ReadWav(string path)
    {
        // Reads a WAV file with the plain 44-byte header: channels at 22, sample rate at 24, bits
        // per sample at 34, data length at 40. Extra chunks before the samples would shift these
        // offsets.
        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22)); // mono
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        int rate = BitConverter.ToInt32(bytes, 24);
        int data = BitConverter.ToInt32(bytes, 40);
        // The length in the header must match the bytes that follow it, which shows that the
        // header was completed once the sound was written.
        Assert.Equal(bytes.Length - 44, data);
        var samples = new short[data / 2];
        // BlockCopy counts bytes, not elements, so the full data length is passed although the
        // array has half as many entries.
        Buffer.BlockCopy(bytes, 44, samples, 0, data);
        return (rate, samples);
    }

    private static double Rms(short[] samples)
    {
        double sum = 0;
        // Scaled so that full level is 1, which makes the result comparable with Heard; a steady
        // 16384 would give about 0.5. No samples count as silence.
        foreach (short s in samples) sum += (s / 32767.0) * (s / 32767.0);
        return samples.Length > 0 ? Math.Sqrt(sum / samples.Length) : 0;
    }
}
