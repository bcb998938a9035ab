using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The game's mix in one table: each sound's volume, and how its quick repeats are thinned. The
/// made clips differ by up to 18 dB on their own, so the volumes even them out: the music at 0.26 (headroom for effects that pile up),
/// routine sounds a few dB over it, rewards and the crash well above those. Change a number here and
/// the mix test says how the sound now stands against the music.
/// </summary>
public static class SoundMix
{
    /// <summary>
    /// One sound's place in the mix. <paramref name="Volume"/> 0 to 1; a repeat sooner than
    /// <paramref name="MinGapSeconds"/> after the last play is dropped; each repeat within
    /// <see cref="AudioManager.RepeatRunSeconds"/> of the last climbs <paramref name="PitchStep"/>
    /// semitones (up to <see cref="AudioManager.MaxPitchSteps"/> steps), so a run of pops rises
    /// instead of buzzing.
    /// </summary>
    public readonly record struct Level(string Name, float Volume, float MinGapSeconds = 0f, float PitchStep = 0f);

    /// <summary>Volume of a sound the table forgot: it is heard, at a routine level.</summary>
    public const float FallbackVolume = 0.3f;

    public static readonly IReadOnlyList<Level> Levels = new Level[]
    {
        new("BG", 0.262f),
        // rewards and the crash: 6 to 8 dB over the music
        new("Arrival", 0.473f),
        new("Win", 0.45f),
        new("Lose", 0.517f),
        new("GiftOpen", 0.532f),
        new("BigDamage", 0.525f),
        // routine sounds: 2 to 4 dB over the music
        new("Btn", 0.135f),
        new("Hit", 0.165f, MinGapSeconds: 0.1f),
        new("PopIn", 0.101f, MinGapSeconds: 0.3f, PitchStep: 1f),
        new("PopOut", 0.101f, MinGapSeconds: 0.3f, PitchStep: 1f),
        new("Cash", 0.398f, MinGapSeconds: 0.15f),
        new("ThrowTicket", 0.42f),
        new("CheckIn", 0.24f, MinGapSeconds: 0.15f, PitchStep: 1f),
        new("Serve", 0.292f),
        new("Happy", 0.285f),
        new("Aww", 0.323f),
        new("BlowAir", 0.57f),
    };

    /// <summary>The level of that sound; a name missing from the table gets <see cref="FallbackVolume"/> and no thinning.</summary>
    public static Level Of(string name)
    {
        for (int i = 0; i < Levels.Count; i++)
            if (Levels[i].Name == name) return Levels[i];
        Log.Warn("SoundMix: no level for the sound '" + name + "'; it plays at " + FallbackVolume.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        return new Level(name, FallbackVolume);
    }
}
