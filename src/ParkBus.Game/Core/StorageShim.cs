/*
 * Keeps settings and save files in memory, in the ShimStores of the current world, so nothing
 * reaches the disk and worlds share no data. Prefs works on one dictionary of boxed values, while
 * SaveFiles holds each record as JSON text under its file and key. After CacheFile, reads and
 * writes of that file go to a cached copy, and StoreCachedFile copies them back to the file.
 */
using System.Text.Json;
using ParkBus.Engine;

// TODO: temporary in-memory stand-in for the engine's stores; delete this file when they land on main.
namespace ParkBus.Engine
{
    public static class Prefs
    {
        private static Dictionary<string, object> Values => World.Current.Get<ShimStores>().Settings;

        public static int GetInt(string key) => GetInt(key, 0);

        /// <summary>
        /// A value stored as another type counts as missing: after SetFloat("a", 2f), GetInt("a",
        /// 5) returns 5.
        /// </summary>
        public static int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

        public static void SetInt(string key, int value) => Values[key] = value;

        public static float GetFloat(string key) => GetFloat(key, 0f);

        public static float GetFloat(string key, float defaultValue) => Values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

        public static void SetFloat(string key, float value) => Values[key] = value;

        public static bool HasKey(string key) => Values.ContainsKey(key);

        public static void DeleteKey(string key) => Values.Remove(key);

        public static void DeleteAll() => Values.Clear();
    }

    public sealed class SaveFileStore
    {
        public const string Extension = ".save";

        public const string DefaultFile = "SaveFile" + Extension;
    }

    public static class SaveFiles
    {
        private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

        private static ShimStores Stores => World.Current.Get<ShimStores>();

        private static Dictionary<string, string> Rows(string file)
        {
            if (Stores.Cached.TryGetValue(file, out Dictionary<string, string>? c)) return c;
            // Even a read adds an empty entry for an unknown file, so FileExists counts rows
            // rather than looking for the entry.
            if (!Stores.Files.TryGetValue(file, out Dictionary<string, string>? rows)) Stores.Files[file] = rows = new();
            return rows;
        }

        public static T Load<T>(string key, string file, T defaultValue) =>
            Rows(file).TryGetValue(key, out string? json) ? JsonSerializer.Deserialize<T>(json, Options) ?? defaultValue : defaultValue;

        /// <summary>
        /// Serializes by runtime type, so a derived record keeps its own fields when T is its base.
        /// Null is stored as the text "null": KeyExists is then true, yet Load of a class returns
        /// its default.
        /// </summary>
        public static void Save<T>(string key, T value, string file) =>
            Rows(file)[key] = value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

        public static bool KeyExists(string key, string file) => Rows(file).ContainsKey(key);

        public static bool FileExists(string file) => Rows(file).Count > 0;

        public static void DeleteKey(string key, string file) => Rows(file).Remove(key);

        public static void DeleteFile(string file)
        {
            Stores.Cached.Remove(file);
            Stores.Files.Remove(file);
        }

        public static void CacheFile(string file)
        {
            // A repeated call keeps the present copy, so writes not yet stored survive.
            if (!Stores.Cached.ContainsKey(file)) Stores.Cached[file] = new Dictionary<string, string>(Rows(file));
        }

        public static void StoreCachedFile(string file)
        {
            // The cache stays in use afterwards; copying keeps its later writes out of the file
            // until the next call.
            if (Stores.Cached.TryGetValue(file, out Dictionary<string, string>? c)) Stores.Files[file] = new Dictionary<string, string>(c);
        }
    }

    internal sealed class ShimStores
    {
        public readonly Dictionary<string, object> Settings = new();
        public readonly Dictionary<string, Dictionary<string, string>> Files = new();
        public readonly Dictionary<string, Dictionary<string, string>> Cached = new();
    }
}
