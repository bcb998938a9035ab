using ParkBus.Engine;
using Xunit.Abstractions;

namespace ParkBus.Game.Tests.Core;

/// <summary>
/// The mix as the game plays it: the made clips at the volumes of the default table, each effect's
/// level against the music's, and the loudest pile-up of sounds against full scale.
/// </summary>
public class SoundMixTests(ITestOutputHelper output)
{
    private static readonly string[] Rewards = { "Arrival", "Win", "Lose", "GiftOpen" };
    private static readonly string[] Routine = { "Btn", "Hit", "PopIn", "PopOut", "Cash", "ThrowTicket", "CheckIn", "Serve", "Happy", "Aww", "BlowAir" };

    private static AudioManager Build(World world)
    {
        Prefs.SetInt(StoredKeys.Sound, 0);
        AudioManager audio;
        using (world.Scene.BeginBuild()) audio = new GameObject("Audio").AddComponent<AudioManager>().CreateDefaultTable();
        world.Step(1f / 60f);
        return audio;
    }

    private static float Db(float amplitude) => ClipLevels.Decibels(amplitude);

    // an entry's RMS level as heard, in dB under full scale
    private static float LevelOf(Sounds s) => Db(ClipLevels.Rms(s.clip[0]) * s.volume);

    [Fact]
    public void Rewards_stand_above_routine_sounds_which_stand_just_above_the_music()
    {
        using var world = new World(1);
        AudioManager audio = Build(world);
        float music = LevelOf(audio.Find(AudioManager.Music)!);
        var over = new Dictionary<string, float>();
        foreach (string name in AudioManager.SoundNames)
        {
            if (name == AudioManager.Music) continue;
            Sounds s = audio.Find(name)!;
            over[name] = LevelOf(s) - music;
            output.WriteLine($"{name,-12} volume {s.volume:F3}  {over[name],6:+0.0;-0.0} dB over the music");
        }
        Assert.Equal(AudioManager.SoundNames.Count - 1, Rewards.Length + Routine.Length + 1); // every sound is in a class below

        float loudestRoutine = Routine.Max(n => over[n]);
        foreach (string name in Routine) Assert.InRange(over[name], 1f, 5f); // heard over the music, never shouting
        foreach (string name in Rewards) Assert.True(over[name] >= loudestRoutine + 2f, $"{name} at {over[name]:F1} dB stands above routine sounds (up to {loudestRoutine:F1})");
        Assert.True(over["BigDamage"] >= loudestRoutine + 2f, "the crash stands above routine sounds");
        Assert.InRange(over["Lose"] - over["Win"], -3f, 3f); // losing is told as clearly as winning
        Assert.True(over["Win"] <= 10f, "a reward does not blare");
    }

    // what can sound at once in play: a crash, the end of a drive, a race's end, a pick point, paying and serving in the park, a gift
    [Theory]
    [InlineData("BigDamage", "Cash", "Hit", "Btn")]
    [InlineData("Arrival", "Cash", "CheckIn", "Btn")]
    [InlineData("Win", "Cash", "Btn")]
    [InlineData("Lose", "Btn")]
    [InlineData("ThrowTicket", "Cash", "CheckIn", "Aww")]
    [InlineData("PopOut", "PopIn", "Hit", "Serve", "Happy")]
    [InlineData("GiftOpen", "BlowAir", "PopIn", "Btn")]
    public void The_loudest_overlap_of_effects_over_the_ducked_music_stays_under_the_limiter(params string[] names)
    {
        using var world = new World(1);
        AudioManager audio = Build(world);
        Sounds music = audio.Find(AudioManager.Music)!;

        // the effects all starting together, at the volumes they play at
        Sounds[] effects = names.Select(n => audio.Find(n)!).ToArray();
        int length = effects.Max(s => s.clip[0].SampleCount);
        var sum = new float[length];
        foreach (Sounds s in effects)
        {
            ReadOnlySpan<float> samples = s.clip[0].Samples;
            for (int i = 0; i < samples.Length; i++) sum[i] += samples[i] * s.volume;
        }

        // under the music wherever in its loop they land, the music ducked as every effect ducks it
        ReadOnlySpan<float> tune = music.clip[0].Samples;
        float duckedMusic = music.volume * AudioManager.DuckedShare;
        float loudest = 0f;
        for (int offset = 0; offset < tune.Length; offset += tune.Length / 400)
            for (int i = 0; i < length; i++)
                loudest = MathF.Max(loudest, MathF.Abs(sum[i] + tune[(offset + i) % tune.Length] * duckedMusic));
        float peaks = effects.Sum(s => ClipLevels.Peak(s.clip[0]) * s.volume) + ClipLevels.Peak(music.clip[0]) * duckedMusic;
        output.WriteLine($"{string.Join(" + ", names)} over the music: {Db(loudest):F1} dBFS (peaks added: {Db(peaks):F1})");
        Assert.True(loudest < new PeakLimiter(48000).Ceiling, $"peaked at {Db(loudest):F1} dBFS");
    }

    [Fact]
    public void Every_sound_the_game_plays_has_a_level_in_the_table_and_a_forgotten_one_is_still_heard()
    {
        using var world = new World(1);
        foreach (string name in AudioManager.SoundNames)
        {
            SoundMix.Level level = SoundMix.Of(name);
            Assert.InRange(level.Volume, 0.05f, 1f);
            Assert.True(level.MinGapSeconds >= 0f && level.MinGapSeconds < 0.5f, name);
        }
        Assert.Equal(0, world.Logger.WarningCount);
        Assert.Equal(SoundMix.FallbackVolume, SoundMix.Of("Fanfare").Volume);
        Assert.True(world.Logger.Contains("Fanfare"));
    }
}
