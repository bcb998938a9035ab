namespace ParkBus.Game;

/// <summary>Counts the ride as done and sends the customer strolling towards its next wish.</summary>
public sealed class TookRide : IState
{
    private CustomerRequirement? requirement;

    public void EnterState(CustomerStateManager manager)
    {
        requirement = manager.requirement;
        if (requirement == null) return;
        requirement.curRideIndex += 1;
        requirement.CheckForExit();
        EventsManager.CustomerInvokeEvent();
    }

    public void UpdateState(CustomerStateManager manager) => manager.SwitchToNewState(manager.EnteringPark);

    public void ExitState(CustomerStateManager manager) => requirement?.EnableTheAgent(true);
}
