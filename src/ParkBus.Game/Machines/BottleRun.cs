using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One bottle run from start to end: when the bottle action starts in the park, the vehicle with its
/// empty rack is put at its start beside the bottle machine and switched on, the walking player is
/// hidden and the vehicle's camera follows it; when the action ends (the load handed over, the
/// panel's close button through <see cref="EndTheRun"/>, any other end of the action) or the mode
/// changes, the load under way stops, bottles still on the rack go back to the spawner (they were
/// never stock), the vehicle is put away and the player is back as it was. Nothing of a run is
/// saved but the bottles handed to the machine, each as it arrives, so a restart finds the park
/// with the vehicle put away.
/// </summary>
public sealed class BottleRun : Behaviour
{
    public GameObject? vehicle;
    public CarController? car;
    public CarStacking? rack;
    public DrinksTruckSystem? truck;

    /// <summary>Where the vehicle waits for a run, beside the bottle machine.</summary>
    public Transform? startSpot;

    /// <summary>The walking player, hidden during a run.</summary>
    public GameObject? player;

    /// <summary>The view that follows the vehicle during a run.</summary>
    public VirtualCamera? vehicleCamera;

    public Utility? utility;

    private bool _hidPlayer;
    private Action<ActionType>? _startTheRun;
    private Action? _stopTheRun;
    private Action<GameState>? _modeChanged;

    /// <summary>True from the start of a bottle action until its end.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Runs started since the game started (for the autoplay and the checks).</summary>
    public int RunsStarted { get; private set; }

    public static BottleRun? Instance => InstanceSlot<BottleRun>.Current;

    public BottleRun SetVehicle(GameObject body, CarController controller, CarStacking load, Transform start)
    {
        vehicle = body;
        car = controller;
        rack = load;
        startSpot = start;
        return this;
    }

    public BottleRun SetPark(DrinksTruckSystem drinksTruck, GameObject? walker, VirtualCamera? view, Utility? spawner)
    {
        truck = drinksTruck;
        player = walker;
        vehicleCamera = view;
        utility = spawner;
        return this;
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<BottleRun>>().Value = this;
        _startTheRun = StartTheRun;
        _stopTheRun = StopTheRun;
        _modeChanged = ModeChanged;
        vehicle?.SetActive(false);
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<BottleRun>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnStartNewAction += _startTheRun;
        EventsManager.OnReturnToNormal += _stopTheRun;
        EventsManager.OnChangeGameState += _modeChanged;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartNewAction -= _startTheRun;
        EventsManager.OnReturnToNormal -= _stopTheRun;
        EventsManager.OnChangeGameState -= _modeChanged;
        PutAway(GameStateHandler.Instance?.curState ?? GameState.ParkState);
    }

    /// <summary>Ends a run under way at once (the panel's close button): the action ends for everyone, and no bottle is left half way.</summary>
    public void EndTheRun()
    {
        if (!IsRunning) return;
        EventsManager.ReturnToNormal();
        // nobody else may be listening; the run ends all the same
        if (IsRunning) StopTheRun();
    }

    private void StartTheRun(ActionType action)
    {
        if (action != ActionType.BringingBottle || IsRunning || vehicle == null) return;
        // the vehicle is a park thing: on the road there is nothing to drive to
        if (GameStateHandler.Instance is { curState: GameState.DrivingState }) return;
        IsRunning = true;
        RunsStarted++;
        Log.Info("BottleRun: the vehicle is out");
        if (rack != null)
        {
            if (rack.Count > 0) rack.ClearTheRack(Spawner);
            rack.PointToPickPoint();
        }
        if (startSpot != null) vehicle.Transform.SetPositionAndRotation(startSpot.Position, startSpot.Rotation);
        car?.ResetTheWheels();
        vehicle.SetActive(true);
        if (player != null && player.ActiveSelf)
        {
            player.SetActive(false);
            _hidPlayer = true;
        }
        if (vehicleCamera != null)
        {
            vehicleCamera.SnapToTargets();
            vehicleCamera.Priority = CameraManager.SpecialPriority;
        }
    }

    private void StopTheRun() => PutAway(GameStateHandler.Instance?.curState ?? GameState.ParkState);

    // a run never outlives its mode: the vehicle is put away before anything of the road starts
    private void ModeChanged(GameState state) => PutAway(state);

    private Utility Spawner => utility ?? Utility.Current;

    private void PutAway(GameState mode)
    {
        if (!IsRunning) return;
        IsRunning = false;
        Log.Info("BottleRun: the vehicle is put away with " + (rack?.Count ?? 0) + " bottles on its rack");
        // however the run ends, the truck's zone is open for the next one (a mode change raises no end of the action)
        truck?.ResetTheCollider();
        if (rack != null)
        {
            rack.CancelTheUnloading();
            rack.ClearTheRack(Spawner);
        }
        car?.ResetTheWheels();
        vehicle?.SetActive(false);
        if (vehicleCamera != null) vehicleCamera.Priority = CameraManager.ParkedPriority;
        Joystick? stick = car?.joystick;
        // the finger that drove the vehicle must not walk the player off
        stick?.ResetJoystick();
        if (_hidPlayer && player != null)
        {
            _hidPlayer = false;
            player.SetActive(true);
            // hidden, the player's mode switch heard nothing of a change meanwhile
            player.GetComponent<StateAdjuster>()?.AdjustTheState(mode);
        }
    }
}
