using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Groups the park's item machines in the scene; it has no behaviour of its own.</summary>
public sealed class MachinesManager : Component
{
}
