/*
 * Asks RidesManager for a place each frame and passes the customer to MovingToTarget with the
 * point as its target, unless hasTakenTheRide sends it to ExitingPark first.
 */
namespace ParkBus.Game;

/// <summary>Stands in the park and keeps looking for room at a wanted ride; leaves when nothing is left to ride.</summary>
public sealed class LookingForRide : IState
{
    private CustomerRequirement? requirement;

    public void EnterState(CustomerStateManager manager)
    {
        requirement = manager.requirement;
        if (requirement == null) return;
        requirement.EnableTheAgent(false);
        // A seated customer is a child of its seat, so a parent still set here is dropped;
        // otherwise the standing customer would move along with it.
        if (manager.Transform.Parent != null) manager.Transform.SetParent(null);
        requirement.CheckForExit();
    }

    public void UpdateState(CustomerStateManager manager)
    {
        if (requirement == null) return;
        if (requirement.hasTakenTheRide)
        {
            manager.SwitchToNewState(manager.ExitingPark);
            return;
        }
        if (requirement.ridesIndex.Count == 0 || RidesManager.Instance is not { } rides) return;
        // The search starts at curRideIndex, which TookRide raises after each ride, so wishes
        // before it are passed over.
        ParkBus.Engine.Transform? point = rides.CheckForWaitingPointOnAllRides(requirement.ridesIndex, manager);
        if (point == null) return;
        requirement.curTarget = point;
        requirement.MoveTheTargetTo(point);
        manager.SwitchToNewState(manager.MovingToTarget);
    }

    public void ExitState(CustomerStateManager manager) => requirement?.EnableTheAgent(true);
}
