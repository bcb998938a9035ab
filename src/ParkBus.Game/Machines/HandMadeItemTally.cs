using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Counts the items the player made by hand this run (balloons filled, gifts opened, bottles
/// unloaded from the vehicle), for the report.
/// </summary>
public static class HandMadeItemTally
{
    /// <summary>Items made by hand this run, of every kind.</summary>
    public static int Total => State.Balloons + State.Gifts + State.Bottles;

    /// <summary>Items of one kind made by hand this run.</summary>
    public static int Of(ItemType kind) => kind switch
    {
        ItemType.Balloon => State.Balloons,
        ItemType.Gift => State.Gifts,
        _ => State.Bottles,
    };

    /// <summary>Counts one item made by hand.</summary>
    public static void Add(ItemType kind)
    {
        TallyState state = State;
        switch (kind)
        {
            case ItemType.Balloon: state.Balloons++; break;
            case ItemType.Gift: state.Gifts++; break;
            default: state.Bottles++; break;
        }
    }

    private static TallyState State => World.Current.Get<TallyState>();

    private sealed class TallyState
    {
        public int Balloons;
        public int Gifts;
        public int Bottles;
    }
}
