namespace ParkBus.Game;

/// <summary>One format of one network: its state, its failures in a row and the wait before its next try.</summary>
internal sealed class AdSlot
{
    public AdSlotState State;

    /// <summary>Failed loads in a row; a load that fills sets it back to 0.</summary>
    public int RetryAttempt;

    /// <summary>Seconds left before the next try (while <see cref="AdSlotState.WaitingToRetry"/>).</summary>
    public float RetryLeft;

    /// <summary>The wait that was chosen after the last failure.</summary>
    public float LastWait;
}
