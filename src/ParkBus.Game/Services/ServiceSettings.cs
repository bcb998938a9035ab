using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What the program tells the services before the scene is built: the data folder (analytics file,
/// remote configuration), whether the consent form is asked, and where connectivity and memory
/// figures come from. Left alone (tests), nothing is written, no form is asked, the network counts
/// as reachable and memory figures count as unreadable (so never short).
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>The settings of the current world.</summary>
    public static ServiceSettings Current => World.Current.Get<ServiceSettings>();

    /// <summary>The data folder; null keeps analytics in memory and uses the default remote configuration.</summary>
    public string? DataFolder { get; set; }

    /// <summary>True when a first start asks the consent form (a stored answer is used either way).</summary>
    public bool AskConsent { get; set; }

    /// <summary>Where the connection watcher learns whether the network is reachable.</summary>
    public INetworkReachability Reachability { get; set; } = FixedReachability.Online;

    /// <summary>Where the memory advisor reads its figures.</summary>
    public IMemoryFigures? MemoryFigures { get; set; }
}
