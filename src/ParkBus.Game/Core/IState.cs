namespace ParkBus.Game;

/// <summary>One state of a customer's state machine.</summary>
public interface IState
{
    void EnterState(CustomerStateManager manager);

    void UpdateState(CustomerStateManager manager);

    void ExitState(CustomerStateManager manager);
}
