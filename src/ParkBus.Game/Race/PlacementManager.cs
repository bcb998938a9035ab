using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Ranks the racers and runs the elimination laps. While a lap runs, each frame the racers still
/// in the race take their places: those that crossed the finish line first, in the order they
/// crossed it, then the others by their straight-line distance to the track's end point, nearest
/// first (a racer that crossed may stop past the line, farther from it than one still short of it).
/// When the player crosses the finish line the
/// places freeze and the racer in last place is out: a computer racer with more than two left
/// means the next lap with one rival fewer (<c>OnRaceStats</c>), the player last means the race
/// is lost, and with two left a computer racer last means it is won (<c>OnRaceResult</c>).
/// A computer racer crossing the line only takes its turn in the crossing order.
/// </summary>
public sealed class PlacementManager : Behaviour
{
    /// <summary>Seconds after a lap's start before the placers take the track's start and end (the track is in place by then).</summary>
    public const float PointsDelay = 1f;

    public static PlacementManager? Instance => InstanceSlot<PlacementManager>.Current;

    public AreaAdjuster? areaAdjuster;

    public EndCardManager? endCardManager;

    /// <summary>Every racer's placer, the player's included, in start-lane order.</summary>
    public PlayerPlacer[] playerPlacers = Array.Empty<PlayerPlacer>();

    /// <summary>The racers still in the race, sorted by place.</summary>
    public readonly List<PlayerPlacer> activePlayers = new(8);

    /// <summary>Racers at the lap's start: the racer whose place is at least this is last.</summary>
    public int positionCounter;

    /// <summary>Sideways start offset of each placer, by index.</summary>
    public float[] xPositionPlacer = Array.Empty<float>();

    private Level? _curLevel;
    private Level? _fixedTrack;
    private PlayerPlacer? _finalRacer;
    private bool _checkForWin;
    private bool _stopCheck;
    private int _crossings;
    private float[] _distances = new float[8];
    private readonly Action<bool> _placeEachPlayer;
    private readonly Action<PlayerPlacer, bool> _checkForWinnerLoser;
    private readonly Action _goForNextLap, _takeTheTrack;

    public PlacementManager()
    {
        _placeEachPlayer = PlaceEachPlayer;
        _checkForWinnerLoser = CheckForWinnerLoser;
        _goForNextLap = GoForNextLap;
        _takeTheTrack = TakeTheTrack;
    }

    /// <summary>The track in use (null until a lap has taken it).</summary>
    public Level? CurLevel => _curLevel;

    /// <summary>The racer eliminated in the last decided lap.</summary>
    public PlayerPlacer? FinalRacer => _finalRacer;

    /// <summary>Places are frozen: the player has crossed the line.</summary>
    public bool PlacesFrozen => _stopCheck;

    public PlacementManager SetPlacers(PlayerPlacer[] placers, float[] xPositions)
    {
        playerPlacers = placers;
        xPositionPlacer = xPositions;
        return this;
    }

    /// <summary>Races on this track rather than the loader's (a track built on its own, without the level loader).</summary>
    public PlacementManager SetFixedTrack(Level? track)
    {
        _fixedTrack = track;
        return this;
    }

    protected override void Awake() => World.Get<InstanceSlot<PlacementManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<PlacementManager>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnStartRace += _placeEachPlayer;
        EventsManager.OnClearedTheLap += _checkForWinnerLoser;
        EventsManager.OnRestartTheRace += _goForNextLap;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartRace -= _placeEachPlayer;
        EventsManager.OnClearedTheLap -= _checkForWinnerLoser;
        EventsManager.OnRestartTheRace -= _goForNextLap;
    }

    protected override void Start()
    {
        if (!areaAdjuster.Alive()) areaAdjuster = AreaAdjuster.Instance;
        if (!endCardManager.Alive()) endCardManager = EndCardManager.Instance;
    }

    /// <summary>A race starts (true) or the player goes home (false).</summary>
    public void PlaceEachPlayer(bool value)
    {
        _checkForWin = false;
        _stopCheck = false;
        if (!value) return;
        activePlayers.Clear();
        for (int i = 0; i < playerPlacers.Length; i++)
        {
            PlayerPlacer placer = playerPlacers[i];
            placer.GameObject.SetActive(true);
            placer.isOutOfRace = false;
            placer.crossedOrder = 0;
            activePlayers.Add(placer);
            placer.PlaceThePlayer(i < xPositionPlacer.Length ? xPositionPlacer[i] : 0f);
        }
        positionCounter = activePlayers.Count;
        _crossings = 0;
        CancelInvoke(_takeTheTrack);
        Invoke(_takeTheTrack, PointsDelay);
    }

    // the lap's track is spawned by now: every racer still in measures from its start to its end
    private void TakeTheTrack()
    {
        if (!areaAdjuster.Alive()) areaAdjuster = AreaAdjuster.Instance;
        _curLevel = _fixedTrack ?? areaAdjuster?.curLevelUsed;
        if (_curLevel == null) return;
        for (int i = 0; i < activePlayers.Count; i++) activePlayers[i].SetThePlacerPoints(_curLevel.initialPoint, _curLevel.endPoint);
    }

    protected override void Update()
    {
        if (_stopCheck) return;
        RankTheRacers();
    }

    private void RankTheRacers()
    {
        if (activePlayers.Count == 0 || _curLevel == null || _curLevel.endPoint == null) return;
        int n = activePlayers.Count;
        if (_distances.Length < n) _distances = new float[n * 2];
        System.Numerics.Vector3 end = _curLevel.endPoint.Position;
        for (int i = 0; i < n; i++) _distances[i] = System.Numerics.Vector3.Distance(activePlayers[i].Transform.Position, end);
        // insertion sort: a handful of racers, nearly sorted from the last frame, and no garbage
        for (int i = 1; i < n; i++)
        {
            PlayerPlacer placer = activePlayers[i];
            float d = _distances[i];
            int j = i - 1;
            while (j >= 0 && Ahead(placer, d, activePlayers[j], _distances[j]))
            {
                activePlayers[j + 1] = activePlayers[j];
                _distances[j + 1] = _distances[j];
                j--;
            }
            activePlayers[j + 1] = placer;
            _distances[j + 1] = d;
        }
        for (int i = 0; i < n; i++) activePlayers[i].myPosition = i + 1;
    }

    // who crossed the line is ahead of who has not; between two that crossed, the first to cross
    private static bool Ahead(PlayerPlacer a, float aDistance, PlayerPlacer b, float bDistance)
    {
        if (a.crossedOrder > 0 || b.crossedOrder > 0)
            return a.crossedOrder > 0 && (b.crossedOrder == 0 || a.crossedOrder < b.crossedOrder);
        return aDistance < bDistance;
    }

    /// <summary>A racer crossed the finish line; only the player's crossing decides the lap, once.</summary>
    public void CheckForWinnerLoser(PlayerPlacer placer, bool isPlayer)
    {
        if (!_stopCheck && placer.crossedOrder == 0) placer.crossedOrder = ++_crossings;
        if (!isPlayer) return;
        if (_checkForWin) return;
        // the places as they stand at the player's crossing, then frozen
        RankTheRacers();
        _stopCheck = true;
        _checkForWin = true;
        EventsManager.ReachedEndOfLap();
        int n = activePlayers.Count;
        if (!endCardManager.Alive()) endCardManager = EndCardManager.Instance;
        RiderBar[] rows = endCardManager?.ridersBar ?? Array.Empty<RiderBar>();
        for (int i = 0; i < n; i++)
        {
            PlayerPlacer racer = activePlayers[i];
            RiderBar? row = i < rows.Length ? rows[i] : null;
            row?.SetTheRiderData(racer.isForPlayer, racer.myName, racer.myPosition, racer.Look);
            if (racer.myPosition >= positionCounter)
            {
                _finalRacer = racer;
                row?.KickOutTheRider();
                Log.Info("Final Racer");
                if (n == 2)
                {
                    if (!racer.isForPlayer)
                    {
                        EventsManager.RaceResultEvent(true);
                        break;
                    }
                    EventsManager.RaceResultEvent(false);
                }
                else
                {
                    if (!racer.isForPlayer)
                    {
                        EventsManager.RaceStatsEvent();
                        break;
                    }
                    EventsManager.RaceResultEvent(false);
                }
            }
            if (n != 2 && racer.isForPlayer) Log.Info("My Position is " + racer.myPosition);
        }
        if (n != 2 && _finalRacer != null)
        {
            _finalRacer.isOutOfRace = true;
            activePlayers.Remove(_finalRacer);
        }
        endCardManager?.SetTheCards();
    }

    /// <summary>The next lap: one racer fewer, the eliminated rival off the road, the next track's points after a moment.</summary>
    public void GoForNextLap()
    {
        _checkForWin = false;
        _stopCheck = false;
        positionCounter = activePlayers.Count;
        _crossings = 0;
        for (int i = 0; i < activePlayers.Count; i++) activePlayers[i].crossedOrder = 0;
        if (_finalRacer != null && !_finalRacer.isForPlayer) _finalRacer.GameObject.SetActive(false);
        CancelInvoke(_takeTheTrack);
        Invoke(_takeTheTrack, PointsDelay);
    }
}
