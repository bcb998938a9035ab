using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One customer's wishes and progress; the handle events and managers use for a customer.</summary>
public class CustomerRequirement : Behaviour
{
}
