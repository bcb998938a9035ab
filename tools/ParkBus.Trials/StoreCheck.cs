using Microsoft.Data.Sqlite;

namespace ParkBus.Trials;

/// <summary>Looks into a data folder's database after a kill, as the next start will find it.</summary>
internal static class StoreCheck
{
    /// <summary>"ok", or what SQLite found wrong with the database (a missing one is "ok": nothing was saved yet).</summary>
    public static string Integrity(string dataDir)
    {
        string path = Path.Combine(dataDir, "parkbus.db");
        if (!File.Exists(path)) return "ok";
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            return command.ExecuteScalar() as string ?? "no answer";
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }
}
