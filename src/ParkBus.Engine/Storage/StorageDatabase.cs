using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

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
/// <para>
/// The log is copied back into the file by a <see cref="WalCheckpointer"/> on a thread of its own
/// once the frames have written <see cref="BackgroundCheckpointPages"/> pages to it, so a frame never
/// waits for that copy; only when the log reaches <see cref="WalCheckpointPages"/> pages without the
/// thread having caught up (a machine too busy to give it a turn) does a frame copy it itself, which
/// keeps the log small whatever happens.
/// </para>
/// <para>
/// A save is one whole: its settings and its records belong together (a level number means little
/// without the spots bought on the way). So a file that is damaged, has lost one of its tables or
/// holds one of another shape is set aside whole and the game starts whole from fresh defaults;
/// nothing read from it before the fault was found is kept. Only a single record or setting that
/// cannot be read is dropped on its own, by name in the log, with the rest of the save kept.
/// </para>
/// <para>
/// A save that cannot be written is never thrown away: a file that can be read but not written
/// (a read-only folder, a full disk) is loaded read-only, and a commit that fails keeps its changes
/// pending. Either way the failure is logged once, <see cref="SavingFails"/> turns true for the game
/// to tell the player, and saving is tried again every <see cref="RetryInterval"/> (reopening the
/// file) until it works; then the waiting changes are written and a line says so.
/// </para>
/// Use from one thread at a time: the world's thread.
/// </summary>
public sealed class StorageDatabase : IDisposable
{
    /// <summary>The table that keeps a copy of every record the game could not read, before it saves over it.</summary>
    public const string DamagedRowsTable = "damaged_rows";

    private const string CreateTables =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;" +
        "CREATE TABLE IF NOT EXISTS save_rows (file TEXT NOT NULL, key TEXT NOT NULL, json TEXT NOT NULL, PRIMARY KEY (file, key)) WITHOUT ROWID;" +
        "CREATE TABLE IF NOT EXISTS " + DamagedRowsTable + " (file TEXT NOT NULL, key TEXT NOT NULL, json TEXT NOT NULL, noted TEXT NOT NULL, PRIMARY KEY (file, key, json)) WITHOUT ROWID;";

    private const string SettingsColumns = "key, kind, value";
    private const string SaveRowsColumns = "file, key, json";
    private const string DamagedRowsColumns = "file, key, json, noted";

    /// <summary>Pages in the write-ahead log after which a commit copies them back into the database file
    /// itself, when the checkpoint thread has not done so by then.</summary>
    public const int WalCheckpointPages = 100;

    /// <summary>Pages written to the log after which the checkpoint thread is asked to copy them back.</summary>
    public const int BackgroundCheckpointPages = WalCheckpointPages / 2;

    /// <summary>Bytes a write-ahead log or journal is cut back to after a checkpoint.</summary>
    public const long JournalSizeLimit = 512 * 1024;

    // SQLite's result codes that a full disk gives
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;

    private readonly Logger _logger;

    /// <summary>Where the stores write what they find wrong.</summary>
    internal Logger Logger => _logger;
    private readonly StorageFaults? _faults;
    private SqliteConnection? _connection; // null while the file cannot be written
    private StorageCommands? _commands;
    private WalCheckpointer? _checkpointer; // null in memory, without a log, or when a second connection cannot be had
    private int _pagesSinceRequest; // pages the frames wrote to the log since the checkpoint thread was last asked
    private int _pagesSinceCaughtUp; // pages the log may hold: written since a checkpoint last copied all of it
    private int _checkpointsSeen;
    private int _checkpointsOffFrameBefore; // by the checkpoint threads of connections closed since
    private bool _warnedCheckpoint;
    private bool _retryOpening; // a file we may write once it can be opened for writing
    private bool _inFrame;
    private bool _commitFailing;
    private long _lastFailure; // when the last try to save failed, as a stopwatch timestamp
    private bool _disposed;
    private bool _warnedAfterDispose;

    private StorageDatabase(string? path, Logger logger, StorageFaults? faults)
    {
        _logger = logger;
        _faults = faults;
        Path = path;
        Settings = new StoredSettings(this);
        SaveFiles = new SaveFileStore(this, logger);
    }

    public StoredSettings Settings { get; }

    public SaveFileStore SaveFiles { get; }

    /// <summary>The database file, or null when the stores live in memory only.</summary>
    public string? Path { get; }

    /// <summary>True while this session's progress is not reaching the file: it cannot be opened for
    /// writing, or the last commit failed. The changes wait in memory and are retried.</summary>
    public bool SavingFails => _commitFailing || _connection == null;

    /// <summary>How long a failed save waits before the next try (reopening the file when it was not writable).</summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Opens (or creates) the database file at <paramref name="path"/>. A file that is not a
    /// readable database is moved aside and a fresh one is made; a file that can be read but not
    /// written is loaded read-only and saving is retried; when nothing can be read or made the stores
    /// run in memory for this session. Either way the problem is logged and the game goes on.
    /// <paramref name="faults"/> lets a test make the disk fail.</summary>
    public static StorageDatabase Open(string path, Logger logger, StorageFaults? faults = null)
    {
        var db = new StorageDatabase(System.IO.Path.GetFullPath(path), logger, faults);
        db.OpenFile();
        return db;
    }

    /// <summary>A database that lives in memory only: for tests and tools.</summary>
    public static StorageDatabase OpenInMemory(Logger logger)
    {
        var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
        Execute(connection, CreateTables);
        var db = new StorageDatabase(null, logger, null);
        db.Use(connection);
        return db;
    }

    /// <summary>Commits the pending changes now, inside a frame too, without waiting for the retry interval.</summary>
    public void Flush() => Commit(force: true);

    /// <summary>From now until <see cref="CommitFrame"/>, writes wait for the end of the frame.</summary>
    internal void BeginFrame() => _inFrame = true;

    /// <summary>Ends the frame: every change made in it goes to the database in one transaction.</summary>
    internal void CommitFrame()
    {
        _inFrame = false;
        Commit(force: false);
    }

    /// <summary>Copies every stored setting and save record into <paramref name="other"/> (a scene in memory starting over keeps what it had).</summary>
    public void CopyInto(StorageDatabase other)
    {
        foreach ((string key, int kind, int bits) in Settings.Entries()) other.Settings.SetRaw(key, kind, bits);
        foreach ((string file, string key, byte[] json) in SaveFiles.Entries()) other.SaveFiles.SaveRaw(file, key, json);
    }

    /// <summary>Transactions that reached the database so far (a killed process has each one whole or not at all).</summary>
    public int CommitCount { get; private set; }

    /// <summary>Checkpoints the checkpoint thread has run, off the frame.</summary>
    internal int CheckpointsOffFrame => _checkpointsOffFrameBefore + (_checkpointer?.Completed ?? 0);

    /// <summary>Checkpoints a frame's commit had to run itself because the log reached its bound first.</summary>
    internal int CheckpointsInFrame { get; private set; }

    /// <summary>Makes every change of <paramref name="change"/> reach the database in one transaction, as a frame's do:
    /// a process killed on the way leaves all of them or none.</summary>
    public void InOneCommit(Action change)
    {
        bool wasInFrame = _inFrame;
        _inFrame = true;
        try
        {
            change();
        }
        finally
        {
            _inFrame = wasInFrame;
            if (!wasInFrame) Commit(force: true);
        }
    }

    /// <summary>Called by the stores after each change.</summary>
    internal void OnChanged()
    {
        if (!_inFrame) Commit(force: false);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Commit(force: true);
        if (HasPendingChanges)
            _logger.Write(LogLevel.Error, "Storage: closing with changes that could not be saved to " + (Path ?? "memory") + "; they are lost.");
        _disposed = true;
        CloseConnection();
    }

    private bool HasPendingChanges => Settings.HasPendingChanges || SaveFiles.HasPendingChanges;

    private void OpenFile()
    {
        string path = Path!;
        bool emptyFile = IsEmptyFile(path);
        try
        {
            SqliteConnection connection = OpenForWriting(path);
            if (emptyFile)
                _logger.Write(LogLevel.Warning, "Storage: the database " + path + " was an empty file (0 bytes), so it held no saved game; the game starts with fresh defaults.");
            try
            {
                Load(connection);
            }
            catch
            {
                // closed before the file may be moved aside, so its log is folded back in; and what was
                // read before the fault goes too, so the fresh game is not mixed with half of the old one
                connection.Dispose();
                ForgetLoaded();
                throw;
            }
            Use(connection);
        }
        catch (Exception ex) when (IsUnreadableDatabase(ex))
        {
            string? aside = MoveAside(path, _logger, _faults);
            if (aside == null)
            {
                GiveUp(ex);
                return;
            }
            _logger.Write(LogLevel.Error, "Storage: the database " + path + " could not be read (" + OneLine(ex.Message) +
                "); it was moved to " + aside + " and the game starts with fresh defaults.");
            try
            {
                Use(OpenForWriting(path));
            }
            catch (Exception again) when (IsWriteFailure(again))
            {
                WaitToWrite(again, "the game starts with fresh defaults");
            }
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            // opening for writing may have made an empty file before the disk failed it
            if (!File.Exists(path) || IsEmptyFile(path))
            {
                WaitToWrite(ex, "there is no saved game in it yet, so the game starts with fresh defaults");
                return;
            }
            try
            {
                using SqliteConnection readOnly = OpenForReading(path);
                if (HasOurTables(readOnly)) Load(readOnly);
            }
            catch (Exception readFailure) when (readFailure is SqliteException or IOException or UnauthorizedAccessException or StorageUnreadableException)
            {
                // a save we cannot read must not be written over by a fresh park later
                ForgetLoaded();
                GiveUp(readFailure);
                return;
            }
            WaitToWrite(ex, "the saved game was loaded read-only");
        }
    }

    private void Use(SqliteConnection connection)
    {
        _connection = connection;
        _commands = new StorageCommands(connection);
        _pagesSinceRequest = _pagesSinceCaughtUp = _checkpointsSeen = 0;
        if (Path == null || Scalar(connection, "PRAGMA journal_mode") != "wal") return;
        _checkpointer = WalCheckpointer.TryStart(Path, _faults);
        // SQLite's own checkpoint would run inside the commit that crosses its mark, on the frame
        if (_checkpointer != null) Execute(connection, "PRAGMA wal_autocheckpoint = 0");
    }

    /// <summary>Counts the pages the commit wrote to the log and has the log copied back in time:
    /// by the checkpoint thread, or by this frame when the log is at its bound.</summary>
    private void AfterCommit()
    {
        if (_checkpointer == null) return;
        _checkpointer.NoteWritten();
        raw.sqlite3_db_status(_connection!.Handle, raw.SQLITE_DBSTATUS_CACHE_WRITE, out int written, out _, 1);
        _pagesSinceRequest += written;
        _pagesSinceCaughtUp += written;
        int done = _checkpointer.Completed;
        bool cameShort = false;
        if (done != _checkpointsSeen)
        {
            _checkpointsSeen = done;
            // the log starts over only once a copy has all of it: one that ran while frames kept committing has not
            if (_checkpointer.CaughtUp) _pagesSinceCaughtUp = _pagesSinceRequest;
            else cameShort = true;
        }
        if (_pagesSinceCaughtUp < WalCheckpointPages)
        {
            // asked every so many pages, and again after a copy that came short
            if (_pagesSinceRequest >= BackgroundCheckpointPages || cameShort && _pagesSinceCaughtUp >= BackgroundCheckpointPages)
            {
                _pagesSinceRequest = 0;
                _checkpointer.Request();
            }
        }
        else if (_faults?.HoldCheckpoints != true)
        {
            // the log is at its bound (commits back to back leave the thread no gap to catch up in): the thread is
            // no longer asked, and once its copy is done this frame copies the rest while nothing else writes
            int rc = raw.SQLITE_BUSY;
            for (int attempt = 0; attempt < 4 && rc == raw.SQLITE_BUSY; attempt++)
            {
                _checkpointer.WaitIdle();
                rc = raw.sqlite3_wal_checkpoint_v2(_connection.Handle, null, raw.SQLITE_CHECKPOINT_PASSIVE, out int logPages, out int copied);
                if (rc == raw.SQLITE_OK && logPages >= 0 && logPages == copied) _pagesSinceCaughtUp = _pagesSinceRequest = 0;
            }
            CheckpointsInFrame++;
        }
        string? failure = _checkpointer.TakeFailure();
        if (failure != null && !_warnedCheckpoint)
        {
            _warnedCheckpoint = true;
            _logger.Write(LogLevel.Warning, "Storage: copying the log of " + Path + " back into the database failed (" + OneLine(failure) +
                "); what was saved is safe in the log and the copy is tried again.");
        }
    }

    private void Load(SqliteConnection connection)
    {
        Settings.Load(connection, _logger);
        SaveFiles.Load(connection, _logger);
    }

    private void ForgetLoaded()
    {
        Settings.Forget();
        SaveFiles.Forget();
    }

    /// <summary>True for a save with both tables in their shape, false for a database with no tables yet
    /// (a new file); any other file is not a whole save and throws <see cref="StorageUnreadableException"/>.</summary>
    private static bool HasOurTables(SqliteConnection connection)
    {
        string settings = Columns(connection, "settings");
        string rows = Columns(connection, "save_rows");
        string damaged = Columns(connection, DamagedRowsTable);
        if (settings.Length == 0 && rows.Length == 0 && damaged.Length == 0)
        {
            if (Scalar(connection, "SELECT COUNT(*) FROM sqlite_schema") == "0") return false;
            throw new StorageUnreadableException("it holds other tables than a ParkBus save");
        }
        CheckColumns("settings", settings, SettingsColumns);
        CheckColumns("save_rows", rows, SaveRowsColumns);
        // the copies of damaged records came later than the save itself: a file without them is whole
        if (damaged.Length > 0) CheckColumns(DamagedRowsTable, damaged, DamagedRowsColumns);
        return true;
    }

    private static void CheckColumns(string table, string found, string expected)
    {
        if (found.Length == 0) throw new StorageUnreadableException("the table " + table + " is missing");
        if (found != expected) throw new StorageUnreadableException("the table " + table + " has the columns (" + found + ") instead of (" + expected + ")");
    }

    // the column names in order, comma separated; empty when there is no such table
    private static string Columns(SqliteConnection connection, string table)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($t) ORDER BY cid";
        command.Parameters.AddWithValue("$t", table);
        using SqliteDataReader reader = command.ExecuteReader();
        var names = new System.Text.StringBuilder();
        while (reader.Read())
        {
            if (names.Length > 0) names.Append(", ");
            names.Append(reader.GetString(0));
        }
        return names.ToString();
    }

    // the file is there to be written later: the changes wait in memory and each retry reopens it
    private void WaitToWrite(Exception why, string whatHappened)
    {
        _retryOpening = true;
        _commitFailing = true;
        ScheduleRetry();
        _logger.Write(LogLevel.Error, "Storage: the database " + Path + " cannot be written (" + OneLine(why.Message) + "); " + whatHappened +
            ". Progress is kept in memory only until it can be saved; saving is retried every " + RetrySecondsText() + ".");
    }

    private void GiveUp(Exception why)
    {
        _retryOpening = false;
        _logger.Write(LogLevel.Error, "Storage: the database " + Path + " could not be opened (" + OneLine(why.Message) +
            "); this session's progress is kept in memory only and will not be saved.");
    }

    private void Commit(bool force)
    {
        if (!HasPendingChanges) return;
        if (_disposed)
        {
            if (!_warnedAfterDispose) _logger.Write(LogLevel.Warning, "Storage: a change was made after the database was closed; it is not saved.");
            _warnedAfterDispose = true;
            return;
        }
        if (_commitFailing && !force && Stopwatch.GetElapsedTime(_lastFailure) < RetryInterval) return;
        if (_connection == null && !TryReopen()) return;

        try
        {
            _checkpointer?.NoteWriting();
            _commands!.Begin();
            Settings.WritePending(_commands);
            SaveFiles.WritePending(_commands);
            if (_faults?.FailCommits == true) throw new SqliteException("database or disk is full", SqliteFull);
            _commands.Commit();
            CommitCount++;
            AfterCommit();
            Settings.ClearPending();
            SaveFiles.ClearPending();
            if (_commitFailing) _logger.Write(LogLevel.Info, "Storage: saving to " + Path + " works again; the changes that waited are saved.");
            _commitFailing = false;
        }
        catch (SqliteException ex)
        {
            // the changes stay pending in memory; the next try reopens the file, which may have changed under us
            try { _commands?.Rollback(); } catch (SqliteException) { }
            _checkpointer?.NoteWritten();
            if (!_commitFailing)
                _logger.Write(LogLevel.Error, "Storage: could not save to " + (Path ?? "memory") + " (" + OneLine(ex.Message) +
                    "); the changes are kept in memory and saving is retried every " + RetrySecondsText() + ".");
            _commitFailing = true;
            ScheduleRetry();
            if (Path != null)
            {
                CloseConnection();
                _retryOpening = true;
            }
        }
    }

    private bool TryReopen()
    {
        if (!_retryOpening || Path == null) return false;
        try
        {
            Use(OpenForWriting(Path));
            return true;
        }
        catch (Exception ex) when (IsWriteFailure(ex) || ex is StorageUnreadableException)
        {
            ScheduleRetry();
            return false;
        }
    }

    private void ScheduleRetry() => _lastFailure = Stopwatch.GetTimestamp();

    private string RetrySecondsText() => RetryInterval.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s";

    private void CloseConnection()
    {
        // the thread's connection goes first, so the last one to close folds the log back into the file
        if (_checkpointer != null)
        {
            _checkpointer.Dispose();
            _checkpointsOffFrameBefore += _checkpointer.Completed;
            _checkpointer = null;
        }
        _commands?.Dispose();
        _connection?.Dispose();
        _commands = null;
        _connection = null;
    }

    private SqliteConnection OpenForWriting(string path)
    {
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        bool making = _faults?.FailMakingFiles == true && (!File.Exists(path) || IsEmptyFile(path));
        try
        {
            connection.Open();
            if (making) throw new SqliteException("database or disk is full", SqliteFull);
            // a full disk shows first here: SQLite cannot make its shared-memory file for the log
            if (_faults?.FailOpenForWriting == true) throw new SqliteException("disk I/O error", SqliteIoError);
            string check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok") throw new StorageUnreadableException("quick check: " + check);
            HasOurTables(connection);
            string mode = Scalar(connection, "PRAGMA journal_mode = WAL");
            // without a write-ahead log (a file system that lacks shared memory) the rollback journal needs full syncing
            Execute(connection, mode == "wal" ? "PRAGMA synchronous = NORMAL" : "PRAGMA synchronous = FULL");
            // a commit each frame would grow the log to megabytes before SQLite's own checkpoint at 1000 pages;
            // copied back into the file every few hundred kilobytes and cut back after, it stays small (this mark
            // holds until the checkpoint thread takes over)
            Execute(connection, "PRAGMA wal_autocheckpoint = " + WalCheckpointPages.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Execute(connection, "PRAGMA journal_size_limit = " + JournalSizeLimit.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Execute(connection, CreateTables);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Opens the file only to read it. A database in write-ahead-log mode needs its shared-memory
    /// file, which a read-only folder or a full disk may not allow; then the file is read as it stands,
    /// without the log (which a clean close has emptied).</summary>
    private static SqliteConnection OpenForReading(string path)
    {
        try
        {
            return OpenChecked(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        }
        catch (SqliteException ex) when (!IsUnreadableDatabase(ex))
        {
            string uri = new Uri(path).AbsoluteUri + "?immutable=1";
            return OpenChecked(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        }
    }

    private static SqliteConnection OpenChecked(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            string check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok") throw new StorageUnreadableException("quick check: " + check);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsEmptyFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True for a file that is there but is not (or no longer) a database of ours.</summary>
    private static bool IsUnreadableDatabase(Exception ex) => ex switch
    {
        StorageUnreadableException => true,
        // corrupt, not a database, or a database with other tables under our names
        SqliteException sql => sql.SqliteErrorCode is 11 or 26 or 1,
        _ => false,
    };

    /// <summary>True for a failure to write or make the file, as opposed to a file that is not a database.</summary>
    private static bool IsWriteFailure(Exception ex) => ex is SqliteException or IOException or UnauthorizedAccessException;

    /// <summary>Moves the file and its log to a dated name beside it; null when that is not possible.</summary>
    private static string? MoveAside(string path, Logger logger, StorageFaults? faults)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            if (faults?.FailMoveAside == true) throw new IOException("Read-only file system");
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
