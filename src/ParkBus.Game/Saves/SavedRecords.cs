using System.Reflection;
using System.Text.Json.Serialization;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Loads a record's saved state into the record itself. Records are shared between the objects
/// that use them (and <see cref="DataManager"/> resets them in place), so a load must fill the one
/// shared instance rather than hand back a new copy.
/// </summary>
public static class SavedRecords
{
    /// <summary>
    /// Copies the record stored under <paramref name="key"/> in <paramref name="file"/> into
    /// <paramref name="record"/>; with no stored record it keeps its values. True when one was loaded.
    /// </summary>
    public static bool LoadInto<T>(T record, string key, string file) where T : class
    {
        T? stored = SaveFiles.Load<T?>(key, file, null);
        if (stored == null || ReferenceEquals(stored, record)) return false;
        foreach (FieldInfo field in Fields<T>.Saved)
        {
            object? value = field.GetValue(stored);
            // a damaged save may hold null where the game keeps a list or a name: the record's own value stays
            if (value == null && field.GetValue(record) != null)
            {
                Log.Warn("SavedRecords: '" + key + "' in '" + file + "' has no " + field.Name + "; the default is kept.");
                continue;
            }
            field.SetValue(record, value);
        }
        return true;
    }

    private static class Fields<T>
    {
        // the same members the stores write: public instance fields not marked to be ignored
        public static readonly FieldInfo[] Saved = Array.FindAll(
            typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance),
            f => !f.IsInitOnly && f.GetCustomAttribute<JsonIgnoreAttribute>() == null);
    }
}
