using System.Runtime.InteropServices;

namespace ParkBus.Desktop;

/// <summary>
/// Start-up work on a thread of its own that gives way to the window's thread: where cores are
/// scarce (a busy or a small machine) the loading screen's first frame must not wait for what is
/// built behind it. On Linux the thread's nice value goes up (.NET's thread priority does nothing
/// there); on Windows it runs below normal. Once the window's thread only waits for its frames, the
/// work has the cores to itself.
/// </summary>
public static partial class YieldingWorker
{
    /// <summary>
    /// The nice value of a worker on Linux (0 to 19): 5 weighs a third of the window's thread when
    /// both want the same core; 10 kept the first frame no sooner and made the game ready later on a
    /// busy machine. A thread the worker starts would inherit it: workers start none.
    /// </summary>
    public const int NiceValue = 5;

    /// <summary>Runs <paramref name="work"/> on a new background thread; the task ends with it, its fault included.</summary>
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            GiveWay();
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return done.Task;
    }

    public static Task Run(string name, Action work) => Run<bool>(name, () =>
    {
        work();
        return true;
    });

    /// <summary>The nice value of the calling thread on Linux (for tests); 0 elsewhere.</summary>
    internal static int CurrentNice()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        string stat = File.ReadAllText("/proc/thread-self/stat");
        // the fields after the command's closing parenthesis: state is the first, nice the 17th
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void GiveWay()
    {
        try
        {
            if (OperatingSystem.IsLinux()) _ = setpriority(PrioProcess, gettid(), NiceValue);
            else Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException)
        {
            // a C library without these calls: the work runs at the window's priority
        }
    }

    // on Linux, "process" with a thread's id sets that thread alone
    private const int PrioProcess = 0;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, int who, int prio);

    [LibraryImport("libc")]
    private static partial int gettid();
}
