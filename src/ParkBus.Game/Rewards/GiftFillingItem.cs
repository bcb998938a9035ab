namespace ParkBus.Game;

/// <summary>One gift of the gift meter: a bus or a skin of the shop and the percent one bus run adds toward it.</summary>
public sealed class GiftFillingItem
{
    public bool isSkin;

    /// <summary>The item's position in its shop list.</summary>
    public int indexInShop;

    /// <summary>The shop item's own record (never a fresh copy, which would overwrite what the shop saved).</summary>
    public BusData? unlockData;

    /// <summary>Percent of the meter one bus run adds while this gift is the current one.</summary>
    public float fillAmount = 25f;

    /// <summary>The step in hundredths of a percent: the meter counts in whole hundredths, so 33 % three times is 99 %, never 0.99000001.</summary>
    public int StepHundredths => (int)Math.Clamp(MathF.Round(fillAmount * 100f), 1f, GiftFillingSystem.FullHundredths);
}
