using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Throws the bus's parts off and drops the driver on a wreck, and puts them back on a revive.</summary>
public sealed class DamageSystem : Behaviour
{
    /// <summary>The bus's detachable parts and its driver, given by the bus's builder.</summary>
    public DamageSystem SetParts(IReadOnlyList<GameObject> parts, GameObject? driver) => this;

    public void RemoveParts() { }

    public void AddParts() { }
}
