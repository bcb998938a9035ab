/*
 * Checks how StorageDatabase.Open treats a file it cannot use: the file is renamed with a
 * .corrupt- suffix, one error is logged, and a fresh database takes its place at the same path.
 * Tests damage a file first, either as raw bytes or with SQL through RawDatabase, then open it,
 * look at the log and the folder, and write something. Opening it a second time shows that the
 * replacement is sound and was kept. Two cases set the limits: a file without tables and a save
 * lacking only damaged_rows are accepted as they are.
 */
namespace ParkBus.Engine.Tests.Storage;

public class CorruptDatabaseTests
{
    private const string PlayerData = "GameData/PlayerData.save";

    /// <summary>
    /// MakeDamagedFile has one case for each value, and the theory below lists each of them; a new
    /// value needs both.
    /// </summary>
    public enum Damage { GarbageBytes, Truncated, TextFile, ForeignTables, DamagedPage }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.TextFile)]
    [InlineData(Damage.ForeignTables)]
    [InlineData(Damage.DamagedPage)]
    public void An_unreadable_database_is_moved_aside_logged_and_replaced_with_defaults(Damage damage)
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        MakeDamagedFile(path, damage);
        // Taken before Open, which moves the file away, so the copy set aside can be compared byte
        // for byte.
        byte[] damagedBytes = File.ReadAllBytes(path);

        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger))
        {
            Assert.Equal(1, logger.ErrorCount);
            string line = Assert.Single(logger.RecentLines(), l => l.StartsWith("[error]", StringComparison.Ordinal));
            Assert.Contains(path, line);
            Assert.Contains("fresh defaults", line);

            // The suffix is a date of eight digits and a time of six. The pattern ends there, so a
            // first bad file must get the name with nothing added.
            string aside = Assert.Single(Directory.GetFiles(folder.Path, "parkbus.db.corrupt-*"));
            Assert.Matches(@"parkbus\.db\.corrupt-\d{8}-\d{6}$", aside);
            Assert.Contains(aside, line);
            // the player's file is kept for a look later (a foreign database may have had its journal mode switched)
            if (damage == Damage.ForeignTables) Assert.Equal("b", RawDatabase.Scalar(aside, "SELECT colour FROM settings"));
            else Assert.Equal(damagedBytes, File.ReadAllBytes(aside));

            Assert.Equal(path, db.Path);
            // The passed default comes back because the replacement is empty. The 2 stored below
            // must then be found by the second opening.
            Assert.Equal(1, db.Settings.GetInt("CurLevelCount", 1));
            Assert.False(db.SaveFiles.FileExists("GameData/PlayerData.save"));
            db.Settings.SetInt("CurLevelCount", 2);
        }
        var second = new Logger();
        using StorageDatabase reopened = StorageDatabase.Open(path, second);
        Assert.Equal(2, reopened.Settings.GetInt("CurLevelCount"));
        // A warning here would mean that the replacement itself was judged faulty.
        Assert.Equal(0, second.WarningCount);
    }

    // each turns a whole save (level 8, a bought spot) into one the game cannot read as a whole
    public static TheoryData<string, string> BrokenShapes => new()
    {
        { "ALTER TABLE save_rows RENAME COLUMN json TO value", "the table save_rows has the columns (file, key, value) instead of (file, key, json)" },
        { "DROP TABLE settings", "the table settings is missing" },
        { "DROP TABLE save_rows", "the table save_rows is missing" },
        { "ALTER TABLE settings ADD COLUMN extra INTEGER", "the table settings has the columns (key, kind, value, extra)" },
        { "DROP TABLE damaged_rows; CREATE TABLE damaged_rows (file TEXT)", "the table damaged_rows has the columns (file)" },
        { "DROP TABLE settings; DROP TABLE save_rows; DROP TABLE damaged_rows; CREATE TABLE scores (x)", "it holds other tables than a ParkBus save" },
    };

    /// <summary>
    /// Each row pairs the SQL that spoils a good save with the reason the log must give. The file
    /// stays a valid SQLite database throughout, so only a check of its tables and columns can find
    /// the fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenShapes))]
    public void A_save_with_a_table_missing_or_misshapen_is_set_aside_whole_and_the_game_starts_whole(string damage, string why)
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        // The block closes the save before the SQL below alters it from outside.
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
        {
            db.Settings.SetInt("CurLevelCount", 8);
            db.SaveFiles.Save("spot", 11, PlayerData);
        }
        RawDatabase.Execute(path, damage);

        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(path, logger))
        {
            // Single without a filter: the error must be the whole log, with no further lines
            // about rows or tables.
            string line = Assert.Single(logger.RecentLines());
            Assert.StartsWith("[error]", line);
            Assert.Contains(why, line);
            Assert.Contains("fresh defaults", line);
            string aside = Assert.Single(Directory.GetFiles(folder.Path, "parkbus.db.corrupt-*"));
            Assert.Contains(aside, line);

            // nothing of the old save is mixed into the new game, read before the fault or after it
            Assert.Equal(1, db.Settings.GetInt("CurLevelCount", 1));
            Assert.False(db.Settings.HasKey("CurLevelCount"));
            Assert.False(db.SaveFiles.FileExists(PlayerData));
            Assert.False(db.SavingFails);
            // A new key, so the next opening can tell the new game's data from the old save's.
            db.Settings.SetInt("TotalCash", 5);
        }
        var again = new Logger();
        using (StorageDatabase reopened = StorageDatabase.Open(path, again))
        {
            Assert.Empty(again.RecentLines());
            Assert.Equal(5, reopened.Settings.GetInt("TotalCash"));
            Assert.False(reopened.Settings.HasKey("CurLevelCount"));
            Assert.False(reopened.SaveFiles.FileExists(PlayerData));
        }
        // Still one file after the second opening, so the replacement was not set aside in its
        // turn.
        Assert.Single(Directory.GetFiles(folder.Path, "parkbus.db.corrupt-*"));
    }

    [Fact]
    public void A_database_without_tables_is_a_new_save_and_one_without_its_damaged_copies_is_whole()
    {
        using var folder = new TempFolder();
        string fresh = folder.File("fresh.db");
        // Setting user_version makes SQLite write its header, which leaves a real database file
        // with no tables in it.
        RawDatabase.Execute(fresh, "PRAGMA user_version = 1");
        var logger = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(fresh, logger))
            db.Settings.SetInt("TotalCash", 3);
        Assert.Empty(logger.RecentLines());
        // Read past StorageDatabase, to show that the value reached the file.
        Assert.Equal(3, RawDatabase.Setting(fresh, "TotalCash"));

        string older = folder.File("older.db");
        using (StorageDatabase db = StorageDatabase.Open(older, new Logger()))
        {
            db.Settings.SetInt("CurLevelCount", 8);
            db.SaveFiles.Save("spot", 11, PlayerData);
        }
        // A missing damaged_rows is tolerated, while one with the wrong columns is refused in
        // BrokenShapes. The saved level and spot must survive the opening.
        RawDatabase.Execute(older, "DROP TABLE damaged_rows");
        var olderLog = new Logger();
        using (StorageDatabase db = StorageDatabase.Open(older, olderLog))
        {
            Assert.Empty(olderLog.RecentLines());
            Assert.Equal(8, db.Settings.GetInt("CurLevelCount"));
            Assert.Equal(11, db.SaveFiles.Load("spot", PlayerData, 0));
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name()
    {
        using var folder = new TempFolder();
        string path = folder.File("parkbus.db");
        // Both rounds normally fall within one second, so the time in the name is the same and the
        // second file needs something more to avoid the first. The database is closed at the end
        // of each round, before the next one overwrites it.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(path, "broken " + i);
            using StorageDatabase db = StorageDatabase.Open(path, new Logger());
            db.Settings.SetInt("x", i); // the next round overwrites this fresh file with garbage again
        }
        Assert.Equal(2, Directory.GetFiles(folder.Path, "parkbus.db.corrupt-*").Length);
    }

    [Fact]
    public void A_database_in_a_missing_folder_is_created()
    {
        using var folder = new TempFolder();
        // Two levels are missing, so creating just the last folder would not be enough.
        string path = Path.Combine(folder.Path, "deep", "er", "parkbus.db");
        using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
            db.Settings.SetInt("RateUs", 1);
        using StorageDatabase reopened = StorageDatabase.Open(path, new Logger());
        Assert.Equal(1, reopened.Settings.GetInt("RateUs"));
    }

    /// <summary>
    /// Leaves a file at path that is damaged in the chosen way, with the connections used to make
    /// it closed again, so that Open can move it.
    /// </summary>
    private static void MakeDamagedFile(string path, Damage damage)
    {
        switch (damage)
        {
            case Damage.GarbageBytes:
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.TextFile:
                File.WriteAllText(path, "TotalCash=500\nCurState=1\n");
                break;
            case Damage.Truncated:
                // Fills the file with well over 120,000 characters of records, so that cutting it
                // in half removes many pages while the header at the start stays readable.
                using (StorageDatabase db = StorageDatabase.Open(path, new Logger()))
                {
                    for (int i = 0; i < 300; i++) db.SaveFiles.Save("record" + i, new string('x', 400) + i, "GameData/Big.save");
                    for (int i = 0; i < 300; i++) db.Settings.SetInt("key" + i, i);
                }
                byte[] whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case Damage.DamagedPage:
                // a whole file whose header is sound and one page of records in the middle is not
                using (StorageDatabase db = StorageDatabase.Open(path + ".whole", new Logger()))
                {
                    // 300 records of more than 400 characters need over 120,000 bytes, so the
                    // block overwritten below lies well inside the file.
                    for (int i = 0; i < 300; i++) db.SaveFiles.Save("record" + i, new string('x', 400) + i, "GameData/Big.save");
                }
                byte[] file = File.ReadAllBytes(path + ".whole");
                // Overwrites bytes 32768 to 36863, the ninth block of 4096. The header in the
                // first block is untouched, so the damage shows only when the records are read or
                // checked.
                for (int i = 0; i < 4096; i++) file[8 * 4096 + i] = (byte)(i * 7);
                File.Delete(path + ".whole");
                File.WriteAllBytes(path, file);
                break;
            case Damage.ForeignTables:
                // Pooling is off so that disposing the connection really closes the file; a pooled
                // one could keep it open and hinder the move.
                using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // The table has a name the game uses but other columns. Its value 'b' is what
                    // the test reads back from the file set aside.
                    command.CommandText = "CREATE TABLE settings (name TEXT, colour TEXT); INSERT INTO settings VALUES ('a', 'b');";
                    command.ExecuteNonQuery();
                }
                break;
        }
    }
}
