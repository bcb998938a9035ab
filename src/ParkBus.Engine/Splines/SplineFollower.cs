using System.Numerics;

namespace ParkBus.Engine;

/// <summary>What a follower does when it runs off an end of an open spline.</summary>
public enum SplineEndMode
{
    /// <summary>Stays at the end; <see cref="SplineFollower.EndReached"/> fires once on arrival.</summary>
    Clamp,
    /// <summary>Carries on from the other end; <see cref="SplineFollower.EndReached"/> fires at each wrap.</summary>
    Wrap,
}

/// <summary>
/// Moves its object along a <see cref="Spline"/>: while <see cref="Follow"/> is on, each frame
/// advances <see cref="Distance"/> by <see cref="FollowSpeed"/> (world units per second; negative
/// runs backwards) and places the object there, turned along the tangent. Setting the distance or
/// the percent places the object at once (a teleport: no end report). A closed spline always
/// wraps.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private Spline? _spline;
    private float _distance;
    private bool _atEnd;

    /// <summary>The road; changing it keeps the distance and places the object on the new curve.</summary>
    public Spline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _atEnd = false;
            ApplyPose();
        }
    }

    /// <summary>Moves along the spline each frame while true.</summary>
    public bool Follow { get; set; }

    /// <summary>World units per second along the curve.</summary>
    public float FollowSpeed { get; set; }

    public SplineEndMode EndMode { get; set; } = SplineEndMode.Clamp;

    /// <summary>Turns the object's forward axis along the tangent; off, only the position follows.</summary>
    public bool Orient { get; set; } = true;

    /// <summary>Offset in the follower's frame: x to the right of the road, y up, z ahead.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Raised when an end is reached while following (once per arrival, or per wrap).</summary>
    public event Action<SplineFollower>? EndReached;

    /// <summary>Distance along the spline; setting it places the object at once.</summary>
    public float Distance
    {
        get => _distance;
        set => SetDistance(value);
    }

    /// <summary>Position along the spline from 0 to 1; setting it places the object at once.</summary>
    public double Percent
    {
        get => _spline == null ? 0.0 : _spline.DistanceToPercent(_distance);
        set => SetDistance(_spline == null ? 0f : _spline.PercentToDistance(Math.Clamp(value, 0.0, 1.0)));
    }

    /// <summary>Puts the follower at a distance and places the object there, without an end report.</summary>
    public SplineFollower SetDistance(float distance)
    {
        _distance = _spline == null ? distance : _spline.NormalizeDistance(distance);
        _atEnd = _spline != null && !_spline.Closed && IsAtEnd(_spline);
        ApplyPose();
        return this;
    }

    public SplineFollower SetSpline(Spline? spline)
    {
        Spline = spline;
        return this;
    }

    public SplineFollower SetFollow(bool follow)
    {
        Follow = follow;
        return this;
    }

    public SplineFollower SetFollowSpeed(float speed)
    {
        FollowSpeed = speed;
        return this;
    }

    /// <summary>Re-bakes the spline's table and places the object again at the current distance.</summary>
    public void Rebuild()
    {
        if (_spline == null) return;
        _spline.Rebuild();
        _distance = _spline.NormalizeDistance(_distance);
        ApplyPose();
    }

    protected internal override void Update()
    {
        if (!Follow || _spline == null) return;
        float dt = World.Clock.DeltaTime;
        if (FollowSpeed == 0f || dt <= 0f) return;
        float length = _spline.Length;
        if (length <= 0f) return;

        float next = _distance + FollowSpeed * dt;
        bool reached = false;
        if (_spline.Closed || EndMode == SplineEndMode.Wrap)
        {
            reached = next >= length || next < 0f;
            next %= length;
            if (next < 0f) next += length;
            _distance = next;
        }
        else
        {
            _distance = Math.Clamp(next, 0f, length);
            bool atEnd = IsAtEnd(_spline);
            reached = atEnd && !_atEnd;
            _atEnd = atEnd;
        }
        ApplyPose();
        if (reached) EndReached?.Invoke(this);
    }

    private bool IsAtEnd(Spline spline)
    {
        float length = spline.Length;
        // the end lies in the direction of travel; standing still counts as forwards
        return FollowSpeed < 0f ? _distance <= 0f : _distance >= length;
    }

    private void ApplyPose()
    {
        if (_spline == null || GameObjectOrNull == null) return;
        _spline.Evaluate(_distance, out Vector3 position, out Vector3 direction);
        Quaternion rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        if (Offset != Vector3.Zero) position += Vector3.Transform(Offset, rotation);
        if (Orient) Transform.SetPositionAndRotation(position, rotation);
        else Transform.Position = position;
    }
}
