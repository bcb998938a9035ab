namespace ParkBus.Engine;

/// <summary>
/// The templates of one world by path ("Levels/Level_3"), as the game registers them at start:
/// a ready <see cref="Prefab"/>, or a loader that makes one on first use (reading a level's data
/// file), kept until <see cref="UnloadUnused"/>. An unknown path, or a loader that fails, gives
/// null and a warning naming the path. Reach it with <c>world.Get&lt;ResourceRegistry&gt;()</c> or
/// <see cref="Resources.Load"/>.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Prefab?>> _loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Prefab> _loaded = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="prefab"/> the template at <paramref name="path"/>.</summary>
    public ResourceRegistry Register(string path, Prefab prefab)
    {
        string key = Normalize(path);
        _loaders.Remove(key);
        _loaded.Remove(key);
        _prefabs[key] = prefab;
        return this;
    }

    /// <summary>Makes <paramref name="loader"/> build the template at <paramref name="path"/> when it is first loaded.</summary>
    public ResourceRegistry Register(string path, Func<Prefab?> loader)
    {
        string key = Normalize(path);
        _prefabs.Remove(key);
        _loaded.Remove(key);
        _loaders[key] = loader;
        return this;
    }

    /// <summary>The template at <paramref name="path"/>; null, with a warning, when there is none.</summary>
    public Prefab? Load(string path)
    {
        string key = Normalize(path);
        if (_prefabs.TryGetValue(key, out Prefab? prefab)) return prefab;
        if (_loaded.TryGetValue(key, out prefab)) return prefab;
        if (_loaders.TryGetValue(key, out Func<Prefab?>? loader))
        {
            try
            {
                prefab = loader();
            }
            catch (Exception e)
            {
                Log.Warn($"Resources: loading '{key}' failed: {e.Message}");
                return null;
            }
            if (prefab == null)
            {
                Log.Warn($"Resources: '{key}' could not be loaded");
                return null;
            }
            _loaded[key] = prefab;
            return prefab;
        }
        Log.Warn($"Resources: nothing at '{key}'");
        return null;
    }

    /// <summary>Forgets templates made by loaders, so the next load reads their data again.</summary>
    public void UnloadUnused() => _loaded.Clear();

    private static string Normalize(string path) => (path ?? "").Trim().Replace('\\', '/').Trim('/');
}
