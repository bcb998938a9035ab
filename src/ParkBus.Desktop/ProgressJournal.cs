using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>
/// Writes the player's progress (<see cref="ProgressSnapshot"/>) after every frame that changed it, one
/// JSON line each with its frame number, straight to the file so a killed process leaves every line of
/// the frames it finished. A crash trial reads the last line as what the game held when it died.
/// </summary>
internal sealed class ProgressJournal : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly ProgressSnapshot _snapshot = new();
    private string _last = "";

    private ProgressJournal(StreamWriter writer) => _writer = writer;

    /// <summary>Opens (appending) the journal; null after a message on <paramref name="errors"/> when it cannot be written.</summary>
    public static ProgressJournal? Open(string path, TextWriter errors)
    {
        try
        {
            return new ProgressJournal(new StreamWriter(path, append: true) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"ParkBus: the progress journal {path} cannot be written ({e.Message})");
            return null;
        }
    }

    /// <summary>Appends the progress after <paramref name="frame"/> when it differs from the last line.</summary>
    public void Note(World world, int frame)
    {
        string progress = _snapshot.Take(world).ToJsonString();
        if (progress == _last) return;
        _last = progress;
        // the frame goes first so a reader can tell the lines apart without parsing the rest
        _writer.WriteLine("{\"frame\":" + frame + "," + progress[1..]);
    }

    public void Dispose() => _writer.Dispose();
}
