namespace ParkBus.Game;

/// <summary>One row of a reward table: the amount paid from a level on.</summary>
public class RewardSheet
{
    public int levelRequired;

    public int rewardAmount;
}
