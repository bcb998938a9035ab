using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Throws the bus's parts off and drops the driver on a wreck, and puts them back on a revive.</summary>
public sealed class DamageSystem : Behaviour
{
    public void RemoveParts() { }

    public void AddParts() { }
}
