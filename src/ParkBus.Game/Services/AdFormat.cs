namespace ParkBus.Game;

/// <summary>The ad formats the two networks serve.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
    MediumRectangle = 3,
    AppOpen = 4,
}
