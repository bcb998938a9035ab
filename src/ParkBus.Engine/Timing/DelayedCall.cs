namespace ParkBus.Engine;

/// <summary>One pending delayed call: whose, what, when, and how often after that.</summary>
internal struct DelayedCall
{
    public Behaviour Owner;

    /// <summary>Null once cancelled or done; the slot is swept at the end of the phase.</summary>
    public Action? Method;

    /// <summary>Scaled time at which it fires.</summary>
    public double Due;

    /// <summary>Seconds between repeats; negative for a single call.</summary>
    public float Every;
}
