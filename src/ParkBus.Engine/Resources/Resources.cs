namespace ParkBus.Engine;

/// <summary>Template look-ups by path in the current world's <see cref="ResourceRegistry"/>.</summary>
public static class Resources
{
    /// <summary>The template at <paramref name="path"/> ("Levels/Level_3"); null, with a warning, when there is none.</summary>
    public static Prefab? Load(string path) => World.Current.Get<ResourceRegistry>().Load(path);

    public static void UnloadUnusedAssets() => World.Current.Get<ResourceRegistry>().UnloadUnused();
}
