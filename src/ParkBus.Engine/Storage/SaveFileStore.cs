using System.Buffers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace ParkBus.Engine;

/// <summary>
/// Records kept as JSON under a key in a named file. A "file" is a logical name such as
/// "GameData/PlayerData.save": its records are rows of the database, never a file on disk.
/// <para>
/// A record is turned into JSON when it is saved, so changing the object afterwards changes nothing
/// stored. A file that was cached with <see cref="CacheFile"/> is read and written in memory only:
/// saves to it reach the database when <see cref="StoreCachedFile"/> writes the whole file out.
/// Other files are saved straight away and committed with the frame.
/// </para>
/// A file exists while it holds at least one record.
/// </summary>
public sealed class SaveFileStore
{
    /// <summary>The ending of every save-file name the game uses.</summary>
    public const string Extension = ".save";

    /// <summary>The file for records that name no file of their own.</summary>
    public const string DefaultFile = "SaveFile" + Extension;

    private readonly StorageDatabase _database;
    private readonly Logger _logger;
    private readonly Dictionary<string, Dictionary<string, JsonRow>> _stored = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, JsonRow>> _cached = new(StringComparer.Ordinal);
    private readonly HashSet<(string File, string Key)> _dirty = new();
    private readonly List<string> _goneKeys = new();
    private readonly List<(string File, string Key, byte[] Json, string Noted)> _damagedToKeep = new();
    private readonly HashSet<(string File, string Key)> _damagedReported = new();
    private readonly ArrayBufferWriter<byte> _scratch = new(4096);
    private readonly Utf8JsonWriter _writer;

    internal SaveFileStore(StorageDatabase database, Logger logger)
    {
        _database = database;
        _logger = logger;
        _writer = new Utf8JsonWriter(_scratch);
    }

    /// <summary>Bytes of JSON a record may hold when read.</summary>
    public const int MaxRecordBytes = 1 << 20;

    /// <summary>Entries a list in a record may hold when read: the game's longest lists hold a few dozen.</summary>
    public const int MaxListEntries = 4096;

    internal bool HasPendingChanges => _dirty.Count > 0 || _damagedToKeep.Count > 0;

    /// <summary>The record under <paramref name="key"/> in <paramref name="file"/>; <paramref name="defaultValue"/>
    /// when there is none, or when the stored JSON does not fit <typeparamref name="T"/>. A record that does not
    /// fit is logged once and copied to the database's <see cref="StorageDatabase.DamagedRowsTable"/> table, so the
    /// game may save over it and the player's text is still there for a look.</summary>
    public T Load<T>(string key, string file, T defaultValue)
    {
        if (!Rows(file).TryGetValue(key, out JsonRow? json)) return defaultValue;
        try
        {
            // no record of the game comes near this; one that does was damaged, and reading it would stall the start
            if (json.Span.Length > MaxRecordBytes)
                throw new JsonException("it holds " + json.Span.Length + " bytes, more than the " + MaxRecordBytes + " a record may hold" + LongestList(json.Span, out _));
            // only a record of some size can hold a list that long: the others are not looked through
            if (json.Span.Length > MaxListEntries * 2 && LongestList(json.Span, out int entries) is { Length: > 0 } where && entries > MaxListEntries)
                throw new JsonException("it holds a list of " + entries + " entries, more than the " + MaxListEntries + " a record's list may hold" + where);
            T? value = SaveJson.Deserialize<T>(json.Span);
            return value is null ? defaultValue : value;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            if (_damagedReported.Add((file, key)))
            {
                _damagedToKeep.Add((file, key, json.Span.ToArray(), DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture)));
                _logger.Write(LogLevel.Error, "Storage: the record \"" + key + "\" in \"" + file + "\" does not fit " +
                    typeof(T).Name + " (" + OneLine(ex.Message) + "); the default is used, and the stored text is copied to the table " +
                    StorageDatabase.DamagedRowsTable + " of the database before the game saves over it.");
                _database.OnChanged();
            }
            return defaultValue;
        }
    }

    // names the field with the longest list of an oversized record: that is where the bytes went
    private static string LongestList(ReadOnlySpan<byte> json, out int longestCount)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 256 });
        var open = new List<(string? Name, int Depth, int Count)>();
        string? property = null, longest = null;
        longestCount = 0;
        try
        {
            while (reader.Read())
            {
                JsonTokenType token = reader.TokenType;
                if (token == JsonTokenType.PropertyName)
                {
                    property = reader.GetString();
                    continue;
                }
                if (token is JsonTokenType.EndArray or JsonTokenType.EndObject)
                {
                    if (token == JsonTokenType.EndArray && open.Count > 0)
                    {
                        (string? name, _, int count) = open[^1];
                        open.RemoveAt(open.Count - 1);
                        if (count > longestCount) (longest, longestCount) = (name, count);
                    }
                    continue;
                }
                // a value: an entry of the innermost open list when it sits right inside it
                if (open.Count > 0 && reader.CurrentDepth == open[^1].Depth + 1) open[^1] = open[^1] with { Count = open[^1].Count + 1 };
                if (token == JsonTokenType.StartArray) open.Add((property, reader.CurrentDepth, 0));
                if (token is JsonTokenType.StartArray or JsonTokenType.StartObject) property = null;
            }
        }
        catch (JsonException)
        {
            // a record cut short still names the longest list it opened
        }
        return longest != null ? ", most of them in the field \"" + longest + "\" (" + longestCount + " entries)" : "";
    }

    /// <summary>Stores <paramref name="value"/> as it is now under <paramref name="key"/> in <paramref name="file"/>.</summary>
    public void Save<T>(string key, T value, string file)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(file);
        try
        {
            SaveJson.Serialize(value, _scratch, _writer);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            _logger.Write(LogLevel.Error, "Storage: the record \"" + key + "\" for \"" + file + "\" could not be saved (" + OneLine(ex.Message) + ").");
            return;
        }
        ReadOnlySpan<byte> json = _scratch.WrittenSpan;

        if (_cached.TryGetValue(file, out Dictionary<string, JsonRow>? cache))
        {
            if (cache.TryGetValue(key, out JsonRow? cachedRow)) cachedRow.Set(json);
            else cache[key] = new JsonRow(json);
            return;
        }
        Dictionary<string, JsonRow> rows = StoredRowsForWriting(file);
        if (rows.TryGetValue(key, out JsonRow? old))
        {
            if (old.SameAs(json)) return;
            old.Set(json);
        }
        else
        {
            rows[key] = new JsonRow(json);
        }
        MarkDirty(file, key);
        _database.OnChanged();
    }

    public bool KeyExists(string key, string file) => Rows(file).ContainsKey(key);

    public bool FileExists(string file) => Rows(file).Count > 0;

    public void DeleteKey(string key, string file)
    {
        if (_cached.TryGetValue(file, out Dictionary<string, JsonRow>? cache))
        {
            cache.Remove(key);
            return;
        }
        if (!_stored.TryGetValue(file, out Dictionary<string, JsonRow>? rows) || !rows.Remove(key)) return;
        if (rows.Count == 0) _stored.Remove(file);
        MarkDirty(file, key);
        _database.OnChanged();
    }

    /// <summary>Removes the file from the cache and from the database.</summary>
    public void DeleteFile(string file)
    {
        _cached.Remove(file);
        if (!_stored.Remove(file, out Dictionary<string, JsonRow>? rows)) return;
        foreach (string key in rows.Keys) MarkDirty(file, key);
        _database.OnChanged();
    }

    /// <summary>Takes a copy of the file into memory; from now on loads and saves of this file use the copy.
    /// A file that is cached already keeps its copy, unsaved records included.</summary>
    public void CacheFile(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (_cached.ContainsKey(file)) return;
        var copy = new Dictionary<string, JsonRow>(StringComparer.Ordinal);
        if (_stored.TryGetValue(file, out Dictionary<string, JsonRow>? rows))
            foreach (KeyValuePair<string, JsonRow> row in rows) copy[row.Key] = row.Value.Copy();
        _cached[file] = copy;
    }

    /// <summary>Writes the cached copy of the file to the database, replacing what it held.</summary>
    public void StoreCachedFile(string file)
    {
        if (!_cached.TryGetValue(file, out Dictionary<string, JsonRow>? cache))
        {
            _logger.Write(LogLevel.Warning, "Storage: \"" + file + "\" is not cached, so there is nothing to store.");
            return;
        }

        // the stored copy is brought in line row by row, reusing its buffers, so storing a file each payment makes no garbage
        bool changed = false;
        if (_stored.TryGetValue(file, out Dictionary<string, JsonRow>? stored))
        {
            _goneKeys.Clear();
            foreach (string key in stored.Keys)
                if (!cache.ContainsKey(key)) _goneKeys.Add(key);
            foreach (string key in _goneKeys)
            {
                stored.Remove(key);
                MarkDirty(file, key);
                changed = true;
            }
        }
        foreach (KeyValuePair<string, JsonRow> row in cache)
        {
            if (stored != null && stored.TryGetValue(row.Key, out JsonRow? old))
            {
                if (old.SameAs(row.Value.Span)) continue;
                old.Set(row.Value.Span);
            }
            else
            {
                stored ??= StoredRowsForWriting(file);
                stored[row.Key] = row.Value.Copy();
            }
            MarkDirty(file, row.Key);
            changed = true;
        }
        if (stored != null && stored.Count == 0) _stored.Remove(file);
        if (changed) _database.OnChanged();
    }

    internal void Load(SqliteConnection connection, Logger logger)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT file, key, json FROM save_rows";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string file || reader.GetValue(1) is not string key) continue;
            if (reader.GetValue(2) is not string json)
            {
                logger.Write(LogLevel.Warning, "Storage: the record \"" + key + "\" in \"" + file + "\" is not text; it is ignored and replaced when the game saves that record again.");
                continue;
            }
            StoredRowsForWriting(file)[key] = new JsonRow(Encoding.UTF8.GetBytes(json));
        }
    }

    /// <summary>Drops everything read: the file it came from turned out not to be a whole save.</summary>
    internal void Forget()
    {
        _stored.Clear();
        _cached.Clear();
        _dirty.Clear();
        _damagedToKeep.Clear();
        _damagedReported.Clear();
    }

    internal void WritePending(StorageCommands commands)
    {
        foreach ((string file, string key, byte[] json, string noted) in _damagedToKeep) commands.InsertDamagedRow(file, key, json, noted);
        foreach ((string file, string key) in _dirty)
        {
            if (_stored.TryGetValue(file, out Dictionary<string, JsonRow>? rows) && rows.TryGetValue(key, out JsonRow? json))
                commands.UpsertRow(file, key, json.Span);
            else
                commands.DeleteRow(file, key);
        }
    }

    internal void ClearPending()
    {
        _dirty.Clear();
        _damagedToKeep.Clear();
    }

    private Dictionary<string, JsonRow> Rows(string file)
    {
        if (_cached.TryGetValue(file, out Dictionary<string, JsonRow>? cache)) return cache;
        return _stored.TryGetValue(file, out Dictionary<string, JsonRow>? rows) ? rows : Empty;
    }

    private Dictionary<string, JsonRow> StoredRowsForWriting(string file)
    {
        if (!_stored.TryGetValue(file, out Dictionary<string, JsonRow>? rows))
        {
            rows = new Dictionary<string, JsonRow>(StringComparer.Ordinal);
            _stored[file] = rows;
        }
        return rows;
    }

    private void MarkDirty(string file, string key) => _dirty.Add((file, key));

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    // shared and never written to: lookups in a file that does not exist
    private static readonly Dictionary<string, JsonRow> Empty = new(StringComparer.Ordinal);
}
