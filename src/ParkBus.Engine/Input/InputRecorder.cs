using System.Globalization;
using System.Numerics;
using System.Text;

namespace ParkBus.Engine;

/// <summary>
/// Writes a game to a record file (<c>--record FILE</c>) that <see cref="InputRecord"/> plays back:
/// the seed, the options that shape the game, the stores as the game found them, then every report
/// of the host to the world's input (screen size, fingers, mouse, keys, focus) and the time of each
/// step, and at the end the frames and the state hash. Lines are written as they come and flushed
/// every second of game, so a game that is killed leaves a record of all but its last moments.
/// <code>
/// var recorder = InputRecorder.Create(file, seed, options);
/// recorder.WriteStores(world.Storage);   // before the scene is built
/// world.Input.Listener = recorder;
/// // ... play ...
/// recorder.Finish(frames, hash);
/// </code>
/// </summary>
public sealed class InputRecorder : IInputListener, IDisposable
{
    public const string FirstLine = "ParkBus record 1";

    private const int FlushEverySteps = 60;

    private readonly TextWriter _writer;
    private readonly char[] _number = new char[32];
    private int _steps;
    private int _width = -1, _height = -1;
    private bool _finished;

    private InputRecorder(TextWriter writer, int seed, IReadOnlyList<string> options)
    {
        _writer = writer;
        _writer.Write(FirstLine + "\n");
        _writer.Write("seed " + seed.ToString(CultureInfo.InvariantCulture) + "\n");
        foreach (string option in options) _writer.Write("option " + option + "\n");
    }

    /// <summary>A recorder writing to <paramref name="writer"/> (tests use a string).</summary>
    public static InputRecorder To(TextWriter writer, int seed, IReadOnlyList<string> options) => new(writer, seed, options);

    /// <summary>A recorder writing to a new file; throws an <see cref="IOException"/> (or the like) when it cannot be written.</summary>
    public static InputRecorder Create(string path, int seed, IReadOnlyList<string> options)
    {
        var writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
        return new InputRecorder(writer, seed, options);
    }

    /// <summary>Writes every stored setting and save record as the game is about to find them.</summary>
    public void WriteStores(StorageDatabase storage)
    {
        foreach ((string key, int kind, int bits) in storage.Settings.Entries())
            _writer.Write("set " + (kind == 0 ? "i " : "f ") + bits.ToString(CultureInfo.InvariantCulture) + " " + Encode(key) + "\n");
        foreach ((string file, string key, byte[] json) in storage.SaveFiles.Entries())
            _writer.Write("row " + Encode(file) + " " + Encode(key) + " " + Convert.ToBase64String(json) + "\n");
    }

    /// <summary>Writes a file the game reads as it starts (its remote configuration), so a replay can give it the same one.</summary>
    public void WriteFile(string name, byte[] content) =>
        _writer.Write("file " + Encode(name) + " " + Convert.ToBase64String(content) + "\n");

    public void OnScreen(int width, int height)
    {
        // the host says the size every frame; the record only needs its changes
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        _writer.Write("s ");
        Int(width);
        _writer.Write(' ');
        Int(height);
        _writer.Write('\n');
    }

    public void OnPointer(int fingerId, Vector2 position, bool down)
    {
        _writer.Write("p ");
        Int(fingerId);
        _writer.Write(' ');
        Float(position.X);
        _writer.Write(' ');
        Float(position.Y);
        _writer.Write(down ? " 1\n" : " 0\n");
    }

    public void OnMouse(Vector2 position)
    {
        _writer.Write("m ");
        Float(position.X);
        _writer.Write(' ');
        Float(position.Y);
        _writer.Write('\n');
    }

    public void OnKey(Key key, bool down)
    {
        _writer.Write("k ");
        _writer.Write(KeyNames.Of(key));
        _writer.Write(down ? " 1\n" : " 0\n");
    }

    public void OnReleaseAll() => _writer.Write("r\n");

    public void OnStick(Vector2 stick)
    {
        _writer.Write("j ");
        Float(stick.X);
        _writer.Write(' ');
        Float(stick.Y);
        _writer.Write('\n');
    }

    public void OnPadButton(PadButton button, bool down)
    {
        _writer.Write("g ");
        _writer.Write(PadNames[(int)button]);
        _writer.Write(down ? " 1\n" : " 0\n");
    }

    internal static readonly string[] PadNames = Enum.GetNames<PadButton>();

    public void OnFocus(bool focused) => _writer.Write(focused ? "f 1\n" : "f 0\n");

    public void OnStep(float seconds)
    {
        _writer.Write("t ");
        Float(seconds);
        _writer.Write('\n');
        if (++_steps % FlushEverySteps == 0) _writer.Flush();
    }

    /// <summary>Closes the record with the frames played and the state hash they ended on, which a replay checks against.</summary>
    public void Finish(string stateHash)
    {
        if (_finished) return;
        _finished = true;
        _writer.Write("end " + _steps.ToString(CultureInfo.InvariantCulture) + " " + stateHash + "\n");
        _writer.Flush();
    }

    public void Dispose()
    {
        _writer.Flush();
        _writer.Dispose();
    }

    internal static string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private void Int(int value)
    {
        value.TryFormat(_number, out int n, provider: CultureInfo.InvariantCulture);
        _writer.Write(_number, 0, n);
    }

    // the shortest text that reads back as the same float
    private void Float(float value)
    {
        value.TryFormat(_number, out int n, "R", CultureInfo.InvariantCulture);
        _writer.Write(_number, 0, n);
    }
}
