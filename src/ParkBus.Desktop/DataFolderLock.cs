namespace ParkBus.Desktop;

/// <summary>
/// Makes one program the owner of a data folder for as long as it runs: an exclusive lock on the
/// file <see cref="FileName"/> in the folder, held open until <see cref="Dispose"/> (or the process's
/// end, when the system lets go of it, so a killed program never leaves a stale lock). A second
/// program on the same folder cannot take it and must not start, or both would write one save.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "parkbus.lock";

    private readonly FileStream? _held;

    private DataFolderLock(FileStream? held) => _held = held;

    /// <summary>True when the lock is held; false when the folder could not hold a lock file at all (a
    /// read-only folder without one), where no copy of the game can write a save either.</summary>
    public bool Held => _held != null;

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
        try
        {
            return new DataFolderLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
        }
        catch (UnauthorizedAccessException)
        {
            // a read-only folder or lock file: a lock on a file opened for reading still keeps a second program out
            try
            {
                return new DataFolderLock(Open(path, FileMode.Open, FileAccess.Read));
            }
            catch (Exception e) when (e is FileNotFoundException or UnauthorizedAccessException)
            {
                return new DataFolderLock(null);
            }
            catch (IOException e) when (IsHeldByAnother(e))
            {
                error = InUse(dataDir, path);
                return null;
            }
            catch (IOException)
            {
                return new DataFolderLock(null);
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
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _held?.Dispose();

    // an exclusive share mode is an exclusive lock on the open file, taken by the runtime on every system
    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1, FileOptions.None);

    // "would block" on Linux (11) and macOS (35), a sharing or lock violation on Windows
    private static bool IsHeldByAnother(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static string InUse(string dataDir, string path) =>
        $"another ParkBus is already running on the data folder {dataDir} (it holds {path}); " +
        "close that one first, or give this one another folder with --data-dir.";
}
