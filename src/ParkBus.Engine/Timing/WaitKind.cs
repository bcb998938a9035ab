namespace ParkBus.Engine;

/// <summary>What a routine waits for before its next step.</summary>
public enum WaitKind
{
    /// <summary>The next frame.</summary>
    Frame,

    /// <summary>Scaled seconds: stops while the time scale is 0.</summary>
    Seconds,

    /// <summary>Real seconds, whatever the time scale.</summary>
    RealSeconds,

    /// <summary>Until the condition holds (checked once per frame).</summary>
    Until,

    /// <summary>As long as the condition holds (checked once per frame).</summary>
    While,
}
