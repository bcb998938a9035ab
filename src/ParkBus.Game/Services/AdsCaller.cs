using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The one place where the game asks for ads. (Placeholder until ad scheduling lands: it only
/// counts banner and interstitial requests.)
/// </summary>
public class AdsCaller : Behaviour
{
    /// <summary>The first ad scheduler created in this world.</summary>
    public static AdsCaller? Instance => InstanceSlot<AdsCaller>.Current;

    /// <summary>How many times the banner was asked for.</summary>
    public int BannerRequests { get; private set; }

    protected override void Awake()
    {
        InstanceSlot<AdsCaller> slot = World.Get<InstanceSlot<AdsCaller>>();
        slot.Value ??= this;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<AdsCaller>>().Release(this);

    /// <summary>How many interstitials were asked for while no ad break was playing.</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>Shows the primary network's banner.</summary>
    public void ShowBanner() => BannerRequests++;

    /// <summary>Shows a ready interstitial at once; none while a rewarded ad break plays (one ad at a time).</summary>
    public void ShowInterstitialAdInstantly()
    {
        if (RewardedAds.IsShowing) return;
        InterstitialRequests++;
        Log.Info("Ad break: an interstitial is asked for.");
    }
}
