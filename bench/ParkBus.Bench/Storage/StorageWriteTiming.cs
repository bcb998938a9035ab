/*
 * Runs a series of storage operations against a throwaway database and prints the cost of each.
 * Run creates a temporary folder, opens the database in it and passes one lambda per case to
 * Measure, which warms it up, times it and writes the line. The cases share the database, the
 * record and the counter n, and some read what earlier ones wrote, so their order matters. The
 * folder is deleted at the end, even when a case throws.
 */
using System.Diagnostics;
using ParkBus.Engine;

namespace ParkBus.Bench;

/// <summary>
/// What a write to the stores costs, on a real database file in write-ahead-log mode: the write
/// itself inside a frame (memory only), the frame's commit, and a write outside a frame, which
/// commits at once. Prints one line per case: microseconds per operation and bytes allocated.
/// </summary>
public static class StorageWriteTiming
{
    /// <summary>
    /// The sample object for saving and loading. The cases change remainingPrice before each Save,
    /// so that successive saves carry different data.
    /// </summary>
    public sealed class Record
    {
        public int price = 250;
        public int remainingPrice = 120;
        public bool isUnlocked;
        public List<int> totalRides = new() { 1, 4, 7, 2 };
    }

    public static void Run(TextWriter output)
    {
        // The random part of the name keeps parallel or aborted runs from sharing a database.
        string folder = Path.Combine(Path.GetTempPath(), "parkbus-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using StorageDatabase db = StorageDatabase.Open(Path.Combine(folder, "parkbus.db"), new Logger());
            var record = new Record();
            int n = 0;

            // The body has two writes, so perCall is 2 and 200,000 runs count as 400,000
            // operations. It opens a frame but does not commit: CommitFrame is passed as after,
            // which Measure calls outside the timed loop.
            Measure(output, "SetInt in a frame (memory only)", 200_000, () =>
            {
                db.BeginFrame();
                db.Settings.SetInt("TotalCash", ++n);
                db.Settings.SetInt("TotalCash", ++n);
            }, perCall: 2, after: db.CommitFrame);

            Measure(output, "Save of a small record in a frame", 50_000, () =>
            {
                db.BeginFrame();
                record.remainingPrice = ++n;
                db.SaveFiles.Save("UnlockData_Ferris", record, "GameData/Unlocks.save");
            }, perCall: 1, after: db.CommitFrame);

            Measure(output, "frame with one SetInt, committed", 20_000, () =>
            {
                db.BeginFrame();
                db.Settings.SetInt("TotalCash", ++n);
                db.CommitFrame();
            });

            // The keys are built beforehand so that joining the strings is not measured with the
            // writes.
            string[] keys = new string[50];
            for (int i = 0; i < keys.Length; i++) keys[i] = "cash" + i;
            Measure(output, "frame with 50 SetInt and 3 Saves, committed", 5_000, () =>
            {
                db.BeginFrame();
                n++;
                for (int i = 0; i < keys.Length; i++) db.Settings.SetInt(keys[i], n + i);
                record.remainingPrice = n;
                db.SaveFiles.Save("a", record, "GameData/A.save");
                db.SaveFiles.Save("b", record, "GameData/B.save");
                db.SaveFiles.Save("c", record, "GameData/C.save");
                db.CommitFrame();
            });

            // No BeginFrame here: the case before committed its last frame, so this write happens
            // with no frame open.
            Measure(output, "SetInt outside a frame (commits at once)", 20_000, () => db.Settings.SetInt("TotalCash", ++n));

            // Called once before the case, so that the cost of caching the file stays out of its
            // time.
            db.SaveFiles.CacheFile("GameData/Cached.save");
            Measure(output, "cached Save + StoreCachedFile outside a frame", 10_000, () =>
            {
                record.remainingPrice = ++n;
                db.SaveFiles.Save("UnlockData_Cup", record, "GameData/Cached.save");
                db.SaveFiles.StoreCachedFile("GameData/Cached.save");
            });

            // Reads the entry "a" that the case with 50 SetInt and 3 Saves wrote, so that case has
            // to run earlier.
            Measure(output, "Load of a small record", 50_000, () => db.SaveFiles.Load("a", "GameData/A.save", record));
            Measure(output, "GetInt", 1_000_000, () => n += db.Settings.GetInt("TotalCash"));
        }
        finally
        {
            // The database is a using declaration inside the try block, so it is disposed before
            // this line and its file is no longer held by it. An IOException leaves the folder
            // behind rather than hiding the results.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Body runs unmeasured for a tenth of the iterations, at most 1000 times: 500 for 5,000
    /// iterations, 1000 for 200,000. The first call of after closes what the warm-up left open, the
    /// second what the timed loop left open. Bytes are those allocated on the calling thread.
    /// </summary>
    private static void Measure(TextWriter output, string name, int iterations, Action body, int perCall = 1, Action? after = null)
    {
        for (int i = 0; i < Math.Min(1000, iterations / 10); i++) body();
        after?.Invoke();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) body();
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        after?.Invoke();
        double operations = (double)iterations * perCall;
        // Milliseconds times 1000 give microseconds: 12 ms over 400,000 operations print as 0.030
        // us/op.
        output.WriteLine(FormattableString.Invariant(
            $"{name,-48} {watch.Elapsed.TotalMilliseconds * 1000.0 / operations,9:F3} us/op {allocated / operations,9:F1} B/op"));
    }
}
