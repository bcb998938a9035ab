namespace ParkBus.Engine;

/// <summary>A record file that cannot be replayed; the message says which file, line and why, for the player.</summary>
public sealed class InputRecordException(string message) : Exception(message);
