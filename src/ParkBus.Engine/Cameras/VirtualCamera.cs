using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// One framing the <see cref="CameraDirector"/> can show: it follows a target at an offset and
/// turns to look at another, each with damping (seconds to close most of the gap; 0 is rigid),
/// and it shakes with noise while <see cref="NoiseAmplitudeGain"/> is above 0. Without a follow
/// target it stays where its object is; without a look-at target it keeps its object's rotation.
/// The director updates every live camera each frame (in its LateUpdate) and shows the one of
/// highest <see cref="Priority"/>; among equals the one that became live last. The camera moves
/// its own object; the shake goes only into <see cref="State"/>. A follow target put somewhere else
/// (its followed point jumps more than <see cref="WarpDistance"/> in one update) is not chased: the
/// camera cuts to it, and the director drops a blend that was under way.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _placed;
    private bool _hasDesired;
    private Vector3 _lastDesired;
    private double _noiseTime;
    private Vector3 _noisePhase;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    /// <summary>Where the camera stands relative to the follow target.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 5f, -10f);

    /// <summary>Turns the offset with the target's heading (a chase camera), instead of keeping it in world axes.</summary>
    public bool OffsetInTargetSpace { get; set; }

    public float FollowDamping { get; set; }

    /// <summary>Metres the followed point may move in one update and still be chased; a longer jump is a placement, and the camera cuts.</summary>
    public float WarpDistance { get; set; } = 6f;

    /// <summary>True when the last update cut to a target that had been put somewhere else.</summary>
    public bool WarpedThisUpdate { get; private set; }

    public Transform? LookAt { get; set; }

    /// <summary>Aims at this point relative to the look-at target.</summary>
    public Vector3 LookAtOffset { get; set; }

    public float LookAtDamping { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Strength of the shake; 0 is still. At gain 1 the shake turns up to <see cref="NoiseAmplitude"/> degrees.</summary>
    public float NoiseAmplitudeGain { get; set; }

    /// <summary>Speed of the shake as a multiple of <see cref="NoiseFrequency"/>.</summary>
    public float NoiseFrequencyGain { get; set; } = 1f;

    public float NoiseAmplitude { get; set; } = 1.5f;

    /// <summary>Shakes per second at frequency gain 1.</summary>
    public float NoiseFrequency { get; set; } = 8f;

    /// <summary>The view this camera computed last, shake included.</summary>
    public CameraState State { get; private set; }

    public VirtualCamera SetPriority(int priority)
    {
        Priority = priority;
        return this;
    }

    public VirtualCamera SetFollow(Transform? target, Vector3 offset, float damping = 0f)
    {
        Follow = target;
        FollowOffset = offset;
        FollowDamping = damping;
        return this;
    }

    public VirtualCamera SetLookAt(Transform? target, float damping = 0f)
    {
        LookAt = target;
        LookAtDamping = damping;
        return this;
    }

    public VirtualCamera SetFieldOfView(float degrees)
    {
        FieldOfView = degrees;
        return this;
    }

    /// <summary>Drops the damping lag once: the next update jumps straight to the targets.</summary>
    public void SnapToTargets() => _placed = false;

    protected internal override void Awake()
    {
        _noisePhase = new Vector3(World.Random.Value, World.Random.Value, World.Random.Value) * 100f;
        _position = Transform.Position;
        _rotation = Transform.Rotation;
        State = new CameraState(_position, _rotation, FieldOfView, NearClip, FarClip);
    }

    protected internal override void OnEnable()
    {
        _placed = false;
        World.Get<VirtualCameraRegistry>().Live.Add(this);
    }

    protected internal override void OnDisable() => World.Get<VirtualCameraRegistry>().Live.Remove(this);

    /// <summary>Moves towards the targets by <paramref name="dt"/> seconds; the director calls it.</summary>
    internal void UpdateState(float dt)
    {
        bool snap = !_placed;
        WarpedThisUpdate = false;
        if (Follow.Alive())
        {
            Vector3 offset = OffsetInTargetSpace ? Vector3.Transform(FollowOffset, Heading(Follow!.Rotation)) : FollowOffset;
            Vector3 desired = Follow!.Position + offset;
            // a bus put back at a checkpoint or on a new road: chasing it would sweep the view through the scenery
            if (_placed && _hasDesired && WarpDistance > 0f && Vector3.DistanceSquared(desired, _lastDesired) > WarpDistance * WarpDistance)
            {
                snap = true;
                WarpedThisUpdate = true;
            }
            _lastDesired = desired;
            _hasDesired = true;
            _position = snap || FollowDamping <= 0f ? desired : Vector3.Lerp(_position, desired, Approach(dt, FollowDamping));
            Transform.Position = _position;
        }
        else
        {
            _position = Transform.Position;
            _hasDesired = false;
        }

        if (LookAt.Alive())
        {
            Vector3 toTarget = LookAt!.Position + LookAtOffset - _position;
            Quaternion desired = toTarget.LengthSquared() > 1e-10f ? MathUtil.LookRotation(toTarget, Vector3.UnitY) : _rotation;
            _rotation = snap || LookAtDamping <= 0f ? desired : Quaternion.Slerp(_rotation, desired, Approach(dt, LookAtDamping));
            Transform.Rotation = _rotation;
        }
        else
        {
            _rotation = Transform.Rotation;
        }
        _placed = true;

        Quaternion shown = _rotation;
        if (NoiseAmplitudeGain > 0f)
        {
            _noiseTime += dt * NoiseFrequency * MathF.Max(0f, NoiseFrequencyGain);
            float amp = NoiseAmplitude * NoiseAmplitudeGain;
            shown = _rotation * MathUtil.Euler(Wave(_noisePhase.X) * amp, Wave(_noisePhase.Y) * amp, Wave(_noisePhase.Z) * amp * 0.5f);
        }
        State = new CameraState(_position, shown, FieldOfView, NearClip, FarClip);
    }

    // two sines at an odd ratio: a shake that does not visibly repeat
    private float Wave(float phase)
    {
        double t = _noiseTime * 2.0 * Math.PI;
        return (float)(0.6 * Math.Sin(t + phase) + 0.4 * Math.Sin(t * 2.37 + phase * 1.7));
    }

    private static float Approach(float dt, float damping) => 1f - MathF.Exp(-dt / damping * 3f);

    private static Quaternion Heading(Quaternion rotation)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rotation);
        f.Y = 0f;
        return f.LengthSquared() < 1e-8f ? Quaternion.Identity : MathUtil.LookRotation(f, Vector3.UnitY);
    }
}
