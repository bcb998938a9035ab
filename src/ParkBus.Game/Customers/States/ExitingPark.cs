namespace ParkBus.Game;

/// <summary>Walks to the park exit and is gone on arrival.</summary>
public sealed class ExitingPark : IState
{
    private CustomerRequirement? requirement;

    public void EnterState(CustomerStateManager manager)
    {
        requirement = manager.requirement;
        if (requirement == null) return;
        requirement.EnableTheAgent(true);
        requirement.MoveTheTargetTo(requirement.parkExitPos);
    }

    public void UpdateState(CustomerStateManager manager)
    {
        if (requirement == null) return;
        // without an exit in the scene there is nowhere to walk: the customer is gone at once
        if (manager.GameObject.IsDestroyRequested) return;
        if (requirement.parkExitPos == null || requirement.CheckForDistance(requirement.parkExitPos.Position)) manager.DestroyObject();
    }

    public void ExitState(CustomerStateManager manager) { }
}
