namespace ParkBus.Engine;

/// <summary>
/// Faults a test can switch on in a <see cref="StorageDatabase"/> to see how the game copes with a
/// disk that fails it, without filling a real disk. Reading always works, as it does on a full disk;
/// switch a fault off and the next retry saves what waited.
/// </summary>
public sealed class StorageFaults
{
    /// <summary>Opening the file for writing fails with SQLite's "disk I/O error", as on a full disk where it
    /// cannot make its shared-memory file.</summary>
    public bool FailOpenForWriting { get; set; }

    /// <summary>Every commit fails with "database or disk is full", as on a disk that filled up while the file was open.</summary>
    public bool FailCommits { get; set; }

    /// <summary>Making a new database fails with "database or disk is full", as on a full disk where a file can
    /// still be renamed but a new one cannot be written.</summary>
    public bool FailMakingFiles { get; set; }

    /// <summary>Moving an unreadable file aside fails, as in a folder the game may read but not change.</summary>
    public bool FailMoveAside { get; set; }

    /// <summary>No checkpoint runs, on the checkpoint thread or in a frame: everything committed stays in the
    /// write-ahead log, as when a process is killed between a commit and the copy that would follow it.</summary>
    public bool HoldCheckpoints { get; set; }

    /// <summary>Both: a disk that is full from the start.</summary>
    public bool DiskFull
    {
        get => FailOpenForWriting || FailCommits;
        set => FailOpenForWriting = FailCommits = value;
    }
}
