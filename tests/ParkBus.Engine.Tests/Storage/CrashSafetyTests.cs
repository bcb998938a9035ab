/*
 * Kills a writing process again and again and checks that its database loses nothing it reported
 * as committed. The rounds share one file, so each starts from what the last kill left behind.
 * RunAndKill runs the child and returns the last frame number read from its output; the test then
 * reopens the file, compares the stored frame with that number and asks SQLite for its own
 * integrity check.
 */
using System.Diagnostics;
using ParkBus.StorageCrashChild;

namespace ParkBus.Engine.Tests.Storage;

public class CrashSafetyTests
{
    private const int Kills = 15;

    [Fact]
    public void A_writer_killed_at_random_moments_leaves_every_committed_frame_whole()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        // The fixed seed repeats the same delays on each run, though not the exact point at which
        // a kill lands.
        var random = new Random(20261223);
        int lastFrame = 0;

        for (int round = 0; round < Kills; round++)
        {
            int acknowledged = RunAndKill(path, random.Next(30, 250));

            var logger = new Logger();
            // Disposed before the integrity check below, which opens the file through its own
            // connection.
            using (StorageDatabase db = StorageDatabase.Open(path, logger))
            {
                Assert.True(logger.WarningCount == 0, "round " + round + ": " + string.Join(" | ", logger.RecentLines()));
                string? problem = CrashWorkload.Check(db, out int frame);
                Assert.True(problem == null, "round " + round + ": " + problem);
                // More may be stored than was reported, as a kill can land between a commit and
                // the reading of its line: with 42 reported, 43 passes and 41 fails.
                Assert.True(frame >= acknowledged, "round " + round + ": frame " + frame + " stored, " + acknowledged + " reported committed");
                Assert.True(frame >= lastFrame, "round " + round + ": went back from frame " + lastFrame + " to " + frame);
                lastFrame = frame;
            }
            Assert.Equal("ok", RawDatabase.IntegrityCheck(path));
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        // Guards against passing on idle writers: 15 rounds must bring the file past frame 150.
        Assert.True(lastFrame > Kills * 10, "the writers got only to frame " + lastFrame);
    }

    /// <summary>Starts a writer on the database, kills it after it has written for a while, and
    /// returns the last frame it reported as committed.</summary>
    private static int RunAndKill(string path, int writeMilliseconds)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ParkBus.StorageCrashChild.dll"));
        start.ArgumentList.Add(path);

        using var child = Process.Start(start)!;
        var ready = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Written by the output callback and read by the test thread, hence the Volatile calls. It
        // stays -1 if no commit was reported, which any stored frame from 0 up satisfies.
        int acknowledged = -1;
        var output = new List<string>();
        child.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the output; completing the task here ends the wait at once
            // when the child dies early, instead of after 20 seconds.
            if (e.Data == null) { ready.TrySetResult("(no more output)"); return; }
            if (e.Data.StartsWith("committed ", StringComparison.Ordinal))
                Volatile.Write(ref acknowledged, int.Parse(e.Data.AsSpan("committed ".Length)));
            else
                lock (output) output.Add(e.Data);
            // Only the first line that is not a commit report sets the result; later TrySetResult
            // calls do nothing.
            if (!e.Data.StartsWith("committed ", StringComparison.Ordinal)) ready.TrySetResult(e.Data);
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        try
        {
            if (!ready.Task.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("the writer did not start");
            string first = ready.Task.Result;
            lock (output) Assert.True(first.StartsWith("ready ", StringComparison.Ordinal), "the writer said: " + string.Join(" | ", output));

            // the acknowledged frame is read just before the kill: frames reported later only raise the bar
            Thread.Sleep(writeMilliseconds);
            Assert.False(child.HasExited, "the writer stopped by itself: " + string.Join(" | ", output));
            int before = Volatile.Read(ref acknowledged);
            child.Kill();
            // Kill only requests the end, so the wait makes sure the child is gone before the
            // caller opens the file.
            child.WaitForExit();
            return before;
        }
        finally
        {
            // Reached with a live child when the start times out or an assertion fails.
            if (!child.HasExited) child.Kill();
        }
    }

    private static string DotnetHost()
    {
        // The dotnet command line sets this variable; without it, this process's own host is used
        // if it is dotnet, and last the one found on the PATH.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
