namespace ParkBus.Game;

/// <summary>One event sent to analytics: a named event, or a progression event with its status.</summary>
public sealed record AnalyticsEvent(string Name, ProgressionStatus? Progression = null, string? ParameterName = null, string? ParameterValue = null);
