using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Runs one customer's current state.</summary>
public class CustomerStateManager : Behaviour
{
}
