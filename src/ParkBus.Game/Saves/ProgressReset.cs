using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// "Reset progress": every stored setting and save file goes but the player's own preferences (sound,
/// volumes, vibration, smoothing, the window), all in one commit, so a game killed on the way keeps
/// everything or nothing; then the scene starts over as on a first launch. The settings card asks first.
/// </summary>
public static class ProgressReset
{
    /// <summary>The settings a reset keeps: what the player chose, not what they played.</summary>
    public static readonly IReadOnlyList<string> KeptKeys = new[]
    {
        StoredKeys.Sound, StoredKeys.Vibration, StoredKeys.Smoothing, StoredKeys.MusicVolume, StoredKeys.EffectsVolume,
        StoredKeys.FullScreen, StoredKeys.WindowX, StoredKeys.WindowY, StoredKeys.WindowWidth, StoredKeys.WindowHeight,
        StoredKeys.RateUs, StoredKeys.Consent,
    };

    /// <summary>Asks the host to start the scene over on cleared stores, after this frame.</summary>
    public static void Request(World world)
    {
        Log.Info("Settings: progress is reset; the game starts over");
        world.Get<RestartRequest>().Request(Clear);
    }

    /// <summary>Clears the stores but the <see cref="KeptKeys"/>, in one commit.</summary>
    public static void Clear(StorageDatabase storage)
    {
        StoredSettings settings = storage.Settings;
        var kept = new List<(string Key, bool IsFloat, int Int, float Float)>();
        foreach (string key in KeptKeys)
        {
            if (!settings.HasKey(key)) continue;
            // kept as the kind it holds, a wrong one included: the game that reads it says so and mends it
            if (settings.HoldsFloat(key)) kept.Add((key, true, 0, settings.GetFloat(key)));
            else kept.Add((key, false, settings.GetInt(key), 0f));
        }
        storage.InOneCommit(() =>
        {
            settings.DeleteAll();
            foreach (string file in storage.SaveFiles.FileNames()) storage.SaveFiles.DeleteFile(file);
            foreach ((string key, bool isFloat, int i, float f) in kept)
            {
                if (isFloat) settings.SetFloat(key, f);
                else settings.SetInt(key, i);
            }
        });
    }
}
