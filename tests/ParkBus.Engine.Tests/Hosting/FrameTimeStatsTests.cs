/*
 * Compares FrameTimeStats with exact figures from a sorted array, and checks its empty state and
 * that adding frames allocates nothing.
 */
namespace ParkBus.Engine.Tests.Hosting;

public class FrameTimeStatsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 120)]
    [InlineData(11, 100_000)]
    public void The_figures_match_a_sorted_list_of_every_frame_within_one_percent(int seed, int frames)
    {
        var random = new Random(seed);
        var stats = new FrameTimeStats();
        var all = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            // mostly quick frames with a long tail, as a real run has
            all[i] = random.NextDouble() < 0.95 ? 0.05 + random.NextDouble() * 0.5 : 2 + random.NextDouble() * 40;
            stats.Add(all[i]);
        }
        Array.Sort(all);
        // Nearest-rank percentile: for 120 frames, ceil(118.8) = 119, so index 118. A single frame
        // gives index 0.
        double exactP99 = all[Math.Max(0, (int)Math.Ceiling(frames * 0.99) - 1)];

        Assert.Equal(frames, stats.Count);
        Assert.Equal(all.Average(), stats.MeanMs, 9);
        Assert.Equal(all[^1], stats.MaxMs);
        // The estimate may lie up to one percent above the exact value but not below it.
        Assert.InRange(stats.PercentileMs(0.99), exactP99, exactP99 * 1.01);
        Assert.True(stats.PercentileMs(0.99) <= stats.MaxMs);
    }

    [Fact]
    public void No_frames_give_zeros_and_adding_frames_allocates_nothing()
    {
        var stats = new FrameTimeStats();
        Assert.Equal((0.0, 0.0, 0.0), (stats.MeanMs, stats.PercentileMs(0.99), stats.MaxMs));

        stats.Add(1);
        // one pass first, so the loop's tier-up compilation is not counted against the stats
        AddMany(stats);
        long before = GC.GetAllocatedBytesForCurrentThread();
        AddMany(stats);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(9.99, stats.MaxMs, 9);
    }

    /// <summary>
    /// The warm-up and the measured pass share this method, so both run the same loop. Values cycle
    /// from 0 to 999 * 0.01 = 9.99, the expected maximum.
    /// </summary>
    static void AddMany(FrameTimeStats stats)
    {
        for (int i = 0; i < 1_000_000; i++) stats.Add(i % 1000 * 0.01);
    }
}
