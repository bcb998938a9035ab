using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Opens the bottle run at start for a look at it (the command line's screen names "truck" and
/// "truckload"): the bottle machine is opened if it is still locked and its bottle action is taken
/// as the panel's play button does; for the load, the vehicle is put on the truck's loading square
/// and, once loaded, set off back towards the machine.
/// </summary>
public static class TruckScreens
{
    /// <summary>Seconds after the start before the vehicle is put on the loading square.</summary>
    public const float ToTheTruck = 0.3f;

    /// <summary>Seconds from the loading square to the way back.</summary>
    public const float LoadSeconds = 0.6f;

    public static void OpenRun(World world) => StartTheRun(world);

    public static void OpenLoad(World world)
    {
        if (StartTheRun(world) == null) return;
        world.Tweens.DelayedCall(ToTheTruck, () => PutOnTheLoadingSquare(world));
    }

    private static BottleRun? StartTheRun(World world)
    {
        BottleRun? run = BottleRun.Instance;
        BottleMachine? machine = run?.rack?.dropPoint?.GameObject.GetComponent<BottleMachine>();
        if (run == null || machine == null)
        {
            Log.Warn("--show truck: the park has no bottle machine");
            return null;
        }
        if (!machine.IsOpen) OpenTheMachine(world, machine);
        machine.TakeManualAction();
        return run;
    }

    private static void OpenTheMachine(World world, BottleMachine machine)
    {
        var spots = new List<UnlockProfile>();
        world.Scene.FindObjectsOfType(spots, includeInactive: true);
        foreach (UnlockProfile spot in spots)
            if (spot.associatedItem != null && spot.associatedItem == machine.openWith && !spot.IsPurchased()) spot.UnlockTheCounter();
    }

    private static void PutOnTheLoadingSquare(World world)
    {
        BottleRun? run = BottleRun.Instance;
        if (run?.vehicle == null || run.truck == null) return;
        Transform zone = run.truck.Transform;
        run.vehicle.Transform.SetPositionAndRotation(zone.Position, zone.Rotation);
        world.Tweens.DelayedCall(LoadSeconds, () => SetOffBack(run));
    }

    // a few metres from the truck, facing the machine: the load and the pointer in one view
    private static void SetOffBack(BottleRun run)
    {
        if (run.vehicle == null || run.rack?.dropPoint == null) return;
        Vector3 from = run.vehicle.Transform.Position, to = run.rack.dropPoint.Position;
        Vector3 way = new(to.X - from.X, 0f, to.Z - from.Z);
        if (way.LengthSquared() < 1e-4f) return;
        way = Vector3.Normalize(way);
        run.vehicle.Transform.SetPositionAndRotation(from + way * 4f, MathUtil.LookRotation(way, Vector3.UnitY));
    }
}
