/*
 * Polls the entry booths through RidesManager each frame and, once a point is reserved, makes it
 * the customer's target and lets MovingToTarget do the walking.
 */
namespace ParkBus.Game;

/// <summary>Stands outside the park until an entry booth's line has a free point.</summary>
public sealed class WaitingOutsidePark : IState
{
    private CustomerRequirement? _requirement;

    public void EnterState(CustomerStateManager manager)
    {
        _requirement = manager.requirement;
        _requirement?.EnableTheAgent(false);
    }

    public void UpdateState(CustomerStateManager manager)
    {
        RidesManager? rides = RidesManager.Instance;
        // Without a manager the customer just stays; Instance is read anew on each update, so one
        // that appears later is picked up.
        if (_requirement == null || rides == null) return;
        ParkBus.Engine.Transform? point = rides.CheckForEntryPointInThePark(manager);
        if (point == null) return;
        _requirement.curTarget = point;
        _requirement.MoveTheTargetTo(point);
        manager.SwitchToNewState(manager.MovingToTarget);
    }

    public void ExitState(CustomerStateManager manager) => _requirement?.EnableTheAgent(true);
}
