using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Counts, for the run's report, the wallet cash the player collected from the clown's pile and the
/// VIP customers let into the park; nothing in play reads it.
/// </summary>
public sealed class ClownAndVipTally
{
    /// <summary>Wallet cash from the clown's pile this run (five per unit of the pile's value).</summary>
    public int ClownCash { get; private set; }

    /// <summary>VIP customers who got out of the car and walked into the park this run.</summary>
    public int VipsServed { get; private set; }

    public static ClownAndVipTally Of(World world) => world.Get<ClownAndVipTally>();

    public void AddClownCash(int cash) => ClownCash = (int)Math.Clamp((long)ClownCash + cash, 0, int.MaxValue);

    public void AddVipServed() => VipsServed++;
}
