/*
 * Runs the game against damaged copies of one played save and reports which cases break its
 * promises. Run plays or reuses the base save, lists everything in it that can be damaged, then
 * gives each case a fresh copy, lets DamageOne spoil one target, and starts the game there. The
 * verdict is drawn from the exit code, the report, the log and the stored keys left in the
 * database. Content files belong to the program's folder, which the cases share, so their text is
 * read before the damage and written back after the run.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace ParkBus.Trials;

/// <summary>
/// Damages one stored thing at a time, seeded (a record, a setting, the database file, the park's
/// layout, a level file, the shop file), starts the game on it and checks that it does not crash,
/// that its log names the damaged file (and counts how often the field too), that a damaged record is
/// kept aside, and that nothing else of the save is lost.
/// </summary>
internal static class DamagedFilesTrial
{
    private const string Database = "parkbus.db";

    // a data folder's own file beside the save: the remote configuration's overrides
    private const string RemoteConfig = "remote-config.json";
    /// <summary>
    /// Damage starts from this text, not from a file on disk, so the base save need not contain
    /// such a file.
    /// </summary>
    private const string RemoteConfigText = "{\"CycleSpeed\": 12, \"HeapBudgetMB\": 1024, \"CriticalHeap\": 0.95}";

    /// <summary>
    /// Name is what the log must mention. Path depends on Kind: a full path for content, a file
    /// name inside the case folder for the database and the data file, the key for a setting, and
    /// the file column for a record.
    /// </summary>
    private sealed record Target(string Kind, string Name, string Path);

    /// <summary>
    /// Returns 0 when no case failed and 1 otherwise. Kinds, targets, damages and damaged places
    /// are drawn from one seeded generator, so adding or reordering a draw changes all later cases
    /// of a seed.
    /// </summary>
    public static int Run(GameProgram game, int cases, int seed, string outDir)
    {
        Directory.CreateDirectory(outDir);
        string baseData = Path.Combine(outDir, "base");
        // The base save is played only when its database is absent, so later trials with the same
        // output folder damage the same save.
        if (!File.Exists(Path.Combine(baseData, Database)))
        {
            Console.WriteLine("playing a save to damage (autoplay, 30000 frames)...");
            int code = game.Run(["--headless", "--autoplay", "--frames", "30000", "--seed", "5", "--data-dir", baseData], Path.Combine(outDir, "base.log"), TimeSpan.FromMinutes(10));
            if (code != 0) throw new TrialUsageException("the save to damage could not be played (exit " + code + ")");
        }
        // the trial damages the data files beside this copy of the program (and puts them back)
        GameProgram copy = game;
        // The keys present before any damage are the baseline that Lost compares each case with.
        List<Target> targets = Targets(copy.Folder, baseData);
        (HashSet<string> settings, HashSet<string> rows) whole = Contents(Path.Combine(baseData, Database));

        var chance = new Random(seed);
        string[] kinds = targets.Select(t => t.Kind).Distinct().ToArray();
        Damage[] damages = Enum.GetValues<Damage>();
        int failures = 0, ran = 0, fieldsNamed = 0, fieldsDamaged = 0;
        var byKind = new SortedDictionary<string, int>();
        for (int n = 1; n <= cases; n++)
        {
            // each kind of stored thing as often as the others, however many of it there are
            string kind = kinds[chance.Next(kinds.Length)];
            List<Target> ofKind = targets.FindAll(t => t.Kind == kind);
            Target target = ofKind[chance.Next(ofKind.Count)];
            Damage damage = damages[chance.Next(damages.Length)];
            string caseDir = Path.Combine(outDir, "case");
            if (Directory.Exists(caseDir)) Directory.Delete(caseDir, recursive: true);
            CopyFiles(baseData, caseDir);
            // Only content is damaged in place. The other kinds are changed inside the case
            // folder, which is thrown away.
            string? original = target.Kind == "content" ? File.ReadAllText(target.Path) : null;
            (bool applied, string? field) = DamageOne(target, damage, caseDir, chance);
            if (!applied)
            {
                if (original != null) File.WriteAllText(target.Path, original);
                // The case number is taken again with new draws, because the generator has moved
                // on. Pairs that do not fit, such as HugeArray on a setting, therefore use up none
                // of the requested cases.
                n--;
                continue;
            }
            ran++;
            byKind[target.Kind] = byKind.GetValueOrDefault(target.Kind) + 1;
            string report = Path.Combine(caseDir, "report.json");
            // a level's file is read when the level is driven
            List<string> args = ["--headless", "--frames", "120", "--seed", "1", "--start-mode", "stored", "--data-dir", caseDir, "--report", report];
            if (LevelNumber(target) is int level) args.AddRange(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            int exit = copy.Run(args, Path.Combine(caseDir, "run.log"), TimeSpan.FromMinutes(2));
            // The text goes back before the checks, so the next case meets intact content even
            // when this one failed.
            if (original != null) File.WriteAllText(target.Path, original);

            var problems = new List<string>();
            // An exit of -1 is read as the time limit having been reached.
            if (exit != 0) problems.Add(exit == -1 ? "the game hung (killed after 2 minutes)" : $"the game exited with {exit}");
            if (JsonFile.Read(report) is { } r && (r["exceptions"]?.GetValue<int>() ?? 0) > 0)
                problems.Add("the game raised an exception");
            string[] said = Complaints(caseDir);
            bool named = Array.Exists(said, line => line.Contains(target.Name, StringComparison.Ordinal));
            if (Corruption.MustBeLogged(damage) && !named) problems.Add("no warning or error names " + target.Name);
            if (field != null && Corruption.MustBeLogged(damage))
            {
                // A log that names the target but not the field only lowers the printed ratio; the
                // case does not fail. Whole-text damage and settings have no field and stay out of
                // both counts.
                fieldsDamaged++;
                if (Array.Exists(said, line => line.Contains(target.Name, StringComparison.Ordinal) && line.Contains(field, StringComparison.Ordinal))) fieldsNamed++;
            }
            if (target.Kind == "database")
            {
                // A kept copy is a file named parkbus.db plus a dot and a suffix. Files ending in
                // -wal or -shm do not count, as they are only SQLite's companions to a database.
                if (damage is Damage.Truncated or Damage.RandomBytes && !Directory.EnumerateFiles(caseDir, Database + ".*").Any(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")))
                    problems.Add("the damaged database was not kept aside");
            }
            else
            {
                // Only the presence of keys is compared, not their values. A damaged database
                // skips this, since the damage may reach any row.
                problems.AddRange(Lost(whole, Contents(Path.Combine(caseDir, Database)), target));
                // Only these two damages spoil the record's JSON text itself; the others leave it
                // parseable or damage a single field.
                if (target.Kind == "record" && damage is Damage.Truncated or Damage.RandomBytes && !KeptAside(Path.Combine(caseDir, Database), target.Name))
                    problems.Add("the damaged record was not kept aside");
            }

            string what = $"case {n}: {damage} in {target.Kind} {target.Name}" + (field != null ? $" (field {field})" : "");
            if (problems.Count == 0) continue;
            failures++;
            Console.WriteLine(what + ": FAILED");
            foreach (string p in problems) Console.WriteLine("  " + p);
            string kept = Path.Combine(outDir, $"failed-{n}");
            // Directory.Move refuses an existing destination, and an earlier trial may have left a
            // folder with this number.
            if (Directory.Exists(kept)) Directory.Delete(kept, recursive: true);
            Directory.Move(caseDir, kept);
        }

        Console.WriteLine();
        Console.WriteLine($"damaged files trial: {ran} cases ({string.Join(", ", byKind.Select(k => k.Key + " " + k.Value))}), {failures} failed; " +
                          $"the damaged field named in {fieldsNamed} of {fieldsDamaged} field-level cases; data in {outDir}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Level_12.json gives 12. A name whose rest is not a whole number gives null, and the game
    /// then starts without --level.
    /// </summary>
    private static int? LevelNumber(Target target) =>
        target.Kind == "content" && target.Name.StartsWith("Level_", StringComparison.Ordinal)
        && int.TryParse(Path.GetFileNameWithoutExtension(target.Name)["Level_".Length..], out int n) ? n : null;

    private static List<Target> Targets(string program, string data)
    {
        var targets = new List<Target>();
        string content = Path.Combine(program, "Data");
        foreach (string file in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories))
            targets.Add(new Target("content", Path.GetFileName(file), file));
        targets.Add(new Target("database", Database, Database));
        targets.Add(new Target("data file", RemoteConfig, RemoteConfig));
        using SqliteConnection db = Open(Path.Combine(data, Database));
        foreach (string key in Column(db, "SELECT key FROM settings")) targets.Add(new Target("setting", key, key));
        // The log is searched for the bare file name, while the full stored value is kept to find
        // the row again.
        foreach (string file in Column(db, "SELECT file FROM save_rows")) targets.Add(new Target("record", Path.GetFileName(file), file));
        return targets;
    }

    /// <summary>
    /// Returns false when the damage has no meaning for the target, which makes Run draw again. The
    /// field is null when no single JSON field was touched.
    /// </summary>
    private static (bool, string?) DamageOne(Target target, Damage damage, string caseDir, Random chance)
    {
        switch (target.Kind)
        {
            case "content":
            {
                if (Corruption.Apply(File.ReadAllText(target.Path), damage, chance) is not { } damaged) return (false, null);
                File.WriteAllText(target.Path, damaged.Text);
                return (true, damaged.Field);
            }
            case "data file":
            {
                if (Corruption.Apply(RemoteConfigText, damage, chance) is not { } damaged) return (false, null);
                File.WriteAllText(Path.Combine(caseDir, target.Path), damaged.Text);
                return (true, damaged.Field);
            }
            case "database":
            {
                string path = Path.Combine(caseDir, Database);
                // the log would hold the last frames: fold it in first so the damage is to the file the game reads
                using (SqliteConnection db = Open(path)) Execute(db, "PRAGMA wal_checkpoint(TRUNCATE)");
                SqliteConnection.ClearAllPools();
                byte[] bytes = File.ReadAllBytes(path);
                // Keeps at least one byte and cuts at least two: the upper bound is exclusive, so
                // 4096 bytes leave between 1 and 4094.
                if (damage == Damage.Truncated) File.WriteAllBytes(path, bytes[..chance.Next(1, bytes.Length - 1)]);
                else if (damage == Damage.RandomBytes)
                {
                    // About one byte in 200 is overwritten, but at least 16 draws are made: 2000
                    // bytes would give 10, so 16 are used, and 40960 give 204. Positions can
                    // repeat, so fewer bytes may change.
                    for (int i = 0; i < Math.Max(16, bytes.Length / 200); i++) bytes[chance.Next(bytes.Length)] = (byte)chance.Next(256);
                    File.WriteAllBytes(path, bytes);
                }
                else return (false, null);
                return (true, null);
            }
            case "setting":
            {
                // A setting is a row with a kind and a value, not JSON, so damage is an update of
                // those columns. Truncated, MissingField, ExtraField and HugeArray have no
                // counterpart here; their empty statement leads to a new draw.
                string sql = damage switch
                {
                    Damage.WrongType => "UPDATE settings SET value = 'seven' WHERE key = $key",
                    Damage.OutOfRange => "UPDATE settings SET value = 99999999999 WHERE key = $key",
                    Damage.NotFinite => "UPDATE settings SET kind = 1, value = 2143289344 WHERE key = $key",
                    Damage.RandomBytes => "UPDATE settings SET kind = 9 WHERE key = $key",
                    _ => "",
                };
                if (sql.Length == 0) return (false, null);
                using SqliteConnection db = Open(Path.Combine(caseDir, Database));
                Execute(db, sql, target.Path);
                return (true, null);
            }
            default:
            {
                using SqliteConnection db = Open(Path.Combine(caseDir, Database));
                // The case database is a copy of the one Targets listed, so the row is there for
                // First to find.
                string json = Column(db, "SELECT json FROM save_rows WHERE file = $key", target.Path).First();
                if (Corruption.Apply(json, damage, chance) is not { } damaged) return (false, null);
                Execute(db, "UPDATE save_rows SET json = $value WHERE file = $key", target.Path, damaged.Text);
                return (true, damaged.Field);
            }
        }
    }

    /// <summary>What the save held before that it no longer holds, except the damaged thing itself.</summary>
    private static IEnumerable<string> Lost((HashSet<string> Settings, HashSet<string> Rows) before, (HashSet<string> Settings, HashSet<string> Rows) after, Target damaged)
    {
        foreach (string key in before.Settings)
            if (!after.Settings.Contains(key) && !(damaged.Kind == "setting" && damaged.Path == key)) yield return "the setting " + key + " was lost";
        foreach (string file in before.Rows)
            if (!after.Rows.Contains(file) && !(damaged.Kind == "record" && damaged.Path == file)) yield return "the record " + file + " was lost";
    }

    private static (HashSet<string>, HashSet<string>) Contents(string db)
    {
        // Opening a missing path would create an empty database, so the check comes first. Empty
        // sets make Lost report every baseline key.
        if (!File.Exists(db)) return ([], []);
        using SqliteConnection c = Open(db);
        return ([.. Column(c, "SELECT key FROM settings")], [.. Column(c, "SELECT file FROM save_rows")]);
    }

    private static bool KeptAside(string db, string name)
    {
        using SqliteConnection c = Open(db);
        try
        {
            return Column(c, "SELECT file FROM damaged_rows").Any(f => f.EndsWith(name, StringComparison.Ordinal));
        }
        catch (SqliteException)
        {
            // A database without the damaged_rows table throws here, which counts as nothing kept
            // aside.
            return false;
        }
    }

    /// <summary>The warnings and errors of the damaged run's log.</summary>
    private static string[] Complaints(string caseDir)
    {
        string log = Path.Combine(caseDir, "parkbus.log");
        // With no log there are no complaints, so damage that must be logged fails the case.
        if (!File.Exists(log)) return [];
        return [.. File.ReadLines(log).Where(l => l.Contains("[warn]", StringComparison.Ordinal) || l.Contains("[error]", StringComparison.Ordinal))];
    }

    private static SqliteConnection Open(string path)
    {
        // Without pooling, disposing the connection releases the file, which must be free before
        // the case folder is moved or deleted. The caller disposes it.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Execute(SqliteConnection c, string sql, string? key = null, string? value = null)
    {
        using SqliteCommand command = c.CreateCommand();
        command.CommandText = sql;
        if (key != null) command.Parameters.AddWithValue("$key", key);
        if (value != null) command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the first column as text into a list, so the reader is closed before the caller runs
    /// another command on the connection.
    /// </summary>
    private static List<string> Column(SqliteConnection c, string sql, string? key = null)
    {
        using SqliteCommand command = c.CreateCommand();
        command.CommandText = sql;
        if (key != null) command.Parameters.AddWithValue("$key", key);
        using SqliteDataReader reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read()) values.Add(reader.GetString(0));
        return values;
    }

    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        // The write-ahead log is copied too, since it may hold commits not yet in the main file.
        // Old .log files stay behind, so Complaints sees only the damaged run's lines.
        foreach (string file in Directory.EnumerateFiles(from))
            if (!file.EndsWith(".log", StringComparison.Ordinal) && !file.EndsWith(".lock", StringComparison.Ordinal)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
