using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A pile of cash bills that fills up and is paid out.</summary>
public class CashStackingSystem : Behaviour
{
}
