using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A racer's place in the race, the player's bus or a computer racer: its 1-based place, its name
/// and picture (drawn from the rider pool each time it becomes active), its marker on the race's
/// progress track and, for a computer racer, the name plate over its head. The racer's position
/// is this object's; <see cref="pivotPos"/> is the part moved sideways into its own start lane.
/// </summary>
public sealed class PlayerPlacer : Behaviour
{
    /// <summary>The name the player's own placer shows: the standings must say at a glance which row is yours.</summary>
    public const string PlayerName = "YOU";

    /// <summary>Degrees the player's camera point turns in <see cref="CameraTurnSeconds"/>, round and round while the marker shows.</summary>
    public const float CameraTurnDegrees = -70f;

    public const float CameraTurnSeconds = 1.6f;

    public bool isForPlayer;

    /// <summary>Eliminated in an earlier lap; cleared at every start.</summary>
    public bool isOutOfRace;

    /// <summary>The racer's place, 1 for the leader.</summary>
    public int myPosition;

    public Transform? endPoint;

    public string myName = "";

    public RiderNameData? riderData;

    /// <summary>Moved sideways at the start (the racer's lane).</summary>
    public Transform? pivotPos;

    public Transform? startPoint;

    /// <summary>The racer's progress along the lap, 0 at the start, 1 at the end.</summary>
    public Slider? progressSlider;

    /// <summary>The racer's picture on its marker.</summary>
    public RiderPortrait? nameSprite;

    /// <summary>The marker on the race's progress track.</summary>
    public GameObject? sliderCanvas;

    /// <summary>The plate over a computer racer's head (its text, when it carries a <see cref="WorldLabel"/>, shows the name).</summary>
    public GameObject? namePlate;

    /// <summary>Turned by the player's placer while its marker shows.</summary>
    public Transform? cameraPoint;

    /// <summary>When the racer crossed this lap's finish line, counting crossings from 1; 0 while it has not.</summary>
    public int crossedOrder;

    /// <summary>Progress 0..1 of the straight line from start to end.</summary>
    public float distance;

    private float _fullDistance;
    private RiderLook? _look;
    private readonly Action _showCanvas, _hideCanvas;
    private readonly Action<bool> _hideCanvasFor;

    public PlayerPlacer()
    {
        _showCanvas = ShowCanvas;
        _hideCanvas = HideCanvas;
        _hideCanvasFor = HideCanvas;
    }

    /// <summary>The picture chosen with the name.</summary>
    public RiderLook? Look => _look;

    public PlayerPlacer SetForPlayer(bool forPlayer)
    {
        isForPlayer = forPlayer;
        return this;
    }

    public PlayerPlacer SetRiderData(RiderNameData? data)
    {
        riderData = data;
        return this;
    }

    public PlayerPlacer SetPivot(Transform? pivot)
    {
        pivotPos = pivot;
        return this;
    }

    /// <summary>The marker on the progress track: its slider, its object and its picture.</summary>
    public PlayerPlacer SetMarker(Slider? slider, GameObject? marker, RiderPortrait? portrait)
    {
        progressSlider = slider;
        sliderCanvas = marker;
        nameSprite = portrait;
        sliderCanvas?.SetActive(false);
        if (_look != null) nameSprite?.Show(_look);
        return this;
    }

    public PlayerPlacer SetNamePlate(GameObject? plate)
    {
        namePlate = plate;
        return this;
    }

    protected override void OnEnable()
    {
        EventsManager.OnSetupRace += _showCanvas;
        EventsManager.OnRestartTheRace += _showCanvas;
        EventsManager.OnStartRace += _hideCanvasFor;
        EventsManager.OnReachedEndOfLap += _hideCanvas;
        sliderCanvas?.SetActive(false);
        PickTheRider();
        isOutOfRace = false;
        if (!isForPlayer) namePlate?.SetActive(true);
    }

    protected override void OnDisable()
    {
        EventsManager.OnSetupRace -= _showCanvas;
        EventsManager.OnRestartTheRace -= _showCanvas;
        EventsManager.OnStartRace -= _hideCanvasFor;
        EventsManager.OnReachedEndOfLap -= _hideCanvas;
        World.Get<TakenNames>().Names.Remove(myName);
        if (sliderCanvas != null && !sliderCanvas.IsDestroyed) sliderCanvas.SetActive(false);
    }

    // a computer racer draws a name no other racer on the road wears; the player is always "YOU"
    private void PickTheRider()
    {
        List<string> taken = World.Get<TakenNames>().Names;
        taken.Remove(myName);
        RiderData? rider = isForPlayer ? null : riderData?.PickRandom(taken);
        myName = isForPlayer ? PlayerName : rider?.riderName ?? GameObject.Name;
        _look = isForPlayer ? RiderNameData.PlayerLook : rider?.sprite ?? RiderNameData.PlayerLook;
        taken.Add(myName);
        nameSprite?.Show(_look);
        WorldLabel? label = namePlate?.GetComponent<WorldLabel>();
        label?.SetText(myName);
    }

    /// <summary>The countdown ended or the next lap began: the marker shows, the player's camera point turns.</summary>
    public void ShowCanvas()
    {
        if (isForPlayer) StartCameraTurn();
        if (!isOutOfRace) sliderCanvas?.SetActive(true);
    }

    /// <summary>A race starts (true) or ends (false): the name plate follows it; going home hides the marker.</summary>
    public void HideCanvas(bool value)
    {
        namePlate?.SetActive(value);
        if (!isForPlayer) return;
        if (cameraPoint != null) cameraPoint.LocalRotation = Quaternion.Identity;
        if (value) StartCameraTurn();
        else
        {
            cameraPoint?.DOKill();
            sliderCanvas?.SetActive(false);
        }
    }

    /// <summary>The lap is decided: the marker goes.</summary>
    public void HideCanvas() => sliderCanvas?.SetActive(false);

    private void StartCameraTurn()
    {
        if (cameraPoint == null) return;
        cameraPoint.DOKill();
        cameraPoint.LocalRotation = Quaternion.Identity;
        cameraPoint.DOLocalRotate(new Vector3(0f, CameraTurnDegrees, 0f), CameraTurnSeconds, RotateMode.FastBeyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>The lap's start and end; the start-to-end distance is measured once here.</summary>
    public void SetThePlacerPoints(Transform? start, Transform? end)
    {
        startPoint = start;
        endPoint = end;
        _fullDistance = start != null && end != null ? Vector3.Distance(start.Position, end.Position) : 0f;
    }

    /// <summary>Moves the racer's lane sideways to <paramref name="xVal"/>, keeping height and depth.</summary>
    public void PlaceThePlayer(float xVal)
    {
        if (pivotPos == null) return;
        Vector3 p = pivotPos.LocalPosition;
        pivotPos.LocalPosition = new Vector3(xVal, p.Y, p.Z);
    }

    /// <summary>Straight-line distance from the racer to the lap's end; 0 without an end.</summary>
    public float DistanceToEnd() => endPoint != null ? Vector3.Distance(Transform.Position, endPoint.Position) : 0f;

    protected override void LateUpdate()
    {
        if (endPoint == null) return;
        distance = _fullDistance > 0f ? MathUtil.Clamp01((_fullDistance - DistanceToEnd()) / _fullDistance) : 0f;
        progressSlider?.SetValueWithoutNotify(distance);
    }

    /// <summary>Names worn by the racers switched on in this world.</summary>
    private sealed class TakenNames
    {
        public readonly List<string> Names = new(8);
    }
}
