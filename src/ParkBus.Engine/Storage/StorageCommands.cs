using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ParkBus.Engine;

/// <summary>
/// The few statements a commit runs, prepared once per connection on its native handle. Every value
/// is bound as a parameter, so keys with quotes or any other text are stored exactly as given; text
/// is bound straight from the string's characters, so a commit allocates nothing.
/// </summary>
internal sealed class StorageCommands : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _upsertSetting;
    private readonly sqlite3_stmt _deleteSetting;
    private readonly sqlite3_stmt _deleteAllSettings;
    private readonly sqlite3_stmt _upsertRow;
    private readonly sqlite3_stmt _deleteRow;
    private readonly sqlite3_stmt _insertDamagedRow;
    private readonly sqlite3_stmt[] _all;

    public StorageCommands(SqliteConnection connection)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("the storage connection is not open");
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsertSetting = Prepare(
            "INSERT INTO settings (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _deleteSetting = Prepare("DELETE FROM settings WHERE key = ?1");
        _deleteAllSettings = Prepare("DELETE FROM settings");
        _upsertRow = Prepare(
            "INSERT INTO save_rows (file, key, json) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (file, key) DO UPDATE SET json = excluded.json");
        _deleteRow = Prepare("DELETE FROM save_rows WHERE file = ?1 AND key = ?2");
        // the same damaged text found again (each start until the game saves over it) is kept once
        _insertDamagedRow = Prepare(
            "INSERT OR IGNORE INTO " + StorageDatabase.DamagedRowsTable + " (file, key, json, noted) VALUES (?1, ?2, ?3, ?4)");
        _all = [_begin, _commit, _rollback, _upsertSetting, _deleteSetting, _deleteAllSettings, _upsertRow, _deleteRow, _insertDamagedRow];
    }

    public void Begin() => Run(_begin);

    public void Commit() => Run(_commit);

    /// <summary>Undoes the open transaction; quiet when none is open.</summary>
    public void Rollback()
    {
        if (raw.sqlite3_get_autocommit(_db) != 0) return;
        raw.sqlite3_step(_rollback);
        raw.sqlite3_reset(_rollback);
    }

    public void DeleteAllSettings() => Run(_deleteAllSettings);

    public void UpsertSetting(string key, StoredValue value)
    {
        Check(raw.sqlite3_bind_text16(_upsertSetting, 1, key.AsSpan()));
        Check(raw.sqlite3_bind_int64(_upsertSetting, 2, (long)value.Kind));
        Check(raw.sqlite3_bind_int64(_upsertSetting, 3, value.Bits));
        Run(_upsertSetting);
    }

    public void DeleteSetting(string key)
    {
        Check(raw.sqlite3_bind_text16(_deleteSetting, 1, key.AsSpan()));
        Run(_deleteSetting);
    }

    public void UpsertRow(string file, string key, ReadOnlySpan<byte> utf8Json)
    {
        Check(raw.sqlite3_bind_text16(_upsertRow, 1, file.AsSpan()));
        Check(raw.sqlite3_bind_text16(_upsertRow, 2, key.AsSpan()));
        Check(raw.sqlite3_bind_text(_upsertRow, 3, utf8Json));
        Run(_upsertRow);
    }

    public void DeleteRow(string file, string key)
    {
        Check(raw.sqlite3_bind_text16(_deleteRow, 1, file.AsSpan()));
        Check(raw.sqlite3_bind_text16(_deleteRow, 2, key.AsSpan()));
        Run(_deleteRow);
    }

    public void InsertDamagedRow(string file, string key, ReadOnlySpan<byte> utf8Json, string noted)
    {
        Check(raw.sqlite3_bind_text16(_insertDamagedRow, 1, file.AsSpan()));
        Check(raw.sqlite3_bind_text16(_insertDamagedRow, 2, key.AsSpan()));
        Check(raw.sqlite3_bind_text(_insertDamagedRow, 3, utf8Json));
        Check(raw.sqlite3_bind_text16(_insertDamagedRow, 4, noted.AsSpan()));
        Run(_insertDamagedRow);
    }

    public void Dispose()
    {
        foreach (sqlite3_stmt statement in _all) statement.Dispose();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt statement);
        if (rc != raw.SQLITE_OK) throw Failure(rc);
        return statement;
    }

    // one step to the end, then the statement is made ready (and its text bindings let go) for the next use
    private void Run(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) throw Failure(rc);
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw Failure(rc);
    }

    private SqliteException Failure(int rc) => new(raw.sqlite3_errmsg(_db).utf8_to_string(), rc);
}
