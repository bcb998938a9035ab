namespace ParkBus.Engine;

/// <summary>
/// Every sound of the game, synthesized once on first use and shared (clips never change).
/// Names are the ones the audio manager plays: "BG" is the looping tune, the rest are effects.
/// </summary>
public static class ClipLibrary
{
    /// <summary>The looping music.</summary>
    public const string Music = "BG";

    /// <summary>Every name that <see cref="Get"/> knows.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "BG", "Arrival", "Btn", "Hit", "PopIn", "PopOut", "Cash", "ThrowTicket", "BigDamage",
        "CheckIn", "Serve", "Happy", "Aww", "BlowAir", "GiftOpen", "Win", "Lose",
    };

    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(MakeAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The clip of that name, or null for a name the game has no sound for.</summary>
    public static AudioClip? Get(string name) => Clips.Value.GetValueOrDefault(name);

    /// <summary>Makes every clip now (the program calls this at start, so the first sound does not stall a frame).</summary>
    public static void CreateAll() => _ = Clips.Value;

    private static Dictionary<string, AudioClip> MakeAll()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (AudioClip clip in new[]
        {
            Tune(), Arrival(), Btn(), Hit(), PopIn(), PopOut(), Cash(), ThrowTicket(), BigDamage(),
            CheckIn(), Serve(), Happy(), Aww(), BlowAir(), GiftOpen(), Win(), Lose(),
        })
        {
            clips.Add(clip.Name, clip);
        }
        return clips;
    }

    // a bright rising chord: the bus made it to the park
    private static AudioClip Arrival() => ClipFactory.Start("Arrival", 0.75f)
        .Arpeggio(Waveform.Square, 0f, 0.09f, 0.4f, 0.3f, Envelope.Pluck, 72, 76, 79, 84)
        .Arpeggio(Waveform.Triangle, 0f, 0.09f, 0.45f, 0.35f, Envelope.Pluck, 60, 64, 67, 72)
        .Build();

    private static AudioClip Btn() => ClipFactory.Start("Btn", 0.07f)
        .Tone(Waveform.Sine, 0f, 0.06f, 1100f, 750f, 0.7f, Envelope.Blip)
        .Build();

    // cash pile pick-up: a quick bright blip
    private static AudioClip Hit() => ClipFactory.Start("Hit", 0.1f)
        .Tone(Waveform.Triangle, 0f, 0.09f, 1300f, 1750f, 0.7f, Envelope.Blip)
        .Noise(0f, 0.03f, 0.15f, Envelope.Blip)
        .Build();

    private static AudioClip PopIn() => ClipFactory.Start("PopIn", 0.13f)
        .Tone(Waveform.Sine, 0f, 0.12f, 420f, 980f, 0.8f, Envelope.Blip)
        .Build();

    private static AudioClip PopOut() => ClipFactory.Start("PopOut", 0.13f)
        .Tone(Waveform.Sine, 0f, 0.12f, 980f, 380f, 0.8f, Envelope.Blip)
        .Build();

    // "ka-ching": two high notes over a shimmer
    private static AudioClip Cash() => ClipFactory.Start("Cash", 0.4f)
        .Key(Waveform.Square, 0f, 0.08f, 83, 0.3f, Envelope.Blip)
        .Key(Waveform.Square, 0.07f, 0.3f, 88, 0.3f, Envelope.Pluck)
        .Noise(0.05f, 0.3f, 0.12f, Envelope.Pluck, 0.9f)
        .Build();

    // a paper whoosh
    private static AudioClip ThrowTicket() => ClipFactory.Start("ThrowTicket", 0.28f)
        .Noise(0f, 0.27f, 0.9f, new Envelope(0.06f, 0.1f, 0.5f, 0.1f), 0.35f)
        .Tone(Waveform.Sine, 0f, 0.25f, 500f, 1400f, 0.2f, Envelope.Swell)
        .Build();

    // a crash: low rumble and a falling growl
    private static AudioClip BigDamage() => ClipFactory.Start("BigDamage", 0.7f)
        .Noise(0f, 0.65f, 0.9f, new Envelope(0.002f, 0.25f, 0.3f, 0.3f), 0.25f)
        .Tone(Waveform.Square, 0f, 0.5f, 150f, 40f, 0.35f, new Envelope(0.002f, 0.2f, 0.4f, 0.2f))
        .Build();

    // a passenger boards: ding-dong up
    private static AudioClip CheckIn() => ClipFactory.Start("CheckIn", 0.3f)
        .Key(Waveform.Sine, 0f, 0.12f, 79, 0.6f, Envelope.Pluck)
        .Key(Waveform.Sine, 0.1f, 0.2f, 84, 0.6f, Envelope.Pluck)
        .Build();

    private static AudioClip Serve() => ClipFactory.Start("Serve", 0.32f)
        .Arpeggio(Waveform.Triangle, 0f, 0.07f, 0.18f, 0.5f, Envelope.Pluck, 76, 79, 83)
        .Build();

    // a little "yay" that wobbles upwards
    private static AudioClip Happy() => ClipFactory.Start("Happy", 0.38f)
        .Tone(Waveform.Triangle, 0f, 0.36f, 560f, 900f, 0.5f, Envelope.Swell, 9f, 0.03f)
        .Tone(Waveform.Sine, 0f, 0.36f, 1120f, 1800f, 0.15f, Envelope.Swell, 9f, 0.03f)
        .Build();

    // a sorry "aww" that sinks
    private static AudioClip Aww() => ClipFactory.Start("Aww", 0.62f)
        .Tone(Waveform.Saw, 0f, 0.6f, 520f, 300f, 0.25f, new Envelope(0.05f, 0.15f, 0.8f, 0.25f), 5f, 0.02f)
        .Tone(Waveform.Sine, 0f, 0.6f, 260f, 150f, 0.3f, new Envelope(0.05f, 0.15f, 0.8f, 0.25f))
        .Build();

    // filling a balloon: a rising hiss
    private static AudioClip BlowAir() => ClipFactory.Start("BlowAir", 0.85f)
        .Noise(0f, 0.8f, 0.55f, Envelope.Swell, 0.2f)
        .Noise(0.3f, 0.5f, 0.25f, Envelope.Swell, 0.6f)
        .Build();

    // ribbons off, sparkles out
    private static AudioClip GiftOpen() => ClipFactory.Start("GiftOpen", 0.55f)
        .Noise(0f, 0.12f, 0.35f, Envelope.Pluck, 0.5f)
        .Arpeggio(Waveform.Triangle, 0.05f, 0.06f, 0.3f, 0.4f, Envelope.Pluck, 84, 88, 91, 96)
        .Build();

    private static AudioClip Win() => ClipFactory.Start("Win", 1.25f)
        .Arpeggio(Waveform.Square, 0f, 0.13f, 0.14f, 0.25f, Envelope.Blip, 72, 76, 79)
        .Key(Waveform.Square, 0.39f, 0.8f, 84, 0.25f, new Envelope(0.01f, 0.2f, 0.7f, 0.3f))
        .Arpeggio(Waveform.Triangle, 0f, 0.13f, 0.14f, 0.35f, Envelope.Blip, 60, 64, 67)
        .Key(Waveform.Triangle, 0.39f, 0.8f, 72, 0.35f, new Envelope(0.01f, 0.2f, 0.7f, 0.3f))
        .Build();

    // the sad trombone, as loud as the win's fanfare
    private static AudioClip Lose() => ClipFactory.Start("Lose", 1.3f)
        .Tone(Waveform.Saw, 0f, 0.28f, SynthVoices.MidiToHz(67), SynthVoices.MidiToHz(67), 0.55f, Envelope.Pluck)
        .Tone(Waveform.Saw, 0.3f, 0.28f, SynthVoices.MidiToHz(66), SynthVoices.MidiToHz(66), 0.55f, Envelope.Pluck)
        .Tone(Waveform.Saw, 0.6f, 0.28f, SynthVoices.MidiToHz(65), SynthVoices.MidiToHz(65), 0.55f, Envelope.Pluck)
        .Tone(Waveform.Saw, 0.9f, 0.4f, SynthVoices.MidiToHz(64), SynthVoices.MidiToHz(62), 0.55f, new Envelope(0.01f, 0.1f, 0.7f, 0.2f), 6f, 0.01f)
        .Build();

    /// <summary>The park's tune: eight bars at 120 beats a minute over C, G, A minor and F, made to loop without a seam.</summary>
    private static AudioClip Tune()
    {
        const float beat = 0.5f, eighth = beat / 2f, bar = beat * 4f;
        int[][] chords = { new[] { 48, 60, 64, 67 }, new[] { 43, 59, 62, 67 }, new[] { 45, 60, 64, 69 }, new[] { 41, 60, 65, 69 } };
        int[][] melody =
        {
            new[] { 72, 76, 79, 76, 74, 76, 72, -1 }, new[] { 71, 74, 79, 74, 71, 74, 67, -1 },
            new[] { 72, 76, 81, 79, 76, 74, 72, -1 }, new[] { 69, 72, 77, 76, 74, 72, 71, -1 },
            new[] { 76, 79, 84, 79, 76, 79, 76, 74 }, new[] { 74, 79, 83, 79, 74, 71, 74, -1 },
            new[] { 72, 76, 79, 81, 79, 76, 74, 72 }, new[] { 71, 74, 79, 77, 76, 74, 72, -1 },
        };
        ClipFactory tune = ClipFactory.Start(Music, bar * melody.Length);
        var lead = new Envelope(0.005f, 0.06f, 0.5f, 0.04f);
        for (int b = 0; b < melody.Length; b++)
        {
            float start = b * bar;
            int[] chord = chords[b % chords.Length];
            for (int i = 0; i < 8; i++)
            {
                float at = start + i * eighth;
                if (melody[b][i] >= 0) tune.Key(Waveform.Square, at, eighth * 0.9f, melody[b][i], 0.16f, lead);
                // the chord rolls underneath, one tone per eighth
                tune.Key(Waveform.Triangle, at, eighth * 0.95f, chord[1 + i % 3], 0.12f, Envelope.Pluck);
                // off-beat hi-hat
                if (i % 2 == 1) tune.Noise(at, 0.04f, 0.06f, Envelope.Blip, 1f);
            }
            for (int q = 0; q < 4; q++)
            {
                float at = start + q * beat;
                int root = chord[0];
                tune.Key(Waveform.Triangle, at, beat * 0.8f, q % 2 == 0 ? root : root + 7, 0.3f, new Envelope(0.005f, 0.1f, 0.6f, 0.08f));
                if (q % 2 == 0) tune.Tone(Waveform.Sine, at, 0.12f, 130f, 45f, 0.45f, Envelope.Blip);
            }
        }
        return tune.Build();
    }
}
