using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Runs a bus along the level's road while the player holds a finger down.</summary>
public sealed class CycleController : Behaviour
{
    public void PutToStart(GameState state) { }

    public void StopTheRide() { }
}
