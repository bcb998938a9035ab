/*
 * Checks SaveFileStore, which keeps records as JSON text under a file name and a key in the table
 * save_rows. Tests about what lasts write through one StorageDatabase, close it and open the same
 * path again; those about the store's own behaviour use an in-memory database. Damaged and
 * oversized records are planted with SetRawRow, past the store's own writing, and then read
 * through Load, which must hand back the caller's default. Caching, deletion and the static
 * SaveFiles entry points are covered as well.
 */
namespace ParkBus.Engine.Tests.Storage;

public class SaveFileStoreTests
{
    /// <summary>
    /// The "file" is a name that groups records inside the one database; nothing is created on disk
    /// under it.
    /// </summary>
    private const string PlayerData = "GameData/PlayerData.save";

    // shaped like the game's records: public fields, a list created with the record, a nested record
    public sealed class TestRecord
    {
        /// <summary>
        /// The starting values matter: a stored record that lacks a field must load with the value
        /// given here, not with zero.
        /// </summary>
        public int price = 100;
        public int remainingPrice = 100;
        public bool isUnlocked;
        public float fill = 0.25f;
        public string name = "spot";
        /// <summary>
        /// Created with the record, so a stored text without this member still loads with a usable
        /// list and not null.
        /// </summary>
        public List<int> rides = new();
        public TestNested? nested;
    }

    public sealed class TestNested
    {
        public int curRideIndex;
        public List<int> totalRides = new();
    }

    [Fact]
    public void A_record_comes_back_after_a_reopen_with_every_field()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        // Values that are easily lost on the way: the lowest int, a fraction with no exact float,
        // quotes that need escaping and a character outside the basic Unicode plane. The key has
        // quotes too, which would break SQL put together from strings.
        var saved = new TestRecord
        {
            price = int.MinValue, remainingPrice = -3, isUnlocked = true, fill = 1f / 3f, name = "Ferris \"wheel\" 🎡",
            rides = { 1, 2, 3 }, nested = new TestNested { curRideIndex = 2, totalRides = { 4, 5 } },
        };
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
            db.SaveFiles.Save("Unlock 'A'", saved, PlayerData);

        using StorageDatabase reopened = StorageDatabase.Open(path, new Logger());
        // The default passed in has a price of 100 and no rides, so a load that fell back to it
        // would fail the checks below.
        TestRecord loaded = reopened.SaveFiles.Load("Unlock 'A'", PlayerData, new TestRecord());
        Assert.Equal(saved.price, loaded.price);
        Assert.Equal(saved.remainingPrice, loaded.remainingPrice);
        Assert.True(loaded.isUnlocked);
        // Compares the bits, with no tolerance, so that even a change in the last binary digit of
        // 1/3 shows.
        Assert.Equal(BitConverter.SingleToInt32Bits(saved.fill), BitConverter.SingleToInt32Bits(loaded.fill));
        Assert.Equal(saved.name, loaded.name);
        Assert.Equal([1, 2, 3], loaded.rides);
        Assert.Equal(2, loaded.nested!.curRideIndex);
        Assert.Equal([4, 5], loaded.nested.totalRides);
        Assert.True(reopened.SaveFiles.KeyExists("Unlock 'A'", PlayerData));
        Assert.True(reopened.SaveFiles.FileExists(PlayerData));
    }

    [Fact]
    public void Changing_the_object_after_saving_changes_nothing_stored()
    {
        using StorageDatabase db = StorageDatabase.OpenInMemory(new Logger());
        var record = new TestRecord { remainingPrice = 40 };
        db.SaveFiles.Save("spot", record, PlayerData);
        // Changes the caller's object after the save, both a plain field and the list inside it. A
        // store that kept the reference, or copied only the top level, would return 0 or a list
        // with 9.
        record.remainingPrice = 0;
        record.rides.Add(9);

        TestRecord loaded = db.SaveFiles.Load("spot", PlayerData, new TestRecord());
        Assert.Equal(40, loaded.remainingPrice);
        Assert.Empty(loaded.rides);
        Assert.NotSame(record, loaded);
    }

    [Fact]
    public void A_missing_key_or_file_gives_the_default_without_a_log_line()
    {
        var logger = new Logger();
        using StorageDatabase db = StorageDatabase.OpenInMemory(logger);
        // Gives PlayerData a record, so the first load below misses just the key, while the second
        // asks for an existing key under a file that does not exist.
        db.SaveFiles.Save("present", 5, PlayerData);
        var fallback = new TestRecord();

        // Same, not Equal: the caller gets back the very object it passed in.
        Assert.Same(fallback, db.SaveFiles.Load("absent", PlayerData, fallback));
        Assert.Same(fallback, db.SaveFiles.Load("present", "GameData/Other.save", fallback));
        Assert.Equal(-1, db.SaveFiles.Load("absent", PlayerData, -1));
        Assert.False(db.SaveFiles.KeyExists("absent", PlayerData));
        Assert.False(db.SaveFiles.FileExists("GameData/Other.save"));
        Assert.Equal(0, logger.WarningCount);
    }

    [Fact]
    public void Unknown_and_missing_members_are_tolerated()
    {
        using StorageDatabase db = StorageDatabase.OpenInMemory(new Logger());
        // The anonymous object writes a price and a member TestRecord does not have, and leaves
        // out all the others.
        db.SaveFiles.Save("spot", new { price = 70, somethingRemoved = "old" }, PlayerData);

        TestRecord loaded = db.SaveFiles.Load("spot", PlayerData, new TestRecord());
        Assert.Equal(70, loaded.price);
        // Comes from the field's initializer, since the stored text says nothing about it.
        Assert.Equal(100, loaded.remainingPrice);
        Assert.NotNull(loaded.rides);
    }

    /// <summary>
    /// The four texts fail in different ways: a field of the wrong type, an object cut short, valid
    /// JSON of the wrong shape, and text that is no JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"price\": \"a lot\"}")]
    [InlineData("{\"price\": 1")]
    [InlineData("[1, 2, 3]")]
    [InlineData("not json at all")]
    public void A_record_that_does_not_fit_gives_the_default_logs_and_keeps_a_copy_aside(string badJson)
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        // Makes the row first, because SetRawRow updates an existing row and does not insert one.
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
            db.SaveFiles.Save("spot", new TestRecord(), PlayerData);
        SetRawRow(path, PlayerData, "spot", badJson);

        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger))
        {
            var fallback = new TestRecord { price = 8 };
            Assert.Same(fallback, db.SaveFiles.Load("spot", PlayerData, fallback));
            // The second read must fall back in the same way but add no second log line.
            Assert.Same(fallback, db.SaveFiles.Load("spot", PlayerData, fallback));
            Assert.Equal(1, logger.ErrorCount); // once per record, however often it is read
            Assert.Contains("\"spot\" in \"GameData/PlayerData.save\" does not fit TestRecord", logger.RecentLines()[0]);
            Assert.Contains("copied to the table damaged_rows", logger.RecentLines()[0]);
            // Commits something else, to show that a save does not replace the damaged row with
            // the default handed out by Load.
            db.Settings.SetInt("unrelated", 1);
        }
        // Still the damaged text: reading it has not changed it.
        Assert.Equal(badJson, RawDatabase.Row(path, PlayerData, "spot"));

        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            db.SaveFiles.Load("spot", PlayerData, new TestRecord()); // found again at the next start: kept once
            // An ordinary save may replace the damaged row, after which the copy in damaged_rows
            // is what remains of the old text.
            db.SaveFiles.Save("spot", new TestRecord { price = 9 }, PlayerData);
        }
        Assert.Contains("\"price\":9", RawDatabase.Row(path, PlayerData, "spot"));
        // the game saved over the player's damaged text, which is still there to look at
        Assert.Equal(1L, RawDatabase.Scalar(path, "SELECT COUNT(*) FROM damaged_rows"));
        // The copy holds the text exactly as it was found, filed under the same file and key.
        Assert.Equal(badJson, RawDatabase.Scalar(path, "SELECT json FROM damaged_rows WHERE file = $f AND key = 'spot'", ("$f", PlayerData)));
    }

    /// <summary>
    /// The first case is 300000 × 4 digits plus 299999 commas, 1499999 characters, which passes the
    /// byte limit of 1048576. The second is about 8 KB, far below that limit, so the entry count of
    /// 4097 is what refuses it.
    /// </summary>
    [Theory]
    // past the bytes a record may hold, and a list far longer than any the game keeps in a small record
    [InlineData(300_000, "1234", "more than the 1048576 a record may hold, most of them in the field \"rides\" (300000 entries)")]
    [InlineData(SaveFileStore.MaxListEntries + 1, "1", "a list of 4097 entries, more than the 4096 a record's list may hold, most of them in the field \"rides\"")]
    public void A_record_grown_past_what_the_game_keeps_is_kept_aside_by_the_field_that_grew(int entries, string entry, string said)
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
            db.SaveFiles.Save("spot", new TestRecord(), PlayerData);
        // it fits the record's shape, but no save of the game holds such a list
        string huge = "{\"price\":1,\"nested\":{\"rides\":[1,2]},\"rides\":[" + string.Join(",", Enumerable.Repeat(entry, entries)) + "]}";
        // The nested object also has a list called "rides", with two entries. The expected message
        // says 300000, so those two must not be counted in with the outer list.
        SetRawRow(path, PlayerData, "spot", huge);

        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger))
        {
            var fallback = new TestRecord { price = 8 };
            Assert.Same(fallback, db.SaveFiles.Load("spot", PlayerData, fallback));
            // Picks out the line about this record, and fails if there are two of them or none.
            string line = Assert.Single(logger.RecentLines(), l => l.Contains("does not fit", StringComparison.Ordinal));
            Assert.Contains("\"spot\" in \"GameData/PlayerData.save\"", line);
            Assert.Contains(said, line);
            db.Settings.SetInt("unrelated", 1);
        }
        // A record refused for its size is kept aside just as one with broken text is.
        Assert.Equal(1L, RawDatabase.Scalar(path, "SELECT COUNT(*) FROM damaged_rows"));
    }

    [Fact]
    public void A_record_with_lists_as_long_as_the_game_keeps_is_read()
    {
        using StorageDatabase db = StorageDatabase.OpenInMemory(new Logger());
        var record = new TestRecord();
        // Fills the list to exactly the limit: 0 to 4095 is 4096 entries, which must load, while
        // one more is refused in the theory above.
        record.rides.AddRange(Enumerable.Range(0, SaveFileStore.MaxListEntries));
        db.SaveFiles.Save("spot", record, PlayerData);
        Assert.Equal(SaveFileStore.MaxListEntries, db.SaveFiles.Load("spot", PlayerData, new TestRecord()).rides.Count);
    }

    /// <summary>
    /// Can be linked to itself, which gives an object graph with no finite JSON text.
    /// </summary>
    public sealed class Loop
    {
        public Loop? next;
    }

    [Fact]
    public void A_record_that_cannot_be_turned_into_json_is_logged_and_the_stored_one_stays()
    {
        var logger = new Logger();
        using StorageDatabase db = StorageDatabase.OpenInMemory(logger);
        db.SaveFiles.Save("spot", new TestRecord { price = 5 }, PlayerData);
        var loop = new Loop();
        loop.next = loop;
        // The save must not throw and must not touch the row: turning the object into text fails
        // before there is anything to store.
        db.SaveFiles.Save("spot", loop, PlayerData);
        Assert.Equal(1, logger.ErrorCount);
        Assert.Contains("the record \"spot\" for \"GameData/PlayerData.save\" could not be saved", logger.RecentLines()[0]);
        // Had the failed save cleared or half written the row, this would give the default price
        // of 100.
        Assert.Equal(5, db.SaveFiles.Load("spot", PlayerData, new TestRecord()).price);
    }

    [Fact]
    public void A_cached_file_reaches_the_database_only_when_stored()
    {
        const string file = "GameData/Unlocks.save";
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            db.SaveFiles.Save("kept", 1, file);
            db.SaveFiles.Save("dropped", 2, file);
            // From here on, saves, loads and deletions under this name work on a copy in memory,
            // until StoreCachedFile writes that copy back.
            db.SaveFiles.CacheFile(file);
            db.SaveFiles.Save("new", new TestRecord { price = 55 }, file);
            db.SaveFiles.Save("kept", 10, file);
            db.SaveFiles.DeleteKey("dropped", file);

            // Loads see the cached values at once, although the file does not have them yet.
            Assert.Equal(10, db.SaveFiles.Load("kept", file, 0));
            Assert.Equal(55, db.SaveFiles.Load("new", file, new TestRecord()).price);
            // The new record, the overwrite and the deletion are all still absent from the
            // database.
            Assert.Null(RawDatabase.Row(path, file, "new"));
            Assert.Equal("1", RawDatabase.Row(path, file, "kept"));
            Assert.Equal("2", RawDatabase.Row(path, file, "dropped"));

            // Writes the difference back: "kept" becomes 10, "new" appears and the row of
            // "dropped" goes.
            db.SaveFiles.StoreCachedFile(file);
            Assert.Equal("10", RawDatabase.Row(path, file, "kept"));
            Assert.Null(RawDatabase.Row(path, file, "dropped"));

            // Storing does not end the caching, so this change stays in memory. Closing the
            // database does not store a cached file, and the record is lost.
            db.SaveFiles.Save("unstored", 3, file);
        }
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            Assert.Equal(10, db.SaveFiles.Load("kept", file, 0));
            Assert.Equal(55, db.SaveFiles.Load("new", file, new TestRecord()).price);
            // The deletion made in the cache has lasted beyond the session, like the two saves.
            Assert.False(db.SaveFiles.KeyExists("dropped", file));
            Assert.False(db.SaveFiles.KeyExists("unstored", file));
        }
    }

    [Fact]
    public void Deleting_a_file_removes_its_records_and_leaves_the_others()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            db.SaveFiles.Save("a", 1, "GameData/A.save");
            db.SaveFiles.Save("b", 2, "GameData/A.save");
            // Uses the key "a" again under another name; a deletion that went by key alone would
            // take this record too.
            db.SaveFiles.Save("a", 3, "GameData/B.save");
            // Cached before it is deleted, so DeleteFile has to clear the copy in memory as well
            // as the rows, or FileExists would still find the records.
            db.SaveFiles.CacheFile("GameData/A.save");
            db.SaveFiles.DeleteFile("GameData/A.save");
            Assert.False(db.SaveFiles.FileExists("GameData/A.save"));
        }
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            // Asked again after reopening, when no cached copy exists and the answer comes from
            // the database.
            Assert.False(db.SaveFiles.FileExists("GameData/A.save"));
            Assert.Equal(3, db.SaveFiles.Load("a", "GameData/B.save", 0));
        }
    }

    [Fact]
    public void SaveFiles_reach_the_current_worlds_store()
    {
        // The static SaveFiles calls below name no store; they reach the storage of this world,
        // which must exist before they are made.
        using var world = new World(1);
        SaveFiles.CacheFile(SaveFileStore.DefaultFile);
        SaveFiles.Save("Persons", new TestNested { curRideIndex = 4 }, SaveFileStore.DefaultFile);
        SaveFiles.StoreCachedFile(SaveFileStore.DefaultFile);

        // Reads through the world's own store what was written through the static calls, which
        // shows that both use the same records.
        Assert.Equal(4, world.Storage.SaveFiles.Load("Persons", SaveFileStore.DefaultFile, new TestNested()).curRideIndex);
        Assert.True(SaveFiles.KeyExists("Persons", SaveFileStore.DefaultFile));
    }

    /// <summary>
    /// Plants text in a row as if it had been damaged outside the game. The row must exist already,
    /// and callers close their database first.
    /// </summary>
    private static void SetRawRow(string path, string file, string key, string json)
    {
        // Without pooling, disposing the connection really closes it, so no handle on the file is
        // left when the store opens it next.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE save_rows SET json = $j WHERE file = $f AND key = $k";
        command.Parameters.AddWithValue("$j", json);
        command.Parameters.AddWithValue("$f", file);
        command.Parameters.AddWithValue("$k", key);
        // A misspelt file or key would update no row and leave the good record there; this stops
        // the test at that point.
        Assert.Equal(1, command.ExecuteNonQuery());
    }
}
