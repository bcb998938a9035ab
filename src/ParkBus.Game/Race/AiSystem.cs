using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Drives one computer racer along the track's road. Each time the racer becomes active it draws
/// its own top speed between <see cref="speedMin"/> and <see cref="speedMax"/>, so every lap brings
/// a new field. It stands at the start until the countdown's "GO" (<c>OnSetupRace</c>), then closes
/// the share <see cref="acceleration"/> × frame time of its gap to that top speed each frame, and to
/// standstill while its <see cref="mySensor"/> sees something ahead, lifting the driver's left foot
/// off the pedal. A crash stops it and a revive puts it back at its last checkpoint
/// (<see cref="AiCollisionSystem"/>); the finish line stops it for good.
/// <para>Conditions: parked (after <see cref="PutToStart"/>, <see cref="IsRacing"/> false), racing,
/// crashed (follower off until <see cref="LoadPreviousPos"/>), finished.</para>
/// </summary>
public sealed class AiSystem : Behaviour
{
    /// <summary>Seconds between being put on the new road and standing at its start.</summary>
    public const float PlaceDelay = 0.1f;

    /// <summary>Rate at which the left foot's weight follows the pedal, per second.</summary>
    public const float FootBlendRate = RoadMotor.FootBlendRate;

    /// <summary>Moves the racer along the road; it sits on the racer's root.</summary>
    public SplineFollower? roadFollower;

    public AISensor? mySensor;

    public IkPointInitializer? ikPointInitializer;

    /// <summary>Range of the racer's top speed, metres per second: about the first bus's 9, so a careful driver can win or lose.</summary>
    public float speedMax = 9.2f, speedMin = 7f;

    /// <summary>This racer's top speed, drawn each time it becomes active.</summary>
    public float moveSpeed;

    /// <summary>Rate of the speed's approach to its target, both ways, per second.</summary>
    public float acceleration = 2.2f;

    /// <summary>Wheel spin factor, also the rate the wheels follow their target rotation.</summary>
    public float wheelTurningSpeed = 140f;

    public LimbIkSet? cyclistIK;

    public Transform? frontWheel, backWheel, pedal;

    /// <summary>Source of the road and its start distance; the current one when unset.</summary>
    public AreaAdjuster? areaAdjuster;

    /// <summary>A track this racer always races on (a test track); when unset, the area adjuster's level.</summary>
    public Level? fixedLevel;

    private readonly RoadMotor _motor;
    private readonly float _startDistance = 0f;
    private double _previousSplinePos;
    private bool _move;
    private bool _allowRun;
    private string? _brakingLine;
    private readonly Action _startTheRide, _goToStart;

    public AiSystem()
    {
        _motor = new RoadMotor(this);
        _startTheRide = StartTheRide;
        _goToStart = GoToStart;
    }

    /// <summary>The racer's speed along the road now.</summary>
    public float CurrentSpeed => _motor.Speed;

    /// <summary>True from "GO" until the finish line.</summary>
    public bool IsRacing => _allowRun;

    /// <summary>True in a frame the racer speeds up rather than brakes.</summary>
    public bool IsAccelerating => _move;

    /// <summary>The smoothed weight of the driver's left foot on the pedal.</summary>
    public float FootWeight => _motor.FootWeight;

    /// <summary>The road percent a revive puts the racer back at.</summary>
    public double RevivePercent => _previousSplinePos;

    public AiSystem SetParts(SplineFollower follower, AISensor? sensor, IkPointInitializer? ik, LimbIkSet? driverIk,
        Transform? front, Transform? back, Transform? pedalCrank)
    {
        roadFollower = follower;
        mySensor = sensor;
        ikPointInitializer = ik;
        cyclistIK = driverIk;
        frontWheel = front;
        backWheel = back;
        pedal = pedalCrank;
        return this;
    }

    public AiSystem SetSpeeds(float min, float max, float rate)
    {
        speedMin = min;
        speedMax = max;
        acceleration = rate;
        return this;
    }

    protected override void OnEnable()
    {
        ikPointInitializer?.SetIk();
        moveSpeed = Rand.Range(speedMin, speedMax);
        EventsManager.OnSetupRace += _startTheRide;
    }

    protected override void OnDisable() => EventsManager.OnSetupRace -= _startTheRide;

    protected override void Start()
    {
        _motor.FetchCollider();
        _previousSplinePos = _startDistance;
    }

    /// <summary>Parks the racer at the start of the current track, standing; nothing for the park.</summary>
    public void PutToStart(GameState state)
    {
        if (state != GameState.DrivingState) return;
        if (mySensor != null) mySensor.IsHot = false;
        _allowRun = false;
        _motor.Stop();
        _move = true;
        // a new lap: a crash before its first checkpoint goes back to this road's beginning, not the last road's checkpoint
        _previousSplinePos = _startDistance;
        SetColliderEnabled(true);
        if (roadFollower != null)
        {
            roadFollower.Follow = false;
            roadFollower.FollowSpeed = 0f;
            roadFollower.Spline = ActiveRoad();
            roadFollower.Rebuild();
        }
        ikPointInitializer?.SetIk();
        ikPointInitializer?.SetIk();
        CancelInvoke(_goToStart);
        Invoke(_goToStart, PlaceDelay);
    }

    private void GoToStart()
    {
        ikPointInitializer?.SetIk();
        if (roadFollower != null)
        {
            // the track may have been spawned after the racer was parked in the same event
            if (ActiveRoad() is { } road && road != roadFollower.Spline) roadFollower.Spline = road;
            roadFollower.Distance = StartingDistance();
            roadFollower.Rebuild();
            roadFollower.Follow = true;
        }
        _move = true;
    }

    /// <summary>"GO": the racer is off.</summary>
    public void StartTheRide()
    {
        _move = true;
        _allowRun = true;
        SetColliderEnabled(true);
    }

    protected override void Update()
    {
        if (!_allowRun) return;
        float dt = Time.DeltaTime;
        // in pieces after a crash: no speed builds up until the revive puts it back on the road
        if (roadFollower != null && !roadFollower.Follow)
        {
            _motor.Stop();
            return;
        }
        _motor.BlendFoot(cyclistIK, dt);
        bool was = _move;
        _move = mySensor == null || !mySensor.IsHot;
        // once as it starts to brake, not every frame it brakes
        if (was && !_move) Log.Info(_brakingLine ??= "Move for AI " + (Transform.Parent?.GameObject.Name ?? GameObject.Name) + " is False");
        _motor.Drive(roadFollower, _move, moveSpeed, acceleration, dt);
        _motor.SpinWheels(frontWheel, backWheel, pedal, wheelTurningSpeed, dt);
    }

    /// <summary>A crash: the racer stops dead, the driver goes limp.</summary>
    public void StopTheRide() => _motor.Crash(cyclistIK, roadFollower);

    /// <summary>Back at the last checkpoint after a crash; the speed builds up again from 0.</summary>
    public void LoadPreviousPos()
    {
        _motor.BackOnTheRoad(roadFollower, cyclistIK, _previousSplinePos);
        _move = true;
    }

    /// <summary>Over the finish line: the racer stands.</summary>
    public void RideReachedEnd()
    {
        _allowRun = false;
        SetColliderEnabled(false);
        _motor.Halt(roadFollower);
    }

    /// <summary>A checkpoint passed: a crash from here on goes back to it.</summary>
    public void SavePreviousPointReached()
    {
        if (roadFollower != null) _previousSplinePos = roadFollower.Percent;
    }

    private Spline? ActiveRoad() => RoadMotor.ActiveRoad(fixedLevel, areaAdjuster);

    private float StartingDistance() => RoadMotor.StartingDistance(fixedLevel, areaAdjuster);

    private void SetColliderEnabled(bool on) => _motor.SetColliderEnabled(on);
}
