namespace ParkBus.Engine;

/// <summary>The save files of the current world, for game code that uses them like statics.</summary>
public static class SaveFiles
{
    private static SaveFileStore Store => World.Current.Storage.SaveFiles;

    public static T Load<T>(string key, string file, T defaultValue) => Store.Load(key, file, defaultValue);

    public static void Save<T>(string key, T value, string file) => Store.Save(key, value, file);

    public static bool KeyExists(string key, string file) => Store.KeyExists(key, file);

    public static void CacheFile(string file) => Store.CacheFile(file);

    /// <summary>
    /// The file stays cached afterwards, so saves made later need another call to reach the
    /// database.
    /// </summary>
    public static void StoreCachedFile(string file) => Store.StoreCachedFile(file);
}
