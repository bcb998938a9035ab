using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A level-indexed reward table, rows in ascending <see cref="RewardSheet.levelRequired"/>.</summary>
public class RewardData
{
    public RewardSheet[] rewardSheets = Array.Empty<RewardSheet>();

    /// <summary>
    /// The amount of the last sheet below <paramref name="level"/>, or the first sheet's when none is
    /// below: a sheet whose level equals <paramref name="level"/> does not count yet. An empty table pays 0.
    /// </summary>
    public int GetRequiredAmount(int level)
    {
        if (rewardSheets.Length == 0)
        {
            Log.Warn("RewardData: the reward table has no sheets; the reward is 0.");
            return 0;
        }
        int amount = rewardSheets[0].rewardAmount;
        for (int i = 0; i < rewardSheets.Length; i++)
        {
            if (rewardSheets[i].levelRequired >= level) break;
            amount = rewardSheets[i].rewardAmount;
        }
        return amount;
    }
}
