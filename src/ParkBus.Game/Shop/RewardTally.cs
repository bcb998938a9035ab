using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>How many rewards each kind of rewarded ad granted in this run, and the gifts taken from the gift meter (for the headless report).</summary>
public sealed class RewardTally
{
    private readonly int[] _granted = new int[KindCount];

    /// <summary>One more than the highest kind of rewarded ad.</summary>
    public const int KindCount = (int)Callbacks.RewardedType.GetMultipliedCashOnRace + 1;

    /// <summary>Gifts of the gift meter taken in this run.</summary>
    public int GiftsTaken { get; private set; }

    public static RewardTally Of(World world) => world.Get<RewardTally>();

    public void Count(Callbacks.RewardedType kind)
    {
        if ((int)kind >= 0 && (int)kind < KindCount) _granted[(int)kind]++;
    }

    public void CountGift() => GiftsTaken++;

    /// <summary>Rewards granted of one kind.</summary>
    public int Granted(Callbacks.RewardedType kind) => (int)kind >= 0 && (int)kind < KindCount ? _granted[(int)kind] : 0;
}
