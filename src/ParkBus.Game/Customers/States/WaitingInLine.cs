namespace ParkBus.Game;

/// <summary>Stands at a line point; only the line or its counter moves the customer on.</summary>
public sealed class WaitingInLine : IState
{
    private CustomerRequirement? requirement;

    public void EnterState(CustomerStateManager manager)
    {
        requirement = manager.requirement;
        requirement?.EnableTheAgent(false);
    }

    public void UpdateState(CustomerStateManager manager) { }

    public void ExitState(CustomerStateManager manager) => requirement?.EnableTheAgent(true);
}
