using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ParkBus.Engine;

/// <summary>
/// Copies the write-ahead log back into the database file on a thread of its own, through a
/// connection of its own, so a frame's commit never waits for the copy and its syncing (which took
/// several milliseconds at times). The copy is passive: it takes only frames already committed and
/// never holds up a writer; once it has copied all of them the next commit starts the log from the
/// beginning again, so the log stays small. A process killed at any moment loses nothing committed:
/// what is not yet copied is still in the log, and the next open reads it from there.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly sqlite3 _handle;
    private readonly StorageFaults? _faults;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly Thread _thread;
    private volatile bool _stopping;
    private volatile string? _failure;
    private int _completed;
    private volatile bool _caughtUp;
    private int _writes; // odd while a commit is on its way: counted up as it begins and as it ends

    private WalCheckpointer(SqliteConnection connection, StorageFaults? faults)
    {
        _connection = connection;
        _handle = connection.Handle!;
        _faults = faults;
        _thread = new Thread(Run) { IsBackground = true, Name = "storage checkpoint" };
        _thread.Start();
    }

    /// <summary>A checkpointer for the database at <paramref name="path"/>, or null when a second
    /// connection cannot be opened (the caller then checkpoints on its own connection).</summary>
    public static WalCheckpointer? TryStart(string path, StorageFaults? faults)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            if (connection.Handle == null) throw new InvalidOperationException("no handle");
            // a connection finds the log only when it first reads the file; until then a checkpoint does nothing
            using (SqliteCommand mode = connection.CreateCommand())
            {
                mode.CommandText = "PRAGMA journal_mode";
                if (mode.ExecuteScalar() as string != "wal") throw new InvalidOperationException("the file has no write-ahead log");
            }
            return new WalCheckpointer(connection, faults);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            return null;
        }
    }

    /// <summary>Checkpoints finished since the start (the copy may have found nothing new to take).</summary>
    public int Completed => Volatile.Read(ref _completed);

    /// <summary>Whether the last checkpoint copied the whole log (no commit came while it ran), so the
    /// next commit starts the log over.</summary>
    public bool CaughtUp => _caughtUp;

    /// <summary>Tells the thread that a commit begins writing to the log.</summary>
    public void NoteWriting() => Interlocked.Increment(ref _writes);

    /// <summary>Tells the thread that the commit begun last is over.</summary>
    public void NoteWritten() => Interlocked.Increment(ref _writes);

    /// <summary>Asks for a checkpoint soon; a request while one runs or waits is folded into it.</summary>
    public void Request() => _wake.Set();

    /// <summary>What made the last checkpoint fail, once: null when nothing new failed.</summary>
    public string? TakeFailure() => Interlocked.Exchange(ref _failure, null);

    /// <summary>Waits until the thread's copy (if one runs) is done: a frame that must copy the log itself
    /// cannot while the thread holds the copy.</summary>
    public void WaitIdle() => _idle.Wait(TimeSpan.FromSeconds(5));

    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
        _idle.Dispose();
        _connection.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            _idle.Set();
            _wake.WaitOne();
            if (_stopping) return;
            if (_faults?.HoldCheckpoints == true) continue;
            _idle.Reset();
            int writesBefore = Volatile.Read(ref _writes);
            int rc = raw.sqlite3_wal_checkpoint_v2(_handle, null, raw.SQLITE_CHECKPOINT_PASSIVE, out int logPages, out int copied);
            // the log's length is the one the copy began with: a commit that was on its way then, or came since,
            // left pages it did not take
            _caughtUp = rc == raw.SQLITE_OK && logPages >= 0 && logPages == copied && (writesBefore & 1) == 0 && Volatile.Read(ref _writes) == writesBefore;
            // busy: another connection's checkpoint runs; what it leaves is taken next time
            if (rc != raw.SQLITE_OK && rc != raw.SQLITE_BUSY)
                _failure = raw.sqlite3_errmsg(_handle).utf8_to_string() + " (code " + rc + ")";
            Interlocked.Increment(ref _completed);
        }
    }
}
