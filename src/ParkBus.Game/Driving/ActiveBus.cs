using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Finds the bus the player drives now: the bus controller that is switched on. The shop's selector
/// knows it too; pieces that need the active bus ask here, so there is one place to point at it.
/// </summary>
public static class ActiveBus
{
    /// <summary>The active bus's transform, or null while no bus is switched on.</summary>
    public static Transform? Find(World world)
    {
        CycleController? bus = world.Scene.FindObjectOfType<CycleController>();
        return bus != null && bus.IsActiveAndEnabled ? bus.Transform : null;
    }
}
