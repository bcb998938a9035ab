using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The studio's platform-side preferences. A desktop has no such store, so the values live in
/// memory for the run and every call is logged: nothing outside the game reads them.
/// </summary>
public sealed class AppPreferences
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private bool _taken;

    /// <summary>The preferences of the current world.</summary>
    public static AppPreferences Instance => World.Current.Get<AppPreferences>();

    public int GetInt(string key, int defaultValue)
    {
        TakeInstance();
        return _values.TryGetValue(key, out int v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        TakeInstance();
        _values[key] = value;
        Log.Info("Platform preferences: putInt " + key + " = " + value + " (no platform side on a desktop).");
    }

    public void Save() => Log.Info("Platform preferences: save (no platform side on a desktop).");

    private void TakeInstance()
    {
        if (_taken) return;
        _taken = true;
        Log.Info("Platform preferences: getInstance (no platform side on a desktop).");
    }
}
