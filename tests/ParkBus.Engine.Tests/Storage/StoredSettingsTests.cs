/*
 * Exercises the integer and float settings that a StorageDatabase exposes as Settings. The
 * durability tests write to a database in a temporary folder, dispose it and open the same path
 * again, so the assertions see what reached the file and not what one open database remembers. Two
 * tests also change rows through RawDatabase between the openings, to make values the typed
 * setters would not write, and then check both the value read and the logger's lines. The
 * remaining tests need no reopening and use an in-memory database or the World's own storage.
 */
namespace ParkBus.Engine.Tests.Storage;

public class StoredSettingsTests
{
    /// <summary>
    /// The keys include quotes, SQL text, non-ASCII characters and the empty string, so a key has
    /// to be stored as plain data and found again unchanged.
    /// </summary>
    [Theory]
    [InlineData("TotalCash", 0)]
    [InlineData("TotalCash", -1)]
    [InlineData("TotalCash", int.MinValue)]
    [InlineData("TotalCash", int.MaxValue)]
    [InlineData("key with \"quotes\" and 'apostrophes'; DROP TABLE settings;--", 42)]
    [InlineData("CurLineIndexFerrisWheel ü 🎡 雨", 7)]
    [InlineData("", 3)]
    public void Ints_come_back_exactly_after_a_reopen(string key, int value)
    {
        // Declared before the databases because using locals are disposed in reverse order: the
        // reopened database closes before its folder is disposed.
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        // The block disposes this database before the path is opened again.
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
            db.Settings.SetInt(key, value);

        using StorageDatabase reopened = StorageDatabase.Open(path, new Logger());
        Assert.True(reopened.Settings.HasKey(key));
        // The default 12345 is none of the stored values, so a lost row cannot pass for a
        // successful read.
        Assert.Equal(value, reopened.Settings.GetInt(key, 12345));
    }

    /// <summary>
    /// The cases travel as bit patterns because float equality would hide differences: 0f equals
    /// -0f, and NaN.Equals accepts a NaN with any payload.
    /// </summary>
    public static TheoryData<int> FloatBits => new()
    {
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(float.NaN),
        unchecked((int)0x7FC0_1234), // a NaN with a payload
    };

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void Floats_come_back_bit_for_bit_after_a_reopen(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
            db.Settings.SetFloat("CurGiftPercent", value);

        using StorageDatabase reopened = StorageDatabase.Open(path, new Logger());
        // Comparing bits catches a lost sign of zero or NaN payload. The default 5f is not among
        // the cases, so a missing key fails too.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.Settings.GetFloat("CurGiftPercent", 5f)));
    }

    [Theory]
    [InlineData(1L << 62, int.MaxValue)]
    [InlineData((long)int.MaxValue + 1, int.MaxValue)]
    [InlineData(-(1L << 40), int.MinValue)]
    public void A_whole_number_stored_past_the_range_is_read_as_the_nearest_one_with_a_line_naming_its_key(long stored, int read)
    {
        // For example, 2147483648 is one past int.MaxValue and must read as 2147483647, not wrap
        // round to int.MinValue.
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
            db.Settings.SetInt("TotalCash", 1);
        // UPDATE changes only a row that exists, which is why SetInt stored a 1 first. The
        // database is closed by now, so the new value is met on the next opening.
        RawDatabase.Execute(path, "UPDATE settings SET value = " + stored + " WHERE key = 'TotalCash'");

        var logger = new Logger();
        using (StorageDatabase reopened = StorageDatabase.Open(path, logger))
        {
            Assert.Equal(read, reopened.Settings.GetInt("TotalCash"));
            // Opening and reading together may log just one line, and it must quote the stored
            // number, not the clamped one.
            string line = Assert.Single(logger.RecentLines());
            Assert.StartsWith("[warn]", line);
            Assert.Contains("\"TotalCash\" holds " + stored, line);
        }
        // written back: the next start reads it without a word
        var again = new Logger();
        using StorageDatabase third = StorageDatabase.Open(path, again);
        // A fresh logger separates this opening from the last: the same clamped value with no
        // lines shows that the row itself was corrected.
        Assert.Equal(read, third.Settings.GetInt("TotalCash"));
        Assert.Empty(again.RecentLines());
    }

    [Fact]
    public void A_setting_of_no_known_kind_is_dropped_by_name()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            db.Settings.SetInt("CurState", 1);
            db.Settings.SetFloat("timerSpeed", 2f);
        }
        // Each row is spoiled differently: CurState gets the kind 7, while timerSpeed keeps its
        // kind but gets 8589934592, which does not fit in the 32 bits of a float.
        RawDatabase.Execute(path, "UPDATE settings SET kind = 7 WHERE key = 'CurState'; UPDATE settings SET value = " + (1L << 33) + " WHERE key = 'timerSpeed'");

        var logger = new Logger();
        using StorageDatabase reopened = StorageDatabase.Open(path, logger);
        Assert.False(reopened.Settings.HasKey("CurState"));
        Assert.False(reopened.Settings.HasKey("timerSpeed"));
        // One warning for each dropped setting; the good rows written before the edit caused none,
        // since they went through another logger.
        Assert.Equal(2, logger.WarningCount);
        Assert.Contains(logger.RecentLines(), l => l.Contains("\"CurState\" holds an unreadable value", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_keys_and_keys_of_the_other_kind_give_the_default()
    {
        var logger = new Logger();
        using StorageDatabase db = StorageDatabase.OpenInMemory(logger);
        StoredSettings settings = db.Settings;
        settings.SetFloat("timerSpeed", 2.5f);
        settings.SetInt("CurLevelCount", 4);

        // Without a default argument a missing key reads as zero, and HasKey stays false after
        // these reads, so asking for a key does not create it.
        Assert.Equal(0, settings.GetInt("missing"));
        Assert.Equal(1, settings.GetInt("missing", 1));
        Assert.Equal(0f, settings.GetFloat("missing"));
        Assert.Equal(11f, settings.GetFloat("missing", 11f));
        Assert.False(settings.HasKey("missing"));
        // Nothing is converted between kinds: 2.5 read as an integer gives the default 9, not 2.
        Assert.Equal(9, settings.GetInt("timerSpeed", 9));
        Assert.Equal(9f, settings.GetFloat("CurLevelCount", 9f));
        // The mismatched read above left the stored float as it was.
        Assert.Equal(2.5f, settings.GetFloat("timerSpeed"));

        // the other kind is a damaged save or a reader mistaken about its key: said once per key, by name
        settings.GetInt("timerSpeed", 9);
        // Three mismatched reads make two warnings, one for timerSpeed and one for CurLevelCount.
        // The reads of missing keys add none.
        Assert.Equal(2, logger.WarningCount);
        Assert.Contains(logger.RecentLines(), l => l.Contains("the setting timerSpeed holds the decimal number 2.5 where a whole number is read; 9 is used", StringComparison.Ordinal));
        Assert.Contains(logger.RecentLines(), l => l.Contains("the setting CurLevelCount holds the whole number 4", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_set_again_as_the_other_kind_takes_the_new_kind()
    {
        using StorageDatabase db = StorageDatabase.OpenInMemory(new Logger());
        db.Settings.SetInt("Sound", 1);
        db.Settings.SetFloat("Sound", 0.5f);

        Assert.Equal(0.5f, db.Settings.GetFloat("Sound"));
        // The default coming back shows that the earlier integer 1 is not kept beside the float
        // under the same key.
        Assert.Equal(-1, db.Settings.GetInt("Sound", -1));
    }

    [Fact]
    public void Deletes_reach_the_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            db.Settings.SetInt("a", 1);
            db.Settings.SetInt("b", 2);
            db.Settings.SetInt("c", 3);
            db.Settings.DeleteKey("a");
            // The deletion must show at once in the open database; the next opening checks that it
            // also reached the file.
            Assert.False(db.Settings.HasKey("a"));
        }
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            Assert.False(db.Settings.HasKey("a"));
            Assert.Equal(2, db.Settings.GetInt("b"));
            // The order matters: "after" is written once everything is deleted and must survive,
            // so a DeleteAll that took effect late would fail the last block.
            db.Settings.DeleteAll();
            db.Settings.SetInt("after", 5);
        }
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            Assert.False(db.Settings.HasKey("b"));
            Assert.False(db.Settings.HasKey("c"));
            Assert.Equal(5, db.Settings.GetInt("after"));
        }
    }

    [Fact]
    public void Prefs_reach_the_current_worlds_settings()
    {
        // The World has to exist before Prefs is used, since the static calls are expected to land
        // in this world's storage.
        using var world = new World(1);
        Prefs.SetInt("CurState", 1);
        Prefs.SetFloat("timerProfit", 30f);

        // Read through the world's storage and not through Prefs, to prove that both reach the
        // same settings.
        Assert.Equal(1, world.Storage.Settings.GetInt("CurState"));
        Assert.Equal(30f, Prefs.GetFloat("timerProfit", 0f));
        Prefs.DeleteKey("CurState");
        Assert.False(Prefs.HasKey("CurState"));
    }
}
