using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A ride (or machine) customers queue for and use.</summary>
public class SwingSimple : Behaviour
{
}
