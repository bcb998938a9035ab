using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The built park: every station and anchor by name, so gameplay can attach its components.
/// <code>
/// RideSite wheel = site.Ride("FerrisWheel");
/// wheel.CashPile.AddComponent&lt;CashGenerationSystem&gt;();
/// wheel.Lines[0].Line.AddComponent&lt;WaitingLine&gt;();
/// </code>
/// </summary>
public sealed class ParkSite
{
    private readonly Dictionary<string, StationSite> _byName = new();

    internal ParkSite(ParkLayout layout, GameObject root, GameObject ground, GameObject decor, EntrySite entry, BusPadSite busPad,
        IReadOnlyList<RideSite> rides, IReadOnlyList<MachineSite> machines, GameObject playerStart, GameObject parkExit,
        IReadOnlyList<GameObject> strollAreas)
    {
        Layout = layout;
        Root = root;
        Ground = ground;
        Decor = decor;
        Entry = entry;
        BusPad = busPad;
        Rides = rides;
        Machines = machines;
        PlayerStart = playerStart;
        ParkExit = parkExit;
        StrollAreas = strollAreas;
        var stations = new List<StationSite> { entry };
        stations.AddRange(rides);
        stations.AddRange(machines);
        Stations = stations;
        foreach (StationSite s in stations) _byName[s.Name] = s;
    }

    public ParkLayout Layout { get; }

    /// <summary>"Park": the parent of everything built.</summary>
    public GameObject Root { get; }

    /// <summary>"Ground": grass, plaza, paths and fence.</summary>
    public GameObject Ground { get; }

    /// <summary>"Decor": trees, lamps, benches, flowers, the fountain.</summary>
    public GameObject Decor { get; }

    public EntrySite Entry { get; }

    public BusPadSite BusPad { get; }

    /// <summary>The rides in layout order.</summary>
    public IReadOnlyList<RideSite> Rides { get; }

    /// <summary>The item machines in layout order.</summary>
    public IReadOnlyList<MachineSite> Machines { get; }

    /// <summary>The entry, then the rides, then the machines.</summary>
    public IReadOnlyList<StationSite> Stations { get; }

    /// <summary>"PlayerStart": where the walking player is put in the park, facing its +Z.</summary>
    public GameObject PlayerStart { get; }

    /// <summary>"ParkExit": where leaving customers walk.</summary>
    public GameObject ParkExit { get; }

    /// <summary>"StrollArea_k": centres of the strolling areas; their sizes are in <see cref="ParkLayout.StrollAreas"/>.</summary>
    public IReadOnlyList<GameObject> StrollAreas { get; }

    public bool TryGetStation(string name, out StationSite station) => _byName.TryGetValue(name, out station!);

    /// <summary>The station with the name; an unknown name is a mistake in the caller, reported with the names there are.</summary>
    public StationSite Station(string name) =>
        _byName.TryGetValue(name, out StationSite? s)
            ? s
            : throw new KeyNotFoundException($"The park has no station \"{name}\"; it has {string.Join(", ", _byName.Keys)}.");

    public RideSite Ride(string name) =>
        Station(name) as RideSite ?? throw new KeyNotFoundException($"\"{name}\" is not a ride.");

    public MachineSite Machine(string name) =>
        Station(name) as MachineSite ?? throw new KeyNotFoundException($"\"{name}\" is not a machine.");

    /// <summary>The ride of the kind, or null when the park has none.</summary>
    public RideSite? RideOf(SwingStyle style)
    {
        foreach (RideSite r in Rides)
            if (r.Info.Style == style) return r;
        return null;
    }

    /// <summary>The machine of the kind, or null when the park has none.</summary>
    public MachineSite? MachineOf(SwingStyle style)
    {
        foreach (MachineSite m in Machines)
            if (m.Info.Style == style) return m;
        return null;
    }
}
