using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The park's people in four figures, as reports show them.</summary>
public readonly record struct CustomerFigures(int CustomersInPark, int CustomersOutside, int CustomersServed, int RidesOpen)
{
    /// <summary>The figures of <paramref name="world"/>'s park; zeros where the park has no population or rides.</summary>
    public static CustomerFigures Of(World world)
    {
        PersonsManager? persons = world.Get<InstanceSlot<PersonsManager>>().Value;
        RidesManager? rides = world.Get<InstanceSlot<RidesManager>>().Value;
        return new CustomerFigures(
            persons?.CustomersInPark ?? 0,
            persons?.CustomersOutside ?? 0,
            CustomerCounters.Of(world).customersServed,
            rides?.RidesOpen ?? 0);
    }
}
