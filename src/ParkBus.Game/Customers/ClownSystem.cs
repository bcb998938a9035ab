using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The park clown that wanders about and makes cash of its own.</summary>
public class ClownSystem : Behaviour
{
}
