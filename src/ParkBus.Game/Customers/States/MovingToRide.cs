/*
 * Entered from SwingSimple.ServeTheCustomer, this state walks with the agent on and passes to
 * TakingARide once the distance test succeeds.
 */
namespace ParkBus.Game;

/// <summary>Walks from the front of a ride's line to the ride's entry.</summary>
public sealed class MovingToRide : IState
{
    private CustomerRequirement? requirement;

    public void EnterState(CustomerStateManager manager)
    {
        requirement = manager.requirement;
        if (requirement == null) return;
        requirement.EnableTheAgent(true);
        // The target is read once on entering, so serving code has to hand over the riding data
        // before it switches here.
        requirement.MoveTheTargetTo(requirement.curTarget);
    }

    public void UpdateState(CustomerStateManager manager)
    {
        if (requirement == null || !requirement.CheckForDistance()) return;
        requirement.FaceTheLine();
        manager.SwitchToNewState(manager.TakingARide);
    }

    public void ExitState(CustomerStateManager manager) => requirement?.EnableTheAgent(false);
}
