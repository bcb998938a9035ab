using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The visitors a bus has brought who are not counted by the park yet: passengers walking from the bus to
/// the area outside the entrance, and counted customers still to be spawned. The park is not empty while
/// any are on their way, though its counts (which grow as each one arrives) still read nothing.
/// </summary>
public sealed class ArrivingVisitors
{
    private readonly List<PassengerAI> _walking = new(32);

    /// <summary>Counted customers the arrivals have still to spawn.</summary>
    internal int pendingSpawns;

    public static ArrivingVisitors Of(World world) => world.Get<ArrivingVisitors>();

    /// <summary>A passenger set off for the park.</summary>
    public void Walking(PassengerAI passenger)
    {
        if (!_walking.Contains(passenger)) _walking.Add(passenger);
    }

    /// <summary>Visitors on their way: walking in, or still to come.</summary>
    public int Count
    {
        get
        {
            // one that arrived, turned back or was removed is no longer on its way
            for (int i = _walking.Count - 1; i >= 0; i--)
            {
                PassengerAI p = _walking[i];
                if (!p.Alive() || !p.GameObject.ActiveInHierarchy || p.curState is not (PassengerState.ReachingExitPos or PassengerState.LeavingPlayer))
                    _walking.RemoveAt(i);
            }
            return _walking.Count + Math.Max(0, pendingSpawns);
        }
    }
}
