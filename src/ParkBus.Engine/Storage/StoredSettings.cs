using Microsoft.Data.Sqlite;

namespace ParkBus.Engine;

/// <summary>
/// Int and float values under string keys. Every change shows in later reads at once and reaches
/// the database with the frame's commit (see <see cref="StorageDatabase"/>). A key holds one kind:
/// reading an int key as a float (or the other way round) gives the default, as a missing key does,
/// and says so in the log once per key (a damaged save, or two readers that disagree).
/// </summary>
public sealed class StoredSettings
{
    private readonly StorageDatabase _database;
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> _kindNoted = new(StringComparer.Ordinal);
    private bool _clearAllPending;

    internal StoredSettings(StorageDatabase database) => _database = database;

    internal bool HasPendingChanges => _clearAllPending || _dirty.Count > 0;

    /// <summary>The int under <paramref name="key"/>, or 0 when there is none.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out StoredValue value)) return defaultValue;
        if (value.Kind == StoredValueKind.Int) return value.Bits;
        NoteOtherKind(key, value, "a whole number", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    /// <summary>The float under <paramref name="key"/>, or 0 when there is none.</summary>
    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue)
    {
        if (!_values.TryGetValue(key, out StoredValue value)) return defaultValue;
        if (value.Kind == StoredValueKind.Float) return value.AsFloat;
        NoteOtherKind(key, value, "a decimal number", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    private void NoteOtherKind(string key, StoredValue value, string wanted, string fallback)
    {
        if (!_kindNoted.Add(key)) return;
        string held = value.Kind == StoredValueKind.Int ? "the whole number " + value.Bits : "the decimal number " + value.AsFloat.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _database.Logger.Write(LogLevel.Warning, $"Storage: the setting {key} holds {held} where {wanted} is read; {fallback} is used.");
    }

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>True when <paramref name="key"/> holds a float (false when it holds an int or nothing).</summary>
    public bool HoldsFloat(string key) => _values.TryGetValue(key, out StoredValue value) && value.Kind == StoredValueKind.Float;

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _dirty.Add(key);
        _database.OnChanged();
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _clearAllPending = true;
        _database.OnChanged();
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // the wallet and timers write the same value again and again: nothing to store then
        if (_values.TryGetValue(key, out StoredValue old) && old == value) return;
        _values[key] = value;
        _dirty.Add(key);
        _database.OnChanged();
    }

    internal void Load(SqliteConnection connection, Logger logger)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM settings";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key) continue;
            object kind = reader.GetValue(1);
            object bits = reader.GetValue(2);
            if (kind is long k && k is 0 or 1 && bits is long b && b is >= int.MinValue and <= int.MaxValue)
            {
                _values[key] = new StoredValue((StoredValueKind)k, (int)b);
            }
            else if (kind is long intKind && intKind == (long)StoredValueKind.Int && bits is long big)
            {
                // a whole number past what the game counts in: the nearest one it can hold, not nothing
                int clamped = big < 0 ? int.MinValue : int.MaxValue;
                _values[key] = StoredValue.FromInt(clamped);
                _dirty.Add(key); // written back with the first commit, so the line comes once
                logger.Write(LogLevel.Warning, "Storage: the setting \"" + key + "\" holds " + big.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                    ", beyond the range of a whole number; it is read and stored as " + clamped.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            }
            else
            {
                // left in the table untouched until the game sets this key again
                logger.Write(LogLevel.Warning, "Storage: the setting \"" + key + "\" holds an unreadable value; its default is used, and the stored value is replaced when the game sets this key again.");
            }
        }
    }

    /// <summary>Drops everything read: the file it came from turned out not to be a whole save.</summary>
    internal void Forget()
    {
        _values.Clear();
        _dirty.Clear();
        _clearAllPending = false;
    }

    internal void WritePending(StorageCommands commands)
    {
        if (_clearAllPending) commands.DeleteAllSettings();
        foreach (string key in _dirty)
        {
            if (_values.TryGetValue(key, out StoredValue value)) commands.UpsertSetting(key, value);
            else commands.DeleteSetting(key);
        }
    }

    internal void ClearPending()
    {
        _dirty.Clear();
        _clearAllPending = false;
    }
}
