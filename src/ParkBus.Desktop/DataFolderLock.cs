using System.Runtime.InteropServices;

namespace ParkBus.Desktop;

/// <summary>
/// Makes one program the owner of a data folder for as long as it runs: an exclusive lock held
/// until <see cref="Dispose"/> (or the process's end, when the system lets go of it, so a killed
/// program never leaves a stale lock). A second program on the same folder cannot take it and must
/// not start, or both would write one save.
/// <para>
/// The lock is on things a user cannot take away from under a running game: on Linux and macOS the
/// folder itself is locked (a lock on a file alone would go with the file if it were deleted, and a
/// second program would make a new one and lock that); on Windows the file <see cref="FileName"/>,
/// which cannot be deleted while it is held open. The file is locked on every system too.
/// </para>
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "parkbus.lock";

    private readonly FileStream? _held;
    private readonly FolderHandle? _folder;

    private DataFolderLock(FileStream? held, FolderHandle? folder = null)
    {
        _held = held;
        _folder = folder;
    }

    /// <summary>True when the lock is held; false when the folder could not hold a lock at all (a
    /// read-only folder without a lock file), where no copy of the game can write a save either.</summary>
    public bool Held => _held != null || _folder != null;

    /// <summary>Takes the folder's lock; null, with <paramref name="error"/> for the user, when another program holds it.</summary>
    public static DataFolderLock? TryTake(string dataDir, out string? error)
    {
        error = null;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the stores say why the folder cannot be used; nothing can be written there to fight over
            return new DataFolderLock(null);
        }
        FolderHandle? folder = null;
        if (!OperatingSystem.IsWindows())
        {
            folder = FolderHandle.TryLock(dataDir, out bool inUse);
            if (inUse)
            {
                error = InUse(dataDir, "a lock on that folder");
                return null;
            }
        }
        DataFolderLock? taken = TryTakeFile(dataDir, path, folder, out error);
        if (taken == null) folder?.Dispose();
        return taken;
    }

    private static DataFolderLock? TryTakeFile(string dataDir, string path, FolderHandle? folder, out string? error)
    {
        error = null;
        try
        {
            return new DataFolderLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), folder);
        }
        catch (UnauthorizedAccessException)
        {
            // a read-only folder or lock file: a lock on a file opened for reading still keeps a second program out
            try
            {
                return new DataFolderLock(Open(path, FileMode.Open, FileAccess.Read), folder);
            }
            catch (Exception e) when (e is FileNotFoundException or UnauthorizedAccessException)
            {
                return new DataFolderLock(null, folder);
            }
            catch (IOException e) when (IsHeldByAnother(e))
            {
                error = InUse(dataDir, path);
                return null;
            }
            catch (IOException)
            {
                return new DataFolderLock(null, folder);
            }
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            error = InUse(dataDir, path);
            return null;
        }
        catch (IOException)
        {
            // the lock file cannot be made (the disk failed it): the stores will say what they can do
            return new DataFolderLock(null, folder);
        }
    }

    public void Dispose()
    {
        _held?.Dispose();
        _folder?.Dispose();
    }

    // an exclusive share mode is an exclusive lock on the open file, taken by the runtime on every system
    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1, FileOptions.None);

    // "would block" on Linux (11) and macOS (35), a sharing or lock violation on Windows
    private static bool IsHeldByAnother(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>An exclusive lock on a folder, held by an open descriptor of the folder itself (Linux and macOS).</summary>
    private sealed class FolderHandle : IDisposable
    {
        private const int ReadOnly = 0;
        // O_CLOEXEC: a program started from this one does not inherit the lock
        private const int CloseOnExecLinux = 0x80000;
        private const int CloseOnExecMac = 0x1000000;
        private const int Exclusive = 2; // LOCK_EX
        private const int NoWait = 4; // LOCK_NB
        private const int WouldBlockLinux = 11;
        private const int WouldBlockMac = 35;
        private const int Interrupted = 4;

        private int _fd;

        private FolderHandle(int fd) => _fd = fd;

        /// <summary>The held lock; null when another holds it (<paramref name="inUse"/>) or the folder cannot be opened to lock.</summary>
        public static FolderHandle? TryLock(string folder, out bool inUse)
        {
            inUse = false;
            int fd;
            try
            {
                fd = open(folder, ReadOnly | (OperatingSystem.IsMacOS() ? CloseOnExecMac : CloseOnExecLinux));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null; // a system without these calls keeps the lock file alone
            }
            if (fd < 0) return null;
            int rc;
            do rc = flock(fd, Exclusive | NoWait);
            while (rc != 0 && Marshal.GetLastPInvokeError() == Interrupted);
            if (rc == 0) return new FolderHandle(fd);
            int why = Marshal.GetLastPInvokeError();
            close(fd);
            inUse = why is WouldBlockLinux or WouldBlockMac;
            return null;
        }

        public void Dispose()
        {
            if (_fd < 0) return;
            close(_fd);
            _fd = -1;
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int flock(int fd, int operation);

        [DllImport("libc", SetLastError = true)]
        private static extern int close(int fd);
    }

    private static string InUse(string dataDir, string path) =>
        $"another ParkBus is already running on the data folder {dataDir} (it holds {path}); " +
        "close that one first, or give this one another folder with --data-dir.";
}
