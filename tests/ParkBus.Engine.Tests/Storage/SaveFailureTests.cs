/*
 * Checks what StorageDatabase does when the disk refuses writes, and how it catches up afterwards.
 * Most scenarios pass a StorageFaults object to Open and flip its flags during the session, so the
 * same open database meets both a bad disk and a good one. Changes go in through Settings and
 * SaveFiles, inside a BeginFrame/CommitFrame pair or outside one. RawDatabase then reads the file
 * over a connection of its own, which shows what was committed rather than what the session holds
 * in memory. RetryInterval decides whether a change after a failure is tried at once or waits.
 */
namespace ParkBus.Engine.Tests.Storage;

public class SaveFailureTests
{
    /// <summary>
    /// A value for the file column of save_rows, not a path on disk.
    /// </summary>
    private const string PlayerData = "GameData/PlayerData.save";

    [Fact]
    public void A_save_on_a_full_disk_is_loaded_read_only_and_the_session_is_saved_once_there_is_room()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        // A healthy first session puts a real save on disk; leaving the block closes it, so the
        // next Open has to read the values back from the file.
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            db.Settings.SetInt("TotalCash", 60);
            db.SaveFiles.Save("spot", 7, PlayerData);
        }

        // The test keeps this reference because the database consults the same object later:
        // clearing DiskFull below takes effect without opening again.
        var faults = new StorageFaults { DiskFull = true };
        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger, faults))
        {
            // With no wait, each commit below really is a new try. The single logged error is
            // therefore due to the logging rule and not to tries being skipped.
            db.RetryInterval = TimeSpan.Zero;
            Assert.Equal(60, db.Settings.GetInt("TotalCash"));
            Assert.Equal(7, db.SaveFiles.Load("spot", PlayerData, 0));
            // Already true before any change was made: the failure is found on opening, not at the
            // first write.
            Assert.True(db.SavingFails);
            string line = Assert.Single(logger.RecentLines());
            Assert.StartsWith("[error]", line);
            Assert.Contains(path, line);
            Assert.Contains("loaded read-only", line);

            // The last pass stores 61 + 29 = 90, the value that has to reach the file after
            // recovery.
            for (int frame = 0; frame < 30; frame++)
            {
                db.BeginFrame();
                db.Settings.SetInt("TotalCash", 61 + frame);
                db.CommitFrame();
            }
            db.SaveFiles.Save("spot", 8, PlayerData);
            Assert.Equal(1, logger.ErrorCount); // once, not every frame
            // The session holds 90 by now, while the file still has the 60 of the first session.
            Assert.Equal(60, RawDatabase.Setting(path, "TotalCash"));
            Assert.True(db.SavingFails);

            faults.DiskFull = false;
            // An empty frame: nothing new is set, so what gets written here can only be the
            // changes kept from the failed tries.
            db.BeginFrame();
            db.CommitFrame();
            Assert.False(db.SavingFails);
            Assert.Equal(90, RawDatabase.Setting(path, "TotalCash"));
            // Row returns the stored JSON text, so the number 8 comes back as the string "8".
            Assert.Equal("8", RawDatabase.Row(path, PlayerData, "spot"));
            Assert.Contains("works again", logger.RecentLines()[^1]);
        }
        using StorageDatabase reopened = StorageDatabase.Open(path, new Logger());
        Assert.Equal(90, reopened.Settings.GetInt("TotalCash"));
    }

    [Fact]
    public void A_commit_that_fails_mid_session_keeps_every_change_and_retries_at_its_interval()
    {
        // Declared before the database so that it is disposed after it: using declarations unwind
        // in reverse order.
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        var faults = new StorageFaults();
        var logger = new Logger();
        using StorageDatabase db = StorageDatabase.Open(path, logger, faults);
        db.Settings.SetInt("TotalCash", 10);
        db.Settings.SetInt("Temporary", 1);
        db.SaveFiles.Save("old", 1, PlayerData);
        // Outside a frame a change is committed at once, which gives the file a known state to
        // compare with later.
        Assert.Equal(10, RawDatabase.Setting(path, "TotalCash"));

        faults.FailCommits = true; // the file stays open and reopens fine: only commits fail
        db.RetryInterval = TimeSpan.Zero;
        db.BeginFrame();
        // The frame mixes an overwrite, a deleted setting, a new record and a deleted record, so
        // that pending changes of all four kinds have to survive the failed commit.
        db.Settings.SetInt("TotalCash", 20);
        db.Settings.DeleteKey("Temporary");
        db.SaveFiles.Save("new", 2, PlayerData);
        db.SaveFiles.DeleteKey("old", PlayerData);
        db.CommitFrame();
        // Twenty more tries with nothing new to save; a failed try must neither drop the pending
        // changes nor log again.
        for (int frame = 0; frame < 20; frame++)
        {
            db.BeginFrame();
            db.CommitFrame();
        }
        Assert.True(db.SavingFails);
        Assert.Equal(1, logger.ErrorCount); // once, though every frame tried again
        Assert.Contains("could not save to " + path, logger.RecentLines()[^1]);
        Assert.Equal(10, RawDatabase.Setting(path, "TotalCash"));

        // the disk has room again, but the next try waits for its interval rather than hammering a full disk each frame
        db.RetryInterval = TimeSpan.FromHours(1);
        db.BeginFrame();
        db.CommitFrame();
        // From here the disk is good, so the interval alone holds the next commit back.
        faults.FailCommits = false;
        db.BeginFrame();
        // Replaces the pending 20, which is never seen in the file: it goes from 10 straight to
        // 30.
        db.Settings.SetInt("TotalCash", 30);
        db.CommitFrame();
        Assert.Equal(10, RawDatabase.Setting(path, "TotalCash"));
        Assert.True(db.SavingFails);

        // A changed interval also applies to a wait that is already running, so the next commit is
        // due at once.
        db.RetryInterval = TimeSpan.Zero;
        db.BeginFrame();
        db.CommitFrame();
        Assert.False(db.SavingFails);
        Assert.Equal(30, RawDatabase.Setting(path, "TotalCash"));
        // Scalar gives null when no row matches, so this shows that the pending deletion was
        // carried out, not just the pending writes.
        Assert.Null(RawDatabase.Setting(path, "Temporary"));
        Assert.Equal("2", RawDatabase.Row(path, PlayerData, "new"));
        Assert.Null(RawDatabase.Row(path, PlayerData, "old"));
        Assert.Equal(1, logger.ErrorCount);
    }

    [Fact]
    public void With_no_save_and_a_full_disk_the_new_game_is_saved_whole_once_there_is_room()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        var faults = new StorageFaults { DiskFull = true };
        var logger = new Logger();
        using StorageDatabase db = StorageDatabase.Open(path, logger, faults);
        db.RetryInterval = TimeSpan.Zero;
        Assert.True(db.SavingFails);
        // The message differs from the one for a save that can be loaded read-only: here there is
        // nothing to load.
        Assert.Contains("no saved game in it yet", Assert.Single(logger.RecentLines()));

        db.Settings.SetInt("CurLevelCount", 3);
        db.SaveFiles.Save("spot", 5, PlayerData);
        faults.DiskFull = false;
        // Made outside a frame, this change sets off the save itself and must take the two
        // earlier, failed changes along with it.
        db.Settings.SetInt("RateUs", 1);

        Assert.False(db.SavingFails);
        Assert.Equal(3, RawDatabase.Setting(path, "CurLevelCount"));
        Assert.Equal(1, RawDatabase.Setting(path, "RateUs"));
        Assert.Equal("5", RawDatabase.Row(path, PlayerData, "spot"));
    }

    [Fact]
    public void An_empty_database_file_is_logged_and_the_game_starts_afresh()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        // Makes a file that exists but holds nothing, which is a different case from a missing
        // file.
        File.WriteAllBytes(path, []);
        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger))
        {
            string line = Assert.Single(logger.RecentLines());
            Assert.StartsWith("[warn]", line);
            Assert.Contains("0 bytes", line);
            Assert.Contains(path, line);
            // An empty file is worth a warning but does not stop saving, unlike a disk that
            // refuses writes.
            Assert.False(db.SavingFails);
            db.Settings.SetInt("TotalCash", 5);
        }
        // A separate logger, so that the empty list below speaks for the second opening alone: the
        // file is now an ordinary save.
        var again = new Logger();
        using StorageDatabase reopened = StorageDatabase.Open(path, again);
        Assert.Equal(5, reopened.Settings.GetInt("TotalCash"));
        Assert.Empty(again.RecentLines());
    }

    [Fact]
    public void Saving_waits_its_interval_after_a_failure_but_closing_and_flushing_do_not_and_a_recovered_save_does_not_wait()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        var faults = new StorageFaults { DiskFull = true };
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger(), faults))
        {
            // longer than the test, shorter than the machine has been up
            db.RetryInterval = TimeSpan.FromSeconds(5);
            faults.DiskFull = false;
            // the failure at start counts: a change right after it waits, in a frame or not
            db.Settings.SetInt("TotalCash", 1);
            // Closing a frame gives no way round the wait: the change is kept, but not yet tried.
            db.BeginFrame();
            db.Settings.SetInt("TotalCash", 2);
            db.CommitFrame();
            Assert.True(db.SavingFails);
            // SettingIfAny rather than Setting, because there may be no file or no settings table
            // yet, and a plain read would throw.
            Assert.Null(RawDatabase.SettingIfAny(path, "TotalCash"));

            // the player's own save (and a flush) goes through at once
            db.BeginFrame();
            // The frame is still open when Flush is called, so Flush has to get past both the
            // frame and the interval.
            db.Settings.SetInt("TotalCash", 3);
            db.Flush();
            Assert.False(db.SavingFails);
            Assert.Equal(3, RawDatabase.Setting(path, "TotalCash"));

            // saving works again: later changes are not held back by the old failure's interval
            db.Settings.SetInt("TotalCash", 4);
            // Ends the frame that Flush wrote in the middle of; the 4 was set after the flush and
            // is saved here.
            db.CommitFrame();
            Assert.Equal(4, RawDatabase.Setting(path, "TotalCash"));
            db.Settings.SetInt("TotalCash", 5);
            Assert.Equal(5, RawDatabase.Setting(path, "TotalCash"));

            // A second failure starts a new wait: 6 fails, and 7 is held back although commits
            // work again, so the file stays at 5 until the database is closed.
            faults.FailCommits = true;
            db.Settings.SetInt("TotalCash", 6);
            faults.FailCommits = false;
            db.Settings.SetInt("TotalCash", 7);
            Assert.Equal(5, RawDatabase.Setting(path, "TotalCash"));
        }
        // closing saves what waited, interval or not
        Assert.Equal(7, RawDatabase.Setting(path, "TotalCash"));
    }

    [Fact]
    public void The_first_failed_commit_of_a_session_starts_the_interval()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        var faults = new StorageFaults();
        using StorageDatabase db = StorageDatabase.Open(path, new Logger(), faults);
        db.RetryInterval = TimeSpan.FromSeconds(5);
        // A commit that works comes first, so the failure below is the first this session has met
        // and no earlier failure time exists to lean on.
        db.Settings.SetInt("TotalCash", 1);
        faults.FailCommits = true;
        db.Settings.SetInt("TotalCash", 2);
        faults.FailCommits = false;
        // Commits work again, yet this must wait. If the first failure did not record its time,
        // the wait could look long over and 3 would be saved.
        db.Settings.SetInt("TotalCash", 3);
        Assert.True(db.SavingFails);
        Assert.Equal(1, RawDatabase.Setting(path, "TotalCash"));
    }

    [Fact]
    public void A_retry_after_a_failed_commit_reopens_the_file_by_its_name()
    {
        // The scenario goes: save 1, fail to save 2, delete the file, then save something else and
        // find both in a new file.
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        var faults = new StorageFaults();
        using StorageDatabase db = StorageDatabase.Open(path, new Logger(), faults);
        db.RetryInterval = TimeSpan.Zero;
        db.Settings.SetInt("TotalCash", 1);
        faults.FailCommits = true;
        db.Settings.SetInt("TotalCash", 2);
        Assert.True(db.SavingFails);

        // the file was taken away while saving failed (the player cleared the folder): the next save makes it again
        foreach (string file in Directory.GetFiles(folder.Path)) File.Delete(file);
        // A retry that went on with the old connection would not bring back a file at this path,
        // so success here depends on opening by name.
        faults.FailCommits = false;
        db.Settings.SetInt("RateUs", 1);
        Assert.False(db.SavingFails);
        Assert.Equal(1, RawDatabase.Setting(path, "RateUs"));
        // The 2 is still pending from the failed commit and has to land in the new file together
        // with RateUs.
        Assert.Equal(2, RawDatabase.Setting(path, "TotalCash"));
    }

    [Fact]
    public void A_failed_reopen_starts_the_interval_again()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        var faults = new StorageFaults { DiskFull = true };
        using StorageDatabase db = StorageDatabase.Open(path, new Logger(), faults);
        // The sleeps of 600 ms are longer than this interval, so after each of them a try is due.
        db.RetryInterval = TimeSpan.FromMilliseconds(400);
        // Lets the wait that began with the failure on opening run out.
        Thread.Sleep(600);
        db.Settings.SetInt("TotalCash", 1); // tries, the disk is still full: the interval starts over
        faults.DiskFull = false;
        // Comes within 400 ms of the failed try above, so it is held back although the disk has
        // room. Anything slow put between the two would let the interval pass and break the test.
        db.Settings.SetInt("TotalCash", 2);
        Assert.True(db.SavingFails);
        Assert.Null(RawDatabase.SettingIfAny(path, "TotalCash"));
        // Waits out the second interval, which was counted from the failed reopen and not from the
        // opening.
        Thread.Sleep(600);
        db.Settings.SetInt("TotalCash", 3);
        Assert.False(db.SavingFails);
        Assert.Equal(3, RawDatabase.Setting(path, "TotalCash"));
    }
}
