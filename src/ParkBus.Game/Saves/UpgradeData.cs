namespace ParkBus.Game;

/// <summary>One upgrade pad's ad count.</summary>
public class UpgradeData : SaveClass
{
    /// <summary>Ads needed for the upgrade.</summary>
    public int adsCount;

    /// <summary>Ads watched so far.</summary>
    public int curAdsCount;

    public override void ClearData() => curAdsCount = 0;
}
