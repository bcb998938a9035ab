namespace ParkBus.Engine;

/// <summary>Delayed calls and routines of one world. (Placeholder until the timing work lands.)</summary>
public sealed class Scheduler
{
    private readonly World _world;

    internal Scheduler(World world) => _world = world;

    internal void Step() { _ = _world; }

    internal void OnOwnerDeactivated(Behaviour owner) { }

    internal void OnOwnerDestroyed(Behaviour owner) { }
}
