using System.Globalization;
using System.Numerics;
using System.Text;

namespace ParkBus.Engine;

/// <summary>
/// A record file read back (<c>--replay FILE</c>): the seed, the options, the stores the game
/// started on, and per frame the host's reports and the frame's time. <see cref="Load"/> reads it
/// whole and says what is wrong with a damaged one (<see cref="InputRecordException"/>, with the line);
/// a record cut off by a killed game (no end line, a last line half written) plays what it holds.
/// <code>
/// InputRecord record = InputRecord.Load(path);
/// record.RestoreStores(world.Storage);          // before the scene is built
/// // before frame n (1-based):
/// record.Feed(world.Input, n);
/// world.Step(record.FrameSeconds(n));
/// </code>
/// </summary>
public sealed class InputRecord
{
    private enum Kind : byte { Screen, Pointer, Mouse, KeyEvent, ReleaseAll, Focus, Stick, Pad }

    private readonly record struct Command(Kind Kind, int A, float X, float Y, bool Down);

    private readonly List<Command> _commands = new();
    private readonly List<int> _frameStarts = new(); // the first command of each frame, and one past the last at the end
    private readonly List<float> _frameSeconds = new();
    private readonly List<(string Key, int Kind, int Bits)> _settings = new();
    private readonly List<(string File, string Key, byte[] Json)> _rows = new();
    private readonly List<string> _options = new();
    private readonly List<(string Name, byte[] Content)> _files = new();

    private InputRecord()
    {
    }

    public int Seed { get; private set; }

    /// <summary>The options that shaped the recorded game, one a line as the recorder was given them.</summary>
    public IReadOnlyList<string> Options => _options;

    /// <summary>The files the recorded game read as it started, by name.</summary>
    public IReadOnlyList<(string Name, byte[] Content)> Files => _files;

    /// <summary>Frames recorded.</summary>
    public int Frames => _frameSeconds.Count;

    /// <summary>The state hash the recorded game ended on; null when it was closed before the end was written.</summary>
    public string? EndHash { get; private set; }

    /// <summary>Why a record without an end stopped where it did, for the log; null for a whole record.</summary>
    public string? CutOff { get; private set; }

    public static InputRecord Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputRecordException($"the record {path} cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static InputRecord Parse(string text, string name = "record")
    {
        var record = new InputRecord();
        string[] lines = text.Split('\n');
        // a file ends with a newline: what follows the last one is a line the game had no time to finish
        int complete = lines.Length - 1;
        if (lines[^1].Length > 0) record.CutOff = "its last line was half written";
        if (complete < 1 || lines[0].TrimEnd('\r') != InputRecorder.FirstLine)
            throw new InputRecordException($"{name} is not a ParkBus record (its first line should be \"{InputRecorder.FirstLine}\")");
        record._frameStarts.Add(0);
        bool seeded = false, inFrames = false;
        for (int i = 1; i < complete; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            string[] t = line.Split(' ');
            try
            {
                if (record.EndHash != null) throw Bad("comes after the end line");
                switch (t[0])
                {
                    case "seed" when !inFrames && t.Length == 2:
                        record.Seed = int.Parse(t[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                        seeded = true;
                        break;
                    case "option" when !inFrames && t.Length >= 2:
                        record._options.Add(line.Substring("option ".Length));
                        break;
                    case "set" when !inFrames && t.Length == 4 && t[1] is "i" or "f":
                        record._settings.Add((Decode(t[3]), t[1] == "i" ? 0 : 1, int.Parse(t[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)));
                        break;
                    case "row" when !inFrames && t.Length == 4:
                        record._rows.Add((Decode(t[1]), Decode(t[2]), Convert.FromBase64String(t[3])));
                        break;
                    case "file" when !inFrames && t.Length == 3:
                        record._files.Add((Decode(t[1]), Convert.FromBase64String(t[2])));
                        break;
                    case "s" when t.Length == 3:
                        inFrames = true;
                        record._commands.Add(new Command(Kind.Screen, Int(t[1]), Int(t[2]), 0f, false));
                        break;
                    case "p" when t.Length == 5:
                        inFrames = true;
                        record._commands.Add(new Command(Kind.Pointer, Int(t[1]), Float(t[2]), Float(t[3]), Bool(t[4])));
                        break;
                    case "m" when t.Length == 3:
                        inFrames = true;
                        record._commands.Add(new Command(Kind.Mouse, 0, Float(t[1]), Float(t[2]), false));
                        break;
                    case "k" when t.Length == 3:
                        inFrames = true;
                        if (!KeyNames.TryParse(t[1], out Key key)) throw Bad($"names a key the game does not know (\"{t[1]}\")");
                        record._commands.Add(new Command(Kind.KeyEvent, (int)key, 0f, 0f, Bool(t[2])));
                        break;
                    case "j" when t.Length == 3:
                        inFrames = true;
                        record._commands.Add(new Command(Kind.Stick, 0, Float(t[1]), Float(t[2]), false));
                        break;
                    case "g" when t.Length == 3:
                        inFrames = true;
                        int pad = Array.IndexOf(InputRecorder.PadNames, t[1]);
                        if (pad < 0) throw Bad($"names a gamepad button the game does not know (\"{t[1]}\")");
                        record._commands.Add(new Command(Kind.Pad, pad, 0f, 0f, Bool(t[2])));
                        break;
                    case "r" when t.Length == 1:
                        inFrames = true;
                        record._commands.Add(new Command(Kind.ReleaseAll, 0, 0f, 0f, false));
                        break;
                    case "f" when t.Length == 2:
                        inFrames = true;
                        record._commands.Add(new Command(Kind.Focus, 0, 0f, 0f, Bool(t[1])));
                        break;
                    case "t" when t.Length == 2:
                        inFrames = true;
                        float seconds = Float(t[1]);
                        if (seconds < 0f || seconds > 10f) throw Bad("gives a frame time outside 0 to 10 s");
                        record._frameSeconds.Add(seconds);
                        record._frameStarts.Add(record._commands.Count);
                        break;
                    case "end" when t.Length == 3:
                        int frames = Int(t[1]);
                        if (frames != record.Frames) throw Bad($"says {frames} frames, but the record holds {record.Frames}");
                        record.EndHash = t[2];
                        break;
                    default:
                        throw Bad("is not a line of a record");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                throw new InputRecordException($"{name} is damaged at line {i + 1}: \"{Shorten(line)}\" does not read ({e.Message})");
            }
            catch (LineException e)
            {
                throw new InputRecordException($"{name} is damaged at line {i + 1}: \"{Shorten(line)}\" {e.Message}");
            }
        }
        if (!seeded) throw new InputRecordException($"{name} is damaged: it has no seed line");
        if (record.EndHash == null) record.CutOff ??= "it has no end line (the game was closed before it ended)";
        else record.CutOff = null;
        return record;
    }

    /// <summary>Puts the stores the recorded game started on into <paramref name="storage"/> (a fresh one).</summary>
    public void RestoreStores(StorageDatabase storage)
    {
        foreach ((string key, int kind, int bits) in _settings) storage.Settings.SetRaw(key, kind, bits);
        foreach ((string file, string key, byte[] json) in _rows) storage.SaveFiles.SaveRaw(file, key, json);
    }

    /// <summary>Reports the host's calls before frame <paramref name="frame"/> (1-based) to <paramref name="input"/>.</summary>
    public void Feed(InputState input, int frame)
    {
        if (frame < 1 || frame > Frames) return;
        int end = _frameStarts[frame];
        for (int i = _frameStarts[frame - 1]; i < end; i++)
        {
            Command c = _commands[i];
            switch (c.Kind)
            {
                case Kind.Screen: input.BeginFrame(c.A, (int)c.X); break;
                case Kind.Pointer: input.SetPointer(c.A, new Vector2(c.X, c.Y), c.Down); break;
                case Kind.Mouse: input.SetMousePosition(new Vector2(c.X, c.Y)); break;
                case Kind.KeyEvent: input.SetKey((Key)c.A, c.Down); break;
                case Kind.ReleaseAll: input.ReleaseAll(); break;
                case Kind.Focus: input.SetFocus(c.Down); break;
                case Kind.Stick: input.SetStick(new Vector2(c.X, c.Y)); break;
                case Kind.Pad: input.SetPadButton((PadButton)c.A, c.Down); break;
            }
        }
    }

    /// <summary>The time frame <paramref name="frame"/> (1-based) stepped.</summary>
    public float FrameSeconds(int frame) => frame >= 1 && frame <= Frames ? _frameSeconds[frame - 1] : 1f / 60f;

    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static float Float(string s)
    {
        float v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(v)) throw new FormatException("a number that is not finite");
        return v;
    }

    private static bool Bool(string s) => s switch
    {
        "1" => true,
        "0" => false,
        _ => throw new FormatException("1 or 0 expected"),
    };

    private static string Decode(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));

    private static string Shorten(string line) => line.Length <= 60 ? line : line[..57] + "...";

    private static LineException Bad(string why) => new(why);

    private sealed class LineException(string message) : Exception(message);
}
