namespace ParkBus.Engine;

/// <summary>The SQLite database behind the stored settings and the save files. (Placeholder until the storage work lands.)</summary>
public sealed class StorageDatabase : IDisposable
{
    private StorageDatabase(Logger logger) { _ = logger; }

    public static StorageDatabase OpenInMemory(Logger logger) => new(logger);

    public static StorageDatabase Open(string path, Logger logger) { _ = path; return new(logger); }

    /// <summary>From now until <see cref="CommitFrame"/>, writes wait for the end of the frame.</summary>
    internal void BeginFrame() { }

    internal void CommitFrame() { }

    public void Dispose() { }
}
