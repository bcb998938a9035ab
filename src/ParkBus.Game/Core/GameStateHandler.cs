using System.Globalization;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Knows the current mode, restores it at start and raises the run's first mode event on its first
/// frame, stores every later change under "CurState" (1 park, 0 driving: a first launch drives) and
/// reports it to analytics. In the park it runs the depart pop-up that urges the player to go driving
/// once the park has run out of customers; from level 4 on it shows the return button.
/// </summary>
public sealed class GameStateHandler : Behaviour
{
    private const float ParkChecksDelay = 5f;
    private const float DoSwitchDelay = 0.5f;
    private const float TimerEnd = 0.1f;

    /// <summary>The current mode.</summary>
    public GameState curState;

    /// <summary>The park clown, hidden at creation and shown in the park from level 5 on.</summary>
    public ClownSystem? clown;

    /// <summary>With <see cref="useOverride"/> set, the run starts driving when this is not 0, else in the park.</summary>
    public int overrideId;

    public bool useOverride;

    /// <summary>The depart pop-up's panel, shown and hidden with the canvas operations.</summary>
    public PanelGroup? departMenu;

    /// <summary>The pop-up's "DRIVE" button (the autoplay presses it).</summary>
    public Button? departButton;

    /// <summary>The return button; what its press does is bound with the scene.</summary>
    public GameObject? returnBtn;

    /// <summary>The game's interface root, copied into the scene when the handler is created.</summary>
    public Prefab? gameInterface;

    /// <summary>Whether the periodic depart check runs; off after every mode change, on after the first close.</summary>
    public bool showDepartAfterClosing;

    /// <summary>Seconds of park time between two depart checks.</summary>
    public float timeToShowDepartAfterClosing;

    private PersonsManager? _personsManager;
    private OnBoardingManager? _onBoardingManager;
    private float _curTimer;
    private bool _panelShown;

    public static GameStateHandler? Instance => InstanceSlot<GameStateHandler>.Current;

    /// <summary>The stored mode was a drive, but the game had stopped on the way to the first park visit: this run starts there.</summary>
    public bool ResumesFirstParkVisit { get; private set; }

    /// <summary>True while the depart pop-up is shown.</summary>
    public bool DepartMenuShown { get; private set; }

    /// <summary>Raised with the pop-up's new visibility each time it is shown or hidden.</summary>
    public event Action<bool>? DepartMenuChanged;

    public GameStateHandler SetOverride(bool use, int id)
    {
        useOverride = use;
        overrideId = id;
        return this;
    }

    public GameStateHandler SetDepartCheckPeriod(float seconds)
    {
        timeToShowDepartAfterClosing = seconds;
        return this;
    }

    public GameStateHandler SetDepartMenu(PanelGroup menu, Button? drive = null)
    {
        departMenu = menu;
        departButton = drive;
        return this;
    }

    public GameStateHandler SetReturnButton(GameObject button)
    {
        returnBtn = button;
        return this;
    }

    public GameStateHandler SetClown(ClownSystem theClown)
    {
        clown = theClown;
        return this;
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<GameStateHandler>>().Value = this;
        clown?.GameObject.SetActive(false);
        curState = Prefs.GetInt(StoredKeys.CurState, 0) == 0 ? GameState.DrivingState : GameState.ParkState;
        if (useOverride) curState = overrideId != 0 ? GameState.DrivingState : GameState.ParkState;
        else if (curState == GameState.DrivingState && OnBoardingManager.FirstParkVisitCutShort())
        {
            // the game stopped between the third drive's end and the park: the park is where the player was going
            curState = GameState.ParkState;
            ResumesFirstParkVisit = true;
            Log.Info("GameStateHandler: the game stopped on the way to the first park visit; it starts in the park.");
        }
        if (gameInterface != null) World.Scene.Instantiate(gameInterface);
        returnBtn?.SetActive(false);
    }

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += SaveTheState;
        EventsManager.OnPersonLeftThePark += CheckForPopUp;
        EventsManager.OnTutorialEnded += ShowReturnHard;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= SaveTheState;
        EventsManager.OnPersonLeftThePark -= CheckForPopUp;
        EventsManager.OnTutorialEnded -= ShowReturnHard;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<GameStateHandler>>().Release(this);

    protected override void Start()
    {
        _curTimer = timeToShowDepartAfterClosing;
        EventsManager.ChangeGameState(curState);
        _personsManager = PersonsManager.Instance;
        _onBoardingManager = OnBoardingManager.Instance;
        if (curState != GameState.DrivingState && StoredLevel.Count >= Progression.Rules.ReturnButtonFromLevel) returnBtn?.SetActive(true);
    }

    /// <summary>The periodic depart check: fires once, then waits for <see cref="ClosedThePanel"/>.</summary>
    protected override void LateUpdate()
    {
        if (_panelShown || !showDepartAfterClosing) return;
        if (_curTimer >= TimerEnd)
        {
            _curTimer -= Time.DeltaTime;
            return;
        }
        PersonsManager? persons = Persons();
        if (persons != null && persons.GetTotalPersons() <= 0) ShowPopup(true);
        _panelShown = true;
        _curTimer = timeToShowDepartAfterClosing;
    }

    /// <summary>Shows (after closing any manual item action) or hides the depart pop-up; never before the first park level.</summary>
    public void ShowPopup(bool show)
    {
        if (!Progression.Rules.EndsInPark(StoredLevel.Count)) return;
        if (show) EventsManager.ReturnToNormal();
        ApplyDepartMenu(show);
    }

    /// <summary>The pop-up's confirm button: go driving.</summary>
    public void Depart() => EventsManager.ChangeGameState(GameState.DrivingState);

    /// <summary>The pop-up's close button: restart the periodic check; the first close also turns the tutorial to the bus.</summary>
    public void ClosedThePanel()
    {
        _panelShown = false;
        _curTimer = timeToShowDepartAfterClosing;
        if (showDepartAfterClosing) return;
        showDepartAfterClosing = true;
        Invoke(DoSwitch, DoSwitchDelay);
    }

    /// <summary>On every mode change: store it, report it, and set up the park's delayed checks.</summary>
    public void SaveTheState(GameState newState)
    {
        int level = StoredLevel.Count;
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        showDepartAfterClosing = false;
        ApplyDepartMenu(false);
        curState = newState;
        Prefs.SetInt(StoredKeys.CurState, newState == GameState.ParkState ? 1 : 0);

        AnalyticsManager analytics = AnalyticsManager.Instance;
        if (newState == GameState.DrivingState)
        {
            analytics.ReportProgression(ProgressionStatus.Complete, "MetaLevel" + levelText);
            analytics.ReportEvent("Meta_Level_Complete" + levelText);
            CancelInvoke(); // a park check must never fire during a drive
            returnBtn?.SetActive(false);
        }
        else if (newState == GameState.ParkState)
        {
            analytics.ReportProgression(ProgressionStatus.Start, "MetaLevel" + levelText);
            analytics.ReportEvent("Meta_Level_Start" + levelText);
            if (level >= Progression.Rules.ClownFromLevel && clown != null)
            {
                clown.GameObject.SetActive(true);
                clown.Enabled = true;
                // shown inside this very event, the clown subscribed too late to hear it: it is told here
                clown.ChangedState(newState);
            }
            Invoke(ShowReturnBtn, ParkChecksDelay);
            Invoke(CheckForPopup, ParkChecksDelay);
        }
    }

    /// <summary>Shows the return button in the park from its level on.</summary>
    public void ShowReturnBtn()
    {
        if (curState != GameState.DrivingState && StoredLevel.Count >= Progression.Rules.ReturnButtonFromLevel) returnBtn?.SetActive(true);
    }

    /// <summary>Shows the return button whatever the level: the tutorial has just ended.</summary>
    public void ShowReturnHard() => returnBtn?.SetActive(true);

    /// <summary>Five seconds into the park: an empty park gets the depart pop-up.</summary>
    public void CheckForPopup()
    {
        PersonsManager? persons = Persons();
        if (persons != null && !persons.CheckIfPersonsAvailable()) ShowPopup(true);
    }

    /// <summary>A customer left: during the tutorial, an empty park gets the depart pop-up.</summary>
    public void CheckForPopUp(CustomerRequirement customer)
    {
        if (curState == GameState.DrivingState) return;
        if (OnBoardingManager.TutorialComplete) return;
        PersonsManager? persons = Persons();
        if (persons != null && !persons.CheckIfPersonsAvailable()) ShowPopup(true);
    }

    /// <summary>Half a second after the pop-up was first closed: the tutorial points at the bus pad.</summary>
    public void DoSwitch()
    {
        if (!_onBoardingManager.Alive()) _onBoardingManager = OnBoardingManager.Instance;
        _onBoardingManager?.IndicateForBusARide(false);
    }

    private PersonsManager? Persons()
    {
        if (!_personsManager.Alive()) _personsManager = PersonsManager.Instance;
        return _personsManager;
    }

    private void ApplyDepartMenu(bool shown)
    {
        bool changed = DepartMenuShown != shown;
        DepartMenuShown = shown;
        if (departMenu != null)
        {
            if (shown) departMenu.ShowCanvas();
            else departMenu.HideCanvas();
        }
        if (changed) DepartMenuChanged?.Invoke(shown);
    }
}
