using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A stop along the road (mailbox, house or waiting person) whose passengers the bus picks up.</summary>
public sealed class PickingPoint : Behaviour
{
    public void PassedThisPoint() { }

    public void StartLoadingPassengers(CycleStackSystem busLoad) { }
}
