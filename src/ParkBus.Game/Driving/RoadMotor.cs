using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The motion of anything driven along a level's road, shared by the bus and the computer racers:
/// the speed closes the share rate × frame time of its gap to its target each frame, the driver's
/// left foot follows the pedal, the wheels and the pedal crank spin with the speed, and the road and
/// the start distance come from a fixed test level or the area adjuster. The owner decides when to
/// speed up (the player's hold for the bus, the sensor for a racer); the motor only moves.
/// </summary>
public sealed class RoadMotor
{
    /// <summary>Rate at which the left foot's weight follows the pedal, per second.</summary>
    public const float FootBlendRate = 10f;

    private readonly Component _owner;
    private Collider? _collider;
    private float _speed;
    private float _wheelAngle;
    private float _footTarget;
    private float _footWeight;

    /// <param name="owner">The component whose object carries the collider.</param>
    public RoadMotor(Component owner) => _owner = owner;

    /// <summary>Current speed along the road.</summary>
    public float Speed => _speed;

    /// <summary>The smoothed weight of the driver's left foot on the pedal.</summary>
    public float FootWeight => _footWeight;

    /// <summary>The wheels' target angle about their axle, degrees in [0, 360).</summary>
    public float WheelAngle => _wheelAngle;

    /// <summary>Moves the foot's weight toward the pedal's last state and puts it on the driver.</summary>
    public void BlendFoot(LimbIkSet? driverIk, float dt)
    {
        _footWeight += (_footTarget - _footWeight) * MathF.Min(1f, FootBlendRate * dt);
        if (driverIk?.LeftFoot != null) driverIk.LeftFoot.PositionWeight = _footWeight;
    }

    /// <summary>Off the pedal: the foot lifts from the next blend on.</summary>
    public void LiftFoot() => _footTarget = 0f;

    /// <summary>
    /// One frame of driving: the follower takes the speed reached so far, then the speed closes its
    /// share of the gap to <paramref name="top"/> when accelerating, or to standstill when not.
    /// </summary>
    public void Drive(SplineFollower? follower, bool accelerate, float top, float rate, float dt)
    {
        if (follower != null) follower.FollowSpeed = _speed;
        float share = MathF.Min(1f, rate * dt);
        if (accelerate)
        {
            _speed += (top - _speed) * share;
            _footTarget = 1f;
        }
        else
        {
            _speed -= _speed * share;
            _footTarget = 0f;
        }
    }

    /// <summary>Turns the wheels and the pedal crank by the distance driven this frame.</summary>
    public void SpinWheels(Transform? front, Transform? back, Transform? pedal, float spinFactor, float dt)
    {
        // a whole turn is the same pose, so the angle stays small and exact however long the ride
        _wheelAngle = (_wheelAngle + _speed * dt * spinFactor) % 360f;
        Quaternion target = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelAngle * MathUtil.Deg2Rad);
        float share = MathF.Min(1f, spinFactor * dt);
        Turn(front, target, share);
        Turn(back, target, share);
        Turn(pedal, target, share);
    }

    private static void Turn(Transform? part, Quaternion target, float share)
    {
        if (part != null) part.LocalRotation = Quaternion.Lerp(part.LocalRotation, target, share);
    }

    /// <summary>Standing still at once; the follower keeps its state.</summary>
    public void Stop() => _speed = 0f;

    /// <summary>Standing still at once, and the follower stops following.</summary>
    public void Halt(SplineFollower? follower)
    {
        _speed = 0f;
        if (follower == null) return;
        follower.FollowSpeed = 0f;
        follower.Follow = false;
    }

    /// <summary>A wreck: the foot off the pedal at once, the driver limp, no collider, standing still.</summary>
    public void Crash(LimbIkSet? driverIk, SplineFollower? follower)
    {
        _footWeight = 0f;
        if (driverIk?.LeftFoot != null) driverIk.LeftFoot.PositionWeight = 0f;
        if (driverIk != null) driverIk.Enabled = false;
        SetColliderEnabled(false);
        Halt(follower);
    }

    /// <summary>Back on the road at <paramref name="percent"/> after a wreck, collider on, driver upright, following.</summary>
    public void BackOnTheRoad(SplineFollower? follower, LimbIkSet? driverIk, double percent)
    {
        if (follower != null) follower.Percent = percent;
        SetColliderEnabled(true);
        if (driverIk != null) driverIk.Enabled = true;
        if (follower != null) follower.Follow = true;
    }

    /// <summary>The road to drive: the fixed test level's, else the area adjuster's current one.</summary>
    public static Spline? ActiveRoad(Level? fixedLevel, AreaAdjuster? areaAdjuster) =>
        fixedLevel != null ? fixedLevel.roadSpline : (areaAdjuster ?? AreaAdjuster.Instance)?.GetActiveSpline();

    /// <summary>The distance along <see cref="ActiveRoad"/> a drive starts at.</summary>
    public static float StartingDistance(Level? fixedLevel, AreaAdjuster? areaAdjuster) =>
        fixedLevel != null ? fixedLevel.GetStartingDistance() : (areaAdjuster ?? AreaAdjuster.Instance)?.GetStartingDistance() ?? 0f;

    public void SetColliderEnabled(bool on)
    {
        FetchCollider();
        if (_collider != null) _collider.Enabled = on;
    }

    // fetched again when missing or destroyed, so a collider added or replaced later is still found
    public void FetchCollider()
    {
        if (!_collider.Alive()) _collider = _owner.GetComponent<Collider>();
    }
}
