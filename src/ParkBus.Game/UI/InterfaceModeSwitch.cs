using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Swaps the interface with the mode: while driving the park's top bar goes and the bus's interface
/// (progress bar, transfer bar) shows, with the tap-to-play panel over it until the first press; in
/// the park it is the other way round. At the end of a run it hides the bus's interface and opens
/// the transition panel a moment later; when the player goes on, the cash bar comes back for the
/// bus's piles to fly into. (The park's joystick and return button follow the mode on
/// their own: the player's state adjuster and the mode handler switch them.)
/// </summary>
public sealed class InterfaceModeSwitch : Behaviour
{
    /// <summary>Seconds between the end of a run and the transition panel: the bus's interface clears first.</summary>
    public const float TransitionDelay = 0.25f;

    /// <summary>The park's top bar (the cash bar).</summary>
    public GameObject? topBar;

    /// <summary>The driving interface's group.</summary>
    public PanelGroup? busAreaUI;

    /// <summary>The progress bar, hidden while the tap-to-play panel shows.</summary>
    public GameObject? progressBar;

    public TapToPlayPanel? tapToPlayPanel;

    public TransitionPanel? transitionPanel;

    private Action? _openTransition;
    private Action? _showProgress;

    public static InterfaceModeSwitch? Instance => InstanceSlot<InterfaceModeSwitch>.Current;

    protected override void Awake()
    {
        World.Get<InstanceSlot<InterfaceModeSwitch>>().Value = this;
        _openTransition = OpenTransition;
        _showProgress = ShowProgressBar;
        progressBar?.SetActive(false);
        busAreaUI?.HideCanvas();
        tapToPlayPanel?.HideAtOnce();
        transitionPanel?.HideTransition();
        tapToPlayPanel?.OnHidden.AddListener(_showProgress);
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<InterfaceModeSwitch>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += EnableAppropriateUI;
        EventsManager.OnSceneTransition += ShowTransitionPanel;
        EventsManager.OnReplayBus += ShowTapToPlayPanel;
        EventsManager.OnDropPickedCash += ShowTheWallet;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= EnableAppropriateUI;
        EventsManager.OnSceneTransition -= ShowTransitionPanel;
        EventsManager.OnReplayBus -= ShowTapToPlayPanel;
        EventsManager.OnDropPickedCash -= ShowTheWallet;
    }

    public void EnableAppropriateUI(GameState state)
    {
        CancelInvoke(_openTransition!);
        if (state == GameState.DrivingState)
        {
            topBar?.SetActive(false);
            ShowTapToPlayPanel();
            busAreaUI?.ShowCanvas();
        }
        else
        {
            topBar?.SetActive(true);
            busAreaUI?.HideCanvas();
            tapToPlayPanel?.HideAtOnce();
            progressBar?.SetActive(false);
        }
    }

    /// <summary>Before each run: the panel fades in and the progress bar waits for the first press.</summary>
    public void ShowTapToPlayPanel()
    {
        tapToPlayPanel?.Show();
        progressBar?.SetActive(false);
    }

    public void HideTapToPlayPanel() => tapToPlayPanel?.Hide();

    /// <summary>The bus reached the end: its interface goes, the transition panel follows.</summary>
    public void ShowTransitionPanel()
    {
        busAreaUI?.HideCanvas();
        tapToPlayPanel?.HideAtOnce();
        CancelInvoke(_openTransition!);
        Invoke(_openTransition!, TransitionDelay);
    }

    // the roof's piles fly to the wallet now: let the player see them land (the next ride hides it again)
    private void ShowTheWallet() => topBar?.SetActive(true);

    private void OpenTransition() => transitionPanel?.ShowTransition();

    private void ShowProgressBar() => progressBar?.SetActive(true);
}
