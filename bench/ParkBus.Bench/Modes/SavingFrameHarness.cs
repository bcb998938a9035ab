using System.Diagnostics;
using ParkBus.Engine;

namespace ParkBus.Bench;

/// <summary>
/// Steps a world and times each frame, counting the bytes it allocates, and tells apart the frames
/// that wrote to the database (the frame's commit reached it) from the steady ones. What the bench's
/// hands do before a frame (a finger put down, a game started again) is not timed; what they do
/// inside it is.
/// </summary>
public static class SavingFrameHarness
{
    public const float Frame = 1f / 60f;

    /// <summary>The goal for a frame of game logic on any screen.</summary>
    public const double MeanGoalMs = 1.0, P99GoalMs = 2.0;

    public readonly record struct Part(int Frames, double MeanMs, double P99Ms, double MaxMs, double BytesPerFrame, int AllocatingFrames);

    public readonly record struct Result(string Name, Part All, Part Steady, Part Saving, int Exceptions, string Note)
    {
        /// <summary>"ok", or what misses the goal.</summary>
        public string Verdict()
        {
            var faults = new List<string>();
            if (All.MeanMs >= MeanGoalMs) faults.Add($"mean {All.MeanMs:F2} ms");
            if (All.P99Ms >= P99GoalMs) faults.Add($"p99 {All.P99Ms:F2} ms");
            if (Steady.BytesPerFrame > 0) faults.Add($"steady frames {Steady.BytesPerFrame:F1} bytes");
            if (Saving.BytesPerFrame > 0) faults.Add($"saving frames {Saving.BytesPerFrame:F1} bytes");
            if (Exceptions > 0) faults.Add($"{Exceptions} exceptions");
            return faults.Count == 0 ? "ok" : string.Join("; ", faults);
        }
    }

    /// <param name="hands">Called before each frame, untimed (may be null).</param>
    /// <param name="inFrame">Called at the start of each frame, timed with it (may be null).</param>
    public static Result Measure(string name, World world, Action? hands, Action? inFrame, int warmup, int frames, Func<string>? note = null)
    {
        for (int i = 0; i < warmup; i++)
        {
            hands?.Invoke();
            inFrame?.Invoke();
            world.Step(Frame);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[frames];
        var bytes = new long[frames];
        var saved = new bool[frames];
        int exceptionsBefore = world.Scene.ExceptionCount;
        int copiesOff = world.Storage.CheckpointsOffFrame, copiesIn = world.Storage.CheckpointsInFrame;
        for (int i = 0; i < frames; i++)
        {
            hands?.Invoke();
            int commits = world.Storage.CommitCount;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            inFrame?.Invoke();
            world.Step(Frame);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            saved[i] = world.Storage.CommitCount != commits;
        }
        return new Result(name, Summary(times, bytes, saved, null), Summary(times, bytes, saved, false), Summary(times, bytes, saved, true),
            world.Scene.ExceptionCount - exceptionsBefore, Joined(note?.Invoke() ?? "", Checkpoints(world.Storage, copiesOff, copiesIn)));
    }

    // where the log was copied back into the file while measured: on its thread, or in a frame that found it at its bound
    private static string Checkpoints(StorageDatabase storage, int offFrameBefore, int inFrameBefore) =>
        storage.Path == null ? "" : $"log copied back {storage.CheckpointsOffFrame - offFrameBefore} times off the frame, {storage.CheckpointsInFrame - inFrameBefore} in it";

    private static string Joined(string a, string b) => a.Length == 0 ? b : b.Length == 0 ? a : a + "; " + b;

    private static Part Summary(double[] times, long[] bytes, bool[] saved, bool? saving)
    {
        var picked = new List<double>(times.Length);
        long total = 0;
        int allocating = 0;
        for (int i = 0; i < times.Length; i++)
        {
            if (saving != null && saved[i] != saving) continue;
            picked.Add(times[i]);
            total += bytes[i];
            if (bytes[i] > 0) allocating++;
        }
        if (picked.Count == 0) return new Part(0, 0, 0, 0, 0, 0);
        double sum = 0;
        foreach (double t in picked) sum += t;
        picked.Sort();
        return new Part(picked.Count, sum / picked.Count, picked[Math.Min(picked.Count - 1, (int)(picked.Count * 0.99))], picked[^1],
            (double)total / picked.Count, allocating);
    }

    public static void Print(IReadOnlyList<Result> results)
    {
        Console.WriteLine($"{"screen",-22} {"frames",-12} {"frames",7} {"mean ms",9} {"p99 ms",9} {"max ms",9} {"bytes/frame",12} {"allocating",10}");
        foreach (Result r in results)
        {
            Row(r.Name, "all", r.All);
            Row("", "steady", r.Steady);
            Row("", "saving", r.Saving);
            if (r.Note.Length > 0) Console.WriteLine($"{"",-22} {r.Note}");
            Console.WriteLine($"{"",-22} verdict: {r.Verdict()}");
        }
    }

    private static void Row(string name, string kind, Part p) =>
        Console.WriteLine($"{name,-22} {kind,-12} {p.Frames,7} {p.MeanMs,9:F4} {p.P99Ms,9:F4} {p.MaxMs,9:F4} {p.BytesPerFrame,12:F1} {p.AllocatingFrames,10}");
}
