using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Reads the music and effects volumes ("MusicVolume", "EffectsVolume": floats from 0 to 1, default 1).
/// A stored value that is no volume (stored as a whole number, not a number, or outside 0 to 1) is
/// logged, and its default is stored over it, so the line comes once.
/// </summary>
public static class VolumeSettings
{
    public const float Default = 1f;

    public static float Music => Read(StoredKeys.MusicVolume);

    public static float Effects => Read(StoredKeys.EffectsVolume);

    public static float Read(string key)
    {
        if (!Prefs.HasKey(key)) return Default;
        StoredSettings settings = World.Current.Storage.Settings;
        string held;
        if (settings.HoldsFloat(key))
        {
            float v = settings.GetFloat(key);
            if (float.IsFinite(v) && v >= 0f && v <= 1f) return v;
            held = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            held = "the whole number " + settings.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Log.Warn("Settings: the stored \"" + key + "\" holds " + held + ", not a volume from 0 to 1; " + Default.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is used and stored.");
        Prefs.SetFloat(key, Default);
        return Default;
    }

    public static void Store(string key, float volume) => Prefs.SetFloat(key, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : Default);
}
