using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Keeps the selected bus on the road: on every mode switch it puts the selected bus on its start
/// for the new mode, hides every bus, and for driving shows the selected one again, so the bus's
/// activation runs right after it was placed. In the park no bus is out.
/// </summary>
public sealed class SelectorBase : Behaviour
{
    /// <summary>Seconds after a race starts or restarts before the bus is put on its start.</summary>
    public const float RaceStartDelay = 0.5f;

    /// <summary>Buses by ride index.</summary>
    public CycleController[] rides = Array.Empty<CycleController>();

    /// <summary>The driving view, pointed at the bus that goes out.</summary>
    public BusCamera? busCamera;

    private int _curRideIndex;
    private bool _driving;
    private readonly Action<GameState> _hideAllRides;
    private readonly Action<int> _enableRideAt;
    private readonly Action<bool> _placeOnStartForRace;
    private readonly Action _placeOnStart;
    private readonly Action _putCurrentToStart;
    private readonly Action _runEnded;

    // from the end of a run to the next mode change the bus still unloads its cash and riders: a new choice
    // (a gift on the end-of-run card) waits for the next drive instead of switching the bus off mid-way
    private bool _runEnding;
    private int _nextRideIndex = -1;

    public SelectorBase()
    {
        _runEnded = RunEnded;
        _hideAllRides = HideAllRides;
        _enableRideAt = EnableRideAt;
        _placeOnStartForRace = PlaceOnStart;
        _placeOnStart = PlaceOnStart;
        _putCurrentToStart = PutCurrentToStart;
    }

    public int CurRideIndex => _curRideIndex;

    public SelectorBase SetRides(CycleController[] buses, BusCamera? camera)
    {
        rides = buses;
        busCamera = camera;
        return this;
    }

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += _hideAllRides;
        EventsManager.OnChangeRide += _enableRideAt;
        EventsManager.OnStartRace += _placeOnStartForRace;
        EventsManager.OnRestartTheRace += _placeOnStart;
        EventsManager.OnRideReachedEnd += _runEnded;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= _hideAllRides;
        EventsManager.OnChangeRide -= _enableRideAt;
        EventsManager.OnStartRace -= _placeOnStartForRace;
        EventsManager.OnRestartTheRace -= _placeOnStart;
        EventsManager.OnRideReachedEnd -= _runEnded;
    }

    /// <summary>The bus that drives now (or would, in the park).</summary>
    public Transform? GetActiveRide() => Current()?.Transform;

    public void HideAllRides(GameState state)
    {
        _runEnding = false;
        if (_nextRideIndex >= 0)
        {
            _curRideIndex = _nextRideIndex;
            _nextRideIndex = -1;
        }
        _driving = state == GameState.DrivingState;
        CycleController? current = Current();
        current?.PutToStart(state);
        for (int i = 0; i < rides.Length; i++) rides[i].GameObject.SetActive(false);
        if (_driving) ShowCurrent();
        else EventsManager.ChangeSkinAt(ShopChoice.Read(isSkin: true));
    }

    public void EnableRideAt(int index)
    {
        if ((uint)index >= (uint)rides.Length)
        {
            Log.Warn($"SelectorBase: no bus for ride {index}; {rides.Length} buses.");
            return;
        }
        if (_driving && _runEnding)
        {
            _nextRideIndex = index;
            return;
        }
        // in the park no bus is out: the choice shows on the next drive
        if (_driving) Current()?.GameObject.SetActive(false);
        _curRideIndex = index;
        if (_driving) ShowCurrent();
    }

    /// <summary>The choice the next mode change puts on the road (-1 for none waiting).</summary>
    public int NextRideIndex => _nextRideIndex;

    private void RunEnded() => _runEnding = _driving;

    public void PlaceOnStart(bool raceMode) => PlaceOnStart();

    public void PlaceOnStart() => Invoke(_putCurrentToStart, RaceStartDelay);

    private void PutCurrentToStart() => Current()?.PutToStart(GameState.DrivingState);

    private void ShowCurrent()
    {
        CycleController? current = Current();
        if (current == null) return;
        current.GameObject.SetActive(true);
        Transform look = current.Transform.Find(BusBuilder.CameraLookName) ?? current.Transform;
        busCamera?.Track(current.Transform, look);
    }

    private CycleController? Current() => (uint)_curRideIndex < (uint)rides.Length ? rides[_curRideIndex] : null;
}
