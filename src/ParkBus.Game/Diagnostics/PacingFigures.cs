using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>What <see cref="PacingWatch"/> has seen of the run's pacing so far.</summary>
public sealed class PacingFigures
{
    /// <summary>Simulated second at which the watch started.</summary>
    public double StartedAt;

    /// <summary>Spots bought + line stages opened + buses and skins owned, at the last look.</summary>
    public int Gained;

    /// <summary>New things gained during the run.</summary>
    public int NewThings;

    /// <summary>Simulated second of the last new thing (the start when none came yet).</summary>
    public double LastNewAt;

    /// <summary>Longest simulated wait between two new things (the wait still open included).</summary>
    public double LongestGap;

    /// <summary>Looks taken while the player was in the park (not racing).</summary>
    public int ParkSamples;

    /// <summary>Visitors inside summed over those looks.</summary>
    public long VisitorsInsideSum;

    /// <summary>Mean visitors inside while the player was in the park; 0 before any look there.</summary>
    public double VisitorsInsideMean => ParkSamples > 0 ? (double)VisitorsInsideSum / ParkSamples : 0;

    public static PacingFigures Of(World world) => world.Get<PacingFigures>();
}
