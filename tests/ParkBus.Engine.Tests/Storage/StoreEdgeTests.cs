/*
 * Runs whole StorageDatabase sessions against awkward files and odd orders of calls, and judges
 * them by three things: the log, SavingFails, and what lies on disk afterwards. RawDatabase plays
 * another program here, planting rows or damage and reading back what was committed. StorageFaults
 * makes moving, creating or writing files fail. A theme in several tests is whether a file the
 * game cannot read is moved aside or left where it is, and whether saving can start again after
 * that.
 */
namespace ParkBus.Engine.Tests.Storage;

/// <summary>The stores at their edges: what a good save leaves behind, a file that cannot be opened or
/// moved, and changes that come after the database was closed.</summary>
public class StoreEdgeTests
{
    private const string PlayerData = "GameData/PlayerData.save";

    [Fact]
    public void A_good_save_leaves_nothing_pending_so_a_frame_without_changes_writes_nothing()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger))
        {
            db.BeginFrame();
            db.Settings.SetInt("TotalCash", 10);
            // Neither this key nor the record deleted below exists, so both deletions are part of
            // a frame in which they have nothing to remove.
            db.Settings.DeleteKey("missing");
            db.SaveFiles.Save("spot", 3, PlayerData);
            db.SaveFiles.DeleteKey("spot", "GameData/Other.save");
            db.CommitFrame();
            // Followed by a new value: the clear has to be committed and then forgotten, while
            // "after" is kept.
            db.Settings.DeleteAll();
            db.Settings.SetInt("after", 1);

            // another connection sees a new data version after every commit but its own
            using var watcher = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False");
            watcher.Open();
            // The number can be compared only with later readings from the same connection, which
            // is why the watcher stays open through the loop.
            long version = DataVersion(watcher);
            for (int frame = 0; frame < 20; frame++)
            {
                db.BeginFrame();
                // the wallet and the piles store the same values again and again: nothing to write
                db.Settings.SetInt("after", 1);
                // Saving a record whose content has not changed must not count as a change, or
                // each frame would cause a commit.
                db.SaveFiles.Save("spot", 3, PlayerData);
                db.CommitFrame();
            }
            Assert.Equal(version, DataVersion(watcher));
            // The counter-check: a real change does move the version, so the equal versions above
            // were not due to a watcher that sees nothing.
            db.Settings.SetInt("after", 3);
            Assert.NotEqual(version, DataVersion(watcher));
            watcher.Close();

            // another program's row, made after the clear: a pending clear-all left behind would wipe it
            RawDatabase.Execute(path, "INSERT INTO settings (key, kind, value) VALUES ('other', 0, 7)");
            db.Settings.SetInt("after", 2);
            // The foreign row is still there after another commit, so the earlier DeleteAll was
            // not carried out a second time.
            Assert.Equal(7, RawDatabase.Setting(path, "other"));
            Assert.Null(RawDatabase.Setting(path, "TotalCash"));
        }
        Assert.Equal(0, logger.WarningCount); // closing found nothing it could not save
    }

    private static long DataVersion(Microsoft.Data.Sqlite.SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA data_version";
        // SQLite integers come back as a boxed long; unboxing to int would throw.
        return (long)command.ExecuteScalar()!;
    }

    [Fact]
    public void A_damaged_record_is_copied_aside_once_not_again_with_every_later_save()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
            db.SaveFiles.Save("spot", 1, PlayerData);
        // Done between two sessions, so the reopened store meets the damage when it first reads
        // the record.
        RawDatabase.Execute(path, "UPDATE save_rows SET json = 'not json' WHERE key = 'spot'");

        var logger = new Logger();
        using StorageDatabase reopened = StorageDatabase.Open(path, logger);
        Assert.Equal(-1, reopened.SaveFiles.Load("spot", PlayerData, -1));
        // the first read that finds it logs it and keeps the copy at once, before anything else is saved
        Assert.Equal(1, logger.ErrorCount);
        Assert.Equal(1L, RawDatabase.Scalar(path, "SELECT COUNT(*) FROM damaged_rows"));
        // A later save, with the copy already made; the count is looked at only after the copy has
        // been taken away.
        reopened.Settings.SetInt("a", 1);
        // Removing the copy makes a repeat visible: if the next save copied the record again, the
        // count would be 1 and not 0.
        RawDatabase.Execute(path, "DELETE FROM damaged_rows");
        reopened.Settings.SetInt("a", 2);
        Assert.Equal(0L, RawDatabase.Scalar(path, "SELECT COUNT(*) FROM damaged_rows"));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_left_alone_and_the_session_runs_in_memory()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        // Plain text, which SQLite refuses to open as a database.
        File.WriteAllText(path, "TotalCash=500");
        var logger = new Logger();
        var faults = new StorageFaults { FailMoveAside = true };
        using (StorageDatabase db = StorageDatabase.Open(path, logger, faults))
        {
            db.RetryInterval = TimeSpan.Zero;
            string[] lines = logger.RecentLines();
            // Both errors come from opening: first that the move failed, then that the session
            // therefore runs in memory.
            Assert.Equal(2, logger.ErrorCount);
            Assert.Contains("could not move the unreadable database " + path + " aside (Read-only file system)", lines[0]);
            Assert.Contains("could not be opened", lines[1]);
            Assert.Contains("kept in memory only and will not be saved", lines[1]);
            Assert.True(db.SavingFails);

            db.Settings.SetInt("TotalCash", 5);
            db.SaveFiles.Save("spot", 2, PlayerData);
            // With no interval to wait for, this frame would be a chance to retry; the error count
            // below shows it adds nothing to the log.
            db.BeginFrame();
            db.CommitFrame();
            // The session itself works as usual: values set in it can be read back until it ends.
            Assert.Equal(5, db.Settings.GetInt("TotalCash"));
            Assert.Equal(2, db.SaveFiles.Load("spot", PlayerData, 0));
            Assert.Equal(2, logger.ErrorCount);
        }
        // the player's file is as it was: never written over, never moved
        Assert.Equal("TotalCash=500", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        // Logged while closing, when the changes held in memory can no longer be kept.
        Assert.Contains("they are lost", logger.RecentLines()[^1]);
    }

    [Fact]
    public void An_unreadable_file_on_a_disk_that_cannot_be_written_is_left_alone()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        byte[] garbage = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);
        var logger = new Logger();
        var faults = new StorageFaults { DiskFull = true };
        using (StorageDatabase db = StorageDatabase.Open(path, logger, faults))
        {
            db.RetryInterval = TimeSpan.Zero;
            // One line, where the test above gets two: no failed move is reported here.
            string line = Assert.Single(logger.RecentLines());
            Assert.Contains("could not be opened", line);
            Assert.Contains(path, line);
            db.Settings.SetInt("TotalCash", 5);
            // room again: still nothing is written over the file the game could not read
            faults.DiskFull = false;
            db.BeginFrame();
            db.CommitFrame();
            // Recovery of the disk is not enough here. A save that was loaded read-only is taken
            // up again, but a file that could not be read must not be written over.
            Assert.True(db.SavingFails);
            Assert.Equal(5, db.Settings.GetInt("TotalCash"));
        }
        // Compares all 4096 bytes, so even a rewritten header would show.
        Assert.Equal(garbage, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void An_unreadable_file_on_a_full_disk_is_moved_aside_and_the_fresh_game_is_saved_once_there_is_room()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        File.WriteAllText(path, "not a database");
        // Here existing files can still be moved, but a new one cannot be made, so the bad file
        // goes aside and its replacement has to wait.
        var faults = new StorageFaults { FailMakingFiles = true };
        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger, faults))
        {
            db.RetryInterval = TimeSpan.Zero;
            string[] lines = logger.RecentLines();
            // The order tells the story: the old file was moved, and after that the new one could
            // not be written.
            Assert.Equal(2, lines.Length);
            Assert.Contains("was moved to", lines[0]);
            Assert.Contains("cannot be written", lines[1]);
            Assert.Contains("the game starts with fresh defaults", lines[1]);
            Assert.True(db.SavingFails);
            // Fails for now and stays pending until the empty frame below writes it to the new
            // file.
            db.Settings.SetInt("TotalCash", 8);

            faults.FailMakingFiles = false;
            db.BeginFrame();
            db.CommitFrame();
            Assert.False(db.SavingFails);
        }
        Assert.Equal(8, RawDatabase.Setting(path, "TotalCash"));
        // Exactly one file was moved aside, and its content is untouched by the saves that
        // followed.
        Assert.Equal("not a database", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "parkbus.db.corrupt-*"))));
    }

    [Fact]
    public void A_change_after_closing_is_not_saved_and_is_logged_once()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        var logger = new Logger();
        // No using here, because the test closes the database itself and goes on calling it.
        StorageDatabase db = StorageDatabase.Open(path, logger);
        db.Settings.SetInt("TotalCash", 1);
        db.Dispose();
        // Closing twice, and flushing after that, must do nothing as long as no change is waiting.
        db.Dispose();
        db.Flush();
        Assert.Equal(0, logger.WarningCount); // nothing changed: nothing to warn about

        db.Settings.SetInt("TotalCash", 2);
        db.SaveFiles.Save("spot", 4, PlayerData);
        db.Flush();
        // Two changes and a flush after closing give one warning between them.
        Assert.Equal(1, logger.WarningCount);
        Assert.Contains("a change was made after the database was closed; it is not saved", logger.RecentLines()[^1]);
        Assert.Equal(0, logger.ErrorCount);
        // The file keeps the value from before closing; the later 2 is not written.
        Assert.Equal(1, RawDatabase.Setting(path, "TotalCash"));
        Assert.Null(RawDatabase.Row(path, PlayerData, "spot"));
    }

    [Fact]
    public void Deletes_outside_a_frame_reach_the_file_at_once_and_a_file_without_records_is_gone()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using StorageDatabase db = StorageDatabase.Open(path, new Logger());
        db.Settings.SetInt("a", 1);
        db.Settings.SetInt("b", 2);
        db.SaveFiles.Save("only", 1, "GameData/A.save");
        db.SaveFiles.Save("x", 1, "GameData/B.save");

        db.Settings.DeleteKey("a");
        Assert.Null(RawDatabase.Setting(path, "a"));
        db.SaveFiles.DeleteKey("only", "GameData/A.save");
        // A file name exists for the store only while it has records, so removing the last one
        // removes the name too.
        Assert.False(db.SaveFiles.FileExists("GameData/A.save"));
        // Read through another connection straight after the call: a deletion outside a frame does
        // not wait for a commit.
        Assert.Null(RawDatabase.Row(path, "GameData/A.save", "only"));
        db.SaveFiles.DeleteKey("only", "GameData/A.save"); // gone already: nothing happens
        db.SaveFiles.DeleteFile("GameData/B.save");
        Assert.Null(RawDatabase.Row(path, "GameData/B.save", "x"));

        db.Settings.DeleteAll();
        Assert.False(db.Settings.HasKey("b"));
        Assert.Null(RawDatabase.Setting(path, "b"));
    }

    [Fact]
    public void A_cached_file_keeps_its_copy_when_cached_again_and_storing_only_deletions_reaches_the_file()
    {
        const string file = "GameData/Unlocks.save";
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        var logger = new Logger();
        using StorageDatabase db = StorageDatabase.Open(path, logger);
        db.SaveFiles.Save("kept", 1, file);
        db.SaveFiles.Save("dropped", 2, file);
        db.SaveFiles.CacheFile(file);
        db.SaveFiles.Save("unstored", 3, file);
        // Caching a name that is cached already must keep the copy. Loading it afresh from the
        // database would lose "unstored", which was never written there.
        db.SaveFiles.CacheFile(file);
        Assert.Equal(3, db.SaveFiles.Load("unstored", file, 0));

        db.SaveFiles.DeleteKey("dropped", file);
        // This record lived only in the cache, so its deletion has no row to remove. Together with
        // "dropped" it leaves StoreCachedFile with deletions and no saves.
        db.SaveFiles.DeleteKey("unstored", file);
        db.SaveFiles.StoreCachedFile(file);
        Assert.Null(RawDatabase.Row(path, file, "dropped"));
        Assert.Equal("1", RawDatabase.Row(path, file, "kept"));

        // a cached file that never held a record stores as nothing
        db.SaveFiles.CacheFile("GameData/Empty.save");
        // Storing an empty cache must not create the name: FileExists stays false and nothing is
        // logged.
        db.SaveFiles.StoreCachedFile("GameData/Empty.save");
        Assert.False(db.SaveFiles.FileExists("GameData/Empty.save"));
        Assert.Equal(0, logger.WarningCount);

        // The first call to log anything, so the single line below belongs to it: storing a name
        // that was never cached is reported, not thrown.
        db.SaveFiles.StoreCachedFile("GameData/NotCached.save");
        Assert.Contains("\"GameData/NotCached.save\" is not cached", Assert.Single(logger.RecentLines()));
    }

    [Fact]
    public void A_stored_null_loads_as_the_default_and_an_in_memory_store_saves_without_fail()
    {
        using StorageDatabase db = StorageDatabase.OpenInMemory(new Logger());
        // The type argument is written out because null alone gives the compiler no type to infer.
        db.SaveFiles.Save<SaveFileStoreTests.TestRecord?>("spot", null, PlayerData);
        var fallback = new SaveFileStoreTests.TestRecord();
        // The record does exist, but null counts as having no value, so the caller gets its own
        // object back.
        Assert.Same(fallback, db.SaveFiles.Load("spot", PlayerData, fallback));
        db.Settings.SetInt("TotalCash", 4);
        Assert.False(db.SavingFails);
        // An in-memory database has no file, and so no path to report.
        Assert.Null(db.Path);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_waited_for_and_nothing_is_moved_aside()
    {
        using var folder = new TempFolder();
        // A file stands where a folder is needed, so neither the folder nor a database under it
        // can be made. This needs no injected fault.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var logger = new Logger();
        using StorageDatabase db = StorageDatabase.Open(Path.Combine(blocker, "parkbus.db"), logger);
        string line = Assert.Single(logger.RecentLines());
        Assert.Contains("cannot be written", line);
        Assert.Contains("no saved game in it yet", line);
        Assert.True(db.SavingFails);
        // The blocking file is left alone: it is not the database, so it must not be treated as a
        // damaged one and moved.
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_save_without_tables_on_a_disk_that_cannot_be_written_is_a_new_game_saved_once_there_is_room()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        RawDatabase.Execute(path, "PRAGMA user_version = 1");
        var faults = new StorageFaults { DiskFull = true };
        var logger = new Logger();
        using StorageDatabase db = StorageDatabase.Open(path, logger, faults);
        db.RetryInterval = TimeSpan.Zero;
        // The file opens and can be read, so it counts as a save loaded read-only even though it
        // has no records.
        Assert.Contains("loaded read-only", Assert.Single(logger.RecentLines()));
        db.Settings.SetInt("TotalCash", 6);
        faults.DiskFull = false;
        // Sets off the retry, which has to create the missing tables before it can write this
        // change and the pending 6.
        db.Settings.SetInt("RateUs", 1);
        Assert.False(db.SavingFails);
        Assert.Equal(6, RawDatabase.Setting(path, "TotalCash"));
    }
}
