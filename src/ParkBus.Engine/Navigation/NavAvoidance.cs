namespace ParkBus.Engine;

/// <summary>
/// Local avoidance for the <see cref="NavAgent"/> on the same object: while enabled, the agent
/// steers away from other avoiding agents that come closer than their two radii, so a crowd
/// spreads out instead of walking through itself. Switch it off to let the agent walk its path
/// exactly (a customer in a waiting line).
/// </summary>
public sealed class NavAvoidance : Behaviour
{
    internal int Slot = -1;
    private NavigationGround? _ground;

    /// <summary>Personal space around the agent's centre.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>How hard it steers away, as a share of the agent's top speed.</summary>
    public float Strength { get; set; } = 1f;

    protected internal override void OnEnable()
    {
        _ground = World.Get<NavigationGround>();
        _ground.Neighbours.Add(this);
    }

    protected internal override void OnDisable() => _ground?.Neighbours.Remove(this);
}
