using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The services' part of the headless report, its "services" object: "analyticsStarted",
/// "eventsReported", "eventsWritten", "consentSettled", "consentAllowsAnalytics", "internet"
/// ("Connected", "NotConnected", or null without a watcher), "offlineNoticeShown", "internetChecks",
/// "memoryState" and "rateUsOffers".
/// </summary>
public static class ServicesReport
{
    public static void Describe(World world, JsonObject game)
    {
        world.MakeCurrent();
        AnalyticsManager analytics = AnalyticsManager.Instance;
        CheckInternet? watcher = CheckInternet.Instance;
        var services = new JsonObject
        {
            ["analyticsStarted"] = analytics.IsInitialized,
            ["eventsReported"] = analytics.EventsReported,
            ["eventsWritten"] = analytics.EventsWritten,
            ["consentSettled"] = ConsentStatus.IsSettled,
            ["consentAllowsAnalytics"] = ConsentStatus.IsSettled && ConsentStatus.AllowsAnalytics,
            ["internet"] = watcher?.currentConnection.ToString(),
            ["offlineNoticeShown"] = watcher?.IsNoticeShown ?? false,
            ["internetChecks"] = watcher?.ChecksDone ?? 0,
            ["memoryState"] = MemoryAdvisor.Current?.memoryState.ToString(),
            ["rateUsOffers"] = world.Scene.FindObjectOfType<RateUsInvoker>(includeInactive: true)?.Offers ?? 0,
        };
        game["services"] = services;
    }
}
