using System.Globalization;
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

    /// <summary>Every value with its default and range; the heap budget is what the game lets its own heap grow to.</summary>
    public static readonly IReadOnlyList<ContentField<double>> Defaults =
    [
        ContentField.Real(CycleSpeed, StoredSettingsHandler.DefaultCycleSpeed, 1d, 60d, "The bus's top speed the bus is balanced for, in metres per second; scales it."),
        ContentField.Real(HeapBudgetMB, 1024d, 64d, 1024d * 1024d, "Megabytes the game lets its own heap grow to."),
        ContentField.Real(CriticalHeap, 0.2d, 0d, 1d, "Share of the heap budget left below which memory is critical."),
        ContentField.Real(CriticalRamMB, 400d, 0d, 1024d * 1024d, "Megabytes of free memory below which memory is critical."),
        ContentField.Real(NearCriticalHeap, 0.3d, 0d, 1d, "Share of the heap budget left below which memory is nearly critical."),
        ContentField.Real(NearCriticalRamMB, 500d, 0d, 1024d * 1024d, "Megabytes of free memory below which memory is nearly critical."),
    ];

    private readonly Dictionary<string, double> _values = new(StringComparer.Ordinal);
    private bool _fetched;

    public RemoteConfig()
    {
        foreach (ContentField<double> e in Defaults) _values[e.Key] = e.Default;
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
        foreach (ContentField<double> e in Defaults) _values[e.Key] = e.Default;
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

    // a bad value keeps its default and the others still apply; only a file that does not open is ignored whole
    private bool Read(string path, Dictionary<string, double> into)
    {
        string name = Path.GetFileName(path);
        try
        {
            using ContentFile file = ContentFile.Load(path, "the remote configuration", name, lenient: true);
            foreach (ContentField<double> entry in Defaults)
            {
                int before = file.Problems.Count;
                double value = file.Root.Read(entry);
                if (file.Problems.Count == before && file.Root.Has(entry.Key)) into[entry.Key] = value;
            }
            foreach (string problem in file.Problems) Problem(problem);
            foreach (string unknown in file.Unread("is not a remote-configuration value; ignored")) Problem(unknown);
            return true;
        }
        catch (ContentException e)
        {
            Problem(e.Message + "; the file is ignored");
            return false;
        }
    }

    private void Problem(string line)
    {
        Problems.Add(line);
        Log.Warn("Remote configuration: " + line);
    }
}
