using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The machine a manual action stocks and the machine whose restock ad is awaited. Made items and ad
/// rewards are announced to every machine of their kind; a machine that is not the one named here
/// leaves them alone, so one hand-made balloon counts once even with two balloon machines.
/// </summary>
public static class ActionMachine
{
    /// <summary>The machine whose manual action runs; null between actions.</summary>
    public static ItemMachineBase? Current
    {
        get => State.Machine;
        set => State.Machine = value;
    }

    /// <summary>The machine whose restock ad is showing; null when none is awaited.</summary>
    public static ItemMachineBase? AdFor
    {
        get => State.AdMachine;
        set => State.AdMachine = value;
    }

    /// <summary>True when an item or reward of <paramref name="machine"/>'s kind belongs to another machine of that kind.</summary>
    public static bool BelongsToAnother(ItemMachineBase? named, ItemMachineBase machine) =>
        named != null && !ReferenceEquals(named, machine) && named.ItemKind == machine.ItemKind;

    private static ActionMachineState State => World.Current.Get<ActionMachineState>();

    private sealed class ActionMachineState
    {
        public ItemMachineBase? Machine;
        public ItemMachineBase? AdMachine;
    }
}
