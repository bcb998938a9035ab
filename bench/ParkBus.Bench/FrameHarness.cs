/*
 * Drives a caller's step delegate and turns the run into one Result row, which Print lays out in a
 * table. Measure works on the calling thread, and only that thread's allocations reach the byte
 * figure.
 */
using System.Diagnostics;

namespace ParkBus.Bench;

/// <summary>Steps a world for warm-up frames, then times steady frames and counts the bytes they allocate.</summary>
public static class FrameHarness
{
    public readonly record struct Result(string Name, int Frames, double MeanMs, double P50Ms, double P99Ms, double BytesPerFrame);

    public static Result Measure(string name, Action stepOneFrame, int warmupFrames, int frames)
    {
        for (int i = 0; i < warmupFrames; i++) stepOneFrame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Allocated before the byte counter is read, so the harness's own storage stays out of
        // BytesPerFrame.
        var times = new double[frames];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long ticksStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            stepOneFrame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double totalMs = Stopwatch.GetElapsedTime(ticksStart).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        // Percentiles are read by index from the sorted times: 200 frames give index 100 for p50
        // and 198 for p99. At least one frame is required, or there is no element to read.
        return new Result(name, frames, totalMs / frames, times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], (double)bytes / frames);
    }

    public static void Print(IEnumerable<Result> results)
    {
        Console.WriteLine($"{"scenario",-28} {"frames",7} {"mean ms",9} {"p50 ms",9} {"p99 ms",9} {"bytes/frame",12}");
        foreach (Result r in results)
            Console.WriteLine($"{r.Name,-28} {r.Frames,7} {r.MeanMs,9:F4} {r.P50Ms,9:F4} {r.P99Ms,9:F4} {r.BytesPerFrame,12:F1}");
    }
}
