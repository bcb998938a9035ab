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
                db.SaveFiles.Save("pile" + (frame % 20), padding + frame, "GameData/Piles.save");
                db.CommitFrame();
                if (File.Exists(wal)) largest = Math.Max(largest, new FileInfo(wal).Length);
            }
            Assert.Equal(1500, RawDatabase.Setting(path, "TotalCash"));
        }
        Assert.Equal(0, logger.WarningCount);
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
        Assert.True(new FileInfo(wal).Length > 2_000_000);

        string padding = new('x', 3000);
        for (int frame = 0; frame < 400; frame++) db.SaveFiles.Save("pile", padding + frame, "GameData/Piles.save");
        Assert.True(new FileInfo(wal).Length <= StorageDatabase.JournalSizeLimit + StorageDatabase.WalCheckpointPages * 4200L,
            "the log stayed at " + new FileInfo(wal).Length + " bytes");
    }
}
