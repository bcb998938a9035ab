using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A racer's place in the race, the player's bus or a computer racer.</summary>
public class PlayerPlacer : Behaviour
{
}
