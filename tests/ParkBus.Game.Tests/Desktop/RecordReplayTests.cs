/*
 * Plays headless games through Program.RunHeadless, records them to a file and replays that file
 * to check that the same input ends on the same state hash. Run parses a command line and captures
 * report and log in memory; Record builds on it to make a 900-frame monkey record that a test can
 * then replay, edit or cut short. The class keeps one temporary folder per instance, made by the
 * constructor and deleted by Dispose. Besides faithful replays, the tests cover altered, damaged,
 * truncated and unwritable records, and the option pairs the parser refuses.
 */
using System.Text.Json.Nodes;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case a folder of its
    /// own and cases that run side by side cannot meet in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "parkbus-replay-" + Guid.NewGuid().ToString("N"));

    public RecordReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file that is still held open makes the recursive delete throw IOException; swallowing
        // it keeps the cleanup from failing a test whose assertions passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A command line the parser refuses becomes an exception with the parser's own message, so a
    /// mistyped option in a test is not taken for a failing game. Report is null when the run wrote
    /// nothing to its output, which is how the tests see that a run ended without a report.
    /// </summary>
    private static (int Code, JsonObject? Report, string Log) Run(params string[] args)
    {
        ProgramOptions options = ProgramOptions.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        var log = new StringWriter();
        int code = Program.RunHeadless(options, output, log);
        string text = output.ToString();
        return (code, text.Length > 0 ? JsonNode.Parse(text)!.AsObject() : null, log.ToString());
    }

    /// <summary>
    /// Plays 900 frames with the seeded monkey, writes the record into the test folder and returns
    /// its path. Options in more go after the fixed ones. The run must succeed and the file must be
    /// complete before a caller gets it, so a later failure belongs to the replay and not to the
    /// recording.
    /// </summary>
    private string Record(string name, string seed, string monkey, string dataDir, params string[] more)
    {
        string file = Path.Combine(_dir, name);
        var (code, report, log) = Run([.. new[] { "--headless", "--frames", "900", "--seed", seed, "--monkey", monkey, "--data-dir", dataDir, "--record", file }, .. more]);
        Assert.True(code == 0, log);
        // The last line must carry the frame count and the very hash the report gives, closed by a
        // bare line feed on every platform.
        Assert.EndsWith("end 900 " + (string)report!["stateHash"]! + "\n", File.ReadAllText(file));
        return file;
    }

    [Fact]
    public void A_seeded_monkey_game_on_a_played_save_replays_to_the_same_hash_and_leaves_the_save_alone()
    {
        string save = Path.Combine(_dir, "save");
        // a first game leaves progress behind, so the recorded one starts on stores of its own
        Assert.Equal(0, Run("--headless", "--frames", "2400", "--seed", "2", "--autoplay", "--data-dir", save).Code);
        // the game reads its remote configuration from the folder: the record takes it along
        File.WriteAllText(Path.Combine(save, RemoteConfig.FileName), "{}");
        // Seed 5 drives the game and 11 the monkey; the report of the replay is later checked for
        // the 5.
        string file = Record("park.rec", "5", "11", save, "--start-mode", "park");
        string recorded = File.ReadAllText(file);
        // Name and content are both Base64, so spaces or line breaks inside a file cannot split
        // the line. The line feeds around the expected text make it match a whole line and not a
        // part of one.
        Assert.Contains("\nfile " + Convert.ToBase64String("remote-config.json"u8.ToArray()) + " " + Convert.ToBase64String("{}"u8.ToArray()) + "\n", recorded);
        Assert.Contains("\noption services-folder\n", recorded);
        Assert.Contains("\nset i 100 " + Convert.ToBase64String("TotalCash"u8.ToArray()) + "\n", recorded); // the cash the first game earned
        Assert.Contains("\noption start-mode park\n", recorded);
        // Measured after the recording and before the replay, because the recorded run is free to
        // write to the save and only the replay must leave it as it was.
        long saveBytes = new FileInfo(Path.Combine(save, HeadlessRunner.DatabaseFileName)).Length;

        // Only the file is passed: no seed, frame count or data folder. The 900 frames and the
        // seed 5 checked below can therefore only come from the record.
        var (code, report, log) = Run("--headless", "--replay", file);

        Assert.True(code == 0, log);
        Assert.Contains("the same as recorded", log);
        Assert.Equal(0, (int)report!["exceptions"]!);
        Assert.Equal(900, (int)report["frames"]!);
        Assert.Equal(5, (int)report["seed"]!);
        Assert.Equal(saveBytes, new FileInfo(Path.Combine(save, HeadlessRunner.DatabaseFileName)).Length);
    }

    [Fact]
    public void A_game_that_plays_itself_records_only_the_devices_and_replays_to_the_same_hash()
    {
        // the autoplayer holds the bus through the same input while the world steps: that is the game's own doing, not the record's
        string file = Path.Combine(_dir, "auto.rec");
        // The Record helper adds --monkey to its arguments, so this run, which has the autoplayer
        // alone, is spelled out here.
        Assert.Equal(0, Run("--headless", "--frames", "900", "--seed", "6", "--autoplay", "--data-dir", Path.Combine(_dir, "auto"), "--record", file).Code);
        string recorded = File.ReadAllText(file);
        Assert.Contains("\noption autoplay\n", recorded);
        Assert.DoesNotContain("\nk ", recorded);

        var (code, _, log) = Run("--headless", "--replay", file);

        Assert.True(code == 0, log);
        Assert.Contains("the same as recorded", log);
    }

    [Fact]
    public void A_replay_whose_input_was_changed_ends_elsewhere_and_says_so()
    {
        // a look at the park, so no consent form stands over the game and takes the presses
        string file = Record("park-look.rec", "8", "3", Path.Combine(_dir, "look"), "--show", "park");
        string[] lines = File.ReadAllLines(file);
        // the player never touches the screen: nobody walks
        Assert.Contains(lines, l => l.StartsWith("p 0 ", StringComparison.Ordinal));
        // Only the lines that start with "p " go. The frame times and the end line stay, so the
        // replay still runs its full length and has a recorded hash to differ from.
        File.WriteAllLines(file, lines.Where(l => !l.StartsWith("p ", StringComparison.Ordinal)));

        var (code, _, log) = Run("--headless", "--replay", file);

        Assert.Equal(GameRecording.ReplayDiffersExitCode, code);
        Assert.Contains("differs from the recorded", log);
    }

    public static TheoryData<string, string> DamagedRecords => new()
    {
        { "", "is not a ParkBus record" },
        { "PK\u0003\u0004 binary", "is not a ParkBus record" },
        { "ParkBus record 1\nt 0.0166\n", "has no seed line" },
        { "ParkBus record 1\nseed x\n", "line 2" },
        { "ParkBus record 1\nseed 1\np 0 NaN 3 1\nt 0.0166\n", "line 3" },
        { "ParkBus record 1\nseed 1\nk Spice 1\n", "names a key the game does not know" },
        { "ParkBus record 1\nseed 1\nt 99\n", "frame time" },
        { "ParkBus record 1\nseed 1\nt 0.0166\nend 7 0123456789abcdef\n", "says 7 frames, but the record holds 1" },
        { "ParkBus record 1\nseed 1\nrow !! !! !!\n", "line 3" },
        { "ParkBus record 1\nseed 1\noption fly-mode\nt 0.0166\n", "\"fly-mode\" is not one this game knows" },
        { "ParkBus record 1\nseed 1\nt 0.0166\nseed 2\n", "is not a line of a record" },
    };

    /// <summary>
    /// Each damaged text must give the exit code kept for damaged records, no report, and a log
    /// that names both the file and the fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_named_with_its_fault_and_exits_with_its_code(string text, string said)
    {
        string file = Path.Combine(_dir, "damaged.rec");
        File.WriteAllText(file, text);

        var (code, report, log) = Run("--headless", "--replay", file);

        Assert.Equal(GameRecording.DamagedRecordExitCode, code);
        Assert.Null(report);
        Assert.Contains("ParkBus: " + file, log);
        Assert.Contains(said, log);
    }

    [Fact]
    public void A_record_cut_off_by_a_killed_game_plays_what_it_holds()
    {
        string file = Record("cut.rec", "1", "4", Path.Combine(_dir, "cut"));
        string text = File.ReadAllText(file);
        // Half the text loses the end line and may stop in the middle of another line; neither may
        // count as damage.
        File.WriteAllText(file, text[..(text.Length / 2)]);

        var (code, report, log) = Run("--headless", "--replay", file);

        Assert.True(code == 0, log);
        // At least 100 frames shows that a real part of the game was played, and at most 899 that
        // the cut took some away.
        Assert.InRange((int)report!["frames"]!, 100, 899);
        // The recorded hash stood on the lost end line, so the run exits with 0 and the log says
        // that no comparison was made.
        Assert.Contains("nothing to compare it with", log);
    }

    [Fact]
    public void A_damaged_record_given_to_the_window_is_named_and_exits_before_any_window_opens()
    {
        string file = Path.Combine(_dir, "window.rec");
        File.WriteAllText(file, "ParkBus record 1\nseed 1\nk Space maybe\n");
        // Main reports to Console.Error, which the whole process shares. The old writer is kept
        // and put back in the finally block, or a failed assertion would leave later output going
        // into this StringWriter.
        TextWriter before = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            Assert.Equal(GameRecording.DamagedRecordExitCode, Program.Main(["--replay", file, "--data-dir", Path.Combine(_dir, "w")]));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Contains("is damaged at line 3", errors.ToString());
    }

    [Fact]
    public void A_record_file_that_cannot_be_written_fails_the_run_at_once_with_its_name()
    {
        // The folder in between is never created, so the record file cannot be opened for writing.
        string file = Path.Combine(_dir, "no-such-folder", "game.rec");
        var (code, report, log) = Run("--headless", "--frames", "10", "--record", file);
        Assert.Equal(1, code);
        Assert.Null(report);
        Assert.Contains("the record file " + file + " cannot be written", log);
    }

    /// <summary>
    /// For each refused command line Parse returns null and gives the reason in its out parameter.
    /// A replay takes its input from the record, so a second source such as --monkey is turned
    /// down, as is recording while replaying; --audio-out is refused when --headless is absent.
    /// </summary>
    [Fact]
    public void Record_and_replay_refuse_what_would_make_the_replay_another_game()
    {
        Assert.Null(ProgramOptions.Parse(new[] { "--record", "a", "--replay", "b" }, out string? both));
        Assert.Contains("do not go together", both);
        Assert.Null(ProgramOptions.Parse(new[] { "--replay", "b", "--monkey", "3" }, out string? monkey));
        Assert.Contains("from the record", monkey);
        Assert.Null(ProgramOptions.Parse(new[] { "--audio-out", "a.wav" }, out string? windowSound));
        Assert.Contains("goes with --headless", windowSound);
    }
}
