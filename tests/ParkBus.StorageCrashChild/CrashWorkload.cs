using ParkBus.Engine;

namespace ParkBus.StorageCrashChild;

/// <summary>
/// What one frame writes, and how a reader checks a database that was left by a killed writer:
/// every key of a frame says the same frame number, because a frame is committed whole or not at all.
/// </summary>
public static class CrashWorkload
{
    public const string FrameKey = "frame";
    public const string RecordFile = "GameData/Crash.save";
    public const string CachedFile = "GameData/CrashCached.save";
    public const string BulkFile = "GameData/CrashBulk.save";
    public const int CounterKeys = 40;
    public const int BulkSlots = 64;

    private static readonly string[] s_counterKeys = MakeKeys("counter", CounterKeys);
    private static readonly string[] s_bulkKeys = MakeKeys("bulk", BulkSlots);

    public static int RecordLength(int frame) => 20 + frame % 50 * 10;

    public static int BulkLength(int frame) => 100 + frame % 7 * 60;

    public static void WriteFrame(int frame)
    {
        Prefs.SetInt(FrameKey, frame);
        for (int i = 0; i < s_counterKeys.Length; i++) Prefs.SetInt(s_counterKeys[i], frame + i);
        Prefs.SetFloat("half", frame * 0.5f);
        SaveFiles.Save("record", CrashRecord.For(frame, RecordLength(frame)), RecordFile);
        SaveFiles.Save(s_bulkKeys[frame % BulkSlots], CrashRecord.For(frame, BulkLength(frame)), BulkFile);
        SaveFiles.CacheFile(CachedFile);
        SaveFiles.Save("cached", frame, CachedFile);
        SaveFiles.StoreCachedFile(CachedFile);
    }

    /// <summary>Null when the stores hold one whole committed frame, else what is wrong.</summary>
    public static string? Check(StorageDatabase db, out int frame)
    {
        frame = db.Settings.GetInt(FrameKey);
        for (int i = 0; i < s_counterKeys.Length; i++)
        {
            int counter = db.Settings.GetInt(s_counterKeys[i], -1);
            if (counter != (frame == 0 ? -1 : frame + i)) return "counter " + i + " is " + counter + " at frame " + frame;
        }
        if (frame == 0) return db.SaveFiles.FileExists(RecordFile) ? "a record without a frame" : null;

        if (db.Settings.GetFloat("half", -1f) != frame * 0.5f) return "half is " + db.Settings.GetFloat("half", -1f) + " at frame " + frame;
        CrashRecord? record = db.SaveFiles.Load<CrashRecord?>("record", RecordFile, null);
        if (record == null || !record.Matches(frame, RecordLength(frame))) return "record is from frame " + record?.frame + " at frame " + frame;
        int cached = db.SaveFiles.Load("cached", CachedFile, -1);
        if (cached != frame) return "cached is " + cached + " at frame " + frame;
        for (int slot = 0; slot < BulkSlots; slot++)
        {
            CrashRecord? bulk = db.SaveFiles.Load<CrashRecord?>(s_bulkKeys[slot], BulkFile, null);
            int expected = LastFrameOfSlot(slot, frame);
            if (bulk == null)
            {
                if (expected >= 1) return "bulk " + slot + " is missing at frame " + frame;
                continue;
            }
            if (!bulk.Matches(expected, BulkLength(expected))) return "bulk " + slot + " is from frame " + bulk.frame + ", expected " + expected;
        }
        return null;
    }

    // frames count from 1; a slot was last written by the latest frame up to now that maps to it
    private static int LastFrameOfSlot(int slot, int frame) => frame - ((frame - slot) % BulkSlots + BulkSlots) % BulkSlots;

    private static string[] MakeKeys(string prefix, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = prefix + i;
        return keys;
    }
}
