namespace ParkBus.Game;

/// <summary>How a shop item is paid for.</summary>
public enum CurrencyType
{
    Cash = 0,
    Ads = 1,
}
