namespace ParkBus.Engine;

/// <summary>
/// Faults a test can switch on in a <see cref="StorageDatabase"/> to see how the game copes with a
/// disk that fails it, without filling a real disk.
/// </summary>
public sealed class StorageFaults
{
    /// <summary>Every write fails as on a full disk: opening the file for writing fails with SQLite's
    /// "disk I/O error" (it cannot make its shared-memory file) and every commit with "database or disk is full".
    /// Reading still works. Switch it off and the next retry saves what waited.</summary>
    public bool DiskFull { get; set; }
}
