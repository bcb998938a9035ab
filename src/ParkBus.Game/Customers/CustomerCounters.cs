using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Running figures of one world's park, for reports and balancing.</summary>
public sealed class CustomerCounters
{
    /// <summary>Customers served by any counter since the start.</summary>
    public int customersServed;

    public static CustomerCounters Of(World world) => world.Get<CustomerCounters>();
}
