using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Frames in which one world's park looked wrong to a player, for reports and long runs.</summary>
public sealed class ParkWatchCounters
{
    /// <summary>Frames in which some seat held two riders or more.</summary>
    public int sharedSeatFrames;

    /// <summary>Frames in which the walking player stood off the park's ground.</summary>
    public int playerOutsideFrames;

    public static ParkWatchCounters Of(World world) => world.Get<ParkWatchCounters>();
}
