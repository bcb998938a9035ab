/*
 * Switches the agent on for the walk, tests the distance each frame and goes back to
 * WaitingInLineState on arrival.
 */
namespace ParkBus.Game;

/// <summary>Walks one or more points forward after the front of the line was served.</summary>
public sealed class MovingAheadInLine : IState
{
    private CustomerRequirement? requirement;

    public void EnterState(CustomerStateManager manager)
    {
        requirement = manager.requirement;
        if (requirement == null) return;
        requirement.EnableTheAgent(true);
        requirement.MoveTheTargetTo();
    }

    public void UpdateState(CustomerStateManager manager)
    {
        if (requirement == null || !requirement.CheckForDistance()) return;
        // WaitingInLine stops the agent but does not turn the customer, so the facing is set
        // before the switch.
        requirement.FaceTheLine();
        manager.SwitchToNewState(manager.WaitingInLineState);
    }

    public void ExitState(CustomerStateManager manager) => requirement?.EnableTheAgent(false);
}
