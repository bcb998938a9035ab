using Microsoft.Data.Sqlite;

namespace ParkBus.Engine;

/// <summary>
/// The one SQLite database behind the stored settings and the save files.
/// <para>
/// Both stores keep a full copy of their rows in memory: reads never touch the database and a
/// change shows in the next read at once. Changes made while a frame is open (between
/// <see cref="BeginFrame"/> and <see cref="CommitFrame"/>, which the world calls around each step)
/// are written together at the frame's end in one transaction; changes outside a frame are
/// committed at once.
/// </para>
/// <para>
/// The file runs in write-ahead-log mode with normal syncing: a committed frame is in the log
/// before the commit returns, so a killed process loses at most the frame it was in, and a power
/// cut can lose the last frames but never leaves a damaged database. A file that cannot be read
/// is moved aside under a dated name, logged, and replaced by a fresh one.
/// </para>
/// Use from one thread at a time: the world's thread.
/// </summary>
public sealed class StorageDatabase : IDisposable
{
    private const string CreateTables =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;" +
        "CREATE TABLE IF NOT EXISTS save_rows (file TEXT NOT NULL, key TEXT NOT NULL, json TEXT NOT NULL, PRIMARY KEY (file, key)) WITHOUT ROWID;";

    private readonly Logger _logger;
    private readonly SqliteConnection _connection;
    private readonly StorageCommands _commands;
    private bool _inFrame;
    private bool _commitFailing;
    private bool _disposed;
    private bool _warnedAfterDispose;

    private StorageDatabase(SqliteConnection connection, string? path, Logger logger)
    {
        _logger = logger;
        _connection = connection;
        Path = path;
        Settings = new StoredSettings(this);
        SaveFiles = new SaveFileStore(this, logger);
        using (SqliteCommand create = connection.CreateCommand())
        {
            create.CommandText = CreateTables;
            create.ExecuteNonQuery();
        }
        Settings.Load(connection, logger);
        SaveFiles.Load(connection, logger);
        _commands = new StorageCommands(connection);
    }

    public StoredSettings Settings { get; }

    public SaveFileStore SaveFiles { get; }

    /// <summary>The database file, or null when the stores live in memory only.</summary>
    public string? Path { get; }

    /// <summary>Opens (or creates) the database file at <paramref name="path"/>. A file that is not a
    /// readable database is moved aside and a fresh one is made; when even that fails the stores run
    /// in memory for this session. Either way the problem is logged and the game goes on.</summary>
    public static StorageDatabase Open(string path, Logger logger)
    {
        string fullPath = System.IO.Path.GetFullPath(path);
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return OpenFile(fullPath, logger);
        }
        catch (Exception ex) when (IsUnreadableDatabase(ex))
        {
            string? aside = MoveAside(fullPath, logger);
            if (aside == null) return OpenFallback(fullPath, ex, logger);
            logger.Write(LogLevel.Error, "Storage: the database " + fullPath + " could not be read (" + OneLine(ex.Message) +
                "); it was moved to " + aside + " and the game starts with fresh defaults.");
            try
            {
                return OpenFile(fullPath, logger);
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                return OpenFallback(fullPath, again, logger);
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return OpenFallback(fullPath, ex, logger);
        }
    }

    /// <summary>A database that lives in memory only: for tests and tools.</summary>
    public static StorageDatabase OpenInMemory(Logger logger)
    {
        var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
        return new StorageDatabase(connection, null, logger);
    }

    /// <summary>Commits the pending changes now, inside a frame too.</summary>
    public void Flush() => Commit();

    /// <summary>From now until <see cref="CommitFrame"/>, writes wait for the end of the frame.</summary>
    internal void BeginFrame() => _inFrame = true;

    /// <summary>Ends the frame: every change made in it goes to the database in one transaction.</summary>
    internal void CommitFrame()
    {
        _inFrame = false;
        Commit();
    }

    /// <summary>Called by the stores after each change.</summary>
    internal void OnChanged()
    {
        if (!_inFrame) Commit();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Commit();
        _disposed = true;
        _commands.Dispose();
        _connection.Dispose();
    }

    private void Commit()
    {
        if (!Settings.HasPendingChanges && !SaveFiles.HasPendingChanges) return;
        if (_disposed)
        {
            if (!_warnedAfterDispose) _logger.Write(LogLevel.Warning, "Storage: a change was made after the database was closed; it is not saved.");
            _warnedAfterDispose = true;
            return;
        }

        try
        {
            _commands.Begin();
            Settings.WritePending(_commands);
            SaveFiles.WritePending(_commands);
            _commands.Commit();
            Settings.ClearPending();
            SaveFiles.ClearPending();
            if (_commitFailing) _logger.Write(LogLevel.Info, "Storage: saving works again.");
            _commitFailing = false;
        }
        catch (SqliteException ex)
        {
            // the changes stay pending in memory and the next commit tries them again
            try { _commands.Rollback(); } catch (SqliteException) { }
            if (!_commitFailing) _logger.Write(LogLevel.Error, "Storage: could not save to " + (Path ?? "memory") + " (" + OneLine(ex.Message) + "); retrying each frame.");
            _commitFailing = true;
        }
    }

    private static StorageDatabase OpenFile(string path, Logger logger)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            string check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok") throw new StorageUnreadableException("quick check: " + check);
            string mode = Scalar(connection, "PRAGMA journal_mode = WAL");
            // without a write-ahead log (a file system that lacks shared memory) the rollback journal needs full syncing
            Execute(connection, mode == "wal" ? "PRAGMA synchronous = NORMAL" : "PRAGMA synchronous = FULL");
            return new StorageDatabase(connection, path, logger);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static StorageDatabase OpenFallback(string path, Exception ex, Logger logger)
    {
        logger.Write(LogLevel.Error, "Storage: the database " + path + " could not be opened (" + OneLine(ex.Message) +
            "); this session's progress is kept in memory only and will not be saved.");
        return OpenInMemory(logger);
    }

    /// <summary>True for a file that is there but is not (or no longer) a database of ours.</summary>
    private static bool IsUnreadableDatabase(Exception ex) => ex switch
    {
        StorageUnreadableException => true,
        // corrupt, not a database, or a database with other tables under our names
        SqliteException sql => sql.SqliteErrorCode is 11 or 26 or 1,
        _ => false,
    };

    /// <summary>Moves the file and its log to a dated name beside it; null when that is not possible.</summary>
    private static string? MoveAside(string path, Logger logger)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, "Storage: could not move the unreadable database " + path + " aside (" + OneLine(ex.Message) + ").");
            return null;
        }
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
