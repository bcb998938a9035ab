using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Where the game sends its analytics, progression, ad and design events. The events of the world
/// are kept in memory (<see cref="Recent"/>); once analytics has started (<see cref="CheckAndFixDependencies"/>,
/// after the player's consent is settled) each one the consent allows is written to the analytics
/// file as a JSON line. Events reported before the start wait in a bounded queue and go out, in order
/// and with their own times, when it starts; with analytics refused they are dropped.
/// </summary>
public sealed class AnalyticsManager
{
    /// <summary>Most events kept in <see cref="Recent"/>.</summary>
    public const int KeptEvents = 256;

    /// <summary>Most events held while analytics has not started; older ones are dropped first.</summary>
    public const int EarlyQueueLimit = 512;

    /// <summary>Status of the service's dependency check.</summary>
    public enum DependencyStatus
    {
        Available,
        UnavailableDisabled,
        UnavailableInvalid,
        UnavailableMissing,
        UnavailablePermission,
        UnavailableUpdating,
        UnavailableUpdaterequired,
        UnavailableOther,
    }

    private readonly Queue<AnalyticsEvent> _recent = new();
    private readonly Queue<AnalyticsEvent> _early = new();
    private DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;
    private bool _serviceInitialized;
    private bool _checked;
    private bool _collectionEnabled;
    private int _droppedEarly;
    private AnalyticsLog? _log;
    private string? _filePath;

    /// <summary>The analytics of the current world.</summary>
    public static AnalyticsManager Instance => World.Current.Get<AnalyticsManager>();

    /// <summary>The most recent events reported by the game, oldest first (whether or not they were written).</summary>
    public IReadOnlyCollection<AnalyticsEvent> Recent => _recent;

    /// <summary>True once the service has started: events are then written as they come.</summary>
    public bool IsInitialized => _serviceInitialized;

    /// <summary>Events waiting for the start.</summary>
    public int QueuedEarly => _early.Count;

    /// <summary>Events written to the file in this run.</summary>
    public int EventsWritten { get; private set; }

    /// <summary>How many names of events the game reported in this run (all, not only the kept ones).</summary>
    public int EventsReported { get; private set; }

    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    /// <summary>Writes events to <paramref name="path"/> once analytics starts (the program gives the data folder's file).</summary>
    public void AttachFile(string path) => _filePath = path;

    /// <summary>Size past which the file is rotated.</summary>
    public long RotateAtBytes { get; set; } = AnalyticsLog.DefaultMaxBytes;

    public void ReportEvent(string eventName) => Send(new AnalyticsEvent(eventName));

    /// <summary>A named event with several parameters (the revenue events).</summary>
    public void ReportEvent(string eventName, params AnalyticsParameter[] parameters) =>
        Send(new AnalyticsEvent(eventName) { Parameters = parameters });

    /// <summary>A progression event (the progression-analytics service).</summary>
    public void ReportProgression(ProgressionStatus status, string progressionName) => Send(new AnalyticsEvent(progressionName, status));

    /// <summary>An ad event of the progression-analytics service.</summary>
    public void ReportAdEvent(AdAnalytics.AdAction action, AdAnalytics.AdType type, string network, string placement) =>
        Send(new AnalyticsEvent(placement)
        {
            Service = AnalyticsService.Ad,
            Parameters =
            [
                AnalyticsParameter.Of("action", action.ToString()),
                AnalyticsParameter.Of("adType", type.ToString()),
                AnalyticsParameter.Of("network", network),
            ],
        });

    /// <summary>A design event of the progression-analytics service.</summary>
    public void ReportDesignEvent(string name) => Send(new AnalyticsEvent(name) { Service = AnalyticsService.Design });

    /// <summary>A revenue record for the attribution service.</summary>
    public void ReportRevenueRecord(string name, params AnalyticsParameter[] parameters) =>
        Send(new AnalyticsEvent(name) { Service = AnalyticsService.Attribution, Parameters = parameters });

    /// <summary>True when an event of that name (and, when given, that progression status) is among the recent ones.</summary>
    public bool WasSent(string name, ProgressionStatus? progression = null)
    {
        foreach (AnalyticsEvent e in _recent)
            if (e.Name == name && e.Progression == progression) return true;
        return false;
    }

    /// <summary>
    /// Starts the service: checks that its file can be written and, when it can, initialises.
    /// A failed check leaves analytics off for the run, with one error line. Only the first call counts.
    /// </summary>
    public void CheckAndFixDependencies()
    {
        if (_checked) return;
        _checked = true;
        _dependencyStatus = DependencyStatus.Available;
        if (_filePath != null)
        {
            _log = AnalyticsLog.Open(_filePath, RotateAtBytes);
            if (_log == null) _dependencyStatus = DependencyStatus.UnavailablePermission;
        }
        if (_dependencyStatus == DependencyStatus.Available) InitializeService();
        else
        {
            Log.Error("Could not resolve all analytics dependencies: " + _dependencyStatus);
            _early.Clear();
        }
    }

    /// <summary>Closes the file (the world ends).</summary>
    public void Close()
    {
        _log?.Dispose();
        _log = null;
    }

    private void InitializeService()
    {
        Log.Info("Enabling data collection.");
        _collectionEnabled = ConsentStatus.AllowsAnalytics;
        Log.Info("Set user properties.");
        _serviceInitialized = true;
        if (_droppedEarly > 0) Log.Warn("Analytics: " + _droppedEarly + " early events did not fit the queue and were dropped.");
        while (_early.Count > 0) Write(_early.Dequeue());
        RemoteConfig.Instance.SetDefaultsAndFetch();
    }

    private void Send(AnalyticsEvent e)
    {
        if (e.Timestamp == default) e = e with { Timestamp = DateTime.UtcNow };
        EventsReported++;
        _names.Add(e.Name);
        _recent.Enqueue(e);
        while (_recent.Count > KeptEvents) _recent.Dequeue();
        Log.Info("ReportEvent (initialized: " + (_serviceInitialized ? "true" : "false") + "): " + e.Name);
        if (_serviceInitialized)
        {
            Write(e);
            return;
        }
        if (_checked) return; // the check failed: nothing goes out in this run
        _early.Enqueue(e);
        if (_early.Count <= EarlyQueueLimit) return;
        _early.Dequeue();
        _droppedEarly++;
    }

    private void Write(AnalyticsEvent e)
    {
        // the consent as it stands now: a later refusal stops what comes after it
        _collectionEnabled = ConsentStatus.AllowsAnalytics;
        if (!_collectionEnabled || _log == null) return;
        if (_log.Write(e)) EventsWritten++;
        else
        {
            _log.Dispose();
            _log = null;
        }
    }
}
