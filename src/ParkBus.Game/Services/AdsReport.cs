using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The ads of a headless run, in the report's "game" object under "ads".</summary>
public static class AdsReport
{
    /// <summary>
    /// "ads": the networks' "mode", "interstitialsShown", "rewardedShown" (requests a network took),
    /// "rewardedRefused" (requests answered with no reward before any break), "refusedForMemory",
    /// "appOpenShown", "bannersShown", "noAdPopUps", "paidImpressions" and "revenueUsd", and per
    /// network ("primary", "fallback") its "loadsAsked", "loadsFailed" and "showFailures".
    /// </summary>
    public static void Describe(World world, JsonObject game)
    {
        world.MakeCurrent();
        AdsCaller? ads = world.Get<InstanceSlot<AdsCaller>>().Value;
        PrimaryAdsManager? primary = world.Get<InstanceSlot<PrimaryAdsManager>>().Value;
        FallbackAdsManager? fallback = world.Get<InstanceSlot<FallbackAdsManager>>().Value;
        var report = new JsonObject
        {
            ["mode"] = AdFillModes.Name(AdSettings.Of(world).Fill),
            ["interstitialsShown"] = ads?.InterstitialsShown ?? 0,
            ["rewardedShown"] = ads?.RewardedShown ?? 0,
            ["rewardedRefused"] = ads?.RewardedRefused ?? 0,
            ["refusedForMemory"] = ads?.RefusedForMemory ?? 0,
            ["appOpenShown"] = world.Get<InstanceSlot<AppOpenAdCaller>>().Value?.AppOpenAdsShown ?? 0,
            ["bannersShown"] = (primary?.Shown(AdFormat.Banner) ?? 0) + (fallback?.Shown(AdFormat.Banner) ?? 0),
            ["noAdPopUps"] = world.Get<InstanceSlot<NoAdPanel>>().Value?.TimesShown ?? 0,
            ["paidImpressions"] = PaidImpressions.Count,
            ["revenueUsd"] = PaidImpressions.RevenueUsd,
            ["primary"] = Network(primary),
            ["fallback"] = Network(fallback),
        };
        game["ads"] = report;
    }

    private static JsonObject? Network(AdNetworkWrapper? wrapper) => wrapper == null
        ? null
        : new JsonObject
        {
            ["loadsAsked"] = wrapper.Network.LoadsAsked,
            ["loadsFailed"] = wrapper.Network.LoadsFailed,
            ["showFailures"] = wrapper.ShowFailures,
        };
}
