namespace ParkBus.Trials;

/// <summary>A trial asked for something it cannot do (a bad option, a missing program): exit 2 with the message.</summary>
internal sealed class TrialUsageException(string message) : Exception(message);
