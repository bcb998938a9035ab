using System.Globalization;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The level's progress bar with "Level " + number: it fills as the active bus closes in on the
/// level's end marker, measured in a straight line from the start marker (0 at the start marker's
/// distance or farther, 1 at the end). Sits on the bar's own object: the interface hides it while
/// the tap-to-play panel shows, and showing it again takes the current bus and level number.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    public const string EndPointTag = "EndPoint";

    public static ProgressBar? Instance => InstanceSlot<ProgressBar>.Current;

    /// <summary>The bar's fill, 0..1.</summary>
    public Image? progressBar;

    /// <summary>The shown level number.</summary>
    public int levelNumber;

    /// <summary>Shows "Level " + <see cref="levelNumber"/>.</summary>
    public Text? levelNumberText;

    /// <summary>The level's end marker (tagged "EndPoint").</summary>
    public Transform? lastWayPoint;

    /// <summary>The level's start marker.</summary>
    public Transform? initialWaypoint;

    /// <summary>Current progress, 0..1.</summary>
    public float distance;

    private float _fullDistance;
    private Transform? _player;
    private Transform? _pinnedBus;
    private int _shownLevel = -1;
    private int _lookedUpFrame = -1;

    public ProgressBar SetBar(Image fill, Text levelText)
    {
        progressBar = fill;
        levelNumberText = levelText;
        return this;
    }

    /// <summary>Measures from this bus instead of looking the active one up (a scene with one bus and no selector).</summary>
    public ProgressBar SetBus(Transform? bus)
    {
        _pinnedBus = bus;
        _player = bus;
        return this;
    }

    protected override void Awake() => World.Get<InstanceSlot<ProgressBar>>().Value = this;

    protected override void Start() => lastWayPoint ??= FindEndMarker();

    protected override void OnEnable()
    {
        EventsManager.OnChangeRide += UpdateTheBus;
        EventsManager.OnChangeGameState += UpdateTheBus;
        UpdateTheBus();
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeRide -= UpdateTheBus;
        EventsManager.OnChangeGameState -= UpdateTheBus;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<ProgressBar>>().Release(this);

    public void UpdateTheBus(int rideIndex) => UpdateTheBus();

    public void UpdateTheBus(GameState state) => UpdateTheBus();

    /// <summary>Takes the active bus, the full distance and the level number.</summary>
    public void UpdateTheBus()
    {
        _player = FindBus();
        if (initialWaypoint.Alive()) _fullDistance = GetTotalDistance();
        levelNumber = AreaAdjuster.ShownLevelNumber;
        ShowLevelNumber();
    }

    /// <summary>A level shows: measure from its start marker to its end marker.</summary>
    public void CalculateInitialDistance(Transform start)
    {
        initialWaypoint = start;
        // the level's own end marker wins: when the next level replaces this one in one step, the old marker still exists
        Level? level = start.GameObject.GetComponentInParent<Level>();
        if (level != null && level.endPoint.Alive()) lastWayPoint = level.endPoint;
        else if (!lastWayPoint.Alive()) lastWayPoint = FindEndMarker();
        _fullDistance = GetTotalDistance();
    }

    /// <summary>Straight-line distance from the active bus to the end marker.</summary>
    public float GetDistance() =>
        _player.Alive() && lastWayPoint.Alive() ? System.Numerics.Vector3.Distance(_player!.Position, lastWayPoint!.Position) : _fullDistance;

    /// <summary>Straight-line distance from the start marker to the end marker.</summary>
    public float GetTotalDistance() =>
        initialWaypoint.Alive() && lastWayPoint.Alive() ? System.Numerics.Vector3.Distance(initialWaypoint!.Position, lastWayPoint!.Position) : 0f;

    protected override void LateUpdate()
    {
        if (!lastWayPoint.Alive()) return;
        // the selector may switch the bus on after this bar heard the mode change: look again, once a frame at most
        if (!_player.Alive() || !_player!.GameObject.ActiveInHierarchy)
        {
            int frame = World.Clock.FrameCount;
            if (_lookedUpFrame == frame) return;
            _lookedUpFrame = frame;
            _player = FindBus();
            if (_player == null) return;
        }
        distance = MathUtil.InverseLerp(_fullDistance, 0f, GetDistance());
        if (progressBar != null) progressBar.FillAmount = distance;
    }

    private Transform? FindBus() => _pinnedBus.Alive() ? _pinnedBus : ActiveBus.Find(World);

    private Transform? FindEndMarker() => World.Scene.FindWithTag(EndPointTag)?.Transform;

    private void ShowLevelNumber()
    {
        if (levelNumberText == null || _shownLevel == levelNumber) return;
        _shownLevel = levelNumber;
        levelNumberText.Value = "Level " + levelNumber.ToString(CultureInfo.InvariantCulture);
    }
}
