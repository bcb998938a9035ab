using System.Globalization;
using System.Text.Json;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The analytics file: one JSON object a line ("timestamp", "event", "service", "parameters"),
/// each line handed to the operating system in one write as soon as it is made, so a killed game
/// loses none it reported. Past <see cref="MaxBytes"/> the file is moved aside to
/// "analytics.1.jsonl" (the older ones to .2 and .3, the oldest dropped) and a new one begun.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Size past which the file is rotated.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>Rotated files kept beside the current one.</summary>
    public const int KeptOldFiles = 3;

    private readonly ArrayBufferWriter _line = new();
    private FileStream? _file;

    private AnalyticsLog(string path, long maxBytes)
    {
        Path = path;
        MaxBytes = Math.Max(256L, maxBytes);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>Lines written since it opened.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Opens (or creates) the file for appending; null, with a log line, when it cannot be written.</summary>
    public static AnalyticsLog? Open(string path, long maxBytes = DefaultMaxBytes)
    {
        var log = new AnalyticsLog(path, maxBytes);
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            log.OpenFile();
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Analytics: cannot write \"" + path + "\" (" + e.Message + ").");
            log.Dispose();
            return null;
        }
    }

    /// <summary>The name of the n-th rotated file (1 the newest).</summary>
    public static string RotatedPath(string path, int n)
    {
        string folder = System.IO.Path.GetDirectoryName(path) ?? "";
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        return System.IO.Path.Combine(folder, name + "." + n.ToString(CultureInfo.InvariantCulture) + System.IO.Path.GetExtension(path));
    }

    /// <summary>Writes one event as a line; false (with a log line) when the file failed, after which nothing more is written.</summary>
    public bool Write(AnalyticsEvent e)
    {
        if (_file == null) return false;
        try
        {
            Compose(e);
            if (_file.Length > 0 && _file.Length + _line.Count > MaxBytes) Rotate();
            _file.Write(_line.Bytes, 0, _line.Count);
            _file.Flush();
            LinesWritten++;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Analytics: could not write to \"" + Path + "\" (" + ex.Message + "); events are kept in memory only.");
            _file?.Dispose();
            _file = null;
            return false;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private void OpenFile()
    {
        _file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        // a line cut short by a power cut would swallow the next one: start on a fresh line
        if (_file.Length > 0 && LastByte() != (byte)'\n')
        {
            _file.WriteByte((byte)'\n');
            _file.Flush();
        }
    }

    private byte LastByte()
    {
        using var read = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        read.Seek(-1, SeekOrigin.End);
        return (byte)read.ReadByte();
    }

    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        string oldest = RotatedPath(Path, KeptOldFiles);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = KeptOldFiles - 1; n >= 1; n--)
        {
            string from = RotatedPath(Path, n);
            if (File.Exists(from)) File.Move(from, RotatedPath(Path, n + 1));
        }
        File.Move(Path, RotatedPath(Path, 1));
        OpenFile();
    }

    private void Compose(AnalyticsEvent e)
    {
        _line.Clear();
        using (var json = new Utf8JsonWriter(_line.Stream))
        {
            json.WriteStartObject();
            json.WriteString("timestamp", e.Timestamp.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("event", e.Name);
            json.WriteString("service", ServiceName(e.Service));
            json.WriteStartObject("parameters");
            if (e.Progression is { } status) json.WriteString("status", status.ToString());
            if (e.ParameterName != null) json.WriteString(e.ParameterName, e.ParameterValue);
            foreach (AnalyticsParameter p in e.Parameters)
            {
                if (p.IsNumber) json.WriteNumber(p.Name, p.Number);
                else json.WriteString(p.Name, p.Text);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        _line.Stream.WriteByte((byte)'\n');
    }

    /// <summary>The "service" value of a line.</summary>
    public static string ServiceName(AnalyticsService service) => service switch
    {
        AnalyticsService.Progression => "progression",
        AnalyticsService.Ad => "ad",
        AnalyticsService.Design => "design",
        AnalyticsService.Attribution => "attribution",
        _ => "analytics",
    };

    // one reusable buffer for the line being made, so a line costs no new array
    private sealed class ArrayBufferWriter
    {
        public readonly MemoryStream Stream = new(512);

        public byte[] Bytes => Stream.GetBuffer();

        public int Count => (int)Stream.Length;

        public void Clear() => Stream.SetLength(0);
    }
}
