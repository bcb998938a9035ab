/*
 * Each update tests in a fixed order: a customer with hasTakenTheRide set goes to ExitingPark, a
 * reserved line point leads to MovingToTarget, and only after that does reaching the stroll point
 * end in LookingForRide.
 */
namespace ParkBus.Game;

/// <summary>Strolls to a random point in the park, looking every frame for room at a wanted ride.</summary>
public sealed class EnteringPark : IState
{
    private CustomerRequirement? _requirement;

    public void EnterState(CustomerStateManager manager)
    {
        _requirement = manager.requirement;
        _requirement?.SetRandomTargetInThePark();
    }

    public void UpdateState(CustomerStateManager manager)
    {
        if (_requirement == null) return;
        if (_requirement.hasTakenTheRide)
        {
            manager.SwitchToNewState(manager.ExitingPark);
            return;
        }
        if (_requirement.ridesIndex.Count > 0 && RidesManager.Instance is { } rides)
        {
            // The search reserves the point it returns and makes that ride the current wish, so a
            // hit has to end the update; otherwise the arrival test below could switch to
            // LookingForRide a customer that already holds a place.
            ParkBus.Engine.Transform? point = rides.CheckForWaitingPointOnAllRides(_requirement.ridesIndex, manager);
            if (point != null)
            {
                _requirement.curTarget = point;
                _requirement.MoveTheTargetTo(point);
                manager.SwitchToNewState(manager.MovingToTarget);
                return;
            }
        }
        if (_requirement.CheckForDistance(_requirement.randomWaitingPoint)) manager.SwitchToNewState(manager.LookingForRide);
    }

    public void ExitState(CustomerStateManager manager) => _requirement?.EnableTheAgent(false);
}
