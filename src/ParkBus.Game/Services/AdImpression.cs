namespace ParkBus.Game;

/// <summary>A network's paid-impression notice: which network, format and unit, and what it paid in millionths of a dollar.</summary>
public sealed record AdImpression(string Network, AdFormat Format, string UnitId, long ValueMicros)
{
    /// <summary>Millionths of a dollar in dollars, divided as a floating-point number (1500 is 0.0015, not 0).</summary>
    public static double MicrosToDollars(long micros) => micros / 1_000_000d;

    /// <summary>The value in US dollars.</summary>
    public double ValueUsd => MicrosToDollars(ValueMicros);
}
