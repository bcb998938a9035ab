/*
 * Checks how damaged settings are repaired when the game starts. The main test works through three
 * worlds on one database: the first stores bad values, the second starts the game and must clamp
 * them with a warning for each, and the third finds nothing left to repair, which proves the
 * repairs were written back. Between the first two, raw SQL plants a number too large for the
 * settings' own int setter. A second test makes sure that good values and missing keys are not
 * touched.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Core;

public class StoredValueChecksTests
{
    [Fact]
    public void Out_of_range_stored_values_are_clamped_at_start_each_with_a_line_naming_its_key_and_written_back()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            world.Storage.Settings.SetInt(StoredKeys.CurLevelCount, -3);
            // The 7 is there to create the row, which the raw UPDATE further down needs to find.
            world.Storage.Settings.SetInt(StoredKeys.TotalCash, 7);
            world.Storage.Settings.SetInt(StoredKeys.Sound, 5);
            world.Storage.Settings.SetInt(StoredKeys.CurTutIndex, -1);
            world.Storage.Settings.SetFloat(StoredKeys.CurGiftPercent, float.NaN);
            world.Storage.Settings.SetFloat(StoredKeys.TimerSpeed, -4f);
            world.Storage.Settings.SetInt(StoredKeys.TutGrantedIndex, -4);
            // the other kind under a key: a damaged save
            world.Storage.Settings.SetFloat(StoredKeys.Smoothing, float.NaN);
            world.Storage.Settings.SetInt(StoredKeys.TimerProfit, 3);
        }
        // a balance past any whole number, as another tool may have written it
        SetRaw(db.FilePath, StoredKeys.TotalCash, 1L << 62);

        JsonObject report;
        using (World world = db.OpenWorld())
        {
            report = HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 30 }, w => ParkBusGame.Build(w, GameStartMode.Driving), describeGame: GameReport.Describe);
            Assert.Equal(1, (int)report["game"]!["levelCount"]!);
            // The planted 2 to the power 62 is far above int.MaxValue, so the balance is cut to
            // 2147483647 and does not wrap round.
            Assert.Equal(int.MaxValue, (int)report["game"]!["cash"]!);
            Assert.Equal("Level 1", TapToPlayTitle(world));
            string[] lines = world.Logger.RecentLines();
            Assert.Contains(lines, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("\"TotalCash\" holds 4611686018427387904", StringComparison.Ordinal));
            // These are the stored strings, not the constants' names, hence the small t in
            // timerSpeed.
            foreach (string key in new[] { "CurLevelCount", "Sound", "CurTutIndex", "CurGiftPercent", "timerSpeed", "TutGrantedIndex" })
                Assert.Contains(lines, l => l.StartsWith("[warn] Stored settings: \"" + key + "\" is ", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("[warn] Stored settings: \"Smoothing\" holds a decimal number where a whole number belongs", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("[warn] Stored settings: \"timerProfit\" holds a whole number where a decimal number belongs", StringComparison.Ordinal));
            Assert.Contains("\"CurLevelCount\" is -3, outside the range from 1; it is set to 1.", string.Join('\n', lines));
        }
        using (World world = db.OpenWorld())
        {
            // Apply returns 0 when it has nothing to correct, so the second world's repairs must
            // be in the file by now.
            Assert.Equal(0, StoredValueChecks.Apply(world.Storage.Settings, world.Logger));
            Assert.Equal(0, world.Logger.WarningCount);
            Assert.Equal(1, world.Storage.Settings.GetInt(StoredKeys.CurLevelCount));
            Assert.Equal(1, world.Storage.Settings.GetInt(StoredKeys.Sound));
            // The fallback of 9 tells a stored 0 from a missing key, which would give 9.
            Assert.Equal(0f, world.Storage.Settings.GetFloat(StoredKeys.CurGiftPercent, 9f));
        }
    }

    [Fact]
    public void Values_in_range_and_keys_not_stored_are_left_alone()
    {
        using var world = new World(1);
        StoredSettings settings = world.Storage.Settings;
        // These values sit on the edges of what is allowed, such as level 1, cash 0 and sound 1,
        // so a limit that shut out its own end would show here.
        settings.SetInt(StoredKeys.CurLevelCount, 1);
        settings.SetInt(StoredKeys.TotalCash, 0);
        settings.SetInt(StoredKeys.Sound, 1);
        settings.SetFloat(StoredKeys.CurGiftPercent, 1f);
        settings.SetFloat(StoredKeys.TimerProfit, 0f);
        Assert.Equal(0, StoredValueChecks.Apply(settings, world.Logger));
        Assert.Equal(0, world.Logger.WarningCount);
        // The check must not create a key that was absent, or a new player's defaults would turn
        // into stored values.
        Assert.False(settings.HasKey(StoredKeys.CurTutIndex));
        Assert.Equal(1, settings.GetInt(StoredKeys.Sound));
    }

    /// <summary>
    /// Finds the title by its text, hidden ones included, and gives null if there is none. The
    /// optional minus lets an unclamped level show up as "Level -3" in the failure.
    /// </summary>
    private static string? TapToPlayTitle(World world)
    {
        foreach (Text text in world.Scene.FindObjectsOfType<Text>(includeInactive: true))
            if (System.Text.RegularExpressions.Regex.IsMatch(text.Value, @"^Level -?\d+$")) return text.Value;
        return null;
    }

    /// <summary>
    /// Writes to the file behind the settings' back, so call it with no world open. Pooling is off
    /// so that the connection lets go of the file when disposed.
    /// </summary>
    private static void SetRaw(string path, string key, long value)
    {
        using var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "UPDATE settings SET value = $v WHERE key = $k";
        command.Parameters.AddWithValue("$v", value);
        command.Parameters.AddWithValue("$k", key);
        // An UPDATE on a missing key changes no rows without an error, so the count is checked.
        Assert.Equal(1, command.ExecuteNonQuery());
    }
}
