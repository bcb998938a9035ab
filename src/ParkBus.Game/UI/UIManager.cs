using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The one keeper of the screen's interface. It follows the mode: in the park the top bar and the
/// park's interface show, while driving the bus's interface shows under the tap-to-play panel until
/// the first press, and from the fourth level the race button pops in. It opens and closes the
/// settings, swaps the race canvas in for a race, opens the race's end views, and at the end of a
/// bus run hides the bus's interface and opens the transition panel a moment later; closing that
/// panel unloads the bus. The replay and race-restart buttons only tell the game to start over.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>The wipe's animation trigger.</summary>
    public static readonly string Transition = "Transition";

    /// <summary>Seconds between the end of a run and the transition panel: the bus's interface clears first.</summary>
    public const float TransitionDelay = 0.25f;

    /// <summary>Seconds after a change to driving before the race button grows in.</summary>
    public const float RaceButtonDelay = 1f;

    /// <summary>Seconds the race button takes to grow.</summary>
    public const float RaceButtonGrowSeconds = 0.15f;

    /// <summary>The park's interface (its buttons beside the cash bar).</summary>
    public PanelGroup? arcadeUI;

    /// <summary>The driving interface's group.</summary>
    public PanelGroup? busAreaUI;

    /// <summary>The settings card's group.</summary>
    public PanelGroup? settingsUI;

    public TapToPlayPanel? tapToPlayPanel;

    /// <summary>The button that opens the race (the race's own interface hands it over).</summary>
    public RectTransform? goForRaceBtn;

    public IRaceEndPanel? raceEndPanel;

    /// <summary>The full-screen wipe: fired here as the game opens, and by itself on every change of scene.</summary>
    public ScreenWipe? transitionAnimator;

    /// <summary>The canvas that a race puts away (the bus's interface), and the race's own canvas.</summary>
    public Canvas? mainCanvas, racingCanvas;

    public TransitionPanel? transitionPanel;

    /// <summary>The park's top bar (the cash bar).</summary>
    public GameObject? topBar;

    /// <summary>The driving progress bar, hidden while the tap-to-play panel shows.</summary>
    public GameObject? progressBar;

    private Action? _openTransition;
    private Action? _showProgress;
    private Action<GameState>? _enableAppropriateUI;
    private Action<bool>? _setRacePanel;
    private Action<bool>? _showRaceEndUI;

    public static UIManager? Instance => InstanceSlot<UIManager>.Current;

    /// <summary>True while the settings card is open.</summary>
    public bool IsSettingsOpen => settingsUI != null && settingsUI.Alpha > 0f && settingsUI.BlocksRaycasts;

    /// <summary>True while the race canvas stands in for the main one.</summary>
    public bool IsRacePanelShown => racingCanvas != null && racingCanvas.Enabled;

    protected override void Awake()
    {
        World.Get<InstanceSlot<UIManager>>().Value = this;
        _openTransition = OpenTransition;
        _showProgress = ShowProgressBar;
        _enableAppropriateUI = EnableAppropriateUI;
        _setRacePanel = SetRacePanel;
        _showRaceEndUI = ShowRaceEndUI;
        progressBar?.SetActive(false);
        if (racingCanvas != null) racingCanvas.Enabled = false;
        arcadeUI?.HideCanvas();
        busAreaUI?.HideCanvas();
        settingsUI?.HideCanvas();
        tapToPlayPanel?.HideAtOnce();
        transitionPanel?.HideTransition();
        transitionAnimator?.SetTrigger(Transition);
        goForRaceBtn?.GameObject.SetActive(true);
        tapToPlayPanel?.OnHidden.AddListener(_showProgress);
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<UIManager>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += _enableAppropriateUI;
        EventsManager.OnSceneTransition += ShowTransitionPanel;
        EventsManager.OnReplayBus += ShowTapToPlayPanel;
        EventsManager.OnStartRace += _setRacePanel;
        EventsManager.OnRaceResult += _showRaceEndUI;
        EventsManager.OnRaceStats += ShowNextLapUI;
        EventsManager.OnDropPickedCash += ShowTheWallet;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= _enableAppropriateUI;
        EventsManager.OnSceneTransition -= ShowTransitionPanel;
        EventsManager.OnReplayBus -= ShowTapToPlayPanel;
        EventsManager.OnStartRace -= _setRacePanel;
        EventsManager.OnRaceResult -= _showRaceEndUI;
        EventsManager.OnRaceStats -= ShowNextLapUI;
        EventsManager.OnDropPickedCash -= ShowTheWallet;
    }

    /// <summary>Takes the bus's interface: its group, its canvas, the progress bar and the two panels over the road.</summary>
    public UIManager TakeDrivingInterface(DrivingInterface.Built ui)
    {
        busAreaUI = ui.BusAreaUI;
        mainCanvas = ui.Canvas;
        progressBar = ui.ProgressBarObject;
        tapToPlayPanel = ui.TapToPlay;
        transitionPanel = ui.Transition;
        return this;
    }

    /// <summary>Takes the race's button and end card; the race's other panels go under <see cref="racingCanvas"/>.</summary>
    public UIManager TakeRacePanels(RectTransform? raceButton, IRaceEndPanel? endPanel)
    {
        goForRaceBtn = raceButton;
        raceEndPanel = endPanel;
        return this;
    }

    public void EnableAppropriateUI(GameState state)
    {
        CancelInvoke(_openTransition!);
        // the wipe covers every mode change by itself
        if (state == GameState.DrivingState)
        {
            topBar?.SetActive(false);
            ShowTapToPlayPanel();
            arcadeUI?.HideCanvas();
            busAreaUI?.ShowCanvas();
            ShowRaceButtonFromTheFourthLevel();
        }
        else
        {
            topBar?.SetActive(true);
            arcadeUI?.ShowCanvas();
            busAreaUI?.HideCanvas();
            // a run cut short leaves nothing of the road's panels over the park
            tapToPlayPanel?.HideAtOnce();
            progressBar?.SetActive(false);
        }
    }

    private void ShowRaceButtonFromTheFourthLevel()
    {
        if (goForRaceBtn == null) return;
        goForRaceBtn.DOKill();
        goForRaceBtn.GameObject.SetActive(false);
        goForRaceBtn.LocalScale = new Vector2(0f, goForRaceBtn.LocalScale.Y);
        // the race opens with the park
        if (!Progression.Rules.EndsInPark(StoredLevel.Count)) return;
        goForRaceBtn.GameObject.SetActive(true);
        goForRaceBtn.DOScaleX(1f, RaceButtonGrowSeconds).SetEase(Ease.InBack).SetDelay(RaceButtonDelay);
    }

    /// <summary>Before each run: the panel fades in and the progress bar waits for the first press.</summary>
    public void ShowTapToPlayPanel()
    {
        tapToPlayPanel?.Show();
        progressBar?.SetActive(false);
    }

    /// <summary>The panel's press: it fades out and the progress bar comes back.</summary>
    public void HideTapToPlayPanel()
    {
        tapToPlayPanel?.Hide();
        progressBar?.SetActive(true);
    }

    /// <summary>Shows (true) or hides (false) the settings at once.</summary>
    public void OpenSettings(bool open)
    {
        if (settingsUI == null) return;
        if (open) settingsUI.ShowCanvas();
        else settingsUI.HideCanvas();
    }

    /// <summary>Opens the settings, or closes them when they are open.</summary>
    public void ToggleSettings() => OpenSettings(!IsSettingsOpen);

    /// <summary>
    /// Esc: closes the panel on top (the shop over everything, then the settings); with none of
    /// them open it opens the settings, where they can be seen (not while a race's canvas stands in).
    /// The offers that wait for an answer (revive, the transition card, a giver's pile) are not
    /// answered by Esc: they have their own buttons and timeouts.
    /// </summary>
    public void AnswerEscape()
    {
        ShopPanel? shop = World.Scene.FindObjectOfType<ShopPanel>();
        if (shop != null && shop.IsOpen) shop.Close();
        else if (IsSettingsOpen && settingsUI!.GetComponent<SettingsPanel>() is { IsConfirmingReset: true } settings) settings.CancelTheReset();
        else if (IsSettingsOpen) OpenSettings(false);
        else if (mainCanvas == null || mainCanvas.Enabled) OpenSettings(true);
    }

    /// <summary>The race canvas stands in for the main one for the length of a race (switched, not deactivated: what lives under them keeps listening).</summary>
    public void SetRacePanel(bool race)
    {
        if (racingCanvas != null) racingCanvas.Enabled = race;
        if (mainCanvas != null) mainCanvas.Enabled = !race;
    }

    public void ShowRaceEndUI(bool won)
    {
        if (won) raceEndPanel?.ShowWinUI();
        else raceEndPanel?.ShowFailUI();
    }

    public void ShowNextLapUI() => raceEndPanel?.ShowNextRoundUI();

    /// <summary>The replay button: the bus starts its level again; nothing is reloaded.</summary>
    public void ReloadTheScene() => EventsManager.ReplayBusEvent();

    /// <summary>The race's restart button.</summary>
    public void RestartTheRace() => EventsManager.RestartTheRace();

    /// <summary>The bus reached the end: its interface goes, the transition panel follows.</summary>
    public void ShowTransitionPanel()
    {
        busAreaUI?.HideCanvas();
        tapToPlayPanel?.HideAtOnce();
        CancelInvoke(_openTransition!);
        Invoke(_openTransition!, TransitionDelay);
    }

    /// <summary>
    /// Closes the transition panel, then the bus unloads and the park counts its visitors. Only from an
    /// open panel: a second press, or the multiplier finishing after the player went on, unloads nothing.
    /// </summary>
    public void CloseTransition()
    {
        if (transitionPanel == null || !transitionPanel.IsOpen) return;
        transitionPanel.HideTransition();
        EventsManager.DropPickedCashEvent();
        EventsManager.CheckPersonsCount();
    }

    // the roof's piles fly to the wallet now: let the player see them land (the next ride hides it again)
    private void ShowTheWallet() => topBar?.SetActive(true);

    private void OpenTransition() => transitionPanel?.ShowTransition();

    private void ShowProgressBar() => progressBar?.SetActive(true);
}
