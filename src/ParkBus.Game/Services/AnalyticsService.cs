namespace ParkBus.Game;

/// <summary>Which of the outside services an event is meant for; written into each line as "service".</summary>
public enum AnalyticsService
{
    /// <summary>A named event of the analytics service.</summary>
    Analytics,

    /// <summary>A progression event with its status.</summary>
    Progression,

    /// <summary>An ad event of the progression-analytics service (action, ad type, network, placement).</summary>
    Ad,

    /// <summary>A design event of the progression-analytics service.</summary>
    Design,

    /// <summary>A revenue record for the attribution service.</summary>
    Attribution,
}
