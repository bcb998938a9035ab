using System.Globalization;
using System.Text.Json;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The remote configuration: named values with their defaults, overridden by "remote-config.json" in
/// the data folder (a JSON object of names and numbers). A file that cannot be read or parsed is
/// logged and ignored as a whole; a field that is unknown, not a number or out of its range is logged
/// by name and keeps its default. Values apply where they are read: "CycleSpeed" scales the bus's top
/// speed, the memory values set the memory advisor's thresholds and heap budget.
/// </summary>
public sealed class RemoteConfig
{
    public const string FileName = "remote-config.json";

    public const string CycleSpeed = "CycleSpeed";
    public const string HeapBudgetMB = "HeapBudgetMB";
    public const string CriticalHeap = "CriticalHeap";
    public const string CriticalRamMB = "CriticalRamMB";
    public const string NearCriticalHeap = "NearCriticalHeap";
    public const string NearCriticalRamMB = "NearCriticalRamMB";

    /// <summary>One value: its default and the range a fetched value must lie in.</summary>
    public sealed record Entry(string Name, double Default, double Min, double Max);

    /// <summary>Every value with its default; the heap budget is what the game lets its own heap grow to.</summary>
    public static readonly IReadOnlyList<Entry> Defaults =
    [
        new(CycleSpeed, StoredSettingsHandler.DefaultCycleSpeed, 1d, 60d),
        new(HeapBudgetMB, 1024d, 64d, 1024d * 1024d),
        new(CriticalHeap, 0.2d, 0d, 1d),
        new(CriticalRamMB, 400d, 0d, 1024d * 1024d),
        new(NearCriticalHeap, 0.3d, 0d, 1d),
        new(NearCriticalRamMB, 500d, 0d, 1024d * 1024d),
    ];

    private readonly Dictionary<string, double> _values = new(StringComparer.Ordinal);
    private bool _fetched;

    public RemoteConfig()
    {
        foreach (Entry e in Defaults) _values[e.Name] = e.Default;
    }

    /// <summary>The remote configuration of the current world.</summary>
    public static RemoteConfig Instance => World.Current.Get<RemoteConfig>();

    /// <summary>True once a fetch has completed and its values are active.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Problems the last fetch found, one line each (file and field).</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The value of <paramref name="name"/>: the fetched one, else its default (0 for an unknown name).</summary>
    public double Get(string name) => _values.TryGetValue(name, out double v) ? v : 0d;

    /// <summary>Sets the defaults, then fetches once (analytics calls it when it starts).</summary>
    public void SetDefaultsAndFetch()
    {
        foreach (Entry e in Defaults) _values[e.Name] = e.Default;
        if (_fetched) return;
        _fetched = true;
        FetchDataAsync();
    }

    /// <summary>Reads the file of the data folder and activates its values.</summary>
    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        string? folder = ServiceSettings.Current.DataFolder;
        FetchComplete(folder != null ? Path.Combine(folder, FileName) : null);
    }

    private void FetchComplete(string? path)
    {
        Problems.Clear();
        var fetched = new Dictionary<string, double>(StringComparer.Ordinal);
        bool ok = path == null || !File.Exists(path) || Read(path, fetched);
        if (!ok)
        {
            Log.Warn("Fetch encountered an error.");
            Log.Warn("Fetch failed for unknown reason");
            return;
        }
        Log.Info("Fetch completed successfully!");
        foreach (KeyValuePair<string, double> pair in fetched) _values[pair.Key] = pair.Value;
        IsLoaded = true;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture)));
        Apply();
    }

    // the values that are read as a scene value rather than on each use
    private void Apply()
    {
        StoredSettingsHandler.CycleSpeed = (float)Get(CycleSpeed);
        MemoryAdvisor.Current?.OnRemoteConfigLoad();
    }

    private bool Read(string path, Dictionary<string, double> into)
    {
        string name = Path.GetFileName(path);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Problem(name + ": expected an object of names and numbers; the file is ignored.");
                return false;
            }
            foreach (JsonProperty field in doc.RootElement.EnumerateObject())
            {
                Entry? entry = Find(field.Name);
                if (entry == null)
                {
                    Problem(name + ": \"" + field.Name + "\" is not a remote-configuration value; ignored.");
                    continue;
                }
                if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetDouble(out double v) || double.IsNaN(v) || double.IsInfinity(v))
                {
                    Problem(name + ": \"" + field.Name + "\" is not a number (" + field.Value.GetRawText() + "); kept " + Text(_values[entry.Name]) + ".");
                    continue;
                }
                if (v < entry.Min || v > entry.Max)
                {
                    Problem(name + ": \"" + field.Name + "\" = " + Text(v) + " lies outside " + Text(entry.Min) + " to " + Text(entry.Max) + "; kept " + Text(_values[entry.Name]) + ".");
                    continue;
                }
                into[entry.Name] = v;
            }
            return true;
        }
        catch (JsonException e)
        {
            Problem(name + ": not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "); the file is ignored.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem(name + ": cannot be read (" + e.Message + "); the file is ignored.");
            return false;
        }
    }

    private void Problem(string line)
    {
        Problems.Add(line);
        Log.Warn("Remote configuration: " + line);
    }

    private static Entry? Find(string name)
    {
        foreach (Entry e in Defaults)
            if (e.Name == name) return e;
        return null;
    }

    private static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);
}
