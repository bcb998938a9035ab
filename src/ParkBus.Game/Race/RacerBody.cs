using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Marks the collider that is a racer's body, the player's bus or a computer racer, for the
/// sensors of the racers behind it. <see cref="racer"/> is the computer racer it belongs to
/// (null for the player's bus).
/// </summary>
public sealed class RacerBody : Component
{
    public AiSystem? racer;
}
