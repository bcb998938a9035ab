using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The end trigger of a level; live from a second after driving starts until the bus reaches it.</summary>
public sealed class EndProfile : Behaviour
{
}
