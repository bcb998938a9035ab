namespace ParkBus.Engine;

/// <summary>The database file opened but failed its check: it is treated like a corrupt file.</summary>
internal sealed class StorageUnreadableException(string message) : Exception(message);
