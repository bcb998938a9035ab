namespace ParkBus.Engine;

/// <summary>
/// The frame-time figures of a run (mean, 99th percentile, maximum) in a fixed amount of memory,
/// however many frames it has: the mean and maximum are exact, the percentile comes from a
/// histogram of buckets 1 % wide, so it is within 1 % of the exact value (and never above the maximum).
/// </summary>
public sealed class FrameTimeStats
{
    private const double SmallestMs = 0.0001;
    private const double LargestMs = 100_000;
    private const double BucketGrowth = 1.01;

    private static readonly double LogGrowth = Math.Log(BucketGrowth);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(LargestMs / SmallestMs) / LogGrowth) + 1;

    private readonly long[] _buckets = new long[BucketCount];
    private double _sum;
    private double _min = double.MaxValue;
    private double _max;

    public long Count { get; private set; }

    public double MeanMs => Count == 0 ? 0 : _sum / Count;

    public double MaxMs => Count == 0 ? 0 : _max;

    public void Add(double ms)
    {
        if (double.IsNaN(ms) || ms < 0) ms = 0;
        Count++;
        _sum += ms;
        if (ms > _max) _max = ms;
        if (ms < _min) _min = ms;
        _buckets[BucketOf(ms)]++;
    }

    /// <summary>The time that <paramref name="fraction"/> of the frames took at most (0.99 for the 99th percentile).</summary>
    public double PercentileMs(double fraction)
    {
        if (Count == 0) return 0;
        // the same rank as a sorted list's element at ceil(n * fraction) - 1
        long rank = Math.Clamp((long)Math.Ceiling(Count * fraction), 1, Count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank) return Math.Clamp(UpperEdge(i), _min, _max);
        }
        return _max;
    }

    private static int BucketOf(double ms)
    {
        if (ms <= SmallestMs) return 0;
        int index = (int)Math.Ceiling(Math.Log(ms / SmallestMs) / LogGrowth);
        return Math.Min(index, BucketCount - 1);
    }

    // bucket i holds the times above the edge of bucket i - 1 up to this one
    private static double UpperEdge(int bucket) => SmallestMs * Math.Pow(BucketGrowth, bucket);
}
