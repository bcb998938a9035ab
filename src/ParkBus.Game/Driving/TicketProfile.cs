using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A thrown ticket: it rides in the driver's hand until the release, then flies along a curve
/// bent by the driver's control point to its throw spot, spinning, and on arrival sets the spot
/// off, rings the till and bursts into confetti before going back to the pool. The curve's
/// parameter grows by <see cref="lerpSpeed"/> a second, so a flight lasts at most 1 / lerpSpeed s.
/// </summary>
public sealed class TicketProfile : Behaviour, IPoolable
{
    /// <summary>How close to its target the ticket counts as arrived, in world units.</summary>
    public float distanceToTargetToCheck = 0.15f;

    /// <summary>The part that spins in flight (the ticket's model).</summary>
    public Transform? spinner;

    /// <summary>Seconds of one turn of the spin.</summary>
    public float spinSeconds = 0.3f;

    /// <summary>A streak behind the flying ticket, off while it is in hand.</summary>
    public Trail? trail;

    public Transform? bezierCenter;
    public IThrowSpot? ThrowSpot;
    public float lerpSpeed = 1f;
    public bool toMove;

    private Tween rotationalAnim;
    private Vector3 _reachingPos;
    private Vector3 _startPosPos;
    private float _lerpTime;
    private ParticlesManager? _particlesManager;
    private AudioManager? _audioManager;
    private Quaternion _spinnerRest = Quaternion.Identity;

    /// <summary>Where the ticket is flying to (R).</summary>
    public Vector3 ReachingPos => _reachingPos;

    /// <summary>Where it left the hand (S).</summary>
    public Vector3 StartPos => _startPosPos;

    /// <summary>True while the spin plays.</summary>
    public bool IsSpinning => rotationalAnim.IsPlaying();

    protected override void Awake()
    {
        if (spinner != null) _spinnerRest = spinner.LocalRotation;
    }

    protected override void Start() => FindManagers();

    protected override void OnEnable()
    {
        toMove = false;
        _lerpTime = 0f;
        ThrowSpot = null;
        if (spinner != null) spinner.LocalRotation = _spinnerRest;
        if (trail != null)
        {
            trail.Clear();
            trail.Emitting = false;
        }
        CreateSpin();
    }

    protected override void OnDisable()
    {
        rotationalAnim.Kill();
        rotationalAnim = default;
        toMove = false;
    }

    public void OnSpawned() { }

    public void OnDespawned() => toMove = false;

    // the spin is made ready, paused, whenever the ticket comes out of the pool; the release plays it
    private void CreateSpin()
    {
        rotationalAnim.Kill();
        rotationalAnim = default;
        if (spinner == null) return;
        rotationalAnim = spinner.DOLocalRotate(new Vector3(0f, 360f, 0f), spinSeconds, RotateMode.FastBeyond360)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetAutoKill(false);
        rotationalAnim.Pause();
    }

    public void StartRotation()
    {
        if (!rotationalAnim.IsActive()) CreateSpin();
        rotationalAnim.Play();
        if (trail != null)
        {
            trail.Clear();
            trail.Emitting = true;
        }
    }

    /// <summary>
    /// Fixes the flight: from here (S) to the spot's target (R), the control point put halfway,
    /// facing along the throw, then pushed a unit to the side it bends to. The push follows the
    /// control point's own sideways axis, so a throw bends the same way whichever way the road runs.
    /// </summary>
    public void CalculateBezier(bool toLeft)
    {
        _lerpTime = 0f;
        _startPosPos = Transform.Position;
        _reachingPos = ThrowSpot?.targetToThrowAt.Alive() == true ? ThrowSpot.targetToThrowAt.Position : _startPosPos;
        Transform? c = bezierCenter;
        if (c == null) return;
        c.SetParent(null, worldPositionStays: true);
        c.Position = (_startPosPos + _reachingPos) * 0.5f;
        Vector3 along = _reachingPos - _startPosPos;
        if (along.LengthSquared() > 1e-6f) c.Rotation = MathUtil.LookRotation(along, Vector3.UnitY);
        c.Position += c.Right * (toLeft ? -1f : 1f);
    }

    protected override void LateUpdate()
    {
        if (!toMove) return;
        if (Vector3.Distance(Transform.Position, _reachingPos) <= distanceToTargetToCheck)
        {
            Arrive();
            return;
        }
        _lerpTime = Math.Clamp(_lerpTime + Time.DeltaTime * lerpSpeed, 0f, 1f);
        Vector3 control = bezierCenter.Alive() ? bezierCenter!.Position : (_startPosPos + _reachingPos) * 0.5f;
        Transform.Position = BezierLerp(_startPosPos, control, _reachingPos, _lerpTime);
    }

    private void Arrive()
    {
        toMove = false;
        ThrowSpot?.AnimateTheSpot();
        FindManagers();
        _audioManager?.PlaySound("Cash");
        _particlesManager?.PlayThrowAt(Transform.Position);
        ThrowSpot = null;
        Utility.Current.Despawn(GameObject);
    }

    /// <summary>The cubic curve from S to R whose two inner control points are both C.</summary>
    public static Vector3 BezierLerp(Vector3 s, Vector3 c, Vector3 r, float t)
    {
        float u = 1f - t;
        return u * u * u * s + 3f * u * u * t * c + 3f * u * t * t * c + t * t * t * r;
    }

    private void FindManagers()
    {
        _particlesManager ??= ParticlesManager.Instance;
        _audioManager ??= AudioManager.Instance;
    }
}
