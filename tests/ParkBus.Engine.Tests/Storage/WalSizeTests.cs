/*
 * Measures the "-wal" file beside an open database under three loads: a commit every frame without
 * pause, one very large save followed by small ones, and frames with idle time between them. The
 * frame tests bracket their writes with BeginFrame and CommitFrame and keep the largest size seen.
 * The limits are built from StorageDatabase's own constants, so they move when those are tuned.
 */
namespace ParkBus.Engine.Tests.Storage;

public class WalSizeTests
{
    [Fact]
    public void A_commit_every_frame_keeps_the_write_ahead_log_to_a_few_hundred_kilobytes()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        string wal = path + "-wal";
        long largest = 0;
        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger))
        {
            // about two pages a frame, as a park that stores its piles and timers does
            string padding = new('x', 3000);
            for (int frame = 1; frame <= 1500; frame++)
            {
                db.BeginFrame();
                db.Settings.SetInt("TotalCash", frame);
                // Twenty names are rewritten in turn, frame 21 returning to pile1, so the log
                // keeps growing from rewrites while the set of files stays small.
                db.SaveFiles.Save("pile" + (frame % 20), padding + frame, "GameData/Piles.save");
                db.CommitFrame();
                // Sampled after each commit because the peak counts: a size taken at the end would
                // miss a log that grew and was cut back.
                if (File.Exists(wal)) largest = Math.Max(largest, new FileInfo(wal).Length);
            }
            // Read by path while the database is still open, so the last frame's commit must
            // already be visible outside it.
            Assert.Equal(1500, RawDatabase.Setting(path, "TotalCash"));
        }
        Assert.Equal(0, logger.WarningCount);
        // Without this check a log that was never created would leave the size at 0 and meet the
        // bound.
        Assert.True(largest > 0, "the log is in use");
        long bound = StorageDatabase.WalCheckpointPages * 4200L + 64 * 1024;
        Assert.True(largest <= bound, "the write-ahead log reached " + largest + " bytes (bound " + bound + ")");
    }

    [Fact]
    public void A_log_grown_by_one_large_save_is_cut_back_after_the_next_checkpoint()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        string wal = path + "-wal";
        using StorageDatabase db = StorageDatabase.Open(path, new Logger());
        db.SaveFiles.Save("big", new string('b', 3_000_000), "GameData/Big.save");
        // Proves that the big save really swelled the log, otherwise the later limit would show
        // nothing.
        Assert.True(new FileInfo(wal).Length > 2_000_000);

        string padding = new('x', 3000);
        for (int frame = 0; frame < 400; frame++) db.SaveFiles.Save("pile", padding + frame, "GameData/Piles.save");
        // The log may refill after being cut, so the limit adds a checkpoint's worth of pages to
        // the size kept.
        Assert.True(new FileInfo(wal).Length <= StorageDatabase.JournalSizeLimit + StorageDatabase.WalCheckpointPages * 4200L,
            "the log stayed at " + new FileInfo(wal).Length + " bytes");
    }

    [Fact]
    public void Frames_at_the_game_pace_have_the_log_copied_back_off_the_frame_and_kept_small()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        string wal = path + "-wal";
        long largest = 0;
        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger))
        {
            // a busy park's frame: a handful of pages, then the rest of the frame's time drawing
            string padding = new('x', 3000);
            for (int frame = 1; frame <= 360; frame++)
            {
                db.BeginFrame();
                db.Settings.SetInt("TotalCash", frame);
                // Forty names, four a frame: frame 1 writes pile4 to pile7, and frame 11 writes
                // them again.
                for (int pile = 0; pile < 4; pile++) db.SaveFiles.Save("pile" + (frame * 4 + pile) % 40, padding + frame, "GameData/Piles.save");
                db.CommitFrame();
                if (File.Exists(wal)) largest = Math.Max(largest, new FileInfo(wal).Length);
                // The pause gives the checkpoint thread time to work between commits; without it
                // the frames could outrun the thread.
                Thread.Sleep(15);
            }
            Assert.Equal(360, RawDatabase.Setting(path, "TotalCash"));
            Assert.True(db.CheckpointsOffFrame >= 10, "the checkpoint thread ran " + db.CheckpointsOffFrame + " times");
            // Allows one copy inside a frame for every four on the thread, so 12 on the thread
            // permit 3 in frames.
            Assert.True(db.CheckpointsInFrame * 4 <= db.CheckpointsOffFrame,
                "frames copied the log themselves " + db.CheckpointsInFrame + " times, the thread " + db.CheckpointsOffFrame + " times");
        }
        Assert.Equal(0, logger.WarningCount);
        long bound = StorageDatabase.WalCheckpointPages * 4200L + 64 * 1024;
        Assert.True(largest <= bound, "the write-ahead log reached " + largest + " bytes (bound " + bound + ")");
    }
}
