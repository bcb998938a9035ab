using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The tutorial's short look at something: the switching camera takes over for one second, looking
/// at the target, and then hands the view back to the player's camera. A zoom asked for while one is
/// under way is dropped, so a burst of steps never stacks swings.
/// </summary>
public sealed class CameraSwitcher : Behaviour
{
    /// <summary>Seconds the switching camera holds the view.</summary>
    public const float ZoomSeconds = 1f;

    /// <summary>Priority of the switching camera while it shows the target; above every mode's own camera.</summary>
    public const int ZoomPriority = 20;

    /// <summary>Priority of a camera that stands by.</summary>
    public const int ParkedPriority = 1;

    /// <summary>The interface shown over the game.</summary>
    public PanelGroup? mainUI;

    public VirtualCamera? playerCamera;
    public VirtualCamera? switchingCamera;

    internal CameraDirector? _brain;
    private GameState _curState = GameState.ParkState;
    private bool _switching;
    private int _playerPriority;
    private Action? _endZoom;
    private Action<GameState>? _setState;

    /// <summary>True while a zoom holds the view.</summary>
    public bool IsSwitching => _switching;

    protected override void Awake()
    {
        if (switchingCamera != null) switchingCamera.Priority = ParkedPriority;
        _brain = CameraDirectorOf(World);
        _endZoom = EndZoom;
        _setState = SetState;
    }

    protected override void Start() => mainUI?.ShowCanvas();

    protected override void OnEnable() => EventsManager.OnChangeGameState += _setState;

    protected override void OnDisable() => EventsManager.OnChangeGameState -= _setState;

    public void SetState(GameState state) => _curState = state;

    /// <summary>Looks at <paramref name="target"/> for a second; ignored while a zoom is under way.</summary>
    public void ZoomToTarget(Transform target)
    {
        if (_switching || playerCamera == null || switchingCamera == null) return;
        _playerPriority = playerCamera.Priority;
        _switching = true;
        _brain ??= CameraDirectorOf(World);
        if (_brain != null)
        {
            _brain.DefaultBlendStyle = CameraBlendStyle.EaseInOut;
            // the scene's ease-in-out time, as the camera manager keeps it: short enough for the view to arrive within the second
            if (CameraManager.Instance is { } cameras) _brain.DefaultBlendTime = cameras.easeInOutBlendTime;
        }
        // framed as the player's camera frames the player, so the swing reads as the view sliding over
        switchingCamera.SetFollow(target, playerCamera.FollowOffset, 0f).SetLookAt(target, 0f);
        switchingCamera.LookAtOffset = playerCamera.LookAtOffset;
        switchingCamera.FieldOfView = playerCamera.FieldOfView;
        playerCamera.Priority = ParkedPriority;
        switchingCamera.Priority = ZoomPriority;
        Invoke(_endZoom!, ZoomSeconds);
    }

    private void EndZoom()
    {
        if (playerCamera != null) playerCamera.Priority = _curState == GameState.DrivingState ? ParkedPriority : _playerPriority;
        if (switchingCamera != null) switchingCamera.Priority = ParkedPriority;
        _switching = false;
    }

    private static CameraDirector? CameraDirectorOf(World world) =>
        world.Scene.FindWithTag("MainCamera")?.GetComponent<CameraDirector>() ?? world.Scene.FindObjectOfType<CameraDirector>();
}
