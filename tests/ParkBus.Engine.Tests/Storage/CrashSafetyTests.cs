/*
 * Kills a separate writer process while it uses a database, then opens the file and checks that
 * the frames reported as committed are there and whole. The child reports on standard output:
 * RunAndKill stops it after a delay and returns the last "committed" number, while RunHeldAndKill
 * waits for its "held" line and kills it with the write-ahead log not yet copied back. The tests
 * then let CrashWorkload.Check judge the contents and compare its frame with the reported one.
 * Each child has ended before the database is opened here.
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
        // The seed fixes the delays, 30 to 249 ms, but not the point in a write that the kill
        // hits, which depends on the machine.
        var random = new Random(20261223);
        int lastFrame = 0;

        // The rounds share one file, so each writer starts from what the last kill left behind.
        for (int round = 0; round < Kills; round++)
        {
            int acknowledged = RunAndKill(path, random.Next(30, 250));

            var logger = new Logger();
            using (StorageDatabase db = StorageDatabase.Open(path, logger))
            {
                Assert.True(logger.WarningCount == 0, "round " + round + ": " + string.Join(" | ", logger.RecentLines()));
                string? problem = CrashWorkload.Check(db, out int frame);
                Assert.True(problem == null, "round " + round + ": " + problem);
                // The stored frame may be ahead, since a commit can land before its line is read,
                // but a lower one means a reported commit was lost.
                Assert.True(frame >= acknowledged, "round " + round + ": frame " + frame + " stored, " + acknowledged + " reported committed");
                Assert.True(frame >= lastFrame, "round " + round + ": went back from frame " + lastFrame + " to " + frame);
                lastFrame = frame;
            }
            Assert.Equal("ok", RawDatabase.IntegrityCheck(path));
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        // Guards against an empty success: over 15 rounds the writers must get past frame 150.
        Assert.True(lastFrame > Kills * 10, "the writers got only to frame " + lastFrame);
    }

    [Fact]
    public void A_writer_killed_before_its_log_is_copied_back_keeps_every_committed_frame()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        const int Frames = 300;

        int held = RunHeldAndKill(path, Frames);
        Assert.Equal(Frames, held);
        // The log must have grown beyond the size at which it would normally be copied back, which
        // shows that the child really held checkpoints off.
        Assert.True(new FileInfo(path + "-wal").Length > StorageDatabase.WalCheckpointPages * 4096L, "the frames went past the log's bound");
        // the file itself has none of them: the kill came before any copy
        Assert.Null(InFileOnly(path, "SELECT value FROM settings WHERE key = 'frame'"));

        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger))
        {
            Assert.True(logger.WarningCount == 0, string.Join(" | ", logger.RecentLines()));
            string? problem = CrashWorkload.Check(db, out int frame);
            Assert.True(problem == null, problem);
            Assert.Equal(Frames, frame);
        }
        Assert.Equal("ok", RawDatabase.IntegrityCheck(path));
        // Opening and closing the database has moved the frames from the log into the file itself.
        // SQLite integers arrive as long, hence the cast.
        Assert.Equal((long)Frames, InFileOnly(path, "SELECT value FROM settings WHERE key = 'frame'"));
    }

    // reads the database file as it stands, without its write-ahead log
    private static object? InFileOnly(string path, string sql)
    {
        // With immutable=1 SQLite takes the file as unchanging and ignores the log beside it. The
        // option is a query parameter, so the path has to be given as a URI.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + new Uri(path).AbsoluteUri + "?immutable=1;Mode=ReadOnly;Pooling=False");
        connection.Open();
        using Microsoft.Data.Sqlite.SqliteCommand command = connection.CreateCommand();
        // The table itself may exist only in the log, and selecting from it would then throw; null
        // stands for that case.
        command.CommandText = "SELECT COUNT(*) FROM sqlite_schema WHERE name = 'settings'";
        if (Convert.ToInt64(command.ExecuteScalar()) == 0) return null;
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Has a writer write <paramref name="frames"/> frames with no checkpoint, kills it, and returns the frame it reported.</summary>
    private static int RunHeldAndKill(string path, int frames)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ParkBus.StorageCrashChild.dll"));
        start.ArgumentList.Add(path);
        start.ArgumentList.Add("--hold-checkpoints");
        start.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        try
        {
            var said = new List<string>();
            // ReadLine returns null once the child closes its output, which ends the loop and
            // leads to the exception below with what it had said.
            while (child.StandardOutput.ReadLine() is { } line)
            {
                said.Add(line);
                if (!line.StartsWith("held ", StringComparison.Ordinal)) continue;
                // Killed while it still holds the database open, so no orderly close can copy the
                // log back.
                child.Kill();
                child.WaitForExit();
                return int.Parse(line.AsSpan("held ".Length));
            }
            throw new InvalidOperationException("the writer stopped: " + string.Join(" | ", said) + " " + child.StandardError.ReadToEnd());
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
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
        // Completed by the first line that is not a commit report, or by the end of the output, so
        // the wait below also ends when the child dies early.
        var ready = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Stays -1 when no commit was reported before the kill, which any stored frame from 0 up
        // satisfies.
        int acknowledged = -1;
        var output = new List<string>();
        child.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream. TrySetResult is used because later lines try
            // again, and SetResult would throw the second time.
            if (e.Data == null) { ready.TrySetResult("(no more output)"); return; }
            if (e.Data.StartsWith("committed ", StringComparison.Ordinal))
                Volatile.Write(ref acknowledged, int.Parse(e.Data.AsSpan("committed ".Length)));
            else
                lock (output) output.Add(e.Data);
            if (!e.Data.StartsWith("committed ", StringComparison.Ordinal)) ready.TrySetResult(e.Data);
        };
        // Standard error is drained too: a full pipe would block the child, and its messages
        // explain a failed start.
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
            // A writer that has already ended was not interrupted, so the round would prove
            // nothing.
            Assert.False(child.HasExited, "the writer stopped by itself: " + string.Join(" | ", output));
            int before = Volatile.Read(ref acknowledged);
            child.Kill();
            child.WaitForExit();
            return before;
        }
        finally
        {
            // Reached with a live child when a check or the timeout above throws; without it the
            // writer would go on using the folder.
            if (!child.HasExited) child.Kill();
        }
    }

    /// <summary>
    /// Prefers the host named by the environment, then the running process if that is dotnet
    /// itself, and last the bare name, which is looked up on the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
