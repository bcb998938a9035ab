using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The race's keeper: whether a race is on (obstacles a racing bus hits do not stop, a level's end
/// trigger is ignored and the finish line counts a lap), how many laps it has (one per computer
/// racer: each lap but the last puts one rival out, the last, run by two, decides), and the
/// computer racers, parked at the start of the track at the race's start and at every next lap.
/// Parking switches a racer off and on again, so it draws a new top speed each lap.
/// <para>At a race's start it also hands the placement its racers, the bus that goes out first,
/// since the player may have chosen another bus since the last race; and it shows the racers
/// (<see cref="racingMode"/>) only while a race is on.</para>
/// </summary>
public sealed class RaceManager : Behaviour
{
    public static RaceManager? Instance => InstanceSlot<RaceManager>.Current;

    /// <summary>True while a race is being driven; false outside races.</summary>
    public static bool IsInRaceMode
    {
        get => World.Current.Get<RaceFlag>().On;
        set => World.Current.Get<RaceFlag>().On = value;
    }

    /// <summary>The computer racers.</summary>
    public AiSystem[] allAiSystems = Array.Empty<AiSystem>();

    /// <summary>Laps of a race: the number of computer racers, set when the manager is created.</summary>
    public int totalLaps;

    /// <summary>The lap being driven, from 1.</summary>
    public int curLap = 1;

    /// <summary>What shows only during a race: the racers' parent.</summary>
    public GameObject? racingMode;

    /// <summary>Gives the bus that drives now; its placer leads the placement's list.</summary>
    public SelectorBase? selector;

    /// <summary>Sideways start offsets by placer, the player's first.</summary>
    public float[] startLanes = RacersModule.Lanes;

    private PlayerPlacer[] _racerPlacers = Array.Empty<PlayerPlacer>();
    private PlayerPlacer[] _placers = Array.Empty<PlayerPlacer>();
    private readonly Action<bool> _startRace;
    private readonly Action _restartRace;

    public RaceManager()
    {
        _startRace = PlaceTheAiSystemOnStart;
        _restartRace = PlaceTheAiSystemOnStart;
    }

    /// <summary>
    /// The computer racers, each with its placer (in start-lane order after the player's), and the
    /// object that holds them. The lap count follows the racers.
    /// </summary>
    public RaceManager SetRacers(AiSystem[] racers, PlayerPlacer[] placers, GameObject? holder)
    {
        allAiSystems = racers;
        _racerPlacers = placers;
        racingMode = holder;
        totalLaps = racers.Length;
        _placers = new PlayerPlacer[placers.Length + 1];
        return this;
    }

    public RaceManager SetLanes(float[] lanes)
    {
        startLanes = lanes;
        return this;
    }

    public RaceManager SetSelector(SelectorBase? rides)
    {
        selector = rides;
        return this;
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<RaceManager>>().Value = this;
        totalLaps = allAiSystems.Length;
        curLap = 1;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<RaceManager>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnStartRace += _startRace;
        EventsManager.OnRestartTheRace += _restartRace;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartRace -= _startRace;
        EventsManager.OnRestartTheRace -= _restartRace;
    }

    /// <summary>A race starts (true) or the player goes home (false): the flag, the racers parked, the first lap.</summary>
    public void PlaceTheAiSystemOnStart(bool raceMode)
    {
        IsInRaceMode = raceMode;
        racingMode?.SetActive(raceMode);
        if (raceMode) HandThePlacersOver();
        ParkTheRacers();
        curLap = 1;
    }

    /// <summary>The next lap: one more lap driven, every racer parked at the new track's start.</summary>
    public void PlaceTheAiSystemOnStart()
    {
        curLap++;
        if (curLap >= totalLaps) Log.Info("Race Laps Completed");
        ParkTheRacers();
    }

    private void ParkTheRacers()
    {
        for (int i = 0; i < allAiSystems.Length; i++)
        {
            AiSystem racer = allAiSystems[i];
            if (!racer.Alive()) continue;
            racer.GameObject.SetActive(false);
            racer.PutToStart(GameState.DrivingState);
            racer.GameObject.SetActive(true);
        }
    }

    // the player's bus first (the middle lane), then the racers in their lanes
    private void HandThePlacersOver()
    {
        PlacementManager? placement = PlacementManager.Instance;
        if (placement == null) return;
        Transform? bus = selector.Alive() ? selector!.GetActiveRide() : null;
        PlayerPlacer? player = bus?.GameObject.GetComponent<PlayerPlacer>();
        int n = 0;
        if (player != null) _placers[n++] = player;
        else Log.Warn("RaceManager: the bus that drives has no placer; the race runs without the player");
        for (int i = 0; i < _racerPlacers.Length; i++) _placers[n++] = _racerPlacers[i];
        PlayerPlacer[] placers = n == _placers.Length ? _placers : _placers[..n];
        placement.SetPlacers(placers, startLanes);
    }

    /// <summary>The race flag of one world.</summary>
    private sealed class RaceFlag
    {
        public bool On;
    }
}
