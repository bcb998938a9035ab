using Microsoft.Data.Sqlite;

namespace ParkBus.Engine.Tests.Storage;

/// <summary>Reads a database file the way a fresh process would: only what was committed.</summary>
internal static class RawDatabase
{
    public static object? Scalar(string path, string sql, params (string Name, object Value)[] parameters)
    {
        // Read-only mode fails on a missing file instead of creating one, and without pooling the
        // file is released as soon as the connection is disposed.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }

    /// <summary>Runs <paramref name="sql"/> on the file as another program would, changing it behind the game's back.</summary>
    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Null means that no row has the key. SQLite integers arrive as long, and a value of another
    /// type makes the cast throw.
    /// </summary>
    public static long? Setting(string path, string key) =>
        (long?)Scalar(path, "SELECT value FROM settings WHERE key = $k", ("$k", key));

    /// <summary>The stored setting; null also when there is no database with a settings table at <paramref name="path"/> yet.</summary>
    public static long? SettingIfAny(string path, string key)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return null;
        try
        {
            return Setting(path, key);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    public static string? Row(string path, string file, string key) =>
        (string?)Scalar(path, "SELECT json FROM save_rows WHERE file = $f AND key = $k", ("$f", file), ("$k", key));

    public static string IntegrityCheck(string path) => (string)Scalar(path, "PRAGMA integrity_check")!;
}
