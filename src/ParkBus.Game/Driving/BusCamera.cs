using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The driving view: the scene's driving camera trails the bus from behind and above, turning with
/// the road, and looking at a point a little ahead of the bus so the road to come shows. It sits high
/// enough that a stop beside the road is in the picture with the bus as it is passed, and its view
/// widens a little with the bus's speed. Which view is live, the bus's or another, is the
/// <see cref="CameraManager"/>'s choice.
/// </summary>
public sealed class BusCamera : Behaviour
{
    /// <summary>Where the camera sits, in the bus's heading: behind and above.</summary>
    public Vector3 offset = new RoadCameraInfo().Offset;

    /// <summary>The point looked at, in the bus's heading: a little ahead of it.</summary>
    public Vector3 lookAhead = new RoadCameraInfo().LookAhead;

    /// <summary>Field of view at rest, in degrees.</summary>
    public float fieldOfView = new RoadCameraInfo().FieldOfView;

    /// <summary>Degrees added to the view at the bus's top speed.</summary>
    public float speedKick = new RoadCameraInfo().SpeedKick;

    /// <summary>In a race the view sits lower, as the tracks' banners over the road were hung for: there are no stops to show.</summary>
    public Vector3 raceOffset = new(0f, 9f, -13f);

    public Vector3 raceLookAhead = new(0f, 0.5f, 9f);

    public float raceFieldOfView = 55f;

    /// <summary>Seconds of lag in the follow; a little, so speed changes read.</summary>
    public float followDamping = 0.25f;

    public float lookDamping = 0.15f;

    /// <summary>Seconds the view takes to follow a change of speed.</summary>
    public float kickDamping = 0.35f;

    /// <summary>Metres the look point moves towards the side of a stop coming up, so the stop and the bus share the picture.</summary>
    public float stopLean = new RoadCameraInfo().StopLean;

    /// <summary>A stop this far ahead of the bus (metres) starts the lean; it is full from half as far until just past it.</summary>
    public float leanReach = 22f;

    /// <summary>Seconds the lean takes to follow.</summary>
    public float leanDamping = 0.5f;

    private VirtualCamera? _camera;
    private CycleController? _bus;
    private float _kick;
    private float _lean;
    private Transform? _look;

    /// <summary>Degrees the view is widened by now.</summary>
    public float CurrentKick => _kick;

    protected override void Awake() => _camera = GetComponent<VirtualCamera>();

    public BusCamera SetFraming(RoadCameraInfo info)
    {
        offset = info.Offset;
        lookAhead = info.LookAhead;
        fieldOfView = info.FieldOfView;
        speedKick = info.SpeedKick;
        stopLean = info.StopLean;
        return this;
    }

    /// <summary>Follows <paramref name="bus"/>, looking at <paramref name="lookPoint"/> (a point ahead on the bus, put at <see cref="lookAhead"/>).</summary>
    public void Track(Transform bus, Transform lookPoint)
    {
        _camera ??= GetComponent<VirtualCamera>();
        if (_camera == null) return;
        _look = lookPoint != bus ? lookPoint : null;
        bool race = RaceManager.IsInRaceMode;
        if (_look != null) _look.LocalPosition = race ? raceLookAhead : lookAhead;
        _bus = bus.GameObject.GetComponent<CycleController>();
        _kick = 0f;
        _lean = 0f;
        _camera.SetFollow(bus, race ? raceOffset : offset, followDamping).SetLookAt(lookPoint, lookDamping);
        _camera.OffsetInTargetSpace = true;
        _camera.FieldOfView = race ? raceFieldOfView : fieldOfView;
        _camera.SnapToTargets();
    }

    protected override void Update()
    {
        if (_camera == null) return;
        float share = 0f;
        if (_bus != null && _bus.moveSpeed > 0f) share = MathUtil.Clamp01(_bus.CurrentSpeed / _bus.moveSpeed);
        float target = speedKick * share;
        float dt = Time.DeltaTime;
        _kick = kickDamping <= 0f ? target : _kick + (target - _kick) * (1f - MathF.Exp(-dt / kickDamping * 3f));
        bool race = RaceManager.IsInRaceMode;
        _camera.FieldOfView = (race ? raceFieldOfView : fieldOfView) + _kick;

        float lean = race ? 0f : LeanTowardsTheNextStop();
        _lean = leanDamping <= 0f ? lean : _lean + (lean - _lean) * (1f - MathF.Exp(-dt / leanDamping * 3f));
        if (_look != null) _look.LocalPosition = (race ? raceLookAhead : lookAhead) + new Vector3(_lean, 0f, 0f);
        _camera.FollowOffset = (race ? raceOffset : offset) + new Vector3(_lean * 0.35f, 0f, 0f);
    }

    // a stop just passed still holds the view while its ticket flies
    private const float LeanBehind = 6f;

    // the stop nearest ahead of the bus pulls the view to its side of the road
    private float LeanTowardsTheNextStop()
    {
        if (_bus == null || stopLean == 0f) return 0f;
        Transform bus = _bus.Transform;
        Vector3 at = bus.Position, forward = bus.Forward, right = bus.Right;
        List<PickingPoint> stops = World.Get<PickPointList>().Points;
        float best = float.MaxValue, lean = 0f;
        for (int i = 0; i < stops.Count; i++)
        {
            PickingPoint stop = stops[i];
            Vector3 to = stop.Transform.Position - at;
            float ahead = Vector3.Dot(to, forward);
            if (ahead < -LeanBehind || ahead > leanReach || ahead >= best) continue;
            float side = Vector3.Dot(to, right);
            if (MathF.Abs(side) < 0.5f) continue;
            best = ahead;
            float weight = ahead <= leanReach * 0.5f ? 1f : 1f - (ahead - leanReach * 0.5f) / (leanReach * 0.5f);
            lean = MathF.Sign(side) * stopLean * weight;
        }
        return lean;
    }
}
