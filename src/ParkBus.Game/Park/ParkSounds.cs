namespace ParkBus.Game;

/// <summary>
/// The sounds the park economy plays, by the names of the audio table ("PopOut", "PopIn", "Hit").
/// (Adapter until the audio manager lands: the calls are made at the right moments and go nowhere yet.)
/// </summary>
internal static class ParkSounds
{
    public const string PopOut = "PopOut";
    public const string PopIn = "PopIn";
    public const string Hit = "Hit";

    /// <summary>Plays the sound unless it is still playing.</summary>
    public static void PlayOneShot(string name) => _ = name;

    /// <summary>Plays the sound from its start.</summary>
    public static void PlaySound(string name) => _ = name;
}
