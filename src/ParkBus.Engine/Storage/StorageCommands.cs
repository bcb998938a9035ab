using Microsoft.Data.Sqlite;

namespace ParkBus.Engine;

/// <summary>
/// The few statements a commit runs, prepared once per connection. Every value goes through a
/// parameter, so keys with quotes or any other text are stored exactly as given.
/// </summary>
internal sealed class StorageCommands : IDisposable
{
    private readonly SqliteCommand _upsertSetting;
    private readonly SqliteCommand _deleteSetting;
    private readonly SqliteCommand _upsertRow;
    private readonly SqliteCommand _deleteRow;
    private readonly SqliteCommand[] _all;

    public StorageCommands(SqliteConnection connection)
    {
        _upsertSetting = Make(connection,
            "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _deleteSetting = Make(connection, "DELETE FROM settings WHERE key = $key", "$key");
        DeleteAllSettings = Make(connection, "DELETE FROM settings");
        _upsertRow = Make(connection,
            "INSERT INTO save_rows (file, key, json) VALUES ($file, $key, $json) " +
            "ON CONFLICT (file, key) DO UPDATE SET json = excluded.json",
            "$file", "$key", "$json");
        _deleteRow = Make(connection, "DELETE FROM save_rows WHERE file = $file AND key = $key", "$file", "$key");
        _all = [_upsertSetting, _deleteSetting, DeleteAllSettings, _upsertRow, _deleteRow];
    }

    public SqliteCommand DeleteAllSettings { get; }

    /// <summary>Ties every statement to the transaction of the commit that is running.</summary>
    public void Enlist(SqliteTransaction? transaction)
    {
        foreach (SqliteCommand command in _all) command.Transaction = transaction;
    }

    public void UpsertSetting(string key, StoredValue value)
    {
        _upsertSetting.Parameters[0].Value = key;
        _upsertSetting.Parameters[1].Value = (long)value.Kind;
        _upsertSetting.Parameters[2].Value = (long)value.Bits;
        _upsertSetting.ExecuteNonQuery();
    }

    public void DeleteSetting(string key)
    {
        _deleteSetting.Parameters[0].Value = key;
        _deleteSetting.ExecuteNonQuery();
    }

    public void UpsertRow(string file, string key, string json)
    {
        _upsertRow.Parameters[0].Value = file;
        _upsertRow.Parameters[1].Value = key;
        _upsertRow.Parameters[2].Value = json;
        _upsertRow.ExecuteNonQuery();
    }

    public void DeleteRow(string file, string key)
    {
        _deleteRow.Parameters[0].Value = file;
        _deleteRow.Parameters[1].Value = key;
        _deleteRow.ExecuteNonQuery();
    }

    public void Dispose()
    {
        foreach (SqliteCommand command in _all) command.Dispose();
    }

    private static SqliteCommand Make(SqliteConnection connection, string sql, params string[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }
}
