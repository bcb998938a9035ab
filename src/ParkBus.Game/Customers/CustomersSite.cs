using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>What the customers' module put into the park, for the modules and tools after it.</summary>
public sealed class CustomersSite
{
    public required GameObject Root { get; init; }

    public required RidesManager Rides { get; init; }

    public required PersonsManager Persons { get; init; }

    public required EntryBoothReception Booth { get; init; }

    /// <summary>Every counter of the park: the booth's, then the rides' and the machines', stage by stage.</summary>
    public required IReadOnlyList<ReceptionBase> Receptions { get; init; }

    /// <summary>The rides in layout order.</summary>
    public required IReadOnlyList<SwingSimple> Swings { get; init; }

    /// <summary>The item machines in layout order.</summary>
    public required IReadOnlyList<ItemMachineBase> ItemMachines { get; init; }
}
