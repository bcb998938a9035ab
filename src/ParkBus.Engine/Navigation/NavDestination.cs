using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Holds where the <see cref="NavAgent"/> on the same object should go: a destination object,
/// followed as it moves, or a fixed position (setting one clears the other). While enabled it
/// keeps the agent pointed there; disabled, the agent keeps whatever it was last given. Switched on
/// again with the agent still heading where it points, it leaves the agent's path alone.
/// </summary>
public sealed class NavDestination : Behaviour
{
    private Transform? _target;
    private Vector3 _position;
    private bool _hasPosition;
    private bool _positionPending;
    private NavAgent? _agent;

    /// <summary>The object to follow; null when walking to a position.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            if (value != null) _hasPosition = false;
        }
    }

    /// <summary>The fixed destination, when there is no target.</summary>
    public Vector3 Position => _position;

    public NavDestination SetTarget(Transform? target)
    {
        Target = target;
        Push();
        return this;
    }

    public NavDestination SetPosition(Vector3 position)
    {
        _target = null;
        _position = position;
        _hasPosition = true;
        _positionPending = true;
        Push();
        return this;
    }

    protected internal override void OnEnable()
    {
        _agent ??= GetComponent<NavAgent>();
        // the agent still heading for this very position needs no new plan
        _positionPending = _hasPosition && !(_agent is { HasDestination: true, FollowTarget: null } && _agent.Destination == _position);
        Push();
    }

    protected internal override void Update() => Push();

    private void Push()
    {
        if (!IsLive) return;
        _agent ??= GetComponent<NavAgent>();
        if (_agent == null) return;
        if (_target != null)
        {
            if (_target.Alive()) _agent.Follow(_target);
            else _target = null;
            return;
        }
        if (_hasPosition && _positionPending)
        {
            _agent.SetDestination(_position);
            _positionPending = false;
        }
    }
}
