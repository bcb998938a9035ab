namespace ParkBus.Game;

/// <summary>Where one format of one network stands.</summary>
public enum AdSlotState
{
    /// <summary>Nothing loaded and nothing asked for.</summary>
    Empty = 0,

    /// <summary>A load waits for the network's answer.</summary>
    Loading = 1,

    /// <summary>An ad is loaded and can be shown.</summary>
    Ready = 2,

    /// <summary>The last load failed; the next one goes after the back-off.</summary>
    WaitingToRetry = 3,

    /// <summary>A load was skipped because memory is short; it goes once memory is fine.</summary>
    WaitingForMemory = 4,
}
