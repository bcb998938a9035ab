using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Counts what the bus rides of this run brought: passengers and counted customers that walked into
/// the park, wrecks, and levels driven to the end. For the run's report; nothing in play reads it.
/// </summary>
public sealed class RideTally : Behaviour
{
    public int PassengersDelivered { get; private set; }

    public int BusWrecks { get; private set; }

    public int LevelsCompleted { get; private set; }

    protected override void Awake() => World.Get<InstanceSlot<RideTally>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<RideTally>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnPassengerUnLoaded += CountPassenger;
        EventsManager.OnTakeDamage += CountWreck;
        EventsManager.OnRideReachedEnd += CountLevel;
    }

    protected override void OnDisable()
    {
        EventsManager.OnPassengerUnLoaded -= CountPassenger;
        EventsManager.OnTakeDamage -= CountWreck;
        EventsManager.OnRideReachedEnd -= CountLevel;
    }

    private void CountPassenger() => PassengersDelivered++;

    // only a whole wreck is ever raised; a lighter hit would not be a wreck
    private void CountWreck(ObstacleType obstacle)
    {
        if (obstacle == ObstacleType.WholeDamage) BusWrecks++;
    }

    private void CountLevel() => LevelsCompleted++;
}
