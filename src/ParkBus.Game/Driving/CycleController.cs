using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Runs a bus along the level's road while the player holds a finger down (the mouse button, or
/// Space): the speed closes the share <see cref="acceleration"/> × frame time of its gap to
/// <see cref="moveSpeed"/> each frame, and to standstill once the finger lifts, when a tyre skid is
/// drawn for <see cref="skidTime"/> seconds. A press that starts on the interface never drives.
/// <para>The bus is in one of three conditions: placed (for 0.1 s after <see cref="PutToStart(GameState)"/>,
/// on the new road but not yet moving), driving (input on, follower following) and stopped (at the
/// end, at a reward character, after a wreck). A level begins with its start distance as the
/// revive position, so a wreck before the first checkpoint revives at the start of this road rather
/// than at a checkpoint of the road before.</para>
/// </summary>
public sealed class CycleController : Behaviour
{
    /// <summary>Seconds between being put on a road and driving off from its start.</summary>
    public const float PlaceDelay = 0.1f;

    /// <summary>Seconds after a revive before the skid trail shows again.</summary>
    public const float SkidShowDelay = 0.15f;

    /// <summary>Rate at which the left foot's weight follows the pedal, per second.</summary>
    public const float FootBlendRate = RoadMotor.FootBlendRate;

    public SplineFollower? roadFollower;
    public IkPointInitializer? ikPointInitializer;
    public Trail? tireSkid;

    /// <summary>The object hidden while the bus cannot move; the skid trail's own object when unset.</summary>
    public GameObject? skidObject;

    /// <summary>Top speed, world units per second.</summary>
    public float moveSpeed = 9f;

    /// <summary>Rate of the speed's approach to its target, both ways, per second.</summary>
    public float acceleration = 2.5f;

    /// <summary>Wheel spin factor, also the rate the wheels follow their target rotation.</summary>
    public float wheelTurningSpeed = 140f;

    /// <summary>Seconds the skid trail is drawn after the finger lifts.</summary>
    public float skidTime = 0.6f;

    public LimbIkSet? cyclistIK;
    public Transform? frontWheel;
    public Transform? backWheel;
    public Transform? pedal;

    /// <summary>Source of the road and its start distance; the current one when unset.</summary>
    public AreaAdjuster? areaAdjuster;

    /// <summary>A level this bus always drives (a test track); when unset, the area adjuster's current level.</summary>
    public Level? fixedLevel;

    private readonly RoadMotor _motor;
    private float _curSkidTimer;
    private double _previousSplinePos;
    private bool _move;
    private bool _takeInput;
    private bool _hasSkid = true;
    private bool _heldAtTheLine;
    private bool _wrecked;

    // handlers made once, so subscribing and delayed calls allocate nothing
    private readonly Action _goToStart;
    private readonly Action _enableInput;
    private readonly Action _takeInputAfterReplay;
    private readonly Action _showSkid;
    private readonly Action _stopTheRide;
    private readonly Action _replay;
    private readonly Action _savePoint;
    private readonly Action _loadPoint;
    private readonly Action _enableCollider;
    private readonly Action<bool> _enableColliderFor;
    private readonly Action<bool> _playerReaction;
    private readonly Action<ObstacleType> _checkForDamage;
    private readonly Action _holdAtTheLine;

    public CycleController()
    {
        _motor = new RoadMotor(this);
        _goToStart = GoToStart;
        _enableInput = EnableInput;
        _takeInputAfterReplay = TakeInputAfterReplay;
        _showSkid = ShowSkid;
        _stopTheRide = StopTheRide;
        _replay = PutToStart;
        _savePoint = SavePreviousPointReached;
        _loadPoint = LoadPreviousPos;
        _enableCollider = EnableTheCollider;
        _enableColliderFor = EnableTheCollider;
        _playerReaction = CheckForPlayerReaction;
        _checkForDamage = CheckForDamage;
        _holdAtTheLine = HoldAtTheLine;
    }

    /// <summary>Current speed along the road.</summary>
    public float CurrentSpeed => _motor.Speed;

    /// <summary>True while the bus reads the finger.</summary>
    public bool TakesInput => _takeInput;

    /// <summary>True while the follower moves the bus (driving, not placed or stopped).</summary>
    public bool IsFollowing => roadFollower != null && roadFollower.Follow;

    /// <summary>The road percent a revive puts the bus back at.</summary>
    public double RevivePercent => _previousSplinePos;

    /// <summary>The smoothed weight of the driver's left foot on the pedal.</summary>
    public float FootWeight => _motor.FootWeight;

    /// <summary>True from a wreck until the revive or a replay (or a new drive) puts the bus back.</summary>
    public bool IsWrecked => _wrecked;

    /// <summary>True while a race's countdown runs: the bus waits at the start line for "GO".</summary>
    public bool IsHeldAtTheLine => _heldAtTheLine;

    public CycleController SetParts(SplineFollower follower, IkPointInitializer? ik, Trail? skid, LimbIkSet? driverIk,
        Transform? front, Transform? back, Transform? pedalCrank)
    {
        roadFollower = follower;
        ikPointInitializer = ik;
        tireSkid = skid;
        cyclistIK = driverIk;
        frontWheel = front;
        backWheel = back;
        pedal = pedalCrank;
        return this;
    }

    public CycleController SetSpeeds(float top, float rate, float wheelSpin, float skidSeconds)
    {
        moveSpeed = top;
        acceleration = rate;
        wheelTurningSpeed = wheelSpin;
        skidTime = skidSeconds;
        return this;
    }

    protected override void OnEnable()
    {
        _takeInput = true;
        ikPointInitializer?.SetIk();
        EventsManager.OnRideReachedEnd += _stopTheRide;
        EventsManager.OnTakeDamage += _checkForDamage;
        EventsManager.OnCheckPointReached += _savePoint;
        EventsManager.OnRevivePlayer += _loadPoint;
        EventsManager.OnReplayBus += _replay;
        EventsManager.OnReactedToNpcReward += _playerReaction;
        EventsManager.OnSetupRace += _enableCollider;
        EventsManager.OnStartRace += _enableColliderFor;
        EventsManager.OnRestartTheRace += _holdAtTheLine;
    }

    protected override void OnDisable()
    {
        _takeInput = false;
        EventsManager.OnRideReachedEnd -= _stopTheRide;
        EventsManager.OnTakeDamage -= _checkForDamage;
        EventsManager.OnCheckPointReached -= _savePoint;
        EventsManager.OnRevivePlayer -= _loadPoint;
        EventsManager.OnReplayBus -= _replay;
        EventsManager.OnReactedToNpcReward -= _playerReaction;
        EventsManager.OnSetupRace -= _enableCollider;
        EventsManager.OnStartRace -= _enableColliderFor;
        EventsManager.OnRestartTheRace -= _holdAtTheLine;
    }

    protected override void Start()
    {
        if (tireSkid != null) tireSkid.Emitting = false;
        _curSkidTimer = skidTime;
        _motor.FetchCollider();
        // until a level places the bus, a revive goes to the start of whatever road it is on
        _previousSplinePos = roadFollower?.Percent ?? 0.0;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _motor.BlendFoot(cyclistIK, dt);

        if (!_takeInput)
        {
            _motor.LiftFoot();
            return;
        }

        ReadInput();
        Move(dt);
        _motor.SpinWheels(frontWheel, backWheel, pedal, wheelTurningSpeed, dt);
    }

    private void ReadInput()
    {
        // the countdown's blocker swallows touches, but not the Space key: the bus itself waits for "GO"
        _move = !_heldAtTheLine && IsDriveHeld();
        if (!_move) return;
        if (!_hasSkid && tireSkid != null) tireSkid.Emitting = false;
        _hasSkid = false;
        _curSkidTimer = skidTime;
    }

    // the first finger held down, pressed off the interface and still off it; or Space, or a gamepad's hold
    private static bool IsDriveHeld()
    {
        if (Input.GetKey(Key.Space)) return true;
        if (GamepadControls.HoldsTheBus(World.Current)) return true;
        if (Input.TouchCount == 0) return false;
        Touch first = Input.GetTouch(0);
        if (first.IsEnding) return false;
        UiEventSystem ui = UiEventSystem.Current;
        return !ui.IsPointOverUi(first.PressPosition) && !ui.IsPointOverUi(first.Position);
    }

    private void Move(float dt)
    {
        // the remote "CycleSpeed" tunes every bus alike; at its default of 11 the bus keeps its own top speed
        float top = moveSpeed * (StoredSettingsHandler.CycleSpeed / StoredSettingsHandler.DefaultCycleSpeed);
        _motor.Drive(roadFollower, _move, top, acceleration, dt);
        if (_move || _hasSkid) return;
        if (_curSkidTimer <= 0f)
        {
            _hasSkid = true;
            if (tireSkid != null) tireSkid.Emitting = false;
            _curSkidTimer = skidTime;
        }
        else
        {
            _curSkidTimer -= dt;
            if (tireSkid != null) tireSkid.Emitting = true;
        }
    }

    /// <summary>Puts the bus on the current level's road for a drive; nothing for the park.</summary>
    public void PutToStart(GameState state)
    {
        if (state != GameState.DrivingState) return;
        _wrecked = false;
        SetSkidShown(false);
        _move = false;
        _takeInput = false;
        PlaceOnActiveRoad();
        ikPointInitializer?.SetIk();
        Invoke(_goToStart, PlaceDelay);
    }

    /// <summary>Puts the bus at the level's start distance and lets it drive.</summary>
    public void GoToStart()
    {
        if (roadFollower != null)
        {
            // the level may have been spawned after the bus was placed in the same mode switch
            if (ActiveRoad() is { } road && road != roadFollower.Spline) PlaceOnActiveRoad();
            roadFollower.Distance = StartingDistance();
            roadFollower.Rebuild();
            _previousSplinePos = roadFollower.Percent;
        }
        EnableInput();
    }

    public void EnableInput()
    {
        _takeInput = true;
        if (roadFollower != null) roadFollower.Follow = true;
        SetSkidShown(true);
        SetColliderEnabled(true);
    }

    /// <summary>The replay after a wreck: back to the level's start distance, driving 0.1 s later.</summary>
    public void PutToStart()
    {
        _wrecked = false;
        SetColliderEnabled(true);
        if (cyclistIK != null) cyclistIK.Enabled = true;
        if (roadFollower != null)
        {
            roadFollower.Distance = StartingDistance();
            _previousSplinePos = roadFollower.Percent;
        }
        Invoke(_takeInputAfterReplay, PlaceDelay);
    }

    private void TakeInputAfterReplay()
    {
        _takeInput = true;
        if (roadFollower != null) roadFollower.Follow = true;
        SetSkidShown(true);
    }

    public void StopTheRide()
    {
        _move = false;
        _takeInput = false;
        _motor.Halt(roadFollower);
    }

    /// <summary>Drives on from standstill; a wrecked bus waits for the revive or the replay instead.</summary>
    public void ResumeTheRide()
    {
        if (_wrecked) return;
        _motor.Stop();
        _takeInput = true;
        Invoke(_enableInput, PlaceDelay);
    }

    /// <summary>The player answered a roadside reward character: the ride goes on either way, unless the bus was wrecked meanwhile.</summary>
    public void CheckForPlayerReaction(bool accepted) => ResumeTheRide();

    public void CheckForDamage(ObstacleType obstacle)
    {
        if (obstacle != ObstacleType.WholeDamage) return;
        _wrecked = true;
        // a resume or a replay still pending must not set the wreck moving
        CancelInvoke(_enableInput);
        CancelInvoke(_takeInputAfterReplay);
        SetSkidShown(false);
        _takeInput = false;
        _move = false;
        _motor.Crash(cyclistIK, roadFollower);
    }

    public void SavePreviousPointReached()
    {
        if (roadFollower != null) _previousSplinePos = roadFollower.Percent;
    }

    /// <summary>The revive: back at the last checkpoint's percent, driving at once.</summary>
    public void LoadPreviousPos()
    {
        _wrecked = false;
        _takeInput = true;
        _motor.BackOnTheRoad(roadFollower, cyclistIK, _previousSplinePos);
        Invoke(_showSkid, SkidShowDelay);
    }

    /// <summary>"GO": the collider on, and the bus may leave the line.</summary>
    public void EnableTheCollider()
    {
        _heldAtTheLine = false;
        SetColliderEnabled(true);
    }

    /// <summary>A race starts (the bus waits at the line until "GO") or ends.</summary>
    public void EnableTheCollider(bool raceMode)
    {
        _heldAtTheLine = raceMode;
        SetColliderEnabled(true);
    }

    /// <summary>The next lap: the bus waits at the new line until its "GO".</summary>
    public void HoldAtTheLine() => _heldAtTheLine = true;

    private void ShowSkid() => SetSkidShown(true);

    private void PlaceOnActiveRoad()
    {
        if (roadFollower == null) return;
        Spline? road = ActiveRoad();
        if (road == null) return;
        roadFollower.Spline = road;
        roadFollower.Rebuild();
    }

    private Spline? ActiveRoad() => RoadMotor.ActiveRoad(fixedLevel, areaAdjuster);

    private float StartingDistance() => RoadMotor.StartingDistance(fixedLevel, areaAdjuster);

    private void SetSkidShown(bool shown) => (skidObject ?? tireSkid?.GameObject)?.SetActive(shown);

    private void SetColliderEnabled(bool on) => _motor.SetColliderEnabled(on);
}
