using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One unlock spot's state.</summary>
public class UnlockData : SaveClass
{
    public bool isUnlocked;

    /// <summary>Forces the spot to count as unlocked.</summary>
    public bool overrideUnlock;

    /// <summary>The full price.</summary>
    public int price;

    /// <summary>What is still to pay.</summary>
    public int remainingPrice;

    /// <summary>The ease of the spot's animation.</summary>
    public Ease easeType;

    public override void ClearData()
    {
        isUnlocked = false;
        remainingPrice = price;
    }
}
