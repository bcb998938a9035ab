using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Frames a manual item action, from <c>OnStartNewAction</c> to <c>OnReturnToNormal</c>: the walking
/// player's figure and its cash stack go out of sight and its walk stops (the swipe games also put
/// the joystick away; the drive keeps it), and come back when the action ends. A change of mode
/// ends a running action, so the player is never left hidden and no swipe fills a balloon on the
/// road. It also shows the race's own objects during a race and puts the bus rider back at the
/// origin in the park.
/// </summary>
public sealed class ActionsManager : Behaviour
{
    /// <summary>The walking player's figure.</summary>
    public GameObject? player;

    /// <summary>The player's carried cash stack.</summary>
    public GameObject? playerCashStack;

    /// <summary>Shown only during a race; may stay empty.</summary>
    public GameObject? racingMode;

    /// <summary>The bus rider, put at the origin in the park; may stay empty.</summary>
    public Transform? ridingPlayer;

    /// <summary>The player's walk, stopped while the player is out of sight.</summary>
    public IEnabler? walk;

    /// <summary>The park's joystick, put away during the swipe games.</summary>
    public GameObject? joystick;

    private readonly Action<ActionType> _checkForAction;
    private readonly Action _normalizeStuff;
    private readonly Action<GameState> _resetPositionOfRider;
    private readonly Action<bool> _enableRacingStuff;
    private bool _hidden;
    private bool _stickPutAway;

    public ActionsManager()
    {
        _checkForAction = CheckForAction;
        _normalizeStuff = NormalizeStuff;
        _resetPositionOfRider = ResetPositionOfRider;
        _enableRacingStuff = EnableRacingStuff;
    }

    public static ActionsManager? Instance => InstanceSlot<ActionsManager>.Current;

    /// <summary>The action running now; <see cref="ActionType.None"/> between actions.</summary>
    public ActionType CurrentAction { get; private set; }

    /// <summary>True from an action's start to its end.</summary>
    public bool IsInAction => CurrentAction != ActionType.None;

    /// <summary>True while an action keeps the walking player out of sight.</summary>
    public bool HidesThePlayer => _hidden;

    public ActionsManager SetPlayer(GameObject? figure, GameObject? cashStack, IEnabler? playerWalk, GameObject? stick)
    {
        player = figure;
        playerCashStack = cashStack;
        walk = playerWalk;
        joystick = stick;
        return this;
    }

    protected override void Awake() => World.Get<InstanceSlot<ActionsManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<ActionsManager>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnStartNewAction += _checkForAction;
        EventsManager.OnReturnToNormal += _normalizeStuff;
        EventsManager.OnChangeGameState += _resetPositionOfRider;
        EventsManager.OnStartRace += _enableRacingStuff;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartNewAction -= _checkForAction;
        EventsManager.OnReturnToNormal -= _normalizeStuff;
        EventsManager.OnChangeGameState -= _resetPositionOfRider;
        EventsManager.OnStartRace -= _enableRacingStuff;
    }

    // whatever shows the park's objects again (the return from a drive) must not show the player during an action
    protected override void LateUpdate()
    {
        if (!_hidden) return;
        if (player != null && player.ActiveSelf) player.SetActive(false);
        if (playerCashStack != null && playerCashStack.ActiveSelf) playerCashStack.SetActive(false);
    }

    /// <summary>An action starts: the player goes out of sight for every action but the free bottles.</summary>
    public void CheckForAction(ActionType action)
    {
        if (action == ActionType.None) return;
        CurrentAction = action;
        if (action == ActionType.GettingFreeBottle) return;
        player?.SetActive(false);
        playerCashStack?.SetActive(false);
        walk?.TurnOff();
        _hidden = true;
        // the drive steers with the stick; the swipe games want the whole screen
        bool swiping = action != ActionType.BringingBottle;
        if (swiping && joystick != null && joystick.ActiveSelf)
        {
            joystick.SetActive(false);
            _stickPutAway = true;
        }
    }

    /// <summary>The action ended: the player comes back (in the park; the road keeps it hidden itself).</summary>
    public void NormalizeStuff()
    {
        CurrentAction = ActionType.None;
        ActionMachine.Current = null;
        bool inPark = GameStateHandler.Instance is not { curState: GameState.DrivingState };
        if (_hidden && inPark)
        {
            player?.SetActive(true);
            playerCashStack?.SetActive(true);
            walk?.TurnOn();
        }
        if (_stickPutAway && inPark) joystick?.SetActive(true);
        // an end that comes on the road (a mode change, or free gifts still coming out after it) gave the park
        // its camera back: the road's view wins again
        if (!inPark) CameraManager.Instance?.EnableCameraForState(GameState.DrivingState);
        _hidden = false;
        _stickPutAway = false;
    }

    /// <summary>The mode changes: a running action ends first; in the park the rider goes back to the origin.</summary>
    public void ResetPositionOfRider(GameState state)
    {
        if (IsInAction)
        {
            Log.Info("ActionsManager: the mode changed to " + state + " during " + CurrentAction + "; the action ends.");
            EventsManager.ReturnToNormal();
        }
        if (state == GameState.ParkState && ridingPlayer != null) ridingPlayer.Position = Vector3.Zero;
    }

    /// <summary>The race's own objects are shown exactly while a race is on.</summary>
    public void EnableRacingStuff(bool race) => racingMode?.SetActive(race);
}
