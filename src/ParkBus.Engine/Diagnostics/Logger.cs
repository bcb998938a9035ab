namespace ParkBus.Engine;

/// <summary>Severity of one log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// One world's log: keeps the recent lines (tests read them) and forwards each line to the sinks
/// the program attached (console, log file), there led by the wall time and the world's frame
/// ("21:44:03.125 frame 1234 [info] ..."), so a line in the file can be put beside what happened.
/// Writing never throws.
/// </summary>
public sealed class Logger
{
    private const int KeptLines = 512;
    private readonly Queue<string> _recent = new();
    private readonly List<TextWriter> _sinks = new();
    private readonly object _gate = new();
    private readonly Clock? _clock;

    /// <summary>A log whose lines name no frame: tools and tests.</summary>
    public Logger()
    {
    }

    /// <summary>A log whose lines in the sinks name the frame of <paramref name="clock"/>.</summary>
    public Logger(Clock clock) => _clock = clock;

    /// <summary>Lines written at warning level or above since the world was created.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Lines written at error level since the world was created.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Adds a writer that receives every later line.</summary>
    public void AddSink(TextWriter writer)
    {
        lock (_gate) _sinks.Add(writer);
    }

    public void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => "[info] " + message,
        };
        lock (_gate)
        {
            if (level >= LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error) ErrorCount++;
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.Dequeue();
            if (_sinks.Count == 0) return;
            string stamped = Stamp(line);
            foreach (TextWriter sink in _sinks)
            {
                try
                {
                    sink.WriteLine(stamped);
                    sink.Flush();
                }
                catch (Exception)
                {
                    // a broken sink must never take the game down with it
                }
            }
        }
    }

    private string Stamp(string line)
    {
        string time = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        return _clock != null
            ? time + " frame " + _clock.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + line
            : time + " " + line;
    }

    /// <summary>True when a kept line contains the given text.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (string line in _recent)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public string[] RecentLines()
    {
        lock (_gate) return _recent.ToArray();
    }
}
