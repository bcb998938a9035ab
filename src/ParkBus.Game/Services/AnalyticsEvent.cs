namespace ParkBus.Game;

/// <summary>One event sent to analytics: a named event, or a progression event with its status, with
/// its parameters and the moment it was reported (UTC).</summary>
public sealed record AnalyticsEvent(string Name, ProgressionStatus? Progression = null, string? ParameterName = null, string? ParameterValue = null)
{
    /// <summary>The service it is meant for.</summary>
    public AnalyticsService Service { get; init; } = Progression != null ? AnalyticsService.Progression : AnalyticsService.Analytics;

    /// <summary>Further parameters (the ad and revenue events carry several).</summary>
    public AnalyticsParameter[] Parameters { get; init; } = [];

    /// <summary>When the game reported it; an event queued before analytics started keeps its own time.</summary>
    public DateTime Timestamp { get; init; }
}
