using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The autoplay's part in races: now and then (after every <see cref="levelsBetweenRaces"/>
/// levels driven to the end) it starts a race a moment into the next drive, as the race button
/// would; it reads the race end panel for a moment and answers it: the next round when a lap is
/// survived, home with the purse when the race is won or lost. The bus is driven by the bus
/// driver, which holds Space on the track as on any road. It only presses what a player presses.
/// </summary>
public sealed class AutoplayRacer : Behaviour
{
    /// <summary>Levels driven to the end between two races; 0 never starts one.</summary>
    public int levelsBetweenRaces = 3;

    /// <summary>The same once the tutorial is done: a practised player mostly drives on for the next road.</summary>
    public int practisedLevelsBetweenRaces = 5;

    private int LevelsBetweenRaces => OnBoardingManager.TutorialComplete ? practisedLevelsBetweenRaces : levelsBetweenRaces;

    /// <summary>Seconds into a drive before the race is started (the road is spawned and the bus placed by then).</summary>
    public float startDelay = 1f;

    /// <summary>Seconds the panel is read before it is answered.</summary>
    public float panelReadingSeconds = 1.5f;

    private int _levelsSinceRace;
    private float _startTimer = -1f;
    private float _panelSeconds;
    private readonly Action<GameState> _modeChanged;
    private readonly Action _levelDone;
    private readonly Action<bool> _raceChanged;

    public AutoplayRacer()
    {
        _modeChanged = ModeChanged;
        _levelDone = () => _levelsSinceRace++;
        _raceChanged = RaceChanged;
    }

    /// <summary>Races this driver started.</summary>
    public int RacesStarted { get; private set; }

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += _modeChanged;
        EventsManager.OnRideReachedEnd += _levelDone;
        EventsManager.OnStartRace += _raceChanged;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= _modeChanged;
        EventsManager.OnRideReachedEnd -= _levelDone;
        EventsManager.OnStartRace -= _raceChanged;
    }

    private void ModeChanged(GameState state) =>
        _startTimer = state == GameState.DrivingState && LevelsBetweenRaces > 0 && _levelsSinceRace >= LevelsBetweenRaces ? startDelay : -1f;

    private void RaceChanged(bool race)
    {
        if (race) _levelsSinceRace = 0;
        _startTimer = -1f;
    }

    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        if (_startTimer >= 0f && (_startTimer -= dt) < 0f) StartARace();
        AnswerTheEndPanel(dt);
    }

    private void StartARace()
    {
        if (RaceManager.IsInRaceMode || GameStateHandler.Instance?.curState != GameState.DrivingState) return;
        RacesStarted++;
        Log.Info("Autoplay: a race");
        // the race button of the tap-to-play panel, as a player presses it; without one, the race is asked for directly
        Button? race = null;
        foreach (Button b in GameObject.Scene.FindObjectsOfType<Button>())
            if (b.GameObject.Name == BusSelectionModule.RaceButtonName && b.IsInteractable()) race = b;
        if (race != null) race.Click();
        else EventsManager.StartRaceEvent(true);
    }

    private void AnswerTheEndPanel(float dt)
    {
        RaceEndPanel? panel = RaceInterface.Instance?.raceEndPanel;
        if (panel == null || !panel.IsShown)
        {
            _panelSeconds = 0f;
            return;
        }
        _panelSeconds += dt;
        if (_panelSeconds < panelReadingSeconds) return;
        GameObject? answer = panel.nextBtn is { ActiveSelf: true } ? panel.nextBtn : panel.goHomeBtn is { ActiveSelf: true } ? panel.goHomeBtn : null;
        Button? button = answer?.GetComponent<Button>();
        if (button == null || !button.IsInteractable()) return;
        _panelSeconds = 0f;
        button.Click();
    }
}
