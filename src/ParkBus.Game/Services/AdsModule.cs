using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the ad services into the game scene: the scheduler (<see cref="AdsCaller"/>), the two
/// networks, the app-open caller, and on canvases of their own over the whole interface the
/// sponsor-break cards and the no-ad pop-up. The networks take the world's <see cref="AdSettings"/>
/// (the <c>--ads</c> option) as they are made.
/// </summary>
public sealed class AdsModule : IGameSceneModule
{
    public string Name => "Ads";

    /// <summary>The interstitial interval of the scene, in seconds.</summary>
    public float AdDelayNormal { get; init; } = AdsCaller.DefaultAdDelay;

    public void Build(GameSceneContext scene)
    {
        Transform managers = scene.Managers.Transform;
        var ads = new GameObject(scene.Scene, "Ads", managers);
        ads.AddComponent<PrimaryAdsManager>();
        ads.AddComponent<FallbackAdsManager>();
        ads.AddComponent<AdsCaller>().adDelayNormal = AdDelayNormal;
        ads.AddComponent<AppOpenAdCaller>();
        SponsorBreakPanel.Build(scene.Scene);
        NoAdPanel.Build(scene.Scene);
        Log.Info("Ads: the " + AdFillModes.Name(AdSettings.Of(scene.World).Fill) + " networks are in the scene.");
    }
}
