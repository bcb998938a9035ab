using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The parts of the bus a contact may use while it answers the bus's touch.</summary>
public sealed class TouchingBus
{
    private readonly CycleCollisionDetection _bus;

    internal TouchingBus(CycleCollisionDetection bus) => _bus = bus;

    public Transform Transform => _bus.Transform;

    /// <summary>What the bus carries: passengers, parcels and the cash they earn.</summary>
    public CycleStackSystem? Load => _bus.Load;

    public CycleController? Controller => _bus.Controller;

    /// <summary>The bus's place marker in a race.</summary>
    public PlayerPlacer? Placer => _bus.myPlacer;

    /// <summary>The bus's own trigger.</summary>
    public Collider? Collider => _bus.GetComponent<Collider>();

    /// <summary>The stop whose trigger the bus entered last and whose passengers have not boarded yet.</summary>
    public PickingPoint? LastPickPoint { get; set; }
}
