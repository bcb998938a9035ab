namespace ParkBus.Game;

/// <summary>
/// How long a failed ad load waits before the next try: 2 s, 4 s, 8 s ... doubling with each failure
/// in a row, but never more than <see cref="MaxSeconds"/>, so a network that is gone for long is
/// still asked about once a minute, and a long run of failures cannot overflow into a storm of
/// retries.
/// </summary>
public static class AdRetryBackoff
{
    /// <summary>The longest wait between two tries.</summary>
    public const float MaxSeconds = 60f;

    /// <summary>Seconds to wait after the <paramref name="failures"/>-th failure in a row (1 or more).</summary>
    public static float Seconds(int failures)
    {
        if (failures < 1) failures = 1;
        // 2^6 = 64 is over the cap already: no larger power is ever computed
        if (failures >= 6) return MaxSeconds;
        return MathF.Min(MaxSeconds, 1 << failures);
    }
}
