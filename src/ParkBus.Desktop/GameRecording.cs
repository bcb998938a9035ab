using System.Globalization;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>
/// What of the command line a record keeps and a replay takes back: the options that shape the game
/// (the start mode, a level, autoplay, a screen opened at start). Everything else the recorded game
/// did comes from its input, its seed and the stores it started on.
/// </summary>
public static class GameRecording
{
    /// <summary>Exit code of a replay whose record could not be read.</summary>
    public const int DamagedRecordExitCode = 4;

    /// <summary>Exit code of a replay that ended on another state hash than the recorded game.</summary>
    public const int ReplayDiffersExitCode = 5;

    public static IReadOnlyList<string> OptionLines(ProgramOptions options)
    {
        var lines = new List<string>();
        if (options.StartMode != null) lines.Add("start-mode " + options.StartMode);
        if (options.Level is int level) lines.Add("level " + level.ToString(CultureInfo.InvariantCulture));
        if (options.Autoplay) lines.Add("autoplay");
        if (options.Show != null) lines.Add("show " + options.Show);
        // a game with a data folder asks for consent and reads its remote configuration there: a replay does the same
        if (!options.Headless || options.DataDir != null) lines.Add(ServicesFolderOption);
        return lines;
    }

    public const string ServicesFolderOption = "services-folder";

    /// <summary>The files of the data folder the recorded game reads as it starts (its remote configuration), into the record.</summary>
    public static void WriteServiceFiles(InputRecorder recorder, ProgramOptions options)
    {
        if (options.Headless && options.DataDir == null) return;
        string file = Path.Combine(DataFolder.Resolve(options.DataDir), RemoteConfig.FileName);
        try
        {
            if (File.Exists(file)) recorder.WriteFile(RemoteConfig.FileName, File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the game itself will say it cannot read it; the replay then reads none either
        }
    }

    /// <summary>The options of a replay of <paramref name="record"/>: the recorded game's own, its seed and its frames
    /// (fewer with --frames), in memory (a replay never touches the player's saves).</summary>
    public static ProgramOptions ForReplay(ProgramOptions options, InputRecord record)
    {
        ProgramOptions o = options with
        {
            Seed = record.Seed,
            StartMode = null,
            Level = null,
            Autoplay = false,
            Show = null,
            MonkeySeed = null,
            Frames = options.Frames is int f ? Math.Min(f, record.Frames) : record.Frames,
        };
        foreach (string line in record.Options)
        {
            int space = line.IndexOf(' ');
            string name = space < 0 ? line : line[..space];
            string value = space < 0 ? "" : line[(space + 1)..];
            switch (name)
            {
                case "start-mode" when value is "stored" or "park" or "driving": o = o with { StartMode = value }; break;
                case "level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level >= 1: o = o with { Level = level }; break;
                case "autoplay": o = o with { Autoplay = true }; break;
                case "show" when InterfaceScreens.Find(value) is { } screen: o = o with { Show = screen.Name }; break;
                case ServicesFolderOption: o = o with { ServicesFolder = ScratchServicesFolder(record) }; break;
                default: throw new InputRecordException($"{options.ReplayFile} is damaged: its option \"{line}\" is not one this game knows");
            }
        }
        return o;
    }

    // a folder of the replay's own with the recorded game's files, so the player's folder is not touched
    private static string ScratchServicesFolder(InputRecord record)
    {
        string folder = Directory.CreateTempSubdirectory("parkbus-replay-").FullName;
        foreach ((string name, byte[] content) in record.Files)
            if (name == RemoteConfig.FileName) File.WriteAllBytes(Path.Combine(folder, name), content);
        return folder;
    }

    /// <summary>The log's line on how a replay ended, and its exit code: the same hash as recorded, another one, or nothing to compare.</summary>
    public static (string Line, int ExitCode) Verdict(InputRecord record, int framesPlayed, string hash)
    {
        if (record.EndHash == null) return ($"replay: {framesPlayed} frames, stateHash {hash}; nothing to compare it with, as {record.CutOff}", 0);
        if (framesPlayed < record.Frames) return ($"replay: {framesPlayed} of {record.Frames} frames, stateHash {hash}; the recorded one ({record.EndHash}) is of the whole game", 0);
        if (hash == record.EndHash) return ($"replay: {framesPlayed} frames, stateHash {hash}, the same as recorded", 0);
        return ($"replay: {framesPlayed} frames, stateHash {hash} differs from the recorded {record.EndHash}", ReplayDiffersExitCode);
    }
}
