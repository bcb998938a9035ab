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
    /// <summary>The interstitial interval of the scene, in seconds.</summary>
    public float AdDelayNormal { get; init; } = AdsCaller.DefaultAdDelay;

    public void Build(GameSceneContext scene) => BuildInto(scene.Scene, scene.Managers.Transform, AdDelayNormal);

    /// <summary>The ad services in <paramref name="scene"/> (under <paramref name="parent"/>), also for a scene built by hand; returns the scheduler.</summary>
    public static AdsCaller BuildInto(Scene scene, Transform? parent, float adDelayNormal = AdsCaller.DefaultAdDelay)
    {
        using BuildScope scope = scene.BeginBuild();
        var ads = new GameObject(scene, "Ads", parent);
        ads.AddComponent<PrimaryAdsManager>();
        ads.AddComponent<FallbackAdsManager>();
        AdsCaller caller = ads.AddComponent<AdsCaller>();
        caller.adDelayNormal = adDelayNormal;
        ads.AddComponent<AppOpenAdCaller>();
        SponsorBreakPanel.Build(scene);
        NoAdPanel.Build(scene);
        Log.Info("Ads: the " + AdFillModes.Name(AdSettings.Of(scene.World).Fill) + " networks are in the scene.");
        return caller;
    }
}
