/*
 * Runs small jobs through YieldingWorker.Run and checks the thread they get, its priority on
 * Linux, and how a fault reaches the awaiting caller. The job returns its own thread's figures as
 * its result, while MainThreadNice reads the program's value from /proc before and after for
 * comparison.
 */
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class YieldingWorkerTests
{
    [Fact]
    public async Task The_work_runs_on_a_background_thread_of_its_own_that_gives_way_and_the_program_keeps_its_priority()
    {
        int programNice = MainThreadNice();
        // Taken before the await, because the test may resume on another thread.
        int callerThread = Environment.CurrentManagedThreadId;
        (int nice, int thread, bool background) = await YieldingWorker.Run("test", () =>
            (YieldingWorker.CurrentNice(), Environment.CurrentManagedThreadId, Thread.CurrentThread.IsBackground)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.NotEqual(callerThread, thread);
        Assert.True(background, "a worker must not keep the program alive after its window closed");
        if (!OperatingSystem.IsLinux()) return;
        // A higher nice value means a lower priority, so the worker must reach at least this one.
        Assert.True(nice >= YieldingWorker.NiceValue, $"the worker ran at nice {nice}");
        Assert.Equal(programNice, MainThreadNice());
    }

    [Fact]
    public async Task A_fault_of_the_work_ends_its_task_with_that_fault()
    {
        Task failed = YieldingWorker.Run("test", () => throw new IOException("the disk failed"));
        await Assert.ThrowsAsync<IOException>(() => failed.WaitAsync(TimeSpan.FromSeconds(30)));
    }

    // the nice value of the program's first thread (0 where there is no /proc)
    private static int MainThreadNice()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        string stat = File.ReadAllText("/proc/self/stat");
        // The program name in brackets may itself hold spaces or brackets, so the split starts
        // after the last one: index 0 is then field 3, the state, and index 16 is field 19, the
        // nice value.
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
