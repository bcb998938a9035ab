using System.Text;
using System.Text.Json;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Where the game sends its analytics and progression events. No analytics service exists on the
/// desktop, so this keeps the recent events of the world in memory and, once the program attaches a
/// file, appends each one to it as a JSON line. (Placeholder until the services land.)
/// </summary>
public sealed class AnalyticsManager
{
    private const int KeptEvents = 256;
    private readonly Queue<AnalyticsEvent> _recent = new();
    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);
    private string? _file;

    /// <summary>The analytics of the current world.</summary>
    public static AnalyticsManager Instance => World.Current.Get<AnalyticsManager>();

    /// <summary>The most recent events, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEvent> Recent => _recent;

    /// <summary>Appends every later event to <paramref name="path"/> as one JSON line.</summary>
    public void AttachFile(string path) => _file = path;

    public void ReportEvent(string eventName) => Send(new AnalyticsEvent(eventName));

    public void ReportEvent(string eventName, string parameterName, string parameterValue) =>
        Send(new AnalyticsEvent(eventName, null, parameterName, parameterValue));

    /// <summary>A progression event (the progression-analytics service).</summary>
    public void ReportProgression(ProgressionStatus status, string progressionName) => Send(new AnalyticsEvent(progressionName, status));

    /// <summary>True when an event of that name (and, when given, that progression status) is among the recent ones.</summary>
    public bool WasSent(string name, ProgressionStatus? progression = null)
    {
        foreach (AnalyticsEvent e in _recent)
            if (e.Name == name && e.Progression == progression) return true;
        return false;
    }

    private void Send(AnalyticsEvent e)
    {
        _recent.Enqueue(e);
        while (_recent.Count > KeptEvents) _recent.Dequeue();
        if (_file == null) return;
        try
        {
            File.AppendAllText(_file, ToJsonLine(e), NoMark); // a JSON-lines file starts with the first object, not a byte-order mark
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Analytics: could not write to \"" + _file + "\" (" + ex.Message + "); events are kept in memory only.");
            _file = null;
        }
    }

    private static string ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", e.Name);
            if (e.Progression is { } status) json.WriteString("progression", status.ToString());
            if (e.ParameterName != null) json.WriteString(e.ParameterName, e.ParameterValue);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
