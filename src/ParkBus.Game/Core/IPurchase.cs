namespace ParkBus.Game;

/// <summary>Something the player pays into while standing on it (unlock spots, upgrade pads).</summary>
public interface IPurchase
{
    void StartPurchasing(CashStackingSystem playerStack);

    void StopPurchasing();
}
