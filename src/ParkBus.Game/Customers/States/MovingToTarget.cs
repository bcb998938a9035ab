namespace ParkBus.Game;

/// <summary>Walks to a reserved line point, then turns to face the line and waits there.</summary>
public sealed class MovingToTarget : IState
{
    private CustomerRequirement? requirement;

    public void EnterState(CustomerStateManager manager)
    {
        requirement = manager.requirement;
        requirement?.EnableTheAgent(true);
    }

    public void UpdateState(CustomerStateManager manager)
    {
        if (requirement == null) return;
        if (!requirement.CheckForDistance())
        {
            requirement.EnableTheAgent(true);
            return;
        }
        requirement.FaceTheLine();
        manager.SwitchToNewState(manager.WaitingInLineState);
    }

    public void ExitState(CustomerStateManager manager) => requirement?.EnableTheAgent(false);
}
