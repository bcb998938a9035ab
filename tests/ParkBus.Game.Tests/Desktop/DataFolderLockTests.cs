/*
 * Tests that a data folder serves one running game at a time. The lock is taken in this process
 * through DataFolderLock.TryTake, and by real ParkBus processes that RunProgram and StartProgram
 * launch from the test's output folder; a refused program is known by its exit code and error
 * text. Each test declares its TempDir first, so the folder is deleted last, after the locks and
 * processes declared later are disposed.
 */
using System.Diagnostics;
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class DataFolderLockTests
{
    [Fact]
    public void One_lock_per_folder_until_its_holder_lets_go()
    {
        using var folder = new TempDir();
        using (DataFolderLock first = DataFolderLock.TryTake(folder.Path, out string? none)!)
        {
            Assert.Null(none);
            Assert.True(first.Held);
            Assert.Null(DataFolderLock.TryTake(folder.Path, out string? error));
            Assert.Contains("already running on the data folder " + folder.Path, error);
            Assert.Contains("--data-dir", error);

            // another folder is free
            using DataFolderLock other = DataFolderLock.TryTake(System.IO.Path.Combine(folder.Path, "other"), out _)!;
            // The subfolder did not exist before this call, so taking a lock also has to work on a
            // folder that is still missing.
            Assert.True(other.Held);
        }
        using DataFolderLock again = DataFolderLock.TryTake(folder.Path, out _)!;
        Assert.True(again.Held);
    }

    [Fact]
    public void A_second_program_on_a_folder_in_use_exits_non_zero_with_a_clear_message_and_opens_nothing()
    {
        using var folder = new TempDir();
        using (DataFolderLock.TryTake(folder.Path, out _))
        {
            (int code, string errors) = RunProgram("--headless", "--frames", "5", "--data-dir", folder.Path);
            Assert.Equal(Program.DataFolderInUseExitCode, code);
            Assert.Contains("another ParkBus is already running on the data folder " + folder.Path, errors);
            // The refusal must come before the save is opened: no database may appear here, while
            // the same command on the free folder below creates one.
            Assert.False(File.Exists(System.IO.Path.Combine(folder.Path, "parkbus.db")));
        }

        (int freeCode, string freeErrors) = RunProgram("--headless", "--frames", "5", "--data-dir", folder.Path);
        Assert.True(freeCode == 0, freeErrors);
        Assert.True(File.Exists(System.IO.Path.Combine(folder.Path, "parkbus.db")));
    }

    [Fact]
    public void Deleting_the_lock_file_under_a_running_game_does_not_let_a_second_one_in()
    {
        using var folder = new TempDir();
        string lockFile = System.IO.Path.Combine(folder.Path, DataFolderLock.FileName);
        using Process first = StartProgram("--headless", "--frames", "10000000", "--data-dir", folder.Path);
        // Both pipes are read from the start, because a child process blocks once it has filled a
        // pipe that nobody empties, and the first game has to keep running.
        Task<string> firstOutput = first.StandardOutput.ReadToEndAsync();
        Task<string> firstErrors = first.StandardError.ReadToEndAsync();
        try
        {
            // the first game is past its lock once it has opened its save
            var waited = Stopwatch.StartNew();
            while (!File.Exists(System.IO.Path.Combine(folder.Path, "parkbus.db")) && waited.Elapsed < TimeSpan.FromSeconds(60) && !first.HasExited) Thread.Sleep(50);
            // The wait also ends after 60 seconds or when the game exits, so this tells an early
            // exit apart. The huge frame count keeps the game busy while the second one is tried.
            Assert.False(first.HasExited, "the first game should still run");
            // With the file gone, a second program finds nothing at that path and could make a new
            // file there; it must be refused all the same, so the file's presence cannot be what
            // the lock rests on.
            File.Delete(lockFile);

            (int code, string errors) = RunProgram("--headless", "--frames", "5", "--data-dir", folder.Path);
            Assert.Equal(Program.DataFolderInUseExitCode, code);
            Assert.Contains("another ParkBus is already running on the data folder " + folder.Path, errors);
            Assert.Null(DataFolderLock.TryTake(folder.Path, out string? error));
            Assert.Contains("already running", error);
        }
        finally
        {
            if (!first.HasExited) first.Kill();
            // Kill returns before the process is really gone, and the run below needs the folder
            // free. Being in the finally block, this also stops the game when an assertion fails.
            first.WaitForExit(30_000);
        }
        // the lock goes with the process that held it
        (int freeCode, string freeErrors) = RunProgram("--headless", "--frames", "5", "--data-dir", folder.Path);
        Assert.True(freeCode == 0, freeErrors);
    }

    /// <summary>
    /// Runs the program to its end and gives its exit code and error text. A program still running
    /// after 60 seconds is killed and reported as a TimeoutException, so a hang fails the test
    /// instead of stalling it.
    /// </summary>
    private static (int Code, string Errors) RunProgram(params string[] args)
    {
        using Process program = StartProgram(args);
        Task<string> output = program.StandardOutput.ReadToEndAsync();
        Task<string> errors = program.StandardError.ReadToEndAsync();
        if (!program.WaitForExit(60_000))
        {
            program.Kill();
            throw new TimeoutException("the program did not finish");
        }
        output.Wait();
        return (program.ExitCode, errors.Result);
    }

    private static Process StartProgram(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The command is "dotnet exec ParkBus.dll" and then the arguments. ArgumentList passes
        // each one separately, so a folder path with a space stays one argument.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "ParkBus.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Tries DOTNET_HOST_PATH if it names an existing file, then this process's own path if it is
    /// dotnet itself, and last the bare name, which the system looks up on its search path.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parkbus-lock-" + Guid.NewGuid().ToString("N"));

        public TempDir() => Directory.CreateDirectory(Path);

        public void Dispose()
        {
            // A folder that cannot be deleted because of an IOException is left behind, so
            // cleaning up does not fail a test that passed.
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }
}
