/*
 * Forwards each call to the settings of the world current on the calling thread and keeps no
 * state, so parallel worlds stay apart.
 */
namespace ParkBus.Engine;

/// <summary>The stored settings of the current world, for game code that reads them like statics.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up afresh on every call, because AttachStorage disposes the database it replaces;
    /// throws when this thread has no current world.
    /// </summary>
    private static StoredSettings Settings => World.Current.Storage.Settings;

    public static int GetInt(string key) => Settings.GetInt(key);

    public static int GetInt(string key, int defaultValue) => Settings.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Settings.SetInt(key, value);

    public static float GetFloat(string key) => Settings.GetFloat(key);

    public static float GetFloat(string key, float defaultValue) => Settings.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Settings.SetFloat(key, value);

    public static bool HasKey(string key) => Settings.HasKey(key);

    public static void DeleteKey(string key) => Settings.DeleteKey(key);
}
